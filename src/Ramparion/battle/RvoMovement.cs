using System.Collections.Generic;
using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// Moves a unit to its destination: asks for a path, follows its waypoints with a look-ahead circle,
/// slows down near the end and lets the crowd steer it around the other units.
/// </summary>
public class RvoMovement : Behaviour
{
    public float repathRate = 1f;
    public float nextRepath;
    public Vector3 target;
    public bool canSearchAgain = true;
    public float maxSpeed = 10f;
    public NavPath? path;
    public List<Vector3>? vectorPath;
    public int wp;
    public float moveNextDist = 1f;
    public float slowdownDistance = 1f;

    public PathSeeker seeker = null!;
    public CrowdController controller = null!;

    private OnPathDelegate _onPathComplete = null!;

    /// <summary>Keeps its place; the others go round it.</summary>
    public bool locked
    {
        get => Controller.locked;
        set => Controller.locked = value;
    }

    public float radius
    {
        get => Controller.radius;
        set => Controller.radius = value;
    }

    // Units may set locked or radius before this object has ever been active.
    private CrowdController Controller
    {
        get
        {
            if (controller == null) FindParts();
            return controller!;
        }
    }

    protected override void Awake()
    {
        FindParts();
        _onPathComplete = OnPathComplete;
    }

    private void FindParts()
    {
        seeker ??= GetComponent<PathSeeker>() ?? gameObject.AddComponent<PathSeeker>();
        controller ??= GetComponent<CrowdController>() ?? gameObject.AddComponent<CrowdController>();
    }

    /// <summary>A unit leaving the field keeps nothing of this life's route.</summary>
    protected override void OnDisable()
    {
        seeker?.CancelCurrentPathRequest();
        path?.Release(this);
        path = null;
        vectorPath = null;
        wp = 0;
        canSearchAgain = true;
    }

    public void SetTarget(Vector3 point)
    {
        target = point;
        RecalculatePath();
    }

    public void RecalculatePath()
    {
        canSearchAgain = false;
        nextRepath = Time.time + repathRate * (Ramparion.Engine.Random.value + 0.5f);
        if (seeker == null) FindParts();
        _onPathComplete ??= OnPathComplete;
        seeker!.StartPath(transform.position, target, _onPathComplete);
    }

    public void OnPathComplete(NavPath p)
    {
        // Claim before releasing: the answer may be the one already held.
        p.Claim(this);
        path?.Release(this);
        path = p;
        canSearchAgain = true;
        if (p.error)
        {
            vectorPath = null;
            wp = 0;
            return;
        }
        vectorPath = p.vectorPath;
        wp = 0;
        if (moveNextDist <= 0 || vectorPath.Count == 0) return;

        // Skip the waypoints the unit already went past while the answer was on its way.
        var s = p.startPoint;
        var a = transform.position;
        s.Y = a.Y;
        var along = new Vector2(a.X - s.X, a.Z - s.Z);
        float moved = along.Length();
        var dir = moved > 1e-6f ? along / moved : Vector2.Zero;
        int last = vectorPath.Count - 1;
        float stepLen = 0.6f * moveNextDist;
        float nearSq = moveNextDist * moveNextDist;
        for (float t = 0; t <= moved; t += stepLen)
        {
            var probe = new Vector2(s.X, s.Z) + dir * t;
            while (wp < last && GroundDistSq(vectorPath[wp], probe) < nearSq) wp++;
        }
    }

    protected override void Update()
    {
        if (Time.time >= nextRepath && canSearchAgain) RecalculatePath();

        var t = transform;
        var crowd = Controller;
        var pos = t.position;
        var vp = vectorPath;
        if (vp != null && vp.Count >= 2)
        {
            int last = vp.Count - 1;
            float nearSq = moveNextDist * moveNextDist;
            while (wp < last && GroundDistSq(vp[wp], pos) < nearSq) wp++;
            if (wp < 1) wp = 1;

            var p1 = vp[wp - 1];
            var p2 = vp[wp];
            // Aim where the look-ahead circle leaves the current segment; never past its end.
            float exit = CircleExitFactor(pos, p1, p2, moveNextDist);
            var aim = Vector3.Lerp(p1, p2, exit);

            var dir = aim - pos;
            dir.Y = 0;
            float toAim = dir.Length();
            float remaining = toAim + GroundDist(aim, p2);
            for (int i = wp; i < last; i++) remaining += GroundDist(vp[i], vp[i + 1]);

            float speed = slowdownDistance > 0 ? maxSpeed * remaining / slowdownDistance : maxSpeed;
            speed = System.Math.Clamp(speed, 0f, System.MathF.Max(maxSpeed, 0f));
            var unit = toAim > 1e-6f ? dir / toAim : Vector3.Zero;
            crowd.SetTarget(pos + unit * remaining, speed, maxSpeed);
        }
        else
        {
            crowd.SetTarget(pos, maxSpeed, maxSpeed);
        }

        var delta = crowd.CalculateMovementDelta(Time.deltaTime);
        if (delta != Vector3.Zero) t.position = pos + delta;
    }

    private static float GroundDistSq(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private static float GroundDistSq(Vector3 a, Vector2 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Y;
        return dx * dx + dz * dz;
    }

    private static float GroundDist(Vector3 a, Vector3 b) => System.MathF.Sqrt(GroundDistSq(a, b));

    /// <summary>
    /// Fraction along the segment p1→p2 (ground plane) where a circle of <paramref name="r"/> around
    /// <paramref name="c"/> leaves it; the nearest point when the circle does not reach the line.
    /// </summary>
    private static float CircleExitFactor(Vector3 c, Vector3 p1, Vector3 p2, float r)
    {
        float dx = p2.X - p1.X, dz = p2.Z - p1.Z;
        float fx = p1.X - c.X, fz = p1.Z - c.Z;
        float a = dx * dx + dz * dz;
        if (a < 1e-12f) return 1f;
        float b = fx * dx + fz * dz;
        float cc = fx * fx + fz * fz - r * r;
        float disc = b * b - a * cc;
        float t = disc < 0 ? -b / a : (-b + System.MathF.Sqrt(disc)) / a;
        return System.Math.Clamp(t, 0f, 1f);
    }
}
