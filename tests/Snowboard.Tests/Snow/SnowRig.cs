using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Snow;

/// <summary>
/// A bare board (no rider on its root) with the game's snow trail and spray, over a "Ground"-tagged
/// box whose top is at y = 0, in a fresh headless engine, started.
/// </summary>
internal sealed class SnowRig : IDisposable
{
    public SnowRig(float boardHeight = 0.3f, bool ground = true)
    {
        Host = new HeadlessHost();
        if (ground)
        {
            var floor = new GameObject("Floor") { Tag = "Ground" };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        }

        Board = new GameObject("Board");
        Board.Transform.Position = new Vector3(0f, boardHeight, 0f);
        SnowEffects.AttachTo(Board);
        Updater = Board.GetComponentInChildren<PlayerSnowTrailUpdater>()!;
        Trail = Updater.GetComponent<MeshTrail>()!;
        Spray = Board.GetComponentInChildren<PlayerSnowManager>()!;
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public GameObject Board { get; }

    public PlayerSnowTrailUpdater Updater { get; }

    public MeshTrail Trail { get; }

    public PlayerSnowManager Spray { get; }

    public void Dispose() => Host.Dispose();
}
