using System.Collections;

namespace Engine.Core;

/// <summary>
/// A read-only window on a list whose foreach does not allocate: the object tree is walked every frame,
/// and an interface-typed view would box an enumerator per node.
/// </summary>
public readonly struct ReadOnlyView<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
