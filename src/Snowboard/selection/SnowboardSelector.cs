namespace Snowboard.Selection;

/// <summary>The board carousel: boards 1 metre apart; when it starts it sets its own arrows.</summary>
public sealed class SnowboardSelector : SelectionCarousel
{
    public int _snowboardsCount;

    public override string StoreKey => StoreKeys.Snowboard;

    protected override int ItemCount => _snowboardsCount;

    protected override float Step => 1f;

    protected override void Start()
    {
        base.Start();

        // Right on and left off, except that a single board leaves nowhere to go.
        SetArrowsForIndex();
    }
}
