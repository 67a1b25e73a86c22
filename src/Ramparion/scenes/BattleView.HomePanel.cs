using System.Collections;
using System.Globalization;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>
/// The home screen's way into battle: the siege it leads to ("Siege N: name"), the best wave survived and
/// the battle button, which follows the page rule and starts the siege through the transition.
/// </summary>
public sealed class BattleButtonPanel : Behaviour, IStageInfos
{
    public WarController? war;
    public GecisControl? gecis;
    public Button? button;
    public Label? siegeLabel;
    /// <summary>The battle screen's title: the siege's name and the word for siege.</summary>
    public Label? chapterLabel;
    public Label? bestSurviveLabel;
    public Transform? mapParent;

    protected override void Start()
    {
        UpdateStageInfos();
        StartCoroutine(RefreshSoon());
    }

    // Once more after the start-up settles, as the top bar does.
    private IEnumerator RefreshSoon()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        UpdateStageInfos();
    }

    /// <summary>The battle button: a siege starts only when no page is open and the last close is not too recent.</summary>
    public void Clicked()
    {
        if (!PageRule.CanOpen || gecis == null || gecis.gecisyapiliyor) return;
        SoundManager.instance?.PlayClick();
        gecis.SavasaGitSiege();
    }

    public void UpdateStageInfos()
    {
        var record = CurrentRecord();
        string name = record?.SiegeName ?? "";
        var l = Lang.Get;
        int level = GameManager.Level;
        if (siegeLabel != null) siegeLabel.text = l.Siege + " " + level.ToString(CultureInfo.InvariantCulture) + ": " + name;
        if (chapterLabel != null) chapterLabel.text = name + " " + l.Siege;
        if (bestSurviveLabel != null)
            bestSurviveLabel.text = l.BestSurvive + " " + GameManager.BestSurvive.ToString(CultureInfo.InvariantCulture) + "/" +
                (record?.waves?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    // The level may reach the number of records; that siege replays the last one.
    private WaveData? CurrentRecord()
    {
        var list = war?.waveDataList;
        if (list == null || list.Count == 0) return null;
        return list[System.Math.Clamp(GameManager.Level, 0, list.Count - 1)];
    }
}
