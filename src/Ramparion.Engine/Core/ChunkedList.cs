using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>
/// A list kept in fixed blocks small enough for the young heap. A scene's registry of every behaviour runs to
/// thousands of entries; as one growing array it would reach the large-object heap in every game, and each such
/// allocation counts towards a full collection. Blocks are never reallocated, so nothing old is left pointing
/// at a torn-down scene either.
/// </summary>
internal sealed class ChunkedList<T> where T : class
{
    // 4096 references: 32 KB, well under the 85,000-byte large-object threshold.
    private const int Shift = 12, BlockSize = 1 << Shift, Mask = BlockSize - 1;
    private readonly List<T?[]> _blocks = new();
    private int _count;

    public int Count => _count;

    public T this[int i] => _blocks[i >> Shift][i & Mask]!;

    public void Add(T item)
    {
        int block = _count >> Shift;
        if (block == _blocks.Count) _blocks.Add(new T?[BlockSize]);
        _blocks[block][_count & Mask] = item;
        _count++;
    }

    /// <summary>Drops the entries that <paramref name="remove"/> picks, keeping the others in order.</summary>
    public void RemoveAll(System.Predicate<T> remove)
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var item = this[r];
            if (remove(item)) continue;
            _blocks[w >> Shift][w & Mask] = item;
            w++;
        }
        for (int i = w; i < _count; i++) _blocks[i >> Shift][i & Mask] = null;
        _count = w;
        // Blocks left empty go, so a scene that shrank lets them go too.
        int needed = (_count + Mask) >> Shift;
        if (_blocks.Count > needed) _blocks.RemoveRange(needed, _blocks.Count - needed);
    }

    public void Clear()
    {
        _blocks.Clear();
        _count = 0;
    }
}
