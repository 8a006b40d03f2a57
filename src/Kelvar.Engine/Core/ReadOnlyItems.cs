using System.Collections;

namespace Kelvar.Engine;

/// <summary>
/// A read-only view of a node's own list (its children, its components). A foreach over it walks
/// the list with the list's own enumerator, so it allocates nothing, where a foreach over an
/// <see cref="IReadOnlyList{T}"/> would box one every time; as an interface it is that list.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> items;

    internal ReadOnlyItems(List<T> items) => this.items = items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
