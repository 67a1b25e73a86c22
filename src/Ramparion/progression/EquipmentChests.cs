using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// Equipment chests: the chest level and its odds, drawing items, and opening a batch. The shop's open buttons
/// call <see cref="Open"/> (paid with chests, else crystals) or <see cref="OpenKacx"/> (already paid for).
/// </summary>
public static class EquipmentChests
{
    public const int SmallBatch = 10, BigBatch = 30;
    /// <summary>Crystal prices of a batch when the chests fall short.</summary>
    public const int SmallBatchCrystals = 80, BigBatchCrystals = 230;
    /// <summary>From this chest level on the reveal runs faster.</summary>
    public const int FastRevealLevel = 10;
    public static readonly float[] SlowPauses = { 0.02f, 0.02f, 0.05f, 0.5f, 1.0f };
    public static readonly float[] FastPauses = { 0.02f, 0.02f, 0.03f, 0.05f, 0.1f };

    /// <summary>What the chests of the last batch gave, in drawing order (draws that gave nothing left out).</summary>
    public static readonly List<EquipmentItem> LastDrawn = new();
    /// <summary>How many chests the last batch opened.</summary>
    public static int LastCount;
    /// <summary>The reveal pause of each rarity for the batch being shown ("findintimer").</summary>
    public static float[] findintimer = SlowPauses;
    /// <summary>True while a batch is being revealed ("aciliyor": opening); the close and open-again buttons wait.</summary>
    public static bool aciliyor;

    /// <summary>Shows a batch; the equipment page installs its result panel here.</summary>
    public static IChestReveal? Reveal;

    internal static readonly StateOwner Owner = new("3.5", ResetProcessState);

    public static void ResetProcessState()
    {
        LastDrawn.Clear();
        LastCount = 0;
        findintimer = SlowPauses;
        aciliyor = false;
        Reveal = null;
    }

    /// <summary>What shows an opened batch.</summary>
    public interface IChestReveal
    {
        void Show(IReadOnlyList<EquipmentItem> drawn);
    }

    public static IReadOnlyList<EquipmentCatalog.ChestLevel> ChestLevels => EquipmentCatalog.Load().ChestLevels;

    /// <summary>The crystal price of a batch opened without enough chests.</summary>
    public static int CrystalPrice(int count) => count >= BigBatch ? BigBatchCrystals : SmallBatchCrystals;

    /// <summary>The row of the chest level in use (the last row once the level passes it).</summary>
    public static EquipmentCatalog.ChestLevel GetCurrentChestLevel()
    {
        var levels = ChestLevels;
        return levels[System.Math.Clamp(ChestEquipment.CurrentLevel, 0, levels.Count - 1)];
    }

    /// <summary>Adds chest experience; each level passed is saved at once. The level stops at the last row.</summary>
    public static void AddChestExp(int exp)
    {
        var levels = ChestLevels;
        int last = levels.Count - 1;
        ChestEquipment.CurrentExp = (int)System.Math.Min((long)ChestEquipment.CurrentExp + exp, int.MaxValue);
        while (ChestEquipment.CurrentLevel < last && ChestEquipment.CurrentExp >= levels[ChestEquipment.CurrentLevel].MaxExp)
        {
            ChestEquipment.CurrentExp -= levels[ChestEquipment.CurrentLevel].MaxExp;
            ChestEquipment.CurrentLevel++;
            ChestEquipment.Keys.EquipmentChestLevel.Save(ChestEquipment.CurrentLevel);
        }
    }

    /// <summary>One chest: a rarity by the level's odds, then a findable item of it; null when either is missing.</summary>
    public static EquipmentItem? GetRandomItem(EquipmentCatalog.ChestLevel level)
    {
        float r = Engine.Random.Range(0f, 100f);
        float sum = 0;
        foreach (var c in level.DropChances)
        {
            sum += c.Chance;
            if (r <= sum) return GenerateRandomItem(c.Rarity);
        }
        return null;
    }

    public static EquipmentItem? GenerateRandomItem(int rarity)
    {
        var pool = new List<EquipmentItem>();
        foreach (var i in EquipmentManager.AllItems)
            if (i.itemEquipRarity == rarity && i.Level < EquipmentItem.MaxLevel && i.Bulunabilir()) pool.Add(i);
        return pool.Count == 0 ? null : pool[Engine.Random.Range(0, pool.Count)];
    }

    /// <summary>Draws <paramref name="count"/> chests at the current chest level.</summary>
    public static List<EquipmentItem> OpenChests(int count)
    {
        var level = GetCurrentChestLevel();
        var drawn = new List<EquipmentItem>(count);
        for (int n = 0; n < count; n++)
            if (GetRandomItem(level) is { } item) drawn.Add(item);
        return drawn;
    }

    /// <summary>
    /// Opens chests already paid for. Everything they give is the player's at once and saved with the chest level
    /// and experience, so a game closed during the reveal loses nothing; the result panel only shows it.
    /// </summary>
    public static bool OpenKacx(int x)
    {
        if (x <= 0 || aciliyor) return false;
        findintimer = ChestEquipment.CurrentLevel < FastRevealLevel ? SlowPauses : FastPauses;
        using (SaveKeys.Batch())
        {
            var drawn = OpenChests(x);
            LastDrawn.Clear();
            LastDrawn.AddRange(drawn);
            LastCount = x;
            foreach (var item in drawn) EquipmentManager.GainExp(item);
            AddChestExp(x);
            ChestEquipment.Keys.EquipmentChestCurrentExp.Save(ChestEquipment.CurrentExp);
            EquipmentManager.SaveEquipment();
            GunlukGorevler.UpdateTaskProgress(TaskKind.SummonEquipment, x);
            GunlukGorevler.UpdateTaskProgress(TaskKind.SummonEquipmentOffer, x);
        }
        EquipmentManager.HintShown = true;
        SoundManager.instance?.CashSound(SoundManager._bass);
        Reveal?.Show(LastDrawn);
        return true;
    }

    /// <summary>
    /// The open buttons: a batch for owned chests, else for its crystal price. Too few crystals open the dialog
    /// that says so. True when the batch was opened.
    /// </summary>
    public static bool Open(int count)
    {
        if (count != SmallBatch && count != BigBatch) throw new System.ArgumentOutOfRangeException(nameof(count), count, "Chests open 10 or 30 at a time.");
        if (aciliyor) return false;
        using var batch = SaveKeys.Batch();
        if (Currencys.ChestEquipment >= count)
        {
            if (!Currencys.SpendChestEquipment(count)) return false;
            return OpenKacx(count);
        }
        int price = CrystalPrice(count);
        if (Currencys.Crystal < price)
        {
            PageReferences.KaynakAc();
            return false;
        }
        if (!Currencys.SpendCrystal(price)) return false;
        return OpenKacx(count);
    }
}
