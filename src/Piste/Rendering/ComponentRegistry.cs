namespace Piste;

/// <summary>Live components of one kind, kept in creation order; add and remove as they are enabled and disabled.</summary>
internal sealed class ComponentRegistry<T>
    where T : Component
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].InstanceId > item.InstanceId)
        {
            i--;
        }

        if (i > 0 && ReferenceEquals(_items[i - 1], item))
        {
            return;
        }

        _items.Insert(i, item);
    }

    public void Remove(T item) => _items.Remove(item);
}
