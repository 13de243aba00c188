using System.Collections;

namespace Skarnwell.Engine.Core;

/// <summary>
/// A read-only view of a list that <c>foreach</c> walks without boxing an enumerator, so the
/// hierarchy can be searched every frame without allocating.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    /// <summary>Wraps the list (not copied).</summary>
    public ListView(List<T> list) => _list = list;

    /// <inheritdoc />
    public int Count => _list.Count;

    /// <inheritdoc />
    public T this[int index] => _list[index];

    /// <summary>The list's own enumerator, a struct.</summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
