using System.Numerics;
using Piste;

namespace Piste.Tests.Core;

/// <summary>A transform's watchers (static colliders' mirrors) each hear every change once, in the order they came, whoever left in between.</summary>
public sealed class TransformWatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // Watchers added (+name) and removed (-name), then one change: who hears it, in order.
    [InlineData("+a", "a")]
    [InlineData("+a +b +c", "a b c")]
    [InlineData("+a +b -a", "b")]
    [InlineData("+a +b -a +c", "b c")]
    [InlineData("+a +b -b +c", "a c")]
    [InlineData("+a -a +b +c", "b c")]
    [InlineData("+a +b +c -b -a +d", "c d")]
    [InlineData("+a -a", "")]
    public void Watchers_hear_a_change_once_each_in_the_order_they_came(string script, string expected)
    {
        Transform transform = new GameObject("watched").Transform;
        var watchers = new Dictionary<string, Watcher>();
        foreach (string step in script.Split(' '))
        {
            string name = step[1..];
            if (step[0] == '+')
            {
                watchers[name] = new Watcher(name, _heard);
                transform.AddWatcher(watchers[name]);
            }
            else
            {
                transform.RemoveWatcher(watchers[name]);
            }
        }

        transform.Position = new Vector3(1f, 2f, 3f);

        Assert.Equal(expected, string.Join(' ', _heard));
    }

    [Fact]
    public void A_watched_child_hears_its_parent_move_and_a_child_removed_from_its_parent_no_longer_does()
    {
        var parent = new GameObject("parent");
        GameObject child = parent.CreateChild("child");
        child.Transform.AddWatcher(new Watcher("child", _heard));

        parent.Transform.Position = new Vector3(0f, 1f, 0f);
        Assert.Equal(["child"], _heard);
        Assert.Equal(1, parent.Transform.ChildCount);

        // Leaving the parent is a change of its own; the parent's next move is not.
        child.Transform.SetParent(null);
        _heard.Clear();
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        Assert.Empty(_heard);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    private sealed class Watcher(string name, List<string> heard) : ITransformWatcher
    {
        public void TransformChanged(Transform transform) => heard.Add(name);
    }
}
