using System.Collections;

namespace LivroVivo.Platform;

/// <summary>
/// A read-only view of one of the engine's lists. It is what the engine hands out for children, components and the
/// interface's draw order: <c>foreach</c> over it uses the list's own struct enumerator, so walking a scene every
/// frame makes no garbage. It still is an <see cref="IReadOnlyList{T}"/> wherever one is asked for.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list?.Count ?? 0;
    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => (_list ?? Empty).GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static readonly List<T> Empty = new();
}
