namespace Piste;

/// <summary>
/// A swappable animation controller: a named state machine whose states a figure's pose driver
/// interprets. Shared between animators like any asset.
/// </summary>
public class AnimatorController
{
    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => $"AnimatorController '{Name}'";
}
