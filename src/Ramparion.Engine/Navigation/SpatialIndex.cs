using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>Told when a transform's own position changes, so that an index of positions keeps up at once.</summary>
public interface IPositionWatcher
{
    void PositionChanged(int slot);
}

/// <summary>
/// Items on the ground plane in a uniform grid of square cells (x–z), kept up to date as their transforms move,
/// answering "closest" and "within radius" exactly as a walk over the items in the order they were added would:
/// distances are the same three-axis float distances of the items' current positions, a closer item wins only when
/// strictly closer, and of equal distances the earliest added wins. The grid grows to take in far positions; a
/// position it cannot take (not finite, or too far out) is kept on a short list that every query walks.
/// An item's transform may be watched by one index at a time, and its parents are expected to stay put: the index
/// keeps the positions its transforms report as they change.
/// </summary>
public sealed class SpatialIndex<T> : IPositionWatcher where T : Component
{
    private const int MaxCells = 1 << 16;
    private const int Overflow = -2;
    private const int Free = -1;
    // Pruning by a cell's bounds must never skip an item whose float distance equals the best one.
    private const float PruneSlack = 1.0001f;

    private readonly float _cell;
    private readonly System.Func<T, bool>? _usable;

    // Entries, by slot: the item, its order of addition, its cell (or Overflow / Free) and its cell list links.
    private T?[] _items = new T?[64];
    // Each item's world position as its transform last told it, so that a query reads positions from one array.
    private Vector3[] _pos = new Vector3[64];
    private long[] _order = new long[64];
    private int[] _cellOf = new int[64];
    private int[] _next = new int[64];
    private int[] _prev = new int[64];
    private readonly Stack<int> _freeSlots = new();
    private int _slots;
    private long _added;
    private readonly List<int> _overflow = new();

    private int[] _head = System.Array.Empty<int>();
    // Items per row of cells, so that a search crosses empty rows at once.
    private int[] _rowCount = System.Array.Empty<int>();
    // One bit per cell that holds an item, row by row (_words to a row): a search steps from one held cell of a row
    // to the next instead of looking into every empty one on its way. Most of a battlefield is empty most of the time.
    private ulong[] _held = System.Array.Empty<ulong>();
    private int _words;
    private float _minX, _minZ;
    private int _w, _h;

    // Buffers of the radius query.
    private long[] _foundOrder = new long[64];
    private T[] _found = new T[64];

    /// <param name="cellSize">Side of a cell in metres.</param>
    /// <param name="usable">Items the closest-item queries may answer (every item when none).</param>
    public SpatialIndex(float cellSize, System.Func<T, bool>? usable = null)
    {
        _cell = cellSize > 0 ? cellSize : 1f;
        _usable = usable;
    }

    /// <summary>Items held.</summary>
    public int Count { get; private set; }

    /// <summary>Adds <paramref name="item"/> as the latest; its transform is watched from now on.</summary>
    public void Add(T item)
    {
        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slots++;
        if (slot >= _items.Length) Grow(_items.Length * 2);
        _items[slot] = item;
        _order[slot] = ++_added;
        _cellOf[slot] = Free;
        var t = item.transform;
        t.positionWatcher = this;
        t.positionWatcherSlot = slot;
        var p = t.position;
        _pos[slot] = p;
        Place(slot, p);
        Count++;
    }

    /// <summary>Takes <paramref name="item"/> out; false when it is not held.</summary>
    public bool Remove(T item)
    {
        var t = item.transform;
        if (t.positionWatcher != this) return false;
        int slot = t.positionWatcherSlot;
        if ((uint)slot >= (uint)_slots || !ReferenceEquals(_items[slot], item)) return false;
        Unlink(slot);
        _items[slot] = null;
        _cellOf[slot] = Free;
        _freeSlots.Push(slot);
        t.positionWatcher = null;
        Count--;
        return true;
    }

    public void Clear()
    {
        for (int s = 0; s < _slots; s++)
        {
            var item = _items[s];
            if (item == null) continue;
            if (item.transform.positionWatcher == this) item.transform.positionWatcher = null;
            _items[s] = null;
        }
        System.Array.Fill(_head, -1);
        System.Array.Clear(_rowCount);
        System.Array.Clear(_held);
        _overflow.Clear();
        _freeSlots.Clear();
        _slots = 0;
        Count = 0;
    }

