using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>
/// The equipment catalogue with the player's progress: the items by type, the five equipped slots, the owned totals
/// the stat formulas read, equipping, experience and enhancing, and its save.
/// </summary>
public static class EquipmentManager
{
    /// <summary>The catalogue in number order.</summary>
    public static readonly List<EquipmentItem> AllItems = new();
    public static readonly List<EquipmentItem> Rings = new();
    public static readonly List<EquipmentItem> Amulet = new();
    public static readonly List<EquipmentItem> Armors = new();
    public static readonly List<EquipmentItem> Capes = new();
    public static readonly List<EquipmentItem> Weapon = new();
    /// <summary>One slot per <see cref="ItemType"/>: the item worn there, or null.</summary>
    public static readonly EquipmentItem?[] EquippedItems = new EquipmentItem?[EquipmentCatalog.TypeCount];
    /// <summary>Items that gained a level in the last enhance, for the level-up cards.</summary>
    public static readonly List<EquipmentItem> LevelUpItems = new();
    /// <summary>The can-enhance marker of each type's button on the page.</summary>
    public static readonly bool[] CanEnhanceMarks = new bool[EquipmentCatalog.TypeCount];
    /// <summary>The equipment hint marker of the bottom bar: something new to look at.</summary>
    public static bool HintShown;

    internal static readonly StateOwner Owner = new("3.5", ResetProcessState);

    public static class Keys
    {
        /// <summary>Every catalogue item with its level, experience and flags.</summary>
        public static readonly SaveKey<List<EquipmentItem>> AllEquipSystemItems3 = new("AllEquipSystemItems3", () => new List<EquipmentItem>());
    }

    public static void ResetProcessState()
    {
        AllItems.Clear();
        Rings.Clear();
        Amulet.Clear();
        Armors.Clear();
        Capes.Clear();
        Weapon.Clear();
        System.Array.Clear(EquippedItems);
        LevelUpItems.Clear();
        System.Array.Clear(CanEnhanceMarks);
        HintShown = false;
    }

    /// <summary>The items of one type in catalogue order.</summary>
    public static List<EquipmentItem> OfType(ItemType type) => type switch
    {
        ItemType.Rings => Rings,
        ItemType.Amulet => Amulet,
        ItemType.Armor => Armors,
        ItemType.Cape => Capes,
        _ => Weapon,
    };

    public static EquipmentItem? Find(int uniqueID) =>
        uniqueID >= 0 && uniqueID < AllItems.Count && AllItems[uniqueID].UniqueID == uniqueID ? AllItems[uniqueID] : AllItems.Find(i => i.UniqueID == uniqueID);

    /// <summary>Builds the catalogue from the content; items already present stay as they are.</summary>
    public static void AddAllItems()
    {
        foreach (var e in EquipmentCatalog.Load().Items)
            AddItem(e.UniqueID, e.Name, (int)e.Type, (int)e.Rarity, e.EquipBonusStart, e.GeneralBonusStart, e.icon);
    }

    public static void AddItem(int uniqueID, string name, int type, int itemEquipRarity, float equipBonus, float generalBonus, string icon)
    {
        foreach (var i in AllItems) if (i.UniqueID == uniqueID) return;
        var item = new EquipmentItem(uniqueID, name, type, itemEquipRarity, equipBonus, generalBonus, icon);
        AllItems.Add(item);
        OfType((ItemType)type).Add(item);
    }

    /// <summary>
    /// Builds the catalogue and takes the saved progress into it, then writes it back: a save without equipment gets
    /// the fresh catalogue, and stored items the catalogue no longer has are dropped.
    /// </summary>
    public static void LoadEquipment()
    {
        AddAllItems();
        EquipmentsData.EquippedBonus = EquippedBonusOf;
        // A load after a cloud restore finds the catalogue of the old save in memory: the stored one replaces it whole.
        foreach (var item in AllItems)
        {
            item.Level = 1;
            item.oldLevel = 0;
            item.CurrentExp = 0;
            item.IsDiscovered = false;
            item.IsEquipped = false;
        }
        System.Array.Clear(EquippedItems);
        LevelUpItems.Clear();
        if (Keys.AllEquipSystemItems3.Exists())
        {
            if (Keys.AllEquipSystemItems3.TryLoad(out var stored) && stored != null)
                Apply(stored);
            else
                Debug.LogError($"Save value \"{Keys.AllEquipSystemItems3}\" cannot be read; the equipment starts as in a new game.");
        }
        SaveEquipment();
        for (int t = 0; t < CanEnhanceMarks.Length; t++) CanEnhanceMarks[t] = IsEnhanceAll(OfType((ItemType)t));
        HintShown = GameManager.GuideDone;
    }

