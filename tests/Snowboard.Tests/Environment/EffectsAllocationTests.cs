/*
 * Puts the effects into one scene on top of a snow rig, warms them up, then demands zero managed
 * bytes over 120 frames. The checks ahead of the final one prove that the effects were really at
 * work, since idle ones would pass as well.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Snow;

namespace Snowboard.Tests.Environment;

/// <summary>Spray, groove, clouds, sky, flying birds, the quality keys and the frame-rate counter allocate nothing frame after frame once they run.</summary>
public sealed class EffectsAllocationTests
{
    [Fact]
    public void Running_effects_allocate_nothing_per_frame()
    {
        using var rig = new SnowRig();
        rig.Spray.m_snowPartSys!.Play();
        rig.Spray.m_snowSideBackPartSys!.Play();

        var sun = new GameObject("Sun");
        sun.AddComponent<DirectionalLight>();
        RenderSettings.Current.Skybox = new Material(Shader.SkyGradient);
        SkyController sky = EnvironmentDressing.AddSky(sun.GetComponent<DirectionalLight>()!);
        Scene scene = Engine.Current.Scenes.ActiveScene;
        EnvironmentDressing.AddCloudBank(scene, new Vector3(0f, 30f, 60f), new Vector2(50f, 30f), 10f);
        // This bank is switched to drawing layer by layer, so that the path without instancing is
        // measured too.
        EnvironmentDressing.AddCloudBank(scene, new Vector3(40f, 30f, 60f), new Vector2(50f, 30f), 10f).useGpuInstancing = false;

        var parts = new BirdModel.Parts();
        Flock flock = EngineObject.Instantiate(FlockTemplates.Create(0, 7, parts));
        var perf = new GameObject("Perf").AddComponent<PerfController>();
        new GameObject("Keys").AddComponent<QualityKeys>()._perf = perf;
        var counter = new GameObject("FPS").AddComponent<UILabel>();
        counter.GameObject.AddComponent<FPSCounter>()._fpsText = counter;
        // Drives the board forward at 12 m/s, so that the groove has new ground to cover during
        // the measurement.
        var mover = rig.Board.AddComponent<Movement>();
        mover.movementVector = new Vector3(0f, 0f, 12f);

        // Warm up: pools fill, the groove's ring fills, the animators settle into flapping.
        rig.Host.RunFrames(90);
        long allocated = AllocationProbe.FewestBytes(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                // Turning the sun each frame gives the sky controller a changed transform to react
                // to; the HasChanged check below confirms it.
                sun.Transform.Rotate(Vector3.UnitX, 0.1f);
                rig.Host.RunFrame(1, 1f / 60f);
            }
        });
        Assert.True(rig.Trail.SectionCount > 10 && rig.Spray.m_snowPartSys.ParticleCount > 0 && flock.GameObject.ActiveSelf);
        Assert.True(sky.Sun!.Transform.HasChanged);
        Assert.True(allocated == 0, $"{allocated} bytes in 120 frames");
    }
}
