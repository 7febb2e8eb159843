namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>Something that can sit in one <see cref="RegisteredList{T}"/> and knows its slot there.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// A list with O(1) add and remove, for the components that are active and enabled right now.
/// Removal swaps the last entry in, so order is not kept. An index copied along with a
/// component (Instantiate copies fields) is never trusted: membership is checked by identity.
/// </summary>
internal sealed class RegisteredList<T> where T : class, IRegistered
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public bool Contains(T item)
    {
        int i = item.RegistryIndex;
        return i >= 0 && i < _items.Count && ReferenceEquals(_items[i], item);
    }

    public void Add(T item)
    {
        if (Contains(item)) return;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        int i = item.RegistryIndex;
        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].RegistryIndex = i;
        }
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