    private static void Apply(List<EquipmentItem> stored)
    {
        foreach (var s in stored)
        {
            if (s == null || Find(s.UniqueID) is not { } item) continue;
            // A damaged level or experience is brought back into range rather than thrown away with the rest.
            int level = System.Math.Clamp(s.Level, 1, EquipmentItem.MaxLevel);
            float exp = float.IsFinite(s.CurrentExp) && s.CurrentExp > 0 ? System.MathF.Min(s.CurrentExp, 1_000_000f) : 0f;
            if (level != s.Level || exp != s.CurrentExp)
                Debug.LogError($"Save value \"{Keys.AllEquipSystemItems3}\": item {s.UniqueID} had level {s.Level} and experience {s.CurrentExp}; kept as {level} and {exp}.");
            item.Level = level;
            item.CurrentExp = exp;
            item.IsDiscovered = s.IsDiscovered;
            // Only a found item can be worn, and a slot holds one item.
            item.IsEquipped = false;
            if (s.IsEquipped && s.IsDiscovered) PutInSlot(item);
        }
    }

    private static void PutInSlot(EquipmentItem item)
    {
        if (EquippedItems[item.Type] is { } worn && worn != item) worn.IsEquipped = false;
        item.IsEquipped = true;
        EquippedItems[item.Type] = item;
    }

    private static float EquippedBonusOf(int slot) =>
        slot >= 0 && slot < EquippedItems.Length && EquippedItems[slot] is { } item ? item.EquipBonus() : 0f;

    /// <summary>Recalculates the owned totals and saves the whole catalogue.</summary>
    public static void SaveEquipment()
    {
        OwnedEffects();
        Keys.AllEquipSystemItems3.Save(new List<EquipmentItem>(AllItems));
    }

    /// <summary>Each type's owned total: the owned bonus of every item of it found so far.</summary>
    public static void OwnedEffects()
    {
        var e = PlayerData.EquipmentStats;
        e.Owned_PlayerATK = OwnedTotal(Weapon);
        e.Owned_PlayerHP = OwnedTotal(Rings);
        e.Owned_CastleHP = OwnedTotal(Armors);
        e.Owned_AllUnitsATK = OwnedTotal(Amulet);
        e.Owned_AllUnitsHP = OwnedTotal(Capes);
    }

    private static float OwnedTotal(List<EquipmentItem> items)
    {
        float total = 0;
        foreach (var i in items) if (i.IsDiscovered) total += i.OwnedBonus();
        return total;
    }

    /// <summary>The owned total of one type, as the stat formulas read it.</summary>
    public static float OwnedTotal(ItemType type)
    {
        var e = PlayerData.EquipmentStats;
        return type switch
        {
            ItemType.Rings => e.Owned_PlayerHP,
            ItemType.Amulet => e.Owned_AllUnitsATK,
            ItemType.Armor => e.Owned_CastleHP,
            ItemType.Cape => e.Owned_AllUnitsHP,
            _ => e.Owned_PlayerATK,
        };
    }

    /// <summary>Wears a found item in its type's slot (the one there comes off) and saves; false for one not found.</summary>
    public static bool EquipItem(EquipmentItem item)
    {
        if (!item.IsDiscovered) return false;
        PutInSlot(item);
        SaveEquipment();
        return true;
    }

    /// <summary>A found copy: the item is discovered and gains one experience. True when it can now enhance.</summary>
    public static bool GainExp(EquipmentItem item)
    {
        item.IsDiscovered = true;
        item.CurrentExp += 1;
        if (item.CurrentExp < item.MaxExp()) return false;
        CanEnhanceMarks[item.Type] = true;
        return true;
    }

    /// <summary>Enhances an item as far as its experience goes; a levelled item joins <see cref="LevelUpItems"/>.</summary>
    public static bool Enhance(EquipmentItem item)
    {
        if (!item.LevelUp()) return false;
        if (!LevelUpItems.Contains(item)) LevelUpItems.Add(item);
        return true;
    }

    /// <summary>Whether any item of the list can enhance.</summary>
    public static bool IsEnhanceAll(List<EquipmentItem> list)
    {
        foreach (var i in list) if (i.CanEhance()) return true;
        return false;
    }

    /// <summary>Enhances every item of a type in list order and saves; the levelled ones are in <see cref="LevelUpItems"/>.</summary>
    public static int EnhanceAll(ItemType type)
    {
        int levelled = 0;
        foreach (var i in OfType(type)) if (Enhance(i)) levelled++;
        CanEnhanceMarks[(int)type] = false;
        SaveEquipment();
        return levelled;
    }
}
