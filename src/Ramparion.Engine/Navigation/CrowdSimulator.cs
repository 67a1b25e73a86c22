using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>
/// Local avoidance for a crowd by optimal reciprocal collision avoidance: each agent takes the velocity
/// nearest to the one it prefers among those that, shared half-and-half with each neighbour, keep the two
/// apart for <see cref="timeHorizon"/> seconds. Locked agents do not move and take no share, so the others
/// go round them on their own. Neighbours come from a uniform grid rebuilt every step.
/// One step handles every agent in the order they were added; after warm-up a step allocates nothing.
/// Each agent's new velocity reads only what the step copied before it, so a large crowd's velocities are worked
/// out on several threads at once (see <see cref="CrowdWorkers"/>) with the very same results as on one.
/// </summary>
public sealed class CrowdSimulator
{
    internal struct Line
    {
        public Vector2 point;
        public Vector2 direction;
    }

    /// <summary>What a neighbour's velocity line reads of an agent, copied once per step so that neighbours are read from one array.</summary>
    internal struct Body
    {
        public Vector2 position;
        public Vector2 velocity;
        public float radius;
        public int id;
        public bool locked;
    }

    /// <summary>Where an agent wants to go this step, copied with its body.</summary>
    internal struct Goal
    {
        public Vector2 point;
        public float speed;
        public float maxSpeed;
    }

    private const float Epsilon = 1e-5f;
    private const int MaxGridCells = 1 << 12;
    private static readonly float KeepRightCos = System.MathF.Cos(2f * System.MathF.PI / 180f);
    private static readonly float KeepRightSin = System.MathF.Sin(2f * System.MathF.PI / 180f);

    private readonly List<CrowdAgent> _agents = new();
    private int _nextId;

    // Neighbour grid, rebuilt per step by counting sort.
    private int[] _cellFill = new int[MaxGridCells + 1];
    private int[] _agentCell = System.Array.Empty<int>();
    private Vector2[] _pos = System.Array.Empty<Vector2>();
    private Body[] _body = System.Array.Empty<Body>();
    private Goal[] _goal = System.Array.Empty<Goal>();
    // What the velocity solve reads, in two sets used by turns: a helper thread that fell behind on one step may
    // still be reading its set while the next step fills the other.
    private readonly StepCopies[] _sets = { new(), new() };
    private int _set;

    // Scratch of the thread running the step; each worker thread has its own.
    private readonly SolveScratch _scratch = new();

    /// <summary>Centre distance within which other agents are considered (metres).</summary>
    public float neighborDist = 4f;
    /// <summary>The nearest this many neighbours are considered.</summary>
    public int maxNeighbors = 6;
    /// <summary>How far ahead collisions with other agents are avoided (seconds).</summary>
    public float timeHorizon = 1f;
    /// <summary>Side of a square of the neighbour grid (metres).</summary>
    public float cellSize = 1.5f;
    /// <summary>
    /// From this many agents a step shares the velocity solve with the worker threads (when there are any:
    /// RAMPARION_CROWD_THREADS=0 turns them off); below it the hand-over costs more than it saves.
    /// </summary>
    public int parallelFrom = 128;
    /// <summary>The helper threads the step shares its work with; none: the run's shared set (<see cref="CrowdWorkers.Shared"/>).</summary>
    public CrowdWorkers? workers;

    /// <summary>Called early in a frame that ends in a step: a crowd large enough to share its step wakes the helpers now.</summary>
    public void PrepareStep()
    {
        if (_agents.Count >= parallelFrom) (workers ?? CrowdWorkers.Shared)?.WakeAhead();
    }

    public int agentCount => _agents.Count;
    public IReadOnlyList<CrowdAgent> agents => _agents;

    public CrowdAgent AddAgent(Vector2 position, float radius, float maxSpeed)
    {
        var a = new CrowdAgent(position, radius, maxSpeed);
        AddAgent(a);
        return a;
    }

    public void AddAgent(CrowdAgent agent)
    {
        if (agent.index >= 0) return;
        agent.index = _agents.Count;
        agent.id = _nextId++;
        agent.velocity = Vector2.Zero;
        _agents.Add(agent);
    }

