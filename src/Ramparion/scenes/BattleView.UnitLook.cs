using System.Numerics;
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// How a battle unit looks from frame to frame: a hop while it walks, a lunge with each blow, the tint of
/// its status effects, and a clean health bar at the start of each life. Drawing only: it never changes
/// what the unit does, and it allocates nothing per frame.
/// </summary>
public sealed class UnitLook : Behaviour
{
    public static readonly Color FrozenTint = Color.Hex("#8FD8FF");
    public static readonly Color BurningTint = Color.Hex("#FFB070");
    public static readonly Color PoisonedTint = Color.Hex("#A8F080");
    public static readonly Color SlowedTint = Color.Hex("#B8C8FF");

    public Transform? visual;
    public SpriteRenderer? look;
    public Animator? anim;
    public UnitDatas? data;
    public GameObject? bar;
    public WorldBar? barLook;
    public GameObject? freezeEffect, slowEffect, fireEffect, poisonEffect;
    /// <summary>Height of a hop, metres.</summary>
    public float hop = 0.14f;
    /// <summary>How far a blow carries the body forward, metres.</summary>
    public float lunge = 0.22f;

    private Vector3 _last;
    private float _phase;
    private int _tint = -1;
    private Vector3 _pose;

    protected override void OnEnable()
    {
        // A new life: no bar left over from the last one, standing straight, untinted.
        if (data != null) data.damageDealed = 0;
        if (bar != null && bar.activeSelf) bar.SetActive(false);
        _last = transform.position;
        _phase = 0;
        _tint = -1;
        _pose = Vector3.Zero;
        if (visual != null)
        {
            visual.localPosition = Vector3.Zero;
            visual.localRotation = Quaternion.Identity;
        }
    }

    protected override void LateUpdate()
    {
        var pos = transform.position;
        float dx = pos.X - _last.X, dz = pos.Z - _last.Z;
        float moved = System.MathF.Sqrt(dx * dx + dz * dz);
        _last = pos;
        Pose(moved);
        Tint();
        // A bar shown during this frame's update has not run yet; it must not show a stale fill.
        if (barLook != null && bar != null && bar.activeSelf) barLook.Sync();
    }

    private void Pose(float moved)
    {
        if (visual == null) return;
        Vector3 target;
        float roll = 0;
        bool attacking = anim != null && ReferenceEquals(anim.currentState, UnitAnimation.AttackState) && anim.speed > 0;
        if (attacking)
        {
            float t = anim!.normalizedTime;
            float s = System.MathF.Sin(System.MathF.PI * System.Math.Clamp(t, 0, 1));
            float facing = visual.localScale.X < 0 ? -1 : 1;
            target = new Vector3(facing * lunge * s * s, 0, 0);
            roll = -facing * 8f * s;
        }
        else if (moved > 0.0005f && Time.deltaTime > 0)
        {
            _phase += moved * 5.5f;
            float b = System.MathF.Sin(_phase);
            target = new Vector3(0, hop * System.MathF.Abs(b), 0);
            roll = 5f * b;
        }
        else target = Vector3.Zero;
        // Ease toward the pose so that a unit that stops settles instead of snapping.
        _pose = Vector3.Lerp(_pose, target, System.Math.Min(1f, 25f * Time.unscaledDeltaTime));
        // A unit standing still settles into the same pose frame after frame: written only when it changes.
        if (visual.localPosition != _pose) visual.localPosition = _pose;
        var rotation = roll == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * (System.MathF.PI / 180f));
        if (visual.localRotation != rotation) visual.localRotation = rotation;
    }

    private void Tint()
    {
        if (look == null) return;
        int tint = Active(freezeEffect) ? 1 : Active(fireEffect) ? 2 : Active(poisonEffect) ? 3 : Active(slowEffect) ? 4 : 0;
        if (tint == _tint) return;
        _tint = tint;
        look.color = tint switch
        {
            1 => FrozenTint,
            2 => BurningTint,
            3 => PoisonedTint,
            4 => SlowedTint,
            _ => Color.white,
        };
    }

    private static bool Active(GameObject? go) => go != null && go.activeSelf;
}
