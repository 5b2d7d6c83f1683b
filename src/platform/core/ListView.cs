using System.Collections;

namespace Hexanaut.Platform.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> runs on the list's own struct enumerator, so walking the children
/// of every node of a big scene allocates nothing (an <see cref="IReadOnlyList{T}"/> would box an enumerator per node).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