    public void RemoveAgent(CrowdAgent agent)
    {
        int i = agent.index;
        if (i < 0 || i >= _agents.Count || _agents[i] != agent) return;
        int last = _agents.Count - 1;
        var moved = _agents[last];
        _agents[i] = moved;
        moved.index = i;
        _agents.RemoveAt(last);
        agent.index = -1;
        agent.velocity = Vector2.Zero;
    }

    public void Clear()
    {
        foreach (var a in _agents) { a.index = -1; a.velocity = Vector2.Zero; }
        _agents.Clear();
    }

    /// <summary>Chooses every agent's velocity for the next <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || _agents.Count == 0) return;
        _set ^= 1;
        var copies = _sets[_set];
        // A helper that fell behind two steps ago may still be reading this set.
        copies.WaitIdle();
        int n = _agents.Count;
        EnsureScratch(n, copies);
        var body = _body;
        var goal = _goal;
        // One pass over the agents reads everything the step needs into arrays; the rest of the step reads only those.
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (a.transform != null)
            {
                var p = a.transform.position;
                if (float.IsFinite(p.X) && float.IsFinite(p.Z)) a.position = new Vector2(p.X, p.Z);
            }
            // One broken position would spread to every neighbour's velocity.
            if (!Finite(a.position)) a.position = Finite(a.desiredPoint) ? a.desiredPoint : Vector2.Zero;
            if (!Finite(a.velocity)) a.velocity = Vector2.Zero;
            body[i] = new Body { position = a.position, velocity = a.velocity, radius = a.radius, id = a.id, locked = a.locked };
            goal[i] = new Goal { point = a.desiredPoint, speed = a.desiredSpeed, maxSpeed = a.maxSpeed };
        }
        BuildGrid(copies);
        // In grid order, so that neighbours read in turn lie close together in memory; each agent's answer reads only
        // the copies above, so the order changes nothing of it.
        copies.dt = dt;
        copies.neighborDist = neighborDist;
        copies.maxNeighbors = maxNeighbors;
        copies.timeHorizon = timeHorizon;
        var helpers = n >= parallelFrom ? workers ?? CrowdWorkers.Shared : null;
        if (helpers != null) helpers.Run(copies, n);
        else copies.SolveRange(0, n, _scratch);
        var newVelocity = copies.newVelocity;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            a.newVelocity = newVelocity[i];
            a.velocity = a.newVelocity;
            if (a.transform == null) a.position += a.velocity * dt;
        }
    }

    /// <summary>One thread's lists for the agent it is working on.</summary>
    internal sealed class SolveScratch
    {
        public int[] nbIndex = System.Array.Empty<int>();
        public float[] nbDistSq = System.Array.Empty<float>();
        public Line[] lines = System.Array.Empty<Line>();
        public Line[] projLines = System.Array.Empty<Line>();

        public void Ensure(int maxNeighbors)
        {
            int k = System.Math.Max(1, maxNeighbors);
            if (nbIndex.Length >= k) return;
            nbIndex = new int[k];
            nbDistSq = new float[k];
            lines = new Line[k];
            projLines = new Line[k];
        }
    }

    private void EnsureScratch(int n, StepCopies copies)
    {
        if (_agentCell.Length < n)
        {
            int cap = System.Math.Max(n, _agentCell.Length * 2);
            _agentCell = new int[cap];
            _pos = new Vector2[cap];
            _body = new Body[cap];
            _goal = new Goal[cap];
        }
        copies.Ensure(n);
    }

    private void BuildGrid(StepCopies copies)
    {
        var cellStart = copies.cellStart;
        var cellAgents = copies.cellAgents;
        var cellPos = copies.cellPos;
        var cellBody = copies.cellBody;
        var cellGoal = copies.cellGoal;
        int gridW, gridH;
        int n = _agents.Count;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = _body[i].position;
            _pos[i] = p;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minZ) minZ = p.Y;
            if (p.Y > maxZ) maxZ = p.Y;
        }
        float cell = System.MathF.Max(cellSize, 0.05f);
        // A scattered crowd gets coarser cells rather than a huge grid.
        while (true)
        {
            long w = (long)((maxX - minX) / cell) + 1, h = (long)((maxZ - minZ) / cell) + 1;
            if (w * h <= MaxGridCells) { gridW = (int)w; gridH = (int)h; break; }
            cell *= 2f;
        }
        copies.gridMinX = minX; copies.gridMinZ = minZ; copies.gridCell = cell;
        copies.gridW = gridW; copies.gridH = gridH;
        int cells = gridW * gridH;
        System.Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            var p = _body[i].position;
            // Clamped, so that a position gone wrong cannot index outside the grid.
            int cx = System.Math.Clamp((int)((p.X - minX) / cell), 0, gridW - 1);
            int cz = System.Math.Clamp((int)((p.Y - minZ) / cell), 0, gridH - 1);
            int c = cz * gridW + cx;
            _agentCell[i] = c;
            cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        System.Array.Copy(cellStart, _cellFill, cells);
        for (int i = 0; i < n; i++)
        {
            int slot = _cellFill[_agentCell[i]]++;
            cellAgents[slot] = i;
            cellPos[slot] = _pos[i];
            cellBody[slot] = _body[i];
            cellGoal[slot] = _goal[i];
        }
    }

    /// <summary>
    /// The count of helpers reading a set of copies, on a cache line of its own: every chunk taken and finished writes
    /// it, and the solve reads the set's other fields for every agent, on every thread.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Explicit, Size = 128)]
    internal sealed class InFlight
    {
        [System.Runtime.InteropServices.FieldOffset(64)] public int count;
    }

    /// <summary>One step's copies of the crowd as the velocity solve reads them, and the answers it writes.</summary>
    internal sealed class StepCopies
    {
        public int[] cellStart = new int[MaxGridCells + 1];
        public int[] cellAgents = System.Array.Empty<int>();
        public Vector2[] newVelocity = System.Array.Empty<Vector2>();
        // Positions and bodies in grid order, so a cell's agents, and an agent's neighbours, are read from one run of memory.
        public Vector2[] cellPos = System.Array.Empty<Vector2>();
        public Body[] cellBody = System.Array.Empty<Body>();
        public Goal[] cellGoal = System.Array.Empty<Goal>();
        public float gridMinX, gridMinZ, gridCell;
        public int gridW, gridH;
        // The settings as they were at the step, so that a helper still at work never reads a changed one.
        public float dt, neighborDist, timeHorizon;
        public int maxNeighbors;
        /// <summary>Helper threads that may be reading this set.</summary>
        public readonly InFlight inFlight = new();

        public void Ensure(int n)
        {
            if (cellAgents.Length >= n) return;
            int cap = System.Math.Max(n, cellAgents.Length * 2);
            cellAgents = new int[cap];
            newVelocity = new Vector2[cap];
            cellPos = new Vector2[cap];
            cellBody = new Body[cap];
            cellGoal = new Goal[cap];
        }

        public void WaitIdle()
        {
            var spin = new System.Threading.SpinWait();
            while (System.Threading.Volatile.Read(ref inFlight.count) > 0) spin.SpinOnce(-1);
        }

        /// <summary>New velocities of the agents in grid slots [<paramref name="from"/>, <paramref name="to"/>); safe on any thread.</summary>
        public void SolveRange(int from, int to, SolveScratch scratch)
        {
            scratch.Ensure(maxNeighbors);
            var agents = cellAgents;
            var velocities = newVelocity;
            for (int s = from; s < to; s++) velocities[agents[s]] = ComputeNewVelocity(s, dt, scratch);
        }

        /// <summary>The nearest neighbours (their grid slots) of the agent in grid slot <paramref name="selfSlot"/>, closest first.</summary>
        private int FindNeighbors(int selfSlot, SolveScratch scratch)
        {
            var nbDist = scratch.nbDistSq;
            var nbIndex = scratch.nbIndex;
            int k = System.Math.Min(maxNeighbors, nbIndex.Length);
            if (k <= 0) return 0;
            // Locals: the loops below run for every agent every step.
            var cellStart = this.cellStart;
            var cellPos = this.cellPos;
            int gridW = this.gridW, gridH = this.gridH;
            float rangeSq = neighborDist * neighborDist;
            var selfPos = cellPos[selfSlot];
            float px = selfPos.X, pz = selfPos.Y;
            float cell = gridCell;
            int cx = System.Math.Clamp((int)((px - gridMinX) / cell), 0, gridW - 1);
            int cz = System.Math.Clamp((int)((pz - gridMinZ) / cell), 0, gridH - 1);
            // How far the agent sits from the nearest side of its own cell: rings beyond are at least this much further.
            float inset = System.MathF.Min(
                System.MathF.Min(px - (gridMinX + cx * cell), gridMinX + (cx + 1) * cell - px),
                System.MathF.Min(pz - (gridMinZ + cz * cell), gridMinZ + (cz + 1) * cell - pz));
            int count = 0;
            float worst = rangeSq;
            // Ring by ring outwards; stop once nothing in the next ring can be nearer than what the list holds.
            for (int r = 0; ; r++)
            {
                float reach = (r - 1) * cell + inset;
                if (r > 0 && reach > 0 && reach * reach >= worst) break;
                if (cx - r < 0 && cz - r < 0 && cx + r >= gridW && cz + r >= gridH) break;
                int z0 = System.Math.Max(cz - r, 0), z1 = System.Math.Min(cz + r, gridH - 1);
                for (int z = z0; z <= z1; z++)
                {
                    int row = z * gridW;
                    // The cells of a row lie side by side in grid order, so a run of cells is one run of slots.
                    int s0, e0, s1 = 0, e1 = 0;
                    if (r == 0 || z == cz - r || z == cz + r)
                    {
                        int x0 = System.Math.Max(cx - r, 0), x1 = System.Math.Min(cx + r, gridW - 1);
                        if (x0 > x1) continue;
                        s0 = cellStart[row + x0];
                        e0 = cellStart[row + x1 + 1];
                    }
                    else
                    {
                        int xl = cx - r, xr = cx + r;
                        if (xl >= 0) { s0 = cellStart[row + xl]; e0 = cellStart[row + xl + 1]; }
                        else { s0 = 0; e0 = 0; }
                        if (xr < gridW) { s1 = cellStart[row + xr]; e1 = cellStart[row + xr + 1]; }
                    }
                    for (int run = 0; run < 2; run++, s0 = s1, e0 = e1)
                    {
                        for (int s = s0; s < e0; s++)
                        {
                            var q = cellPos[s];
                            float ddx = q.X - px, ddz = q.Y - pz;
                            float dSq = ddx * ddx + ddz * ddz;
                            if (dSq >= worst) continue;
                            if (s == selfSlot) continue;
                            // Insertion into the sorted short list; ties keep scan order.
                            int at = count < k ? count++ : k - 1;
                            while (at > 0 && nbDist[at - 1] > dSq)
                            {
                                nbDist[at] = nbDist[at - 1];
                                nbIndex[at] = nbIndex[at - 1];
                                at--;
                            }
                            nbDist[at] = dSq;
                            nbIndex[at] = s;
                            if (count == k) worst = nbDist[k - 1];
                        }
                    }
                }
            }
            return count;
        }

        private Vector2 ComputeNewVelocity(int slot, float dt, SolveScratch scratch)
        {
            ref readonly var self = ref cellBody[slot];
            if (self.locked) return Vector2.Zero;
            ref readonly var goal = ref cellGoal[slot];
            // Written so that a missing (NaN) speed counts as standing still.
            float maxSpeed = goal.maxSpeed > 0f ? goal.maxSpeed : 0f;
            float desiredSpeed = goal.speed > 0f ? goal.speed : 0f;
            var toGoal = goal.point - self.position;
            float dist = toGoal.Length();
            Vector2 pref = Vector2.Zero;
            if (dist > Epsilon)
            {
                // Never plan to pass the point within one step.
                float speed = System.MathF.Min(System.MathF.Min(desiredSpeed, maxSpeed), dist / dt);
                pref = toGoal * (speed / dist);
            }

            int nb = FindNeighbors(slot, scratch);
            if (nb > 0 && pref != Vector2.Zero)
            {
                // Keep to the right: a perfectly mirrored meeting would otherwise end in both standing still.
                pref = new Vector2(pref.X * KeepRightCos + pref.Y * KeepRightSin, -pref.X * KeepRightSin + pref.Y * KeepRightCos);
            }
            // Lines from locked neighbours come first and stay hard when the constraints cannot all be met.
            int count = 0;
            var body = cellBody;
            var nbIndex = scratch.nbIndex;
            var lines = scratch.lines;
            for (int k = 0; k < nb; k++)
            {
                ref readonly var b = ref body[nbIndex[k]];
                if (b.locked) lines[count++] = OrcaLine(in self, in b, dt);
            }
            int hard = count;
            for (int k = 0; k < nb; k++)
            {
                ref readonly var b = ref body[nbIndex[k]];
                if (!b.locked) lines[count++] = OrcaLine(in self, in b, dt);
            }

            var result = Vector2.Zero;
            int fail = SolvePlanar(lines, count, maxSpeed, pref, false, ref result);
            // Posts that cannot all be cleared at once are treated like the rest.
            if (fail < count) SolveLeastPenetration(lines, scratch.projLines, count, fail < hard ? 0 : hard, fail, maxSpeed, ref result);
            return result;
        }

        private Line OrcaLine(in Body a, in Body b, float dt)
        {
            var relPos = b.position - a.position;
            var bVel = b.locked ? Vector2.Zero : b.velocity;
            var relVel = a.velocity - bVel;
            float distSq = relPos.LengthSquared();
            float r = a.radius + b.radius;
            float rSq = r * r;
            Line line;
            Vector2 u;
            if (distSq > rSq)
            {
                float invTau = 1f / timeHorizon;
                // From the centre of the near cap of the velocity obstacle to the relative velocity.
                var w = relVel - invTau * relPos;
                float wLenSq = w.LengthSquared();
                float dot1 = Vector2.Dot(w, relPos);
                if (dot1 < 0f && dot1 * dot1 > rSq * wLenSq)
                {
                    // Nearest boundary point lies on the cap.
                    float wLen = System.MathF.Sqrt(wLenSq);
                    var unitW = w / wLen;
                    line.direction = new Vector2(unitW.Y, -unitW.X);
                    u = (r * invTau - wLen) * unitW;
                }
                else
                {
                    // Nearest boundary point lies on one of the two tangent sides of the cone.
                    float leg = System.MathF.Sqrt(distSq - rSq);
                    if (Det(relPos, w) > 0f)
                        line.direction = new Vector2(relPos.X * leg - relPos.Y * r, relPos.X * r + relPos.Y * leg) / distSq;
                    else
                        line.direction = -new Vector2(relPos.X * leg + relPos.Y * r, -relPos.X * r + relPos.Y * leg) / distSq;
                    u = Vector2.Dot(relVel, line.direction) * line.direction - relVel;
                }
            }
            else
            {
                // Already overlapping: get apart within this step.
                float invDt = 1f / dt;
                var w = relVel - invDt * relPos;
                float wLen = w.Length();
                Vector2 unitW;
                if (wLen > Epsilon) unitW = w / wLen;
                else
                {
                    // Same place, same velocity: the pair splits along a direction of its own, opposite for each.
                    unitW = PairDirection(a.id, b.id);
                    wLen = 0f;
                }
                line.direction = new Vector2(unitW.Y, -unitW.X);
                u = (r * invDt - wLen) * unitW;
            }
            line.point = a.velocity + (b.locked ? 1f : 0.5f) * u;
            return line;
        }
    }

    private static Vector2 PairDirection(int idA, int idB)
    {
        int lo = System.Math.Min(idA, idB), hi = System.Math.Max(idA, idB);
        uint h = (uint)(lo * 73856093) ^ (uint)(hi * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        float angle = (h % 3600) * (System.MathF.PI / 1800f);
        var d = new Vector2(System.MathF.Cos(angle), System.MathF.Sin(angle));
        return idA < idB ? d : -d;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Best velocity on line <paramref name="lineNo"/> within the speed circle and the lines before it:
    /// nearest to <paramref name="opt"/>, or furthest along it when <paramref name="directional"/>.
    /// </summary>
    private static bool SolveOnLine(Line[] lines, int lineNo, float radius, Vector2 opt, bool directional, ref Vector2 result)
    {
        var L = lines[lineNo];
        float dot = Vector2.Dot(L.point, L.direction);
        float disc = dot * dot + radius * radius - L.point.LengthSquared();
        if (disc < 0f) return false;
        float sq = System.MathF.Sqrt(disc);
        float tLeft = -dot - sq, tRight = -dot + sq;
        for (int i = 0; i < lineNo; i++)
        {
            float denom = Det(L.direction, lines[i].direction);
            float numer = Det(lines[i].direction, L.point - lines[i].point);
            if (System.MathF.Abs(denom) <= Epsilon)
            {
                if (numer < 0f) return false;
                continue;
            }
            float t = numer / denom;
            if (denom > 0f) tRight = System.MathF.Min(tRight, t);
            else tLeft = System.MathF.Max(tLeft, t);
            if (tLeft > tRight) return false;
        }
        if (directional)
        {
            result = Vector2.Dot(opt, L.direction) > 0f ? L.point + tRight * L.direction : L.point + tLeft * L.direction;
        }
        else
        {
            float t = Vector2.Dot(L.direction, opt - L.point);
            t = t < tLeft ? tLeft : t > tRight ? tRight : t;
            result = L.point + t * L.direction;
        }
        return true;
    }

    /// <summary>Incremental 2-D linear program; returns the index of the first line it could not meet, or <paramref name="count"/>.</summary>
    private static int SolvePlanar(Line[] lines, int count, float radius, Vector2 opt, bool directional, ref Vector2 result)
    {
        if (directional) result = opt * radius;
        else if (opt.LengthSquared() > radius * radius) result = Vector2.Normalize(opt) * radius;
        else result = opt;
        for (int i = 0; i < count; i++)
        {
            if (Det(lines[i].direction, result - lines[i].point) >= 0f) continue;
            var before = result;
            if (!SolveOnLine(lines, i, radius, opt, directional, ref result))
            {
                result = before;
                return i;
            }
        }
        return count;
    }

    /// <summary>
    /// When the lines cannot all be met: the velocity that breaks the worst of the soft lines least,
    /// keeping the first <paramref name="hard"/> lines as they are.
    /// </summary>
    private static void SolveLeastPenetration(Line[] lines, Line[] projLines, int count, int hard, int begin, float radius, ref Vector2 result)
    {
        float worst = 0f;
        for (int i = begin; i < count; i++)
        {
            var Li = lines[i];
            if (Det(Li.direction, Li.point - result) <= worst) continue;
            int pc = 0;
            for (int j = 0; j < hard; j++) projLines[pc++] = lines[j];
            for (int j = hard; j < i; j++)
            {
                var Lj = lines[j];
                Line proj;
                float det = Det(Li.direction, Lj.direction);
                if (System.MathF.Abs(det) <= Epsilon)
                {
                    if (Vector2.Dot(Li.direction, Lj.direction) > 0f) continue;
                    proj.point = 0.5f * (Li.point + Lj.point);
                }
                else
                {
                    proj.point = Li.point + (Det(Lj.direction, Li.point - Lj.point) / det) * Li.direction;
                }
                // Where both lines are broken by the same amount.
                var d = Lj.direction - Li.direction;
                float len = d.Length();
                if (len <= Epsilon) continue;
                proj.direction = d / len;
                projLines[pc++] = proj;
            }
            var before = result;
            var inward = new Vector2(-Li.direction.Y, Li.direction.X);
            if (SolvePlanar(projLines, pc, radius, inward, true, ref result) < pc) result = before;
            worst = Det(Li.direction, Li.point - result);
        }
    }
}
