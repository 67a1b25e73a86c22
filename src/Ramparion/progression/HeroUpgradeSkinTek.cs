using System.Globalization;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>One hero of the hero page: name, level, a lock while not owned and a hint when a level can be bought.</summary>
public sealed class HeroUpgradeSkinTek : Behaviour
{
    public Commander? commander;
    public HeroUpgradeUI? panel;
    public Color rarityColor = Color.white;
    public Label? nameLabel;
    public Label? levelLabel;
    public GameObject? lockOverlay;
    public GameObject? upgradeHint;
    /// <summary>Marks the hero that fights now.</summary>
    public GameObject? currentMark;

    private int _shownLevel = int.MinValue, _shownStones = int.MinValue, _shownCurrent = int.MinValue;

    /// <summary>A level can be bought with room to spare: more stones than 5 × level + 3.</summary>
    public static bool HintFor(Commander c) => c.Level > 0 && Currencys.HeroStone > 5 * c.Level + 3;

    protected override void OnEnable() => UpdateData();

    protected override void Update()
    {
        if (commander == null) return;
        if (commander.Level != _shownLevel || Currencys.HeroStone != _shownStones || HeroController.CurrentCommanderNum != _shownCurrent) UpdateData();
    }

    public void UpdateData()
    {
        var c = commander;
        if (c == null) return;
        _shownLevel = c.Level;
        _shownStones = Currencys.HeroStone;
        _shownCurrent = HeroController.CurrentCommanderNum;
        if (nameLabel != null) nameLabel.text = c.HeroName;
        if (levelLabel != null) levelLabel.text = Lang.Get.lv + c.Level.ToString(CultureInfo.InvariantCulture);
        lockOverlay?.SetActive(c.Level <= 0);
        upgradeHint?.SetActive(HintFor(c));
        currentMark?.SetActive(c.Level > 0 && c.HeroNum == HeroController.CurrentCommanderNum);
    }

    /// <summary>The entry's tap: the detail panel on this hero.</summary>
    public void OpenIt()
    {
        if (panel == null || commander == null) return;
        if (!PageRegistry.TryOpen(HeroUpgradeUI.DetailInfo)) return;
        panel.Show(this);
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }
}
