/*
 * Draws the user interface in screen pixels. DrawOverlay walks the draw order, flips each
 * element's rectangle to raylib's top-left origin and passes it to the method for that element's
 * type. Labels get the unflipped rectangle and the screen height instead, because they align their
 * text block in engine coordinates first. DrawLabel works in two passes over the same runs: the
 * first measures lines into the shared _lines list, the second draws from it, so both must split
 * and size text in the same way.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Piste.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Line box height as a multiple of the tallest letter size: 20 px letters take 23.6 px per
    /// line.
    /// </summary>
    private const float LineSpacing = 1.18f;

    // Where the baseline sits in a line box, as a share of the letter size; mixes sizes on one line.
    private const float BaselineShare = 0.8f;

    // A thin dark edge keeps white widgets visible over white snow.
    private static readonly RlColor Outline = new(30, 60, 100, 90);

    /// <summary>
    /// Scratch space reused by each label to avoid allocating per frame; its contents mean
    /// something only within one DrawLabel call.
    /// </summary>
    private readonly List<LineMetrics> _lines = new();

    /// <summary>The overlay, back to front, in raylib's top-down pixels (y flipped from the engine's bottom-left origin).</summary>
    private void DrawOverlay(int screenHeight)
    {
        IReadOnlyList<UIElement> elements = _ui.DrawOrder;
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement element = elements[i];
            ScreenRect rect = element.ScreenRect;
            // Collapsed and negative rectangles stop here, so the drawing methods can count on a
            // positive width and height.
            if (rect.Width <= 0.01f || rect.Height <= 0.01f)
            {
                continue;
            }

            // Top is the upper edge measured from the bottom of the screen: with a height of 720,
            // a Top of 700 gives a box starting 20 px down.
            var box = new Rectangle(rect.X, screenHeight - rect.Top, rect.Width, rect.Height);
            switch (element)
            {
                case UIImage image:
                    DrawImage(image, box);
                    break;
                case UILabel label:
                    DrawLabel(label, rect, screenHeight);
                    break;
                case UIButton button:
                    DrawButton(button, box);
                    break;
                case UISlider slider:
                    DrawSlider(slider, box);
                    break;
                case UIJoystick joystick:
                    DrawJoystick(joystick, box);
                    break;
            }
        }
    }

    private void DrawImage(UIImage image, Rectangle box)
    {
        if (image.Color.A <= 0f)
        {
            return;
        }

        RlColor tint = image.Color.ToRaylib();
        // A texture takes precedence: Shape and CornerRadius matter only for images without one.
        if (image.Texture is { } texture)
        {
            Texture2D gpu = _textures.Get(texture);

            // Our rows run bottom to top; a negative source height turns them the way raylib draws.
            var source = new Rectangle(0, 0, gpu.Width, -gpu.Height);
            Raylib_cs.Raylib.DrawTexturePro(gpu, source, box, Vector2.Zero, 0f, tint);
            return;
        }

        if (image.Shape == UIImageShape.Ellipse)
        {
            // The centre is cut to whole pixels while the radii keep their fractions.
            Raylib_cs.Raylib.DrawEllipse((int)(box.X + box.Width * 0.5f), (int)(box.Y + box.Height * 0.5f), box.Width * 0.5f, box.Height * 0.5f, tint);
            return;
        }

        float scale = image.ScreenScale.Y;
        DrawRounded(box, image.CornerRadius * scale, tint);
    }

    private void DrawButton(UIButton button, Rectangle box)
    {
        float scale = button.ScreenScale.Y;
        float radius = button.CornerRadius * scale;
        var shadow = new Rectangle(box.X, box.Y + 3f * scale, box.Width, box.Height);
        DrawRounded(shadow, radius, new RlColor(20, 45, 80, button.Interactable ? 60 : 25));
        // A pressed button's face drops onto the shadow's rectangle, which makes it look pushed
        // in; the text is centred on the face and moves with it.
        Rectangle face = button.IsPressed ? shadow : box;
        DrawRounded(face, radius, button.CurrentColor.ToRaylib());
        if (button.Text.Length > 0)
        {
            Color text = button.Interactable ? button.TextColor : button.TextColor.WithAlpha(button.TextColor.A * 0.5f);
            var center = new Vector2(face.X + face.Width * 0.5f, face.Y + face.Height * 0.5f);
            _boldFont.DrawCentered(button.Text, center, button.FontSize * scale, text.ToRaylib());
        }
    }

    private static void DrawSlider(UISlider slider, Rectangle box)
    {
        // The track takes 36 percent of the height, centred: in a box 50 px high it is 18 px tall
        // and starts 16 px down.
        float trackHeight = box.Height * 0.36f;
        var track = new Rectangle(box.X, box.Y + (box.Height - trackHeight) * 0.5f, box.Width, trackHeight);
        Raylib_cs.Raylib.DrawRectangleRounded(track, 1f, 8, slider.TrackColor.ToRaylib());
        // Value serves as a share of the width, so it should lie between 0 and 1: 0.25 of a 200 px
        // track fills 50 px.
        var fill = track with { Width = track.Width * slider.Value };
        if (fill.Width > 0.5f)
        {
            Raylib_cs.Raylib.DrawRectangleRounded(fill, 1f, 8, slider.FillColor.ToRaylib());
        }

        // Centred on the end of the fill, so at 0 or 1 half of the handle reaches past the box.
        var handle = new Vector2(box.X + box.Width * slider.Value, box.Y + box.Height * 0.5f);
        float r = box.Height * 0.5f;
        Raylib_cs.Raylib.DrawCircleV(handle, r, slider.HandleColor.ToRaylib());
        Raylib_cs.Raylib.DrawRing(handle, r - 2f, r, 0f, 360f, 32, Outline);
    }

    private static void DrawJoystick(UIJoystick joystick, Rectangle box)
    {
        // Keeps the byte cast for the outline's alpha further down within range.
        float opacity = Math.Clamp(joystick.Opacity, 0f, 1f);
        if (opacity <= 0f)
        {
            return;
        }

        float radius = MathF.Min(box.Width, box.Height) * 0.5f;
        var center = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        Raylib_cs.Raylib.DrawCircleV(center, radius, Faded(joystick.BaseColor, opacity));
        Raylib_cs.Raylib.DrawRing(center, radius - 3f, radius, 0f, 360f, 48, Faded(joystick.KnobColor.WithAlpha(joystick.KnobColor.A * 0.6f), opacity));
        float knob = radius * joystick.KnobScale;
        // Leaves the knob just touching the rim from inside at full deflection: radius 100 and
        // KnobScale 0.4 give a knob of 40 and a travel of 60.
        float travel = radius - knob;

        // The engine's vertical is up-positive; raylib's y grows downward.
        var at = center + new Vector2(joystick.Horizontal, -joystick.Vertical) * travel;
        Raylib_cs.Raylib.DrawCircleV(at, knob, Faded(joystick.KnobColor, opacity));
        Raylib_cs.Raylib.DrawRing(at, knob - 2f, knob, 0f, 360f, 40, Outline with { A = (byte)(Outline.A * opacity) });
    }

    private static RlColor Faded(Color color, float opacity) => color.WithAlpha(color.A * opacity).ToRaylib();

    private static void DrawRounded(Rectangle box, float radius, RlColor color)
    {
        float shortSide = MathF.Min(box.Width, box.Height);
        // Corners too small to see, or a very thin box, get a plain rectangle; this also keeps the
        // division below away from zero.
        if (radius <= 0.5f || shortSide <= 1f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(box, color);
            return;
        }

        // Raylib wants roundness as a share of the short side, not a radius: radius 12 on a short
        // side of 48 gives 0.5. The cap at 1 turns larger radii into fully round ends.
        Raylib_cs.Raylib.DrawRectangleRounded(box, MathF.Min(1f, 2f * radius / shortSide), 10, color);
    }

    /// <summary>Lays the runs out in lines, aligns the block in the label's rectangle and draws glyph by glyph.</summary>
    private void DrawLabel(UILabel label, ScreenRect rect, int screenHeight)
    {
        float scale = label.ScreenScale.Y;
        if (label.Color.A <= 0f || scale <= 0f || label.Runs.Count == 0)
        {
            return;
        }

        FontFace font = label.Bold ? _boldFont : _font;
        IReadOnlyList<TextRun> runs = label.Runs;
        float baseSize = label.FontSize * scale;
        _lines.Clear();
        float width = 0f, tallest = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            float size = (run.Size ?? label.FontSize) * scale;
            // Walking runes rather than chars keeps a surrogate pair together as one glyph.
            foreach (Rune rune in run.Text.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    // An empty line has no letters to measure, so it takes the label's own size
                    // and still occupies space.
                    _lines.Add(new LineMetrics(width, tallest > 0f ? tallest : baseSize));
                    width = 0f;
                    tallest = 0f;
                    continue;
                }

                width += font.Advance(rune.Value, size);
                tallest = MathF.Max(tallest, size);
            }
        }

        // No newline closes the last line, so it is added here. That also guarantees at least one
        // entry, which the reads of _lines[0] below depend on.
        _lines.Add(new LineMetrics(width, tallest > 0f ? tallest : baseSize));
        float total = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            total += _lines[i].Height * LineSpacing;
        }

        // Top of the text block, in the engine's bottom-left pixels.
        float top = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Top,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Y + total,
            _ => rect.Y + rect.Height * 0.5f + total * 0.5f,
        };

        Color shadow = label.ShadowColor;
        bool hasShadow = shadow.A > 0f;
        // Six percent of the label's size but at least one pixel: 40 px text gets 2.4 px down and
        // half of that to the right.
        float shadowOffset = MathF.Max(1f, 0.06f * baseSize);
        int line = 0;
        // From here on y is in raylib's pixels and grows downward.
        float y = screenHeight - top;
        float x = LineStart(label.Alignment, rect, _lines[0].Width);
        float lineHeight = _lines[0].Height;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            float size = (run.Size ?? label.FontSize) * scale;
            // A run's own colour still takes the label's alpha, so fading the label fades its
            // coloured runs too, and their shadows through color.A below.
            Color color = run.Color is { } own ? own.WithAlpha(own.A * label.Color.A) : label.Color;
            RlColor main = color.ToRaylib();
            RlColor shade = shadow.WithAlpha(shadow.A * color.A).ToRaylib();
            foreach (Rune rune in run.Text.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    // Moves down by the height of the line just finished, so this must come before
                    // lineHeight is replaced.
                    y += lineHeight * LineSpacing;
                    line++;
                    lineHeight = _lines[line].Height;
                    x = LineStart(label.Alignment, rect, _lines[line].Width);
                    continue;
                }

                // Pushes smaller letters down to a common baseline: 20 px letters in a 40 px line
                // move 16 px, and 16 + 0.8 * 20 = 32 matches 0.8 * 40.
                var at = new Vector2(x, y + (lineHeight - size) * BaselineShare);
                if (hasShadow)
                {
                    font.Draw(rune.Value, at + new Vector2(shadowOffset * 0.5f, shadowOffset), size, shade);
                }

                font.Draw(rune.Value, at, size, main);
                // Uses the same Advance as the measuring pass; otherwise right-aligned and centred
                // lines would miss their edge or middle.
                x += font.Advance(rune.Value, size);
            }
        }
    }

    /// <summary>
    /// A 60 px line centred in a 100 px rectangle starts 20 px in. Nothing wraps or clips, so a
    /// centred line wider than the rectangle sticks out equally on both sides.
    /// </summary>
    private static float LineStart(TextAnchor alignment, ScreenRect rect, float lineWidth) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.Right - lineWidth,
        _ => rect.X + (rect.Width - lineWidth) * 0.5f,
    };

    /// <summary>
    /// Height is the line's largest letter size in pixels, before LineSpacing is applied.
    /// </summary>
    private readonly record struct LineMetrics(float Width, float Height);
}
