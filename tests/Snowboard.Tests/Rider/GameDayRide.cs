using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>"GameDay" in a fresh headless engine with scripted keys: started with the chosen steering and ridden, hands off, to a point down the course.</summary>
internal sealed class GameDayRide : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameDayRide(MovementType steering, float rideTo)
    {
        Host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        Host.Engine.Store = new MemoryStore();
        Host.Engine.GetModule<InputModule>().Source = Keys;
        SceneCatalog.RegisterAll(Host.Engine.Scenes);
        Host.LoadScene(CourseScenes.GameDay);
        PlayerConfig.Instance.MovementType = steering;
        Host.RunFrames(5, FrameTime);
        EngineObject.FindFirstObjectByType<TapToPlayButton>()!.StartLevel();
        Rider = EngineObject.FindFirstObjectByType<PlayerController>()!;
        Body = Rider.GetComponent<RigidBody>()!;
        for (int frame = 0; Rider.Position.Z < rideTo && frame < 60 * 60; frame++)
        {
            Host.RunFrames(1, FrameTime);
        }
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Keys { get; } = new();

    public PlayerController Rider { get; }

    public RigidBody Body { get; }

    /// <summary>The heading of the rider's travel across the snow, degrees clockwise from down the course.</summary>
    public float Heading => MathF.Atan2(Body.Velocity.X, Body.Velocity.Z) * MathUtil.Rad2Deg;

    /// <summary>Runs <paramref name="seconds"/> of frames, calling <paramref name="each"/> after every frame.</summary>
    public void Ride(float seconds, Action? each = null)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int frame = 0; frame < frames; frame++)
        {
            Host.RunFrames(1, FrameTime);
            each?.Invoke();
        }
    }

    /// <summary>As after a bounce: both bodies climbing the course at <paramref name="speed"/>, the board facing up it.</summary>
    public void TurnUpTheCourse(float speed)
    {
        RigidBody damper = Rider.damper!.GetComponent<RigidBody>()!;
        var climb = new Vector3(0.15f * speed / 8f, Body.Velocity.Y, -speed);
        Body.Velocity = climb;
        damper.Velocity = climb;
        Rider.m_bordDirection = Vector3.Normalize(new Vector3(0.15f, 0.09f, -1f));
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
