namespace Piste;

/// <summary>
/// The fixed ring of laid points that a trail keeps: the oldest goes first when it is full, and
/// points older than the trail's life drop off the old end. Nothing is allocated while it runs.
/// </summary>
internal sealed class TrailRing<T>
    where T : struct
{
    private readonly Func<T, float> _timeOf;
    private T[] _items;
    private int _start;

    public TrailRing(int capacity, Func<T, float> timeOf)
    {
        _items = new T[Math.Max(2, capacity)];
        _timeOf = timeOf;
    }

    public int Count { get; private set; }

    /// <summary>How many points fit; changing it (to at least 2) empties the ring.</summary>
    public int Capacity
    {
        get => _items.Length;
        set
        {
            int size = Math.Max(2, value);
            if (size != _items.Length)
            {
                _items = new T[size];
                Clear();
            }
        }
    }

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public T this[int index] => _items[(_start + index) % _items.Length];

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }

    /// <summary>Drops the points laid more than <paramref name="life"/> seconds before <paramref name="now"/>.</summary>
    public void DropOlderThan(float now, float life)
    {
        while (Count > 0 && now - _timeOf(_items[_start]) > life)
        {
            _start = (_start + 1) % _items.Length;
            Count--;
        }
    }

    /// <summary>Lays a point at the new end; a full ring lets its oldest go.</summary>
    public void Add(T item)
    {
        if (Count == _items.Length)
        {
            _start = (_start + 1) % _items.Length;
            Count--;
        }

        _items[(_start + Count) % _items.Length] = item;
        Count++;
    }

    /// <summary>Puts <paramref name="item"/> in place of the newest point.</summary>
    public void ReplaceLast(T item) => _items[(_start + Count - 1) % _items.Length] = item;
}
