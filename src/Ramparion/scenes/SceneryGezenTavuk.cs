using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// A wandering animal: now and then it walks to a random spot near its parent on the ground plane, turning
/// its picture the way it goes. The first walk comes after 3 to 5 s, then one every 3 to 7 s.
/// </summary>
public sealed class GezenTavuk : Behaviour
{
    /// <summary>Offsets from the parent are whole numbers from <see cref="minOffset"/> up to, not including, <see cref="maxOffset"/>.</summary>
    public int minOffset = -25, maxOffset = 25;
    /// <summary>Metres per whole-number step of the offset (small meadows use less than one).</summary>
    public float step = 1f;
    public float speed = 1f;
    /// <summary>The picture that turns; the animal's own transform when none is set.</summary>
    public Transform? sprite;
    /// <summary>Size of the picture, kept while it turns.</summary>
    public float spriteScale = 1.3f;
    public Vector3 velocity;
    public Vector3 target;

    public const float FaceEvery = 0.3f;

    private float _nextWalk;
    private float _faceTimer;
    private bool _walking;

    protected override void Start()
    {
        sprite ??= transform;
        target = transform.localPosition;
        _nextWalk = SceneryRandom.Range(3, 6);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        _nextWalk -= dt;
        if (_nextWalk <= 0)
        {
            PickTarget();
            _nextWalk = SceneryRandom.Range(3, 8);
        }
        Walk(dt);
        _faceTimer += dt;
        if (_faceTimer >= FaceEvery)
        {
            _faceTimer = 0;
            Face();
        }
    }

    /// <summary>A spot on the ground near the parent: whole-number offsets in x and z, at the animal's own ground height.</summary>
    public void PickTarget()
    {
        float x = SceneryRandom.Range(minOffset, maxOffset) * step;
        float z = SceneryRandom.Range(minOffset, maxOffset) * step;
        // The parent is the animal's pen; the animal keeps its own height above the pen's ground.
        target = new Vector3(x, transform.localPosition.Y, z);
        _walking = true;
    }

    private void Walk(float dt)
    {
        if (!_walking)
        {
            velocity = Vector3.Zero;
            return;
        }
        var pos = transform.localPosition;
        var to = target - pos;
        float d = to.Length();
        float s = speed * dt;
        if (d <= s)
        {
            transform.localPosition = target;
            velocity = Vector3.Zero;
            _walking = false;
            return;
        }
        velocity = to / d * speed;
        transform.localPosition = pos + to / d * s;
    }

    /// <summary>Faces the way it walks across the picture; standing still it keeps its last facing.</summary>
    private void Face()
    {
        var t = sprite ?? transform;
        var sc = t.localScale;
        if (velocity.X < -0.1f) t.localScale = new Vector3(-spriteScale, spriteScale, sc.Z);
        else if (velocity.X > 0.1f) t.localScale = new Vector3(spriteScale, spriteScale, sc.Z);
    }
}
