using System.Collections;

namespace Vintrel.Engine;

/// <summary>
/// A read-only view of a node's children or behaviours. foreach over it uses the list's struct
/// enumerator, so walking a tree in a frame allocates nothing (an IReadOnlyList would box).
/// </summary>
public readonly struct ReadOnlyNodeList<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;
    internal ReadOnlyNodeList(List<T> list) { _list = list; }
    public int Count => _list.Count;
    public T this[int index] => _list[index];
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