    void IPositionWatcher.PositionChanged(int slot)
    {
        if ((uint)slot >= (uint)_slots || _items[slot] == null) return;
        var p = _items[slot]!.transform.position;
        _pos[slot] = p;
        int cell = CellOf(p);
        if (cell == _cellOf[slot] && cell != Overflow) return;
        Unlink(slot);
        _cellOf[slot] = Free;
        Place(slot, p);
    }

    private void Grow(int capacity)
    {
        System.Array.Resize(ref _items, capacity);
        System.Array.Resize(ref _pos, capacity);
        System.Array.Resize(ref _order, capacity);
        System.Array.Resize(ref _cellOf, capacity);
        System.Array.Resize(ref _next, capacity);
        System.Array.Resize(ref _prev, capacity);
    }

    // The cell of a point, Overflow when it lies outside the grid (or is not a finite point).
    private int CellOf(Vector3 p)
    {
        if (_w == 0) return Overflow;
        float fx = (p.X - _minX) / _cell, fz = (p.Z - _minZ) / _cell;
        if (!(fx >= 0 && fz >= 0 && fx < _w && fz < _h)) return Overflow;
        return (int)fz * _w + (int)fx;
    }

    private void Place(int slot, Vector3 p)
    {
        int cell = CellOf(p);
        if (cell == Overflow && float.IsFinite(p.X) && float.IsFinite(p.Z) && Cover(p)) cell = CellOf(p);
        _cellOf[slot] = cell;
        if (cell == Overflow)
        {
            _overflow.Add(slot);
            return;
        }
        Link(slot, cell);
    }

    private void Link(int slot, int cell)
    {
        int z = cell / _w;
        _rowCount[z]++;
        int h = _head[cell];
        _next[slot] = h;
        _prev[slot] = -1;
        if (h >= 0) _prev[h] = slot;
        else
        {
            int x = cell - z * _w;
            _held[z * _words + (x >> 6)] |= 1UL << x;
        }
        _head[cell] = slot;
    }

    private void Unlink(int slot)
    {
        int cell = _cellOf[slot];
        if (cell == Overflow)
        {
            _overflow.Remove(slot);
            return;
        }
        if (cell < 0) return;
        int z = cell / _w;
        _rowCount[z]--;
        int n = _next[slot], p = _prev[slot];
        if (p >= 0) _next[p] = n; else _head[cell] = n;
        if (n >= 0) _prev[n] = p;
        if (_head[cell] < 0)
        {
            int x = cell - z * _w;
            _held[z * _words + (x >> 6)] &= ~(1UL << x);
        }
    }

    // Widens the grid to take in p (with room around it); false when that would make too many cells.
    private bool Cover(Vector3 p)
    {
        const float Margin = 16f;
        float minX = _w == 0 ? p.X - Margin : System.MathF.Min(_minX, p.X - Margin);
        float minZ = _w == 0 ? p.Z - Margin : System.MathF.Min(_minZ, p.Z - Margin);
        float maxX = _w == 0 ? p.X + Margin : System.MathF.Max(_minX + _w * _cell, p.X + Margin);
        float maxZ = _w == 0 ? p.Z + Margin : System.MathF.Max(_minZ + _h * _cell, p.Z + Margin);
        double w = System.Math.Ceiling((maxX - minX) / _cell), h = System.Math.Ceiling((maxZ - minZ) / _cell);
        if (w * h > MaxCells) return false;
        _minX = minX;
        _minZ = minZ;
        _w = (int)w;
        _h = (int)h;
        if (_head.Length < _w * _h) _head = new int[_w * _h];
        System.Array.Fill(_head, -1);
        if (_rowCount.Length < _h) _rowCount = new int[_h];
        System.Array.Clear(_rowCount);
        _words = (_w + 63) >> 6;
        if (_held.Length < _h * _words) _held = new ulong[_h * _words];
        System.Array.Clear(_held);
        // Every held item goes into the new grid; the one being placed is linked by the caller.
        _overflow.Clear();
        for (int s = 0; s < _slots; s++)
        {
            if (_items[s] == null || _cellOf[s] == Free) continue;
            var ps = _items[s]!.transform.position;
            _pos[s] = ps;
            int c = CellOf(ps);
            _cellOf[s] = c;
            if (c == Overflow) _overflow.Add(s);
            else Link(s, c);
        }
        return true;
    }

