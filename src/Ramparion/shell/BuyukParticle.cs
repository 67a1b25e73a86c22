using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The full-screen reward effects, one per kind of good granted. The holder's children are the effects, in
/// the order of <see cref="EffectNames"/>; every Part that grants something plays one by name.
/// </summary>
public sealed class BuyukParticle : Behaviour
{
    public const int ParaParticle = 0, CrystalParticle = 1, Konfeti = 2, Piggybank = 3, Speed = 4, Kazanc = 5,
        MerdivenCoin = 6, OzelBonusIndirim = 7, OzelBonusKrit = 8, OzelBonusAuto = 9, Skill = 10, Chest = 11,
        Talent = 12, HeroStone = 13, Gamepasscoin = 14;

    /// <summary>The effects by index: gold coins, crystals, confetti, piggy bank, speed, earnings, ladder coin,
    /// the three special bonuses, skill, chest, talent, hero stone, pass coin.</summary>
    public static readonly string[] EffectNames =
    {
        "Para_Particle", "Crystal_Particle", "konfeti", "piggybank", "speed", "kazanc", "MerdivenCoin",
        "OzelBonus_indirim", "OzelBonus_krit", "OzelBonus_auto", "Skill", "Chest_", "Talent_", "HeroStone", "Gamepasscoin",
    };

    /// <summary>The effects of the current scene, taken from the holder's children.</summary>
    public static readonly ParticleHareketKontrol?[] Effects = new ParticleHareketKontrol?[EffectNames.Length];

    public static BuyukParticle? instance;

    protected override void Awake()
    {
        instance = this;
        TakeChildren();
        GameEvents.RewardEffect -= OnRewardEffect;
        GameEvents.RewardEffect += OnRewardEffect;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        System.Array.Clear(Effects);
        GameEvents.RewardEffect -= OnRewardEffect;
    }

    /// <summary>Takes the effects from the children, in order; a missing one stays empty.</summary>
    public void TakeChildren()
    {
        for (int i = 0; i < Effects.Length; i++)
            Effects[i] = i < transform.childCount ? transform.GetChild(i).gameObject.GetComponent<ParticleHareketKontrol>() : null;
    }

    public static int IndexOf(string effect) => System.Array.IndexOf(EffectNames, effect);

    /// <summary>Plays the named effect; false (and a warning) for a name no effect has.</summary>
    public static bool Playit(string effect)
    {
        int i = IndexOf(effect);
        if (i < 0)
        {
            Debug.LogWarning("BuyukParticle: there is no reward effect \"" + effect + "\".");
            return false;
        }
        return Playit(i);
    }

    /// <summary>Plays effect <paramref name="effect"/> (an index of <see cref="EffectNames"/>); false when the scene has none.</summary>
    public static bool Playit(int effect)
    {
        if (effect < 0 || effect >= Effects.Length) return false;
        var e = Effects[effect];
        if (e == null || e.gameObject.destroyed) return false;
        // The piggy bank bursts where the player tapped it.
        if (effect == Piggybank)
        {
            var p = Input.pointerPosition;
            e.baslangicPozisyon = new Vector3(p.X, p.Y, 0);
        }
        e.PlayEffect();
        return true;
    }

    /// <summary>The game's reward-effect event (the battle's claim) lands here.</summary>
    public static void OnRewardEffect(string effect) => Playit(effect);
}
