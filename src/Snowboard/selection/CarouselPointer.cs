using System.Numerics;
using Piste;

namespace Snowboard.Selection;

/// <summary>
/// A click or tap on one of the row's items (not on a button) brings it to the middle, through
/// the arrow buttons, one press per step, so the borders and the stored index work as for the arrows.
/// Put it on the carousel's row: only the row that shows hears the pointer.
/// </summary>
public sealed class CarouselPointer : Behaviour
{
    public SelectionCarousel? _carousel;
    public UIButton? _leftButton;
    public UIButton? _rightButton;

    /// <summary>Where an item is, in metres from its origin: from <see cref="_itemBottom"/> up by <see cref="_itemHeight"/>, and <see cref="_itemHalfWidth"/> either side.</summary>
    public float _itemBottom;
    public float _itemHeight = 1.9f;
    public float _itemHalfWidth = 0.6f;

    protected override void Update()
    {
        if (!Input.PointerDown || _carousel is null || Camera.Main is not { } camera || PauseMenu.Instance is { IsOpen: true })
        {
            return;
        }

        Vector2 pointer = Input.PointerPosition;
        if (UIModule.Current.HitTest(pointer) is not null)
        {
            return;
        }

        int hit = ItemUnder(camera, pointer);
        int steps = hit < 0 ? 0 : hit - _carousel._currentCharacterNumber;
        UIButton? arrow = steps > 0 ? _rightButton : _leftButton;
        for (int i = 0; i < Math.Abs(steps); i++)
        {
            arrow?.Click();
        }
    }

    private int ItemUnder(Camera camera, Vector2 pointer)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Vector3 origin = Transform.GetChild(i).Position;
            Vector3 bottom = camera.WorldToScreenPoint(origin + new Vector3(0f, _itemBottom, 0f));
            Vector3 top = camera.WorldToScreenPoint(origin + new Vector3(0f, _itemBottom + _itemHeight, 0f));
            Vector3 side = camera.WorldToScreenPoint(origin + new Vector3(_itemHalfWidth, _itemBottom, 0f));
            if (bottom.Z <= 0f)
            {
                continue;
            }

            float halfWidth = MathF.Abs(side.X - bottom.X);
            if (MathF.Abs(pointer.X - bottom.X) <= halfWidth && pointer.Y >= bottom.Y && pointer.Y <= top.Y)
            {
                return i;
            }
        }

        return -1;
    }
}
