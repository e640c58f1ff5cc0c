/*
 * Runs one scene with a mesh, particles, a trail, a label, a joystick, tweens and direct draw
 * calls through a headless host, and demands zero allocated bytes once it is warm. The test builds
 * the scene, steps 300 frames so that buffers can grow to size, then measures batches of 120 more.
 * Step moves the board and the pointer, then runs one frame, in which Submitter issues its own
 * draws.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Rendering;

public sealed class SteadyStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Drawing_data_effects_tweens_and_the_overlay_allocate_nothing_per_frame()
    {
        var input = new ScriptedInput();
        Input.Source = input;
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -10);
        var renderer = new GameObject("box").AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(Vector3.One);
        renderer.Material = new Material();
        ParticleSystem spray = new GameObject("spray").AddComponent<ParticleSystem>();
        // The warm-up lasts 5 s, enough to emit about 1000 particles, so the cap of 64 is put to
        // work before measuring.
        spray.EmissionRateOverTime = 200f;
        spray.MaxParticles = 64;
        var mover = new GameObject("board");
        mover.AddComponent<TrailRenderer>().MaxPoints = 32;
        mover.AddComponent<Submitter>();
        UILabel label = new GameObject("label").AddComponent<UILabel>();
        label.Anchor = UIAnchor.Top;
        label.Text = "<color=red>57</color>m";
        UIJoystick stick = new GameObject("stick").AddComponent<UIJoystick>();
        stick.Transform.Position = new Vector3(200, 200, 0);
        // Both tweens last 1000 s, so neither ends during the warm-up or a 2 s batch.
        Tween.Timer(1000f, static () => { });
        Tween.MoveBy(new GameObject("coin").Transform, new Vector3(1000, 0, 0), 1000f);
        // Pressed at the joystick's own position, so the moves in Step act as a drag.
        input.PointerPress(new Vector2(200, 200));

        for (int i = 0; i < 300; i++)
        {
            Step(i);
        }

        // Lives outside the delegate, so each repeated batch carries the motion on without a jump.
        int frame = 300;
        long allocated = AllocationProbe.FewestBytes(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                Step(frame++);
            }
        });
        Assert.Equal(0, allocated);
        // Guards against a hollow pass: an emitter with no particles would allocate nothing
        // either.
        Assert.True(spray.ParticleCount > 0);

        void Step(int i)
        {
            mover.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0, i * 0.3f);
            input.PointerMove(new Vector2(200 + 50 * MathF.Sin(i * 0.2f), 200));
            _ = camera.WorldToScreenPoint(mover.Transform.Position);
            _host.RunFrame(1, 1f / 60f);
        }
    }

    private sealed class Submitter : Behaviour
    {
        private readonly Matrix4x4[] _matrices = new Matrix4x4[8];
        private readonly Mesh _mesh = Primitives.Quad();
        private readonly Material _material = new(Shader.Clouds);

        protected override void Update()
        {
            Graphics.DrawMesh(_mesh, Transform.LocalToWorldMatrix, _material);
            Graphics.DrawMeshInstanced(_mesh, _material, _matrices, _matrices.Length);
            _material.SetFloat("_midYValue", Transform.Position.Y);
        }
    }
}
