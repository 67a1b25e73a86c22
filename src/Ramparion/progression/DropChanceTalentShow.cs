using System.Globalization;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// The drop-chance panel: the four rarities' odds at a summon level, the current one when it opens, stepped
/// with the arrows. It reaches the top summon level too, whose odds a player there summons with.
/// </summary>
public sealed class DropChanceTalentShow : Behaviour
{
    public const int LowestLevel = 0, HighestLevel = TalentFinder.TopLevel;

    public GameObject? panel;
    public Label? titleLabel;
    public Label? noteLabel;
    public Label? levelLabel;
    public Label?[] rarityNames = new Label?[TalentManager.RarityCount];
    public Label?[] chanceLabels = new Label?[TalentManager.RarityCount];
    public Button? leftArrow;
    public Button? rightArrow;

    /// <summary>The summon level whose odds are shown.</summary>
    public int ShownLevel { get; private set; }

    public bool IsOpen => panel is { activeInHierarchy: true };

    protected override void Start()
    {
        if (titleLabel != null) titleLabel.text = Lang.Get.dropchancesbyg;
        if (noteLabel != null) noteLabel.text = Lang.Get.summoningincrease;
        string[] names = { Lang.Get.kalite_common, Lang.Get.kalite_rare, Lang.Get.kalite_epic, Lang.Get.kalite_legendery };
        for (int i = 0; i < rarityNames.Length; i++)
            if (rarityNames[i] != null) rarityNames[i]!.text = names[i];
    }

    public void Open()
    {
        panel?.SetActive(true);
        panel?.transform.SetAsLastSibling();
        Start();
        ShowLevel(TalentFinder.CurrentLevel);
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    public void Next() => ShowLevel(ShownLevel + 1);

    public void Previous() => ShowLevel(ShownLevel - 1);

    /// <summary>Shows the odds of <paramref name="level"/>; a level outside the summon levels changes nothing.</summary>
    public void ShowLevel(int level)
    {
        if (level < LowestLevel || level > HighestLevel) return;
        ShownLevel = level;
        var odds = TalentFinder.CalculateRarityDistribution(level);
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < chanceLabels.Length; i++)
            if (chanceLabels[i] != null) chanceLabels[i]!.text = odds[i].ToString("0.00", inv) + "%";
        if (levelLabel != null) levelLabel.text = Lang.Get.lv + level.ToString(inv);
        leftArrow?.gameObject.SetActive(level > LowestLevel);
        rightArrow?.gameObject.SetActive(level < HighestLevel);
    }
}
