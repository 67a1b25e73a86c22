using System.Numerics;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>The animator names every battle unit shares.</summary>
public static class UnitAnimation
{
    /// <summary>Boolean parameter: true while the unit attacks.</summary>
    public const string AttackParam = "attack";
    public const string WalkState = "Base Layer.Walk";
    public const string AttackState = "Base Layer.Attack";
    /// <summary>The hero's second swing of a double attack.</summary>
    public const string ComboState = "Base Layer.Combo";
    /// <summary>Name of the event at the blow of the attack clips.</summary>
    public const string AttackEvent = "Attack";

    /// <summary>A unit taken from the pool starts walking, whatever its last life ended in.</summary>
    public static void Restart(Animator anim)
    {
        anim.SetBool(AttackParam, false);
        if (anim.HasState(WalkState)) anim.Play(WalkState);
    }

    /// <summary>
    /// Mirrors the visual to face along <paramref name="direction"/> (only its horizontal x counts).
    /// </summary>
    public static void Face(Transform? visual, Vector3 direction)
    {
        if (visual == null) return;
        float len = direction.Length();
        if (len <= 1e-5f) return;
        float x = direction.X / len;
        if (x == 0) return;
        var s = visual.localScale;
        float ax = System.MathF.Abs(s.X);
        visual.localScale = new Vector3(x > 0 ? ax : -ax, s.Y, s.Z);
    }
}

/// <summary>
/// The battle's sound calls. The clip arrays are made once, since the sound manager takes a params array
/// and battle sounds play many times a second.
/// </summary>
public static class UnitSounds
{
    public static readonly AudioClip[] Throw = { SoundManager.throwit };
    public static readonly AudioClip[] Die = { SoundManager.die };
    public static readonly AudioClip[] Coin = { SoundManager.coindrop };
    public static readonly AudioClip[] Silver = { SoundManager.silvercoin };
    public static readonly AudioClip[] Poison = { SoundManager.zehir };
    public static readonly AudioClip[] Fire = { SoundManager.flame };
    public static readonly AudioClip[] Freeze = { SoundManager.freeze };
    public static readonly AudioClip[] GroundStrike = { SoundManager.yerevur };
    public static readonly AudioClip[] Collecting = { SoundManager._collecting };

    public static void Effect(AudioClip[] clips) => SoundManager.instance?.RandomizeSfx(clips);

    public static void Cash(AudioClip[] clips) => SoundManager.instance?.CashSound(clips);
}
