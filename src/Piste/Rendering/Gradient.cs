namespace Piste;

/// <summary>
/// A colour gradient: colour keys at positions 0..1, blended linearly between neighbours and held at
/// the first and last key outside them. With no key it gives white.
/// </summary>
public sealed class Gradient
{
    private readonly List<(float Position, Color Color)> _keys = new();

    public Gradient()
    {
    }

    /// <summary>A gradient of the given keys (position, colour), in any order.</summary>
    public Gradient(params (float Position, Color Color)[] keys)
    {
        foreach ((float position, Color color) in keys)
        {
            AddKey(position, color);
        }
    }

    /// <summary>Adds a key; its position is clamped to 0..1 and keys stay sorted by position.</summary>
    public void AddKey(float position, Color color)
    {
        float t = MathUtil.Clamp01(position);
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Position > t)
        {
            i--;
        }

        _keys.Insert(i, (t, color));
    }

    /// <summary>The colour at <paramref name="position"/>; outside the keys the end colours hold.</summary>
    public Color Evaluate(float position)
    {
        if (_keys.Count == 0)
        {
            return Color.White;
        }

        if (position <= _keys[0].Position)
        {
            return _keys[0].Color;
        }

        if (position >= _keys[^1].Position)
        {
            return _keys[^1].Color;
        }

        for (int i = 1; i < _keys.Count; i++)
        {
            (float p1, Color c1) = _keys[i];
            if (position <= p1)
            {
                (float p0, Color c0) = _keys[i - 1];
                float span = p1 - p0;
                return span <= 0f ? c1 : Color.Lerp(c0, c1, (position - p0) / span);
            }
        }

        return _keys[^1].Color;
    }
}
