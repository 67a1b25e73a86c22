using System.Numerics;

namespace Ramparion.Engine;

/// <summary>One member of a crowd on the ground plane (x, z as a 2-D vector).</summary>
public sealed class CrowdAgent
{
    public Vector2 position;
    /// <summary>The velocity chosen by the last step.</summary>
    public Vector2 velocity;
    public float radius = 0.5f;
    public float maxSpeed = 2f;
    /// <summary>Holds its place; the others steer around it as around a post.</summary>
    public bool locked;
    public Vector2 desiredPoint;
    public float desiredSpeed;
    /// <summary>When set, the position is read from this transform before every step and the step leaves moving to its owner.</summary>
    public Transform? transform;

    internal int index = -1;
    internal int id;
    internal Vector2 newVelocity;

    public bool inSimulation => index >= 0;

    public CrowdAgent() { }

    public CrowdAgent(Vector2 position, float radius, float maxSpeed)
    {
        this.position = position;
        desiredPoint = position;
        this.radius = radius;
        this.maxSpeed = maxSpeed;
    }

    /// <summary>Where the agent wants to be, how fast it wants to get there and its top speed.</summary>
    public void SetTarget(Vector2 point, float speed, float maxSpeed)
    {
        desiredPoint = point;
        desiredSpeed = speed;
        this.maxSpeed = maxSpeed;
    }
}
