using System.Numerics;

namespace Ramparion.Engine;

/// <summary>A unit's path searcher: one query at a time, answered by the scene's host on a later frame.</summary>
public sealed class PathSeeker : Behaviour
{
    private readonly PathRequest _request = new();
    private NavigationHost? _host;

    /// <summary>Asks for a path; a query of this seeker still waiting is replaced by the new one.</summary>
    public void StartPath(Vector3 start, Vector3 end, OnPathDelegate callback)
    {
        if (callback == null) throw new System.ArgumentNullException(nameof(callback));
        if (_host == null || _host.isDestroyed) _host = NavigationHost.Ensure();
        _host.paths.Request(_request, start, end, callback, Time.frameCount);
    }

    /// <summary>No query is waiting.</summary>
    public bool IsDone() => !_request.pending;

    public void CancelCurrentPathRequest() => _host?.paths.Cancel(_request);

    protected override void OnDisable() => CancelCurrentPathRequest();
}
