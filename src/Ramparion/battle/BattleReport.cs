namespace Ramparion.Battle;

/// <summary>Who dealt a blow to an enemy: a troop class or the hero (their poisons, burns and thorns included).</summary>
public enum DamageSource
{
    Warrior = 0,
    Striker = 1,
    Ranger = 2,
    Hero = 3,
}

/// <summary>What kind of enemy fell.</summary>
public enum KillKind
{
    Melee = 0,
    Ranged = 1,
    Boss = 2,
}

/// <summary>
/// What happened in one battle, for the report on its end page: damage by source, kills by kind, silver spent and
/// earned, and the castle's health over time. Every array is made once with the report and only overwritten, so
/// recording during the battle allocates nothing.
/// </summary>
public sealed class BattleReport
{
    public const int SourceCount = 4;
    public const int KindCount = 3;
    /// <summary>Castle samples kept; a longer battle halves the sample rate and keeps its whole length.</summary>
    public const int CastleCapacity = 64;
    public const float FirstSampleSeconds = 1f;

    public readonly long[] DamageBySource = new long[SourceCount];
    public readonly int[] KillsByKind = new int[KindCount];
    /// <summary>Castle health as a share of its maximum (0 to 1), oldest first.</summary>
    public readonly float[] CastleHealth = new float[CastleCapacity];

    /// <summary>Health taken from enemies by every blow, whoever dealt it.</summary>
    public long DamageDealt { get; private set; }
    /// <summary>Damage whose dealer was not known; a blow that reaches the report without a source lands here.</summary>
    public long DamageUnattributed { get; private set; }
    public int Kills { get; private set; }
    public long SilverSpent { get; private set; }
    public long SilverEarned { get; private set; }
    public int CastleSampleCount { get; private set; }
    /// <summary>Battle seconds between two castle samples.</summary>
    public float SampleSeconds { get; private set; } = FirstSampleSeconds;
    /// <summary>Battle seconds recorded.</summary>
    public float Seconds { get; private set; }

    private float _sinceSample;
    // The lowest health seen since the last sample: a blow between two samples still shows.
    private float _lowSinceSample = 1f;

    /// <summary>Empties the report for a new battle; the first castle sample is a full castle.</summary>
    public void Reset()
    {
        System.Array.Clear(DamageBySource);
        System.Array.Clear(KillsByKind);
        System.Array.Clear(CastleHealth);
        DamageDealt = DamageUnattributed = 0;
        Kills = 0;
        SilverSpent = SilverEarned = 0;
        SampleSeconds = FirstSampleSeconds;
        Seconds = 0;
        _sinceSample = 0;
        _lowSinceSample = 1f;
        CastleSampleCount = 0;
        AddSample(1f);
    }

    /// <summary>An enemy lost <paramref name="amount"/> health to <paramref name="source"/> (null: not known).</summary>
    public void RecordDamage(DamageSource? source, long amount)
    {
        if (amount <= 0) return;
        DamageDealt += amount;
        if (source is { } s && (uint)s < SourceCount) DamageBySource[(int)s] += amount;
        else DamageUnattributed += amount;
    }

    public void RecordKill(KillKind kind)
    {
        if ((uint)kind >= KindCount) return;
        KillsByKind[(int)kind]++;
        Kills++;
    }

    public void RecordSilverSpent(int amount)
    {
        if (amount > 0) SilverSpent += amount;
    }

    public void RecordSilverEarned(int amount)
    {
        if (amount > 0) SilverEarned += amount;
    }

    /// <summary>Battle time passes; each <see cref="SampleSeconds"/> the castle's lowest health in them is kept.</summary>
    public void Tick(float dt, long health, long maxHealth)
    {
        if (dt <= 0) return;
        Seconds += dt;
        _sinceSample += dt;
        _lowSinceSample = System.MathF.Min(_lowSinceSample, Share(health, maxHealth));
        if (_sinceSample < SampleSeconds) return;
        _sinceSample -= SampleSeconds;
        AddSample(_lowSinceSample);
        _lowSinceSample = 1f;
    }

    /// <summary>The battle ended: the last sample is the castle as it stands.</summary>
    public void Finish(long health, long maxHealth)
    {
        AddSample(Share(health, maxHealth));
        _sinceSample = 0;
        _lowSinceSample = 1f;
    }

    private static float Share(long health, long maxHealth) =>
        maxHealth <= 0 ? 0f : System.Math.Clamp((float)((double)health / maxHealth), 0f, 1f);

    private void AddSample(float share)
    {
        if (CastleSampleCount == CastleCapacity) Halve();
        CastleHealth[CastleSampleCount++] = share;
    }

    // Pairs merge into their lower value, so a sharp drop stays on the chart.
    private void Halve()
    {
        int half = CastleSampleCount / 2;
        for (int i = 0; i < half; i++)
            CastleHealth[i] = System.MathF.Min(CastleHealth[2 * i], CastleHealth[2 * i + 1]);
        for (int i = half; i < CastleCapacity; i++) CastleHealth[i] = 0;
        CastleSampleCount = half;
        SampleSeconds *= 2;
    }
}
