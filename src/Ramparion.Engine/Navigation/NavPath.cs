using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

public delegate void OnPathDelegate(NavPath path);

/// <summary>
/// The answer to one path query: waypoints from the start point to the end point, or an error. Answers are
/// reused, so whoever keeps one past its callback claims it and releases it when done with it.
/// </summary>
public sealed class NavPath
{
    private readonly PathService? _owner;
    private int _claims;

    public readonly List<Vector3> vectorPath = new();
    public Vector3 startPoint;
    public Vector3 endPoint;
    public bool error;
    public string errorLog = "";

    /// <summary>True while the answer is held by its callback or by a claim; a released answer may be handed out again.</summary>
    public bool inUse { get; internal set; }

    // Sitting in the service's free list.
    internal bool free;

    internal NavPath(PathService? owner) => _owner = owner;

    public int claimCount => _claims;

    public void Claim(object owner)
    {
        if (owner == null) throw new System.ArgumentNullException(nameof(owner));
        _claims++;
    }

    public void Release(object owner)
    {
        if (owner == null) throw new System.ArgumentNullException(nameof(owner));
        if (_claims <= 0) throw new System.InvalidOperationException("The path was released more often than it was claimed.");
        _claims--;
        if (_claims == 0 && !inUse) _owner?.Recycle(this);
    }

    internal void Reset(Vector3 start, Vector3 end)
    {
        vectorPath.Clear();
        startPoint = start;
        endPoint = end;
        error = false;
        errorLog = "";
        _claims = 0;
    }
}
