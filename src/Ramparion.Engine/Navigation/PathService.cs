using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>One caller's slot in the path queue; a caller has at most one query waiting.</summary>
public sealed class PathRequest
{
    internal Vector3 start, end;
    internal OnPathDelegate? callback;
    internal int frame;
    internal bool queued;

    /// <summary>A query is waiting for its answer.</summary>
    public bool pending { get; internal set; }
}

/// <summary>
/// Answers path queries on a later frame than they were asked, a bounded number per frame. The common case,
/// a clear straight line, costs one grid walk; only blocked lines run a grid A* search, whose route is then
/// pulled tight by line-of-sight checks.
/// </summary>
public sealed class PathService
{
    private readonly RequestQueue _queue = new();
    // Answers handed back, ready to be handed out again (a plain array: no type check on every store).
    private NavPath[] _free = new NavPath[64];
    private int _freeCount;
    private NavGrid? _grid;

    // A* scratch, sized for the grid once.
    private float[] _g = System.Array.Empty<float>();
    private int[] _parent = System.Array.Empty<int>();
    private int[] _seen = System.Array.Empty<int>();
    private int[] _closed = System.Array.Empty<int>();
    private int[] _heapNode = System.Array.Empty<int>();
    private float[] _heapKey = System.Array.Empty<float>();
    private int _heapCount;
    private int _searchId;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();

    /// <summary>Grid A* searches per frame at most; queries whose straight line is clear do not count.</summary>
    public int maxSearchesPerFrame = 16;
    /// <summary>Answers per frame at most, of any kind.</summary>
    public int maxAnswersPerFrame = 4096;

    public PathService(NavGrid? grid = null) => _grid = grid;

    /// <summary>The walkable area; none means open ground, where every answer is the straight line.</summary>
    public NavGrid? grid
    {
        get => _grid;
        set => _grid = value;
    }

    public int queuedCount => _queue.Count;
    public int searchesLastFrame { get; private set; }

    /// <summary>Asks for a path; a query still waiting in the same slot is replaced by this one.</summary>
    public void Request(PathRequest request, Vector3 start, Vector3 end, OnPathDelegate callback, int frame)
    {
        if (!request.pending) request.frame = frame;
        request.start = start;
        request.end = end;
        request.callback = callback;
        request.pending = true;
        if (request.queued) return;
        request.queued = true;
        _queue.Enqueue(request);
    }

    public void Cancel(PathRequest request)
    {
        request.pending = false;
        request.callback = null;
    }

    /// <summary>Answers waiting queries asked before <paramref name="frame"/>, within this frame's budget.</summary>
    public void Process(int frame)
    {
        int searches = 0, answers = 0;
        int examined = 0, limit = _queue.Count;
        while (_queue.Count > 0 && examined < limit && answers < maxAnswersPerFrame)
        {
            var req = _queue.Peek();
            examined++;
            if (!req.pending)
            {
                _queue.Dequeue();
                req.queued = false;
                continue;
            }
            if (req.frame >= frame)
            {
                // Asked this frame: it waits its turn at the back.
                _queue.Enqueue(_queue.Dequeue());
                continue;
            }
            var path = Rent(req.start, req.end);
            if (!TryStraight(path))
            {
                if (searches >= maxSearchesPerFrame)
                {
                    Recycle(path);
                    break;
                }
                searches++;
                Search(path);
            }
            _queue.Dequeue();
            req.queued = false;
            req.pending = false;
            var cb = req.callback;
            req.callback = null;
            answers++;
            Deliver(path, cb);
        }
        searchesLastFrame = searches;
    }

    private void Deliver(NavPath path, OnPathDelegate? cb)
    {
        path.inUse = true;
        try { cb?.Invoke(path); }
        catch (System.Exception e) when (!Engine.RethrowErrors)
        {
            Debug.LogError("A path callback failed: " + e);
        }
        finally
        {
            path.inUse = false;
            if (path.claimCount == 0) Recycle(path);
        }
    }

    /// <summary>Answers a query at once, outside the queue (tools and tests).</summary>
    public NavPath FindNow(Vector3 start, Vector3 end)
    {
        var path = new NavPath(null);
        path.Reset(start, end);
        if (!TryStraight(path)) Search(path);
        return path;
    }

    private NavPath Rent(Vector3 start, Vector3 end)
    {
        NavPath p;
        if (_freeCount > 0)
        {
            p = _free[--_freeCount];
            _free[_freeCount] = null!;
        }
        else p = new NavPath(this);
        p.free = false;
        p.Reset(start, end);
        return p;
    }

    internal void Recycle(NavPath p)
    {
        if (p.free) return;
        p.free = true;
        if (_freeCount == _free.Length) System.Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = p;
    }

    private Vector3 ClampToGrid(Vector3 p)
    {
        var g = _grid!;
        float inset = g.cellSize * 1e-3f;
        p.X = System.Math.Clamp(p.X, g.minX, g.maxX - inset);
        p.Z = System.Math.Clamp(p.Z, g.minZ, g.maxZ - inset);
        return p;
    }

    private bool TryStraight(NavPath path)
    {
        var vp = path.vectorPath;
        if (_grid == null)
        {
            vp.Add(path.startPoint);
            vp.Add(path.endPoint);
            return true;
        }
        var s = ClampToGrid(path.startPoint);
        var e = ClampToGrid(path.endPoint);
        if (!_grid.LineOfSight(s, e)) return false;
        vp.Add(path.startPoint);
        if (s != path.startPoint) vp.Add(s);
        vp.Add(e);
        return true;
    }

