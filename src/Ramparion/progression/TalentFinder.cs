using System.Collections;
using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// The talent summon: the summon level and its rarity odds, the drawing, and the reveal of the result
/// cards one after another.
/// </summary>
public sealed class TalentFinder : Behaviour
{
    public const int TopLevel = 25;
    public const int OnePrice = 100, TenPrice = 900;

    /// <summary>The summon level.</summary>
    public static int CurrentLevel;
    /// <summary>Experience towards the next summon level.</summary>
    public static int CurrentExp;

    internal static readonly StateOwner Owner = new("3.4", () => { CurrentLevel = 0; CurrentExp = 0; });

    public static class Keys
    {
        public static readonly SaveKey<int> TalentChestLevel = new("TalentChestLevel", 0);
        public static readonly SaveKey<int> TalentChestCurrentExp = new("TalentChestCurrentExp", 0);
    }

    /// <summary>Rarity weights (common, rare, epic, legendary) at summon levels 0, 5, … 25; levels between are interpolated.</summary>
    public static readonly SortedDictionary<int, float[]> LevelToRarityMap = new()
    {
        [0] = new[] { 100f, 0f, 0f, 0f },
        [5] = new[] { 83f, 20f, 1f, 0f },
        [10] = new[] { 60f, 30f, 8f, 0.1f },
        [15] = new[] { 55f, 38f, 12f, 0.5f },
        [20] = new[] { 50f, 45f, 16f, 3f },
        [25] = new[] { 40f, 50f, 20f, 5f },
    };

    /// <summary>Reveal pauses by rarity below summon level 10 and from 10 on (the fifth value is never read).</summary>
    public static readonly float[] LowLevelTimers = { 0.02f, 0.02f, 0.03f, 0.08f, 0.4f };
    public static readonly float[] HighLevelTimers = { 0.02f, 0.02f, 0.03f, 0.05f, 0.1f };

    public float[] openTimers = LowLevelTimers;
    /// <summary>True while result cards are being revealed; the panel's close button is hidden meanwhile.</summary>
    public bool opening;
    public GameObject? resultPanel;
    public TalentFindedTekli[] cards = System.Array.Empty<TalentFindedTekli>();
    public Button? closeButton;
    public TalentsUiManager? ui;

    /// <summary>What the last summon drew, in order.</summary>
    public List<Talent> LastDrawn { get; private set; } = new();
    /// <summary>How many cards of the last summon have been shown so far.</summary>
    public int RevealedCount { get; private set; }

    public bool ResultOpen => resultPanel is { activeInHierarchy: true };

    public static int MaxExp() => CurrentLevel * 10;

    /// <summary>Adds summon experience and climbs levels while it covers them; the level stops at 25, the experience does not.</summary>
    public static void AddChestExp(int exp)
    {
        CurrentExp += exp;
        while (CurrentLevel <= TopLevel - 1 && CurrentExp >= MaxExp())
        {
            CurrentExp -= MaxExp();
            CurrentLevel++;
            Keys.TalentChestLevel.Save(CurrentLevel);
        }
    }

    /// <summary>The odds at the current summon level.</summary>
    public static float[] GetCurrentChestLevel() => CalculateRarityDistribution(System.Math.Clamp(CurrentLevel, 0, TopLevel));

    /// <summary>The four rarity percentages at <paramref name="level"/>, interpolated between the table's rows and scaled to 100.</summary>
    public static float[] CalculateRarityDistribution(int level)
    {
        int lo = -1, hi = -1;
        foreach (int key in LevelToRarityMap.Keys)
        {
            if (key <= level) lo = key;
            else if (hi < 0) hi = key;
        }
        if (lo < 0) lo = 0;
        if (hi < 0) hi = lo;
        float t = hi == lo ? 0f : (float)(level - lo) / (hi - lo);
        var a = LevelToRarityMap[lo];
        var b = LevelToRarityMap[hi];
        var w = new float[TalentManager.RarityCount];
        float sum = 0;
        for (int i = 0; i < w.Length; i++)
        {
            w[i] = a[i] + t * (b[i] - a[i]);
            sum += w[i];
        }
        for (int i = 0; i < w.Length; i++) w[i] = w[i] / sum * 100f;
        return w;
    }

