using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// A fish in a pond: every 10 s (the first after 1 s) it swims to a random whole-number spot of its water,
/// the large water when <see cref="insandir"/> is set, otherwise the small one.
/// </summary>
public sealed class Fishes : Behaviour
{
    public const float Every = 10f, First = 1f;

    public bool insandir;
    /// <summary>Metres per whole-number step, across and along the water.</summary>
    public Vector2 step = Vector2.One;
    /// <summary>The pond is drawn face-on: its depth runs up the picture instead of into it.</summary>
    public bool faceOn;
    public float speed = 0.8f;
    public Vector3 target;

    private float _timer = Every - First;

    protected override void Start() => target = transform.localPosition;

    /// <summary>Bounds of the water in whole steps: x from, x to, z from, z to (both ends included).</summary>
    public (int x0, int x1, int z0, int z1) Water => insandir ? (-17, 15, -24, 23) : (-7, 5, -14, 13);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        _timer += dt;
        if (_timer >= Every)
        {
            _timer = 0;
            PickTarget();
        }
        var pos = transform.localPosition;
        var to = target - pos;
        float d = to.Length();
        float s = speed * dt;
        if (d <= s) { transform.localPosition = target; return; }
        transform.localPosition = pos + to / d * s;
        var r = GetComponent<SpriteRenderer>();
        if (r != null && System.MathF.Abs(to.X) > 0.01f) r.flipX = to.X < 0;
    }

    public void PickTarget()
    {
        var (x0, x1, z0, z1) = Water;
        float x = SceneryRandom.Range(x0, x1 + 1) * step.X;
        float z = SceneryRandom.Range(z0, z1 + 1) * step.Y;
        var here = transform.localPosition;
        target = faceOn ? new Vector3(x, z, here.Z) : new Vector3(x, here.Y, z);
    }
}
