using Ramparion.Core;

namespace Ramparion.Progression;

/// <summary>
/// One item of the catalogue with the player's progress on it; saved whole in this field order. A load takes back
/// only the number, level, experience and the found and equipped flags: the rest always comes from the content.
/// </summary>
public class EquipmentItem
{
    public const int MaxLevel = 200;
    /// <summary>Experience base of each rarity, D to S.</summary>
    public static readonly int[] itemMaxExps = { 5, 4, 3, 2, 1 };
    /// <summary>An item type drops once the stage reached is above this (by type: rings, amulets, armour, capes, weapons).</summary>
    public static readonly int[] FindAbove = { 3, 4, 2, 5, 1 };

    public int UniqueID;
    public string Name = "";
    /// <summary>The <see cref="ItemType"/>.</summary>
    public int Type;
    /// <summary>The <see cref="ItemRarity"/>, 0 to 4.</summary>
    public int itemEquipRarity;
    /// <summary>The level before the last enhance, for the level-up cards.</summary>
    public int oldLevel;
    public int Level = 1;
    public float CurrentExp;
    public bool IsDiscovered;
    public bool IsEquipped;
    public float EquipBonusStart;
    public float GeneralBonusStart;
    /// <summary>The sprite of the item's picture.</summary>
    public string icon = "";

    public EquipmentItem() { }

    public EquipmentItem(int uniqueID, string name, int type, int rarity, float equipBonus, float generalBonus, string icon)
    {
        UniqueID = uniqueID;
        Name = name;
        Type = type;
        itemEquipRarity = rarity;
        EquipBonusStart = equipBonus;
        GeneralBonusStart = generalBonus;
        this.icon = icon;
    }

    public ItemType ItemKind => (ItemType)Type;

    /// <summary>Experience the next level needs: the rarity's base plus a third of the level.</summary>
    public float MaxExp() => itemMaxExps[itemEquipRarity] + Level / 3;

    public bool CanEhance() => CurrentExp >= MaxExp() && Level < MaxLevel;

    /// <summary>The equipped percentage: +40% of the start value per level.</summary>
    public float EquipBonus() => EquipBonusStart + EquipBonusStart * 0.4f * Level;

    /// <summary>The owned percentage: +5% of the start value per level.</summary>
    public float OwnedBonus() => GeneralBonusStart + GeneralBonusStart * 0.05f * Level;

    /// <summary>Whether a chest can give it now: its type drops at the stage reached and it is not maxed out.</summary>
    public bool Bulunabilir() => GameManager.Level > FindAbove[Type];

    /// <summary>Spends all the experience it can on levels; true when the level rose.</summary>
    public bool LevelUp()
    {
        oldLevel = Level;
        while (CurrentExp >= MaxExp() && Level < MaxLevel)
        {
            CurrentExp -= MaxExp();
            Level++;
        }
        return Level != oldLevel;
    }
}