    /// <summary><paramref name="count"/> draws at the current summon level; draws that give nothing are left out.</summary>
    public static List<Talent> OpenChests(int count)
    {
        var distribution = GetCurrentChestLevel();
        var drawn = new List<Talent>(count);
        for (int i = 0; i < count; i++)
            if (GetRandomTalent(distribution) is { } t) drawn.Add(t);
        return drawn;
    }

    /// <summary>Rolls a rarity, then a talent of it; null when the roll passes every rarity or the rarity has nothing left to draw.</summary>
    public static Talent? GetRandomTalent(float[] distribution)
    {
        float r = Ramparion.Engine.Random.Range(0f, 100f);
        float running = 0;
        for (int i = 0; i < distribution.Length; i++)
        {
            running += distribution[i];
            if (r <= running) return GenerateRandomTalent(i);
        }
        return null;
    }

    /// <summary>One talent of <paramref name="rarity"/> below its top level, chosen evenly; null when there is none.</summary>
    public static Talent? GenerateRandomTalent(int rarity)
    {
        var pool = new List<Talent>();
        foreach (var t in TalentManager.Talents)
            if (t.Rarity == rarity && t.Drawable) pool.Add(t);
        if (pool.Count == 0) return null;
        return pool[Ramparion.Engine.Random.Range(0, pool.Count)];
    }

    /// <summary>
    /// Draws <paramref name="count"/> talents at the current summon level, gives each its experience (a first copy
    /// unlocks it at level 1), adds the summon experience and saves all of it at once; then reveals the cards.
    /// What was drawn is saved before it is shown, so closing the game during the reveal loses nothing.
    /// </summary>
    public void OpenMultiple(int count)
    {
        openTimers = CurrentLevel < 10 ? LowLevelTimers : HighLevelTimers;
        LastDrawn = OpenChests(count);
        using (SaveKeys.Batch())
        {
            foreach (var t in LastDrawn)
            {
                t.CurrentExp++;
                if (t.Level == 0) t.Level = 1;
            }
            AddChestExp(count);
            Keys.TalentChestCurrentExp.Save(CurrentExp);
            TalentManager.SaveTalents();
            GunlukGorevler.UpdateTaskProgress(TaskKind.SummonTalent, count);
            GunlukGorevler.UpdateTaskProgress(TaskKind.SummonTalentOffer, count);
        }
        TalentManager.ApplyTalents();

        RevealedCount = 0;
        resultPanel?.SetActive(true);
        resultPanel?.transform.SetAsLastSibling();
        foreach (var card in cards) card.gameObject.SetActive(false);
        opening = true;
        closeButton?.gameObject.SetActive(false);
        StartCoroutine(OpenChestsAndShowResults());
        SoundManager.instance?.RandomizeSfx(SoundManager._bass);
    }

    private IEnumerator OpenChestsAndShowResults()
    {
        while (RevealedCount < LastDrawn.Count)
        {
            var t = RevealNext();
            SoundManager.instance?.RandomizeSfx(SoundManager._crystal);
            yield return new WaitForSecondsRealtime(openTimers[System.Math.Clamp(t.Rarity, 0, openTimers.Length - 1)]);
        }
        EndReveal();
    }

    private Talent RevealNext()
    {
        int i = RevealedCount;
        var t = LastDrawn[i];
        if (i < cards.Length)
        {
            cards[i].bilgiGir(t);
            cards[i].gameObject.SetActive(true);
        }
        RevealedCount = i + 1;
        return t;
    }

    private void EndReveal()
    {
        opening = false;
        closeButton?.gameObject.SetActive(true);
        ui?.LoadData();
    }

    // Leaving the page stops the reveal's routine: the rest is shown at once, so the panel can still be closed.
    protected override void OnDisable()
    {
        if (!opening) return;
        while (RevealedCount < LastDrawn.Count) RevealNext();
        EndReveal();
    }

    /// <summary>Closes the result panel once every card is shown.</summary>
    public void Close()
    {
        if (opening || !ResultOpen) return;
        Keys.TalentChestCurrentExp.Save(CurrentExp);
        resultPanel?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }
}