    /// <summary>
    /// The usable item closest to <paramref name="position"/> at a squared distance strictly below
    /// <paramref name="bestSq"/> (infinity: any distance), never <paramref name="except"/>; of equal distances the
    /// earliest added. None when there is none.
    /// </summary>
    public T? Closest(Vector3 position, float bestSq, T? except = null)
    {
        T? result = null;
        long resultOrder = long.MaxValue;
        for (int i = 0; i < _overflow.Count; i++) Consider(_overflow[i], position, except, ref bestSq, ref result, ref resultOrder);
        if (_w == 0 || Count == _overflow.Count) return result;

        // Rings of cells around the query's cell, nearest first, until no cell of the next ring can be as close.
        int qx = System.Math.Clamp((int)System.MathF.Floor((position.X - _minX) / _cell), 0, _w - 1);
        int qz = System.Math.Clamp((int)System.MathF.Floor((position.Z - _minZ) / _cell), 0, _h - 1);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Z)) return ClosestByWalk(position, bestSq, except, result, resultOrder);
        int rings = System.Math.Max(System.Math.Max(qx, _w - 1 - qx), System.Math.Max(qz, _h - 1 - qz));
        for (int r = 0; r <= rings; r++)
        {
            if (r >= 2)
            {
                float ring = (r - 1) * _cell;
                if (ring * ring > bestSq * PruneSlack) break;
            }
            int x0 = qx - r, x1 = qx + r, z0 = qz - r, z1 = qz + r;
            int cx0 = System.Math.Max(x0, 0), cx1 = System.Math.Min(x1, _w - 1);
            // A cell's bound is its column's share plus its row's: a row, or a side column, already out of reach
            // on its own share is passed over whole.
            bool has0 = x0 >= 0, has1 = x1 != x0 && x1 < _w;
            float side0 = has0 ? BoundX(x0, position.X) : 0, side1 = has1 ? BoundX(x1, position.X) : 0;
            for (int z = System.Math.Max(z0, 0); z <= System.Math.Min(z1, _h - 1); z++)
            {
                if (_rowCount[z] == 0) continue;
                float rowBound = BoundZ(z, position.Z);
                if (rowBound > bestSq * PruneSlack) continue;
                if (z == z0 || z == z1)
                {
                    // The ring's top or bottom row: every held cell of its span.
                    for (int x = NextHeld(z, cx0, cx1); x >= 0; x = NextHeld(z, x + 1, cx1))
                        ConsiderCell(x, z, BoundX(x, position.X) + rowBound, position, except, ref bestSq, ref result, ref resultOrder);
                }
                else
                {
                    // A row between: only the ring's two side cells.
                    if (has0 && side0 + rowBound <= bestSq * PruneSlack && Held(z, x0))
                        ConsiderCell(x0, z, side0 + rowBound, position, except, ref bestSq, ref result, ref resultOrder);
                    if (has1 && side1 + rowBound <= bestSq * PruneSlack && Held(z, x1))
                        ConsiderCell(x1, z, side1 + rowBound, position, except, ref bestSq, ref result, ref resultOrder);
                }
            }
        }
        return result;
    }

    private bool Held(int z, int x) => (_held[z * _words + (x >> 6)] & (1UL << x)) != 0;

    // The first held cell of row z from x up to x1, or -1.
    private int NextHeld(int z, int x, int x1)
    {
        if (x > x1) return -1;
        int row = z * _words;
        int word = x >> 6;
        ulong bits = _held[row + word] & (~0UL << x);
        int last = x1 >> 6;
        while (true)
        {
            if (bits != 0)
            {
                int found = (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                return found <= x1 ? found : -1;
            }
            if (++word > last) return -1;
            bits = _held[row + word];
        }
    }

    private void ConsiderCell(int x, int z, float boundSq, Vector3 position, T? except, ref float bestSq, ref T? result, ref long resultOrder)
    {
        if (boundSq > bestSq * PruneSlack) return;
        for (int s = _head[z * _w + x]; s >= 0; s = _next[s])
            Consider(s, position, except, ref bestSq, ref result, ref resultOrder);
    }

    // A query from a point that is not finite compares nothing closer, as the walk would; it is answered by the walk.
    private T? ClosestByWalk(Vector3 position, float bestSq, T? except, T? result, long resultOrder)
    {
        for (int s = 0; s < _slots; s++)
            if (_items[s] != null && _cellOf[s] != Overflow) Consider(s, position, except, ref bestSq, ref result, ref resultOrder);
        return result;
    }

    private void Consider(int slot, Vector3 position, T? except, ref float bestSq, ref T? result, ref long resultOrder)
    {
        // Distance first: most items are too far, and their objects need not be read at all.
        float d = Vector3.DistanceSquared(position, _pos[slot]);
        long order = _order[slot];
        if (d < bestSq || (d == bestSq && order < resultOrder && result != null))
        {
            var item = _items[slot]!;
            if (ReferenceEquals(item, except)) return;
            if (_usable != null && !_usable(item)) return;
            bestSq = d;
            result = item;
            resultOrder = order;
        }
    }

    // The squared ground distance from a point to a cell's column (x) or row (z), both a little less than the true
    // one, so that rounding never prunes a cell that holds a tie; a cell's bound is the sum of the two.
    private float BoundX(int x, float px) => AxisBoundSq(_minX + x * _cell, px);

    private float BoundZ(int z, float pz) => AxisBoundSq(_minZ + z * _cell, pz);

    private float AxisBoundSq(float c0, float p)
    {
        float d = System.MathF.Max(0, System.MathF.Max(c0 - p, p - (c0 + _cell)));
        d = System.MathF.Max(0, d * 0.9999f - 1e-4f);
        return d * d;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every item at most <paramref name="radius"/> from
    /// <paramref name="center"/>, in the order they were added; returns how many.
    /// </summary>
    public int InRadius(Vector3 center, float radius, List<T> into)
    {
        into.Clear();
        int n = 0;
        for (int i = 0; i < _overflow.Count; i++) Collect(_overflow[i], center, radius, ref n);
        if (_w > 0 && Count > _overflow.Count)
        {
            if (float.IsPositiveInfinity(radius))
            {
                // Everything at a finite distance is within an infinite radius.
                for (int s = 0; s < _slots; s++)
                    if (_items[s] != null && _cellOf[s] >= 0) Collect(s, center, radius, ref n);
            }
            else if (float.IsFinite(center.X) && float.IsFinite(center.Z) && radius >= 0)
            {
                float reach = radius * PruneSlack + 1e-3f;
                int x0 = System.Math.Max(0, (int)System.MathF.Floor((center.X - reach - _minX) / _cell));
                int x1 = System.Math.Min(_w - 1, (int)System.MathF.Floor((center.X + reach - _minX) / _cell));
                int z0 = System.Math.Max(0, (int)System.MathF.Floor((center.Z - reach - _minZ) / _cell));
                int z1 = System.Math.Min(_h - 1, (int)System.MathF.Floor((center.Z + reach - _minZ) / _cell));
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                        for (int s = _head[z * _w + x]; s >= 0; s = _next[s]) Collect(s, center, radius, ref n);
            }
        }
        System.Array.Sort(_foundOrder, _found, 0, n);
        for (int i = 0; i < n; i++) into.Add(_found[i]);
        System.Array.Clear(_found, 0, n);
        return n;
    }

    private void Collect(int slot, Vector3 center, float radius, ref int n)
    {
        if (!(Vector3.Distance(center, _pos[slot]) <= radius)) return;
        var item = _items[slot]!;
        if (n == _found.Length)
        {
            System.Array.Resize(ref _found, n * 2);
            System.Array.Resize(ref _foundOrder, n * 2);
        }
        _found[n] = item;
        _foundOrder[n] = _order[slot];
        n++;
    }
}
