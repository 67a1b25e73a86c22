using System.Numerics;

namespace Ramparion.Engine;

/// <summary>
/// The walkable area of a battlefield as square cells on the ground plane (x–z). A cell is walkable unless
/// it has been blocked; everything outside the bounds is off the field.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _blocked;

    public readonly float minX, minZ, maxX, maxZ;
    public readonly float cellSize;
    public readonly int width, height;

    /// <summary>How many cells are blocked; while none is, every straight line is clear.</summary>
    public int blockedCount { get; private set; }

    public NavGrid(float minX, float minZ, float maxX, float maxZ, float cellSize)
    {
        if (!(cellSize > 0) || float.IsInfinity(cellSize)) throw new System.ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number.");
        if (!(maxX > minX) || !(maxZ > minZ)) throw new System.ArgumentException($"The grid bounds are empty: x {minX}..{maxX}, z {minZ}..{maxZ}.");
        this.minX = minX; this.minZ = minZ;
        this.cellSize = cellSize;
        width = (int)System.MathF.Ceiling((maxX - minX) / cellSize);
        height = (int)System.MathF.Ceiling((maxZ - minZ) / cellSize);
        if ((long)width * height > 4_000_000) throw new System.ArgumentException($"A grid of {width} x {height} cells is too fine; choose a larger cell size.");
        this.maxX = minX + width * cellSize;
        this.maxZ = minZ + height * cellSize;
        _blocked = new bool[width * height];
    }

    public int cellCount => _blocked.Length;

    public bool InBounds(int cx, int cz) => cx >= 0 && cz >= 0 && cx < width && cz < height;

    public bool IsBlocked(int cx, int cz) => !InBounds(cx, cz) || _blocked[cz * width + cx];

    public bool IsWalkableCell(int cx, int cz) => InBounds(cx, cz) && !_blocked[cz * width + cx];

    internal bool IsWalkableIndex(int index) => !_blocked[index];

    public void SetBlocked(int cx, int cz, bool blocked)
    {
        if (!InBounds(cx, cz)) throw new System.ArgumentOutOfRangeException(nameof(cx), $"Cell ({cx}, {cz}) lies outside the {width} x {height} grid.");
        int i = cz * width + cx;
        if (_blocked[i] == blocked) return;
        _blocked[i] = blocked;
        blockedCount += blocked ? 1 : -1;
    }

    /// <summary>Blocks (or frees) every cell that the ground rectangle between two corners touches.</summary>
    public void BlockRect(Vector3 cornerA, Vector3 cornerB, bool blocked = true)
    {
        var (ax, az) = CellOf(System.MathF.Min(cornerA.X, cornerB.X), System.MathF.Min(cornerA.Z, cornerB.Z));
        var (bx, bz) = CellOf(System.MathF.Max(cornerA.X, cornerB.X), System.MathF.Max(cornerA.Z, cornerB.Z));
        ax = System.Math.Max(ax, 0); az = System.Math.Max(az, 0);
        bx = System.Math.Min(bx, width - 1); bz = System.Math.Min(bz, height - 1);
        for (int z = az; z <= bz; z++)
            for (int x = ax; x <= bx; x++)
                SetBlocked(x, z, blocked);
    }

    /// <summary>The cell under a ground point; may lie outside the grid.</summary>
    public (int cx, int cz) CellOf(float x, float z) =>
        ((int)System.MathF.Floor((x - minX) / cellSize), (int)System.MathF.Floor((z - minZ) / cellSize));

    public (int cx, int cz) CellOf(Vector3 p) => CellOf(p.X, p.Z);

    public Vector3 CellCenter(int cx, int cz, float y = 0) =>
        new(minX + (cx + 0.5f) * cellSize, y, minZ + (cz + 0.5f) * cellSize);

    public bool IsWalkable(Vector3 p)
    {
        var (cx, cz) = CellOf(p);
        return IsWalkableCell(cx, cz);
    }

    /// <summary>Whether the ground segment between two points crosses only walkable cells (corners touched count).</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        if (blockedCount == 0) return IsInside(a) && IsInside(b);
        // Grid traversal in cell units: every cell the segment passes through is visited once.
        float x0 = (a.X - minX) / cellSize, z0 = (a.Z - minZ) / cellSize;
        float x1 = (b.X - minX) / cellSize, z1 = (b.Z - minZ) / cellSize;
        int cx = (int)System.MathF.Floor(x0), cz = (int)System.MathF.Floor(z0);
        int ex = (int)System.MathF.Floor(x1), ez = (int)System.MathF.Floor(z1);
        if (IsBlocked(cx, cz) || IsBlocked(ex, ez)) return false;
        float dx = x1 - x0, dz = z1 - z0;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / System.MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / System.MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (cx + 1 - x0) * tDeltaX : stepX < 0 ? (x0 - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cz + 1 - z0) * tDeltaZ : stepZ < 0 ? (z0 - cz) * tDeltaZ : float.PositiveInfinity;
        int guard = System.Math.Abs(ex - cx) + System.Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            const float eps = 1e-6f;
            if (System.MathF.Abs(tMaxX - tMaxZ) < eps)
            {
                // Through a corner: both side cells are touched, so both must be free.
                if (IsBlocked(cx + stepX, cz) || IsBlocked(cx, cz + stepZ)) return false;
                cx += stepX; cz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { cx += stepX; tMaxX += tDeltaX; }
            else { cz += stepZ; tMaxZ += tDeltaZ; }
            if (IsBlocked(cx, cz)) return false;
        }
        return true;
    }

    private bool IsInside(Vector3 p) => p.X >= minX && p.X < maxX && p.Z >= minZ && p.Z < maxZ;

    /// <summary>The walkable cell nearest to a cell (ring by ring), or false when the grid has none within reach.</summary>
    public bool NearestWalkable(int cx, int cz, out int wx, out int wz, int maxRing = 64)
    {
        cx = System.Math.Clamp(cx, 0, width - 1);
        cz = System.Math.Clamp(cz, 0, height - 1);
        if (IsWalkableCell(cx, cz)) { wx = cx; wz = cz; return true; }
        int rings = System.Math.Min(maxRing, System.Math.Max(width, height));
        for (int r = 1; r <= rings; r++)
        {
            int best = int.MaxValue; wx = wz = -1;
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (System.Math.Abs(dx) != r && System.Math.Abs(dz) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (!IsWalkableCell(x, z)) continue;
                    int d = dx * dx + dz * dz;
                    if (d < best) { best = d; wx = x; wz = z; }
                }
            if (best != int.MaxValue) return true;
        }
        wx = wz = -1;
        return false;
    }
}
