/*
 * Builds a complete demo scene in one call to Build: sky and light, slope, forest, clouds,
 * kickers, rider, camera, coins and overlay. Objects that stand on or float over the snow take
 * their height from DemoTerrain.Height, so they follow the slope that DemoTerrain.Build draws. The
 * rider is made before the camera and the overlay because both hold on to it, and the coins before
 * the overlay because the DemoHud receives their list. After Build returns, the components added
 * here carry the demo on.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// A demonstration of the window: a long snowy slope lit by the sun under a gradient sky, pines,
/// clouds, coins and a carving stand-in rider with a snow trail and spray, and an overlay with a
/// title, a distance label, a coin counter, a button, a slider and a joystick.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// UIModule.Current is used while the overlay is built, so a UI module must be in place before
    /// this is called.
    /// </summary>
    public static void Build(Scene scene)
    {
        EnvironmentDressing.AddSkyAndLight(scene, Rotation.FromEuler(32f, 120f, 0f));

        var slope = new GameObject("Slope", scene);
        MeshRenderer slopeRenderer = slope.AddComponent<MeshRenderer>();
        slopeRenderer.Mesh = DemoTerrain.Build();
        slopeRenderer.Material = new Material(Shader.Lit) { Name = "Snow" };

        new GameObject("Forest", scene).AddComponent<DemoForest>();
        // Four cloud banks step down the course at z = 60, 150, 240 and 330 while moving across
        // from x = -60 to 75. Each floats 28 m above the centre line's height at its own z, so
        // they descend with the slope.
        for (int i = 0; i < 4; i++)
        {
            var bank = new GameObject("Clouds", scene);
            bank.Transform.Position = new Vector3(-60f + i * 45f, DemoTerrain.Height(0, 60f + i * 90f) + 28f, 60f + i * 90f);
            bank.Transform.LocalScale = new Vector3(40f, 1f, 26f);
            bank.AddComponent<DemoClouds>();
        }

        // The Y of 0 is only a filler: AddKicker replaces it with the snow's height.
        AddKicker(scene, new Vector3(-6f, 0f, 120f));
        AddKicker(scene, new Vector3(8f, 0f, 260f));

        DemoRider rider = AddRider(scene, out Transform riderTransform);
        var camera = new GameObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        // Starts behind and above the rider, since downhill is +z; the follow camera then has only
        // a short way to settle.
        camera.Transform.Position = riderTransform.Position + new Vector3(0f, 5.5f, -12f);
        Camera cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 450f;
        camera.AddComponent<DemoFollowCamera>().Target = riderTransform;

        List<MeshRenderer> coins = AddCoins(scene);
        BuildOverlay(scene, rider, coins);
    }

    /// <summary>
    /// Places a ramp at the given x and z, ignoring the given Y.
    /// </summary>
    private static void AddKicker(Scene scene, Vector3 at)
    {
        var kicker = new GameObject("Kicker", scene);
        // One height is sampled for a wedge 5 m wide and 4 m long, so it is sunk 0.3 m to keep its
        // edges from showing a gap over the slope.
        kicker.Transform.Position = at with { Y = DemoTerrain.Height(at.X, at.Z) - 0.3f };
        MeshRenderer renderer = kicker.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Wedge(new Vector3(5f, 1.6f, 4f), new Color(0.9f, 0.94f, 1f));
        renderer.Material = new Material(Shader.Lit);
    }

    /// <summary>
    /// Builds the rider with its trail and spray, and hands back the component for the overlay and
    /// the transform for the camera.
    /// </summary>
    private static DemoRider AddRider(Scene scene, out Transform riderTransform)
    {
        var body = new GameObject("DemoRider", scene);
        // Board, body, head and hat go into one builder, so the figure is one mesh drawn by one
        // renderer; the colours sit in the mesh, and one plain material serves them all.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.06f, 0), new Vector3(0.32f, 0.06f, 1.55f), new Color(0.95f, 0.35f, 0.3f));
        b.AddCapsule(new Vector3(0, 0.95f, 0), 0.24f, 1.25f, new Color(0.2f, 0.45f, 0.85f));
        b.AddSphere(new Vector3(0, 1.75f, 0.02f), 0.2f, new Color(0.98f, 0.85f, 0.72f));
        b.AddBox(new Vector3(0, 1.86f, 0), new Vector3(0.36f, 0.12f, 0.36f), new Color(0.95f, 0.8f, 0.2f));
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("DemoRiderMesh");
        renderer.Material = new Material(Shader.Lit);

        // Trail and spray are children of the body, so they move with it without code of their
        // own.
        GameObject groove = body.CreateChild("Trail");
        TrailRenderer trail = groove.AddComponent<TrailRenderer>();
        // Lined up with the transform's up, so the ribbon lies on the snow like a groove.
        trail.Alignment = TrailAlignment.TransformUp;
        trail.Width = 0.45f;
        trail.Time = 2.5f;
        trail.Color = new Color(0.72f, 0.82f, 0.95f, 0.75f);

        GameObject spray = body.CreateChild("Spray");
        // Sits 0.6 m behind the middle of the 1.55 m board, and the half turn below points the
        // cone backwards.
        spray.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.6f);
        spray.Transform.LocalRotation = Rotation.FromEuler(-35f, 180f, 0f);
        ParticleSystem particles = spray.AddComponent<ParticleSystem>();
        particles.StartSpeed = 3.5f;
        particles.StartSpeedVariation = 0.6f;
        particles.StartLifetime = 0.7f;
        particles.StartSize = 0.28f;
        particles.EndSizeFactor = 2.2f;
        particles.GravityModifier = 0.6f;
        particles.ConeAngle = 30f;
        particles.StartColor = new Color(1f, 1f, 1f, 0.85f);
        particles.MaxParticles = 160;

        // The rider gets its trail and spray by reference here; its joystick follows in
        // BuildOverlay, where the stick is made.
        DemoRider rider = body.AddComponent<DemoRider>();
        rider.Trail = trail;
        rider.Spray = particles;
        riderTransform = body.Transform;
        body.Transform.Position = new Vector3(0f, DemoTerrain.Height(0f, 20f), 20f);
        return rider;
    }

    /// <summary>
    /// Lays a weaving line of 40 coins and returns their renderers for the DemoHud.
    /// </summary>
    private static List<MeshRenderer> AddCoins(Scene scene)
    {
        // A darker rim around a raised bright face, so that the coin reads as a coin without lighting.
        var coinBuilder = new MeshBuilder();
        coinBuilder.AddCylinder(Vector3.Zero, 0.45f, 0.08f, new Color(0.93f, 0.62f, 0.12f), null, 20);
        // Thicker than the rim by 0.02 m around the same centre, so the face stands 0.01 m proud
        // on both sides; level surfaces would flicker.
        coinBuilder.AddCylinder(Vector3.Zero, 0.36f, 0.1f, new Color(1f, 0.86f, 0.3f), null, 20);
        Mesh coinMesh = coinBuilder.ToMesh("Coin");
        // Unlit: a coin should read as gold from every side, whatever the sun does.
        var gold = new Material(Shader.Unlit) { Name = "Coin" };
        var coins = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++)
        {
            // Runs from z = 45 to 45 + 39 × 6 = 279.
            float z = 45f + i * 6f;
            // Swings 10 m to each side, one full wave about every 126 m (2π / 0.05); the first
            // coin lies at x ≈ 7.8.
            float x = 10f * MathF.Sin(z * 0.05f);
            var coin = new GameObject("Coin", scene);
            coin.Transform.Position = new Vector3(x, DemoTerrain.Height(x, z) + 1.1f, z);
            // Stands the flat disc on edge.
            coin.Transform.Rotation = Rotation.FromEuler(90f, 0f, 0f);
            MeshRenderer renderer = coin.AddComponent<MeshRenderer>();
            // All the coins share one mesh and one material, so a change to either shows on every
            // coin.
            renderer.Mesh = coinMesh;
            renderer.Material = gold;
            coin.AddComponent<DemoSpinner>();
            coins.Add(renderer);
        }

        return coins;
    }

    /// <summary>
    /// Builds the overlay and wires it to the rider and the coins.
    /// </summary>
    private static void BuildOverlay(Scene scene, DemoRider rider, List<MeshRenderer> coins)
    {
        // The positions and sizes below are laid out for a 1280 by 720 screen.
        UIModule.Current.ReferenceResolution = new Vector2(1280f, 720f);
        var title = new GameObject("Title", scene).AddComponent<UILabel>();
        title.Anchor = UIAnchor.TopLeft;
        // With the pivot in the label's own top left corner, the offset below is the margin from
        // the screen's corner: 28 across, 22 down.
        title.Pivot = new Vector2(0f, 1f);
        title.AnchoredPosition = new Vector2(28f, -22f);
        title.Size = new Vector2(640f, 90f);
        title.Alignment = TextAnchor.UpperLeft;
        title.FontSize = 40f;
        title.Text = "<color=#1F4E8C>Snow</color><color=#3E86D8>board</color>\n<size=22><color=#2B5D9B>demo slope: steer with the stick or A / D</color></size>";
        title.ShadowColor = new Color(1f, 1f, 1f, 0.6f);

        var distance = new GameObject("Distance", scene).AddComponent<UILabel>();
        distance.Anchor = UIAnchor.Top;
        distance.AnchoredPosition = new Vector2(0f, -48f);
        distance.Size = new Vector2(300f, 70f);
        distance.FontSize = 52f;
        distance.Text = "0m";

        var counter = new GameObject("Coins", scene);
        UIImage icon = counter.AddComponent<UIImage>();
        icon.Anchor = UIAnchor.TopRight;
        icon.AnchoredPosition = new Vector2(-150f, -48f);
        icon.Size = new Vector2(44f, 44f);
        icon.Shape = UIImageShape.Ellipse;
        icon.Color = new Color(1f, 0.78f, 0.18f);
        UILabel count = new GameObject("CoinCount", scene).AddComponent<UILabel>();
        count.Anchor = UIAnchor.TopRight;
        // Pins the label's left edge at -116, so longer numbers grow to the right, away from the
        // icon.
        count.Pivot = new Vector2(0f, 0.5f);
        count.AnchoredPosition = new Vector2(-116f, -48f);
        count.Size = new Vector2(100f, 50f);
        count.Alignment = TextAnchor.MiddleLeft;
        count.FontSize = 40f;
        count.Text = "0";

        var boost = new GameObject("Boost", scene).AddComponent<UIButton>();
        boost.Anchor = UIAnchor.Bottom;
        boost.AnchoredPosition = new Vector2(0f, 86f);
        boost.Size = new Vector2(260f, 72f);
        boost.Text = "Tap to boost";
        // Half the height of 72, which rounds the ends fully.
        boost.CornerRadius = 36f;
        boost.AddClickListener(() =>
        {
            rider.Boost();
            // Finishes a punch still running before the next begins; otherwise quick taps would
            // start from a half-swollen scale and the button could end up the wrong size.
            Tween.StopAll(boost.Transform, complete: true);
            Tween.PunchScale(boost.Transform, new Vector3(0.12f, 0.12f, 0f), 0.35f, 4, 0.6f);
        });

        var joystick = new GameObject("Joystick", scene).AddComponent<UIJoystick>();
        joystick.Anchor = UIAnchor.BottomLeft;
        joystick.AnchoredPosition = new Vector2(150f, 150f);
        rider.Joystick = joystick;

        var speedLabel = new GameObject("SpeedLabel", scene).AddComponent<UILabel>();
        speedLabel.Anchor = UIAnchor.BottomRight;
        speedLabel.AnchoredPosition = new Vector2(-170f, 100f);
        speedLabel.Size = new Vector2(240f, 36f);
        speedLabel.FontSize = 24f;
        speedLabel.Color = new Color(0.17f, 0.36f, 0.6f);
        speedLabel.ShadowColor = new Color(1f, 1f, 1f, 0.6f);
        speedLabel.Text = "speed";
        var slider = new GameObject("Speed", scene).AddComponent<UISlider>();
        slider.Anchor = UIAnchor.BottomRight;
        slider.AnchoredPosition = new Vector2(-170f, 64f);
        slider.Value = 0.4f;

        // Comes last because it needs the rider, the labels, the slider and the coins made above.
        var hud = new GameObject("Hud", scene).AddComponent<DemoHud>();
        hud.Rider = rider;
        hud.DistanceLabel = distance;
        hud.CoinsLabel = count;
        hud.CoinIcon = counter.Transform;
        hud.SpeedSlider = slider;
        hud.Coins = coins;
    }
}