    private void EnsureScratch(int cells)
    {
        if (_g.Length == cells) return;
        _g = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _heapNode = new int[cells * 8 + 8];
        _heapKey = new float[cells * 8 + 8];
        _searchId = 0;
    }

    private void Search(NavPath path)
    {
        var g = _grid!;
        EnsureScratch(g.cellCount);
        var s = ClampToGrid(path.startPoint);
        var e = ClampToGrid(path.endPoint);
        var (sx, sz) = g.CellOf(s);
        var (ex, ez) = g.CellOf(e);
        if (!g.NearestWalkable(sx, sz, out sx, out sz) || !g.NearestWalkable(ex, ez, out int gx, out int gz))
        {
            Fail(path, "The field has no walkable cell near the points.");
            return;
        }
        // A start or end in a blocked cell is moved to the nearest free cell.
        var navStart = g.IsWalkable(s) ? s : g.CellCenter(sx, sz, s.Y);
        var navEnd = g.IsWalkableCell(ex, ez) ? e : g.CellCenter(gx, gz, e.Y);
        ex = gx; ez = gz;

        if (!AStar(g, sx, sz, ex, ez))
        {
            Fail(path, "No walkable route between the points.");
            return;
        }

        _raw.Clear();
        _raw.Add(navStart);
        // _cells holds the route from goal back to start; inner cells become corner candidates.
        for (int i = _cells.Count - 2; i >= 1; i--)
        {
            int c = _cells[i];
            _raw.Add(g.CellCenter(c % g.width, c / g.width, s.Y));
        }
        _raw.Add(navEnd);

        var vp = path.vectorPath;
        vp.Add(path.startPoint);
        if (navStart != path.startPoint) vp.Add(navStart);
        int anchor = 0;
        while (anchor < _raw.Count - 1)
        {
            int j = anchor + 1;
            while (j + 1 < _raw.Count && g.LineOfSight(_raw[anchor], _raw[j + 1])) j++;
            vp.Add(_raw[j]);
            anchor = j;
        }
    }

    private static void Fail(NavPath path, string why)
    {
        path.vectorPath.Clear();
        path.error = true;
        path.errorLog = why;
    }

    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Diagonal = 1.41421356f;

    private bool AStar(NavGrid g, int sx, int sz, int ex, int ez)
    {
        _cells.Clear();
        int w = g.width;
        int start = sz * w + sx, goal = ez * w + ex;
        if (++_searchId == int.MaxValue)
        {
            System.Array.Clear(_seen);
            System.Array.Clear(_closed);
            _searchId = 1;
        }
        int id = _searchId;
        _heapCount = 0;
        _g[start] = 0;
        _parent[start] = -1;
        _seen[start] = id;
        Push(start, Heuristic(sx, sz, ex, ez));
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] == id) continue;
            _closed[cur] = id;
            if (cur == goal)
            {
                for (int c = goal; c != -1; c = _parent[c]) _cells.Add(c);
                return true;
            }
            int cx = cur % w, cz = cur / w;
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + Dx[k], nz = cz + Dz[k];
                if (!g.IsWalkableCell(nx, nz)) continue;
                // No cutting corners past a blocked cell.
                if (k >= 4 && (!g.IsWalkableCell(cx + Dx[k], cz) || !g.IsWalkableCell(cx, cz + Dz[k]))) continue;
                int n = nz * w + nx;
                if (_closed[n] == id) continue;
                float cost = _g[cur] + (k >= 4 ? Diagonal : 1f);
                if (_seen[n] == id && cost >= _g[n]) continue;
                _seen[n] = id;
                _g[n] = cost;
                _parent[n] = cur;
                Push(n, cost + Heuristic(nx, nz, ex, ez));
            }
        }
        return false;
    }

    private static float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = System.Math.Abs(x - ex), dz = System.Math.Abs(z - ez);
        int mn = System.Math.Min(dx, dz), mx = System.Math.Max(dx, dz);
        return mx - mn + mn * Diagonal;
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            System.Array.Resize(ref _heapNode, _heapNode.Length * 2);
            System.Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heapNode[i] = _heapNode[p];
            _heapKey[i] = _heapKey[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int node = _heapNode[last];
        float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= last) break;
            int r = l + 1;
            int m = r < last && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[m] >= key) break;
            _heapNode[i] = _heapNode[m];
            _heapKey[i] = _heapKey[m];
            i = m;
        }
        _heapNode[i] = node;
        _heapKey[i] = key;
        return top;
    }
}

/// <summary>
/// First in, first out, over a ring of plain slots: every moving unit asks once a frame, and a queue of class
/// references pays a type check on every store.
/// </summary>
internal sealed class RequestQueue
{
    private struct Slot
    {
        public PathRequest request;
    }

    private Slot[] _slots = new Slot[64];
    private int _head, _count;

    public int Count => _count;

    public void Enqueue(PathRequest r)
    {
        if (_count == _slots.Length) Grow();
        int tail = _head + _count;
        if (tail >= _slots.Length) tail -= _slots.Length;
        _slots[tail].request = r;
        _count++;
    }

    public PathRequest Peek()
    {
        if (_count == 0) throw new System.InvalidOperationException("The path queue is empty.");
        return _slots[_head].request;
    }

    public PathRequest Dequeue()
    {
        var r = Peek();
        _slots[_head].request = null!;
        if (++_head == _slots.Length) _head = 0;
        _count--;
        return r;
    }

    private void Grow()
    {
        var bigger = new Slot[_slots.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            int at = _head + i;
            if (at >= _slots.Length) at -= _slots.Length;
            bigger[i] = _slots[at];
        }
        _slots = bigger;
        _head = 0;
    }
}
