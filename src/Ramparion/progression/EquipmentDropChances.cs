/*
 * Lets the player browse the odds of every chest level without touching their own progress. Open
 * starts at the player's current level and the arrows move from there; all of them go through
 * ShowLevel, which checks the range, remembers the level in shownLevel and rewrites the labels and
 * arrows.
 */
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>The drop-chance panel: the rarity odds of one chest level, stepped through with two arrows.</summary>
public sealed class DropChansesinfoitem : Behaviour
{
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "GearDropChances",
        OpensFrom = PageOpener.Page,
        ParentPage = EquipmentChestPanel.PageInfo.Name,
    };

    public GameObject? root;
    public Label? titleLabel;
    public Label? noteLabel;
    public Label? levelLabel;
    public Label?[] chanceLabels = new Label?[EquipmentCatalog.RarityCount];
    public Button? leftArrow;
    public Button? rightArrow;
    /// <summary>
    /// Zero-based row in ChestLevels; the label shows it plus one.
    /// </summary>
    public int shownLevel;

    public bool IsOpen => root is { activeInHierarchy: true };

    public void Open()
    {
        if (titleLabel != null) titleLabel.text = Lang.Get.dropchancesbyg;
        if (noteLabel != null) noteLabel.text = Lang.Get.summoningincrease;
        // Clamped because ShowLevel ignores a level outside the table, which would leave the
        // previous texts on the panel.
        ShowLevel(System.Math.Clamp(ChestEquipment.CurrentLevel, 0, EquipmentChests.ChestLevels.Count - 1));
        root?.SetActive(true);
        root?.transform.SetAsLastSibling();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void Close()
    {
        root?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    public void Next() => ShowLevel(shownLevel + 1);
    public void Previous() => ShowLevel(shownLevel - 1);

    /// <summary>Shows a level's first five chances; a level outside the table changes nothing.</summary>
    public void ShowLevel(int level)
    {
        var levels = EquipmentChests.ChestLevels;
        // Returns before shownLevel changes, so Next on the last row or Previous on row 0 leaves a
        // valid index.
        if (level < 0 || level >= levels.Count) return;
        shownLevel = level;
        var chances = levels[level].DropChances;
        // Labels pair with chances by position; a row with fewer chances than labels blanks the
        // rest, so no odds linger from the level shown before.
        for (int i = 0; i < chanceLabels.Length; i++)
            if (chanceLabels[i] != null)
                chanceLabels[i]!.text = i < chances.Count ? chances[i].Chance.ToString(CultureInfo.InvariantCulture) + "%" : "";
        if (levelLabel != null) levelLabel.text = Lang.Get.lv + (level + 1).ToString(CultureInfo.InvariantCulture);
        rightArrow?.gameObject.SetActive(level < levels.Count - 1);
        leftArrow?.gameObject.SetActive(level > 0);
    }
}
