/*
 * Checks that templates are cloned faithfully and that the resource registry calls a loader once.
 * The first test builds a small template tree, registers it, loads it by component type and
 * compares the clone with it. Holder carries plain values, references and collections, and notes
 * what it saw on waking. Both tests use the same resource name, so Dispose must free it.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Core;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Removes the name from the static registry, which would otherwise outlive this test.
        Resources.Unregister("Test\\Rider");
        _host.Dispose();
    }

    [Fact]
    public void Instantiate_clones_the_tree_settings_and_inner_references()
    {
        GameObject template = GameObject.CreateTemplate("Rider");
        template.Tag = "Player";
        GameObject damper = template.CreateChild("Damper");
        damper.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var holder = template.AddComponent<Holder>();
        holder.Speed = 12.5f;
        // This reference and the one in Points lead into the template's own tree, so the clone
        // must point to its own Damper. Outer leads outside the tree and is kept as it is.
        holder.Inner = damper.Transform;
        holder.Points.Add(damper.Transform);
        holder.Values = [1, 2, 3];
        var outside = new GameObject("outside");
        holder.Outer = outside;
        Resources.Register("Test\\Rider", template);

        Holder loaded = Resources.Load<Holder>("Test\\Rider")!;
        Assert.False(loaded.WasWoken, "templates never wake");
        // Given a component, Instantiate clones its whole object and returns the matching
        // component of the clone.
        Holder clone = EngineObject.Instantiate(loaded);

        Assert.NotSame(loaded, clone);
        Assert.Equal(12.5f, clone.Speed);
        Assert.Equal("Player", clone.GameObject.Tag);
        Assert.Same(clone.Transform.Find("Damper"), clone.Inner);
        Assert.Same(clone.Inner, clone.Points[0]);
        Assert.NotSame(holder.Points, clone.Points);
        Assert.NotSame(holder.Values, clone.Values);
        Assert.Same(outside, clone.Outer);
        Assert.Equal(new Vector3(0, -0.5f, 0), clone.Inner!.Position);
        Assert.True(clone.WasWoken);
        // Fields are copied before Awake runs; otherwise this would be 0.
        Assert.Equal(12.5f, clone.SpeedSeenOnAwake);
    }

    [Fact]
    public void A_loader_runs_once_even_when_it_finds_nothing()
    {
        int runs = 0;
        Resources.Register("Test\\Rider", () =>
        {
            runs++;
            return null;
        });

        Assert.Null(Resources.Load("Test\\Rider"));
        // Asks again through the typed form: the null result is remembered, so the count stays at
        // 1.
        Assert.Null(Resources.Load<Holder>("Test\\Rider"));
        Assert.Equal(1, runs);
        Assert.Null(Resources.Load("Test\\Unknown"));
    }

    private sealed class Holder : Behaviour
    {
        public float Speed;
        public float SpeedSeenOnAwake;
        public Transform? Inner;
        public GameObject? Outer;
        public List<Transform> Points = new();
        public int[] Values = [];

        public bool WasWoken { get; private set; }

        protected override void Awake()
        {
            WasWoken = true;
            SpeedSeenOnAwake = Speed;
        }
    }
}
