namespace Piste;

/// <summary>Base of every collider shape. A trigger collider reports overlaps and never pushes bodies.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
