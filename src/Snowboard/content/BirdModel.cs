using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// A seagull built from rounded parts: a white body, grey wings with dark tips on their own pivots
/// ("Wing.L", "Wing.R"), a head with a yellow beak, and the animator that flaps and folds them.
/// Its forward is the beak; about half a metre long, 1.2 m across the wings at scale 1.
/// </summary>
public static class BirdModel
{
    private static readonly Color White = new(0.96f, 0.97f, 0.98f);
    private static readonly Color Grey = new(0.62f, 0.67f, 0.74f);
    private static readonly Color Tip = new(0.16f, 0.17f, 0.2f);
    private static readonly Color Beak = new(0.98f, 0.78f, 0.2f);

    /// <summary>The meshes and material every bird shares, made once per scene build.</summary>
    public sealed class Parts
    {
        public Parts()
        {
            var body = new MeshBuilder();
            body.AddEllipsoid(Vector3.Zero, new Vector3(0.09f, 0.085f, 0.22f), White);
            body.AddWedge(new Vector3(0f, 0.01f, -0.24f), new Vector3(0.12f, 0.025f, 0.12f), Grey);
            Body = body.ToMesh("Bird Body");

            var head = new MeshBuilder();
            head.AddSphere(Vector3.Zero, 0.065f, White, 10, 8);
            head.AddCone(new Vector3(0f, -0.01f, 0.08f), 0.018f, 0.004f, 0.07f, Beak, Rotation.FromAxisAngle(Vector3.UnitX, 90f), 6);
            head.AddSphere(new Vector3(0.045f, 0.02f, 0.03f), 0.011f, Tip, 6, 4);
            head.AddSphere(new Vector3(-0.045f, 0.02f, 0.03f), 0.011f, Tip, 6, 4);
            Head = head.ToMesh("Bird Head");

            Wing = WingMesh(1f);
            WingLeft = WingMesh(-1f);
            Material = Palette.Lit("Bird", Color.White);
        }

        public Mesh Body { get; }

        public Mesh Head { get; }

        public Mesh Wing { get; }

        public Mesh WingLeft { get; }

        public Material Material { get; }

        // A flat, tapering wing from its root at the pivot out along +x (or -x), grey with a dark tip.
        private static Mesh WingMesh(float side)
        {
            var b = new MeshBuilder();
            b.AddBox(new Vector3(side * 0.2f, 0f, 0f), new Vector3(0.4f, 0.02f, 0.17f), Grey);
            b.AddBox(new Vector3(side * 0.48f, 0f, -0.02f), new Vector3(0.17f, 0.016f, 0.11f), Tip);
            return b.ToMesh(side > 0f ? "Bird Wing R" : "Bird Wing L");
        }
    }

    /// <summary>Builds a bird under <paramref name="bird"/> and returns its <see cref="Seagul"/>; sitting unless <paramref name="flying"/>.</summary>
    public static Seagul Attach(GameObject bird, Parts parts, float scale = 1f, bool flying = false)
    {
        GameObject figure = bird.CreateChild("Figure");
        figure.Transform.LocalScale = new Vector3(scale);
        GameObject body = figure.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 0.09f, 0f);
        Draw(body, parts.Body, parts.Material);

        GameObject head = body.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.08f, 0.2f);
        Draw(head, parts.Head, parts.Material);

        GameObject right = body.CreateChild("Wing.R");
        right.Transform.LocalPosition = new Vector3(0.07f, 0.04f, 0.02f);
        Draw(right, parts.Wing, parts.Material);
        GameObject left = body.CreateChild("Wing.L");
        left.Transform.LocalPosition = new Vector3(-0.07f, 0.04f, 0.02f);
        Draw(left, parts.WingLeft, parts.Material);

        var animator = figure.AddComponent<Animator>();
        animator.Controller = AnimationLibrary.Shipped("Bird.json");
        animator.SetBool(Seagul.IsSittingParameter, !flying);
        animator.SetBool(Seagul.IsFlyingParameter, flying);
        var seagul = bird.AddComponent<Seagul>();
        seagul._animator = animator;
        return seagul;
    }

    private static void Draw(GameObject part, Mesh mesh, Material material)
    {
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
