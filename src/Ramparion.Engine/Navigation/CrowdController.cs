using System.Numerics;

namespace Ramparion.Engine;

/// <summary>
/// A unit's place in the crowd: takes a desired point, speed and top speed each frame and gives back the
/// frame's movement, avoiding the other agents. The velocity comes from the last crowd step.
/// </summary>
public sealed class CrowdController : Behaviour
{
    private readonly CrowdAgent _agent = new();
    private NavigationHost? _host;

    public float radius
    {
        get => _agent.radius;
        set => _agent.radius = value < 0 ? 0 : value;
    }

    /// <summary>Holds its place; the others steer around it.</summary>
    public bool locked
    {
        get => _agent.locked;
        set => _agent.locked = value;
    }

    public float maxSpeed => _agent.maxSpeed;
    public Vector3 velocity => new(_agent.velocity.X, 0, _agent.velocity.Y);
    public CrowdAgent agent => _agent;

    protected override void OnEnable()
    {
        _host = NavigationHost.Ensure();
        var p = transform.position;
        _agent.transform = transform;
        _agent.position = new Vector2(p.X, p.Z);
        _agent.desiredPoint = _agent.position;
        _agent.desiredSpeed = 0;
        _host.crowd.AddAgent(_agent);
    }

    protected override void OnDisable()
    {
        if (_host != null && !_host.isDestroyed) _host.crowd.RemoveAgent(_agent);
        _host = null;
    }

    public void SetTarget(Vector3 point, float speed, float maxSpeed) =>
        _agent.SetTarget(new Vector2(point.X, point.Z), speed, maxSpeed);

    /// <summary>The ground movement for a frame of <paramref name="dt"/> seconds.</summary>
    public Vector3 CalculateMovementDelta(float dt)
    {
        if (!_agent.inSimulation || _agent.locked || !(dt > 0)) return Vector3.Zero;
        var v = _agent.velocity;
        return new Vector3(v.X * dt, 0, v.Y * dt);
    }
}
