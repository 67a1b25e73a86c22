using System.Globalization;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

// The battle screen. Every control is optional: a headless battle has none, and a label is only
// rebuilt when the number it shows has changed, so the per-frame update stays free of string work.
public partial class WarController
{
    // Top bar and sliders.
    public Label? waveLabel;
    public Slider? waveSlider;
    public Label? nextWaveLabel;
    public Label? silverLabel;
    public Slider? silverSlider;
    public Label? collectedGoldLabel;
    public Label? castleLabel;
    public Slider? castleSlider;
    public Label? battleTitleLabel;

    // Silver income upgrade.
    public Button? silverUpgButton;
    public Label? silverUpgPriceLabel;
    public Label? silverIncomeLabel;
    public Label? silverIncomeTitleLabel;

    // Skill bar.
    public Label? skillLevelLabel;
    public Label? skillPercentLabel;
    public Slider? skillSlider;

    // Speed switch and free-silver offer.
    public Label? speedLabel;
    public GameObject? freeSilverButton;

    // What the screen arrangement shows or hides.
    public GameObject? waveDisplay;
    public GameObject? collectedGoldDisplay;
    public GameObject? silverUpgradeDisplay;
    public GameObject? skillBarDisplay;
    public GameObject? speedDisplay;
    public GameObject? settingsDisplay;

    // Pause menu.
    public GameObject? pauseMenu;
    public Label? menuContinueLabel;
    public Label? menuExitLabel;
    public Label? menuPausedLabel;

    // Siege end page.
    public GameObject? endPage;
    public GameObject? victoryObjects;
    public GameObject? defeatObjects;
    public Label? endTitleLabel;
    public Label? endGoldLabel;
    public Label? endTalentScrollLabel;
    public Label? endLeaderCoinLabel;
    public Label? endSiegeRewardsLabel;
    public Label? endGoldCoinTitleLabel;
    public Label? endTalentScrollTitleLabel;
    public Label? endLeaderCoinTitleLabel;
    public Label? claimLabel;
    public Label? claimX2Label;
    public Label? watchLabel;

    // Dungeon end page.
    public GameObject? dungeonEndPage;
    public GameObject? dungeonVictoryObjects;
    public GameObject? dungeonDefeatObjects;
    public GameObject?[] dungeonRewardObjects = new GameObject?[3];
    public Label? dungeonEndTitleLabel;
    public Label? dungeonRewardLabel;
    public Label? dungeonLevelUpLabel;
    public Label? letsTryAgainLabel;
    public Label? tapToContinueLabel;
    public Label? dungeonRewardTitleLabel;

    // Notices the units show.
    public Label? bossComingLabel;
    public Label? heroKilledLabel;

    /// <summary>Holders of the three summon-button icons, by class.</summary>
    public Transform?[] UnitIconHolders = new Transform?[3];

    // Last values written, so labels are rebuilt only on change.
    private double _shownGold = double.NaN;
    private int _shownWave = -1, _shownWaveCount = -1;
    private int _shownSilver = int.MinValue;
    private long _shownCastle = long.MinValue, _shownCastleMax = long.MinValue;
    private int _shownUpgState = -1;
    private int _shownWaveTimerHundredths = int.MinValue;
    private int _shownWaveLabelState = -1;

    private static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Two(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    private static void Write(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>The fixed texts, in the current language.</summary>
    public void WriteFixedLabels()
    {
        var l = Lang.Get;
        Write(menuContinueLabel, l.contin);
        Write(menuExitLabel, l.exit);
        Write(menuPausedLabel, l.paused);
        Write(endSiegeRewardsLabel, l.siegerewards);
        Write(endGoldCoinTitleLabel, l.goldcoin);
        Write(endTalentScrollTitleLabel, l.talentscroll);
        Write(endLeaderCoinTitleLabel, l.leadercoin);
        Write(claimLabel, l.Claim);
        Write(claimX2Label, l.Claim + " x2");
        Write(watchLabel, "<sprite=2>" + l.izle);
        Write(silverIncomeTitleLabel, l.silverincome);
        Write(dungeonLevelUpLabel, l.dungeonlevelup + "<sprite=4>");
        Write(letsTryAgainLabel, l.letstryagain);
        Write(tapToContinueLabel, l.taptocontinue);
        Write(dungeonRewardTitleLabel, l.reward);
        Write(bossComingLabel, l.bosscoming);
        Write(heroKilledLabel, l.herokilled);
    }

    /// <summary>The income label: "&lt;sprite=7&gt;+5 /" + seconds per payment + " second".</summary>
    public void WriteSilverIncomeLabel()
    {
        if (silverIncomeLabel == null) return;
        silverIncomeLabel.text = "<sprite=7>+5 /" + Two(MaxSilverSlider()) + " " + Lang.Get.saniyeuzun;
    }

    public void WriteSpeedLabel()
    {
        if (speedLabel == null) return;
        speedLabel.text = "x" + Core.GameManager.TimeScale.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Level, percentage and slider of the skill bar.</summary>
    public void SkillBarGuncelle()
    {
        int needed = SkillMaxExp();
        if (skillLevelLabel != null)
        {
            skillLevelLabel.text = Num(SkillLevel);
            Show(skillLevelLabel.gameObject, SkillLevel > 0);
        }
        if (skillPercentLabel != null)
            skillPercentLabel.text = Num((int)((float)SkillExp / needed * 100f)) + "%";
        if (skillSlider != null)
        {
            skillSlider.maxValue = needed;
            skillSlider.value = SkillExp;
        }
    }

    private void WriteFrameLabels()
    {
        if (collectedGoldLabel != null)
        {
            double g = FinalCollectedGold();
            if (g != _shownGold)
            {
                _shownGold = g;
                collectedGoldLabel.text = System.Math.Floor(g).ToString("0", CultureInfo.InvariantCulture);
            }
        }
        int count = WaveCount;
        if (waveLabel != null && (currentWaveIndex != _shownWave || count != _shownWaveCount))
        {
            _shownWave = currentWaveIndex;
            _shownWaveCount = count;
            waveLabel.text = "<color=#FFEB8B>" + Lang.Get.wave + " " + Num(currentWaveIndex) + "</color>/" + Num(count);
        }
        if (waveSlider != null) waveSlider.value = currentWaveIndex;
    }

    private void WriteSilverAndCastle()
    {
        if (silverLabel != null && Silver != _shownSilver)
        {
            _shownSilver = Silver;
            silverLabel.text = Num(Silver);
        }
        long hp = CastleHealth;
        if (castleSlider != null)
            castleSlider.value = MaxCastleHealth > 0 ? (float)hp / MaxCastleHealth * 100f : 0f;
        if (castleLabel != null && (hp != _shownCastle || MaxCastleHealth != _shownCastleMax))
        {
            _shownCastle = hp;
            _shownCastleMax = MaxCastleHealth;
            castleLabel.text = Num(hp) + "/" + Num(MaxCastleHealth);
        }
    }

    /// <summary>The income upgrade button: interactive exactly when the upgrade is allowed; "MAX" at the limit.</summary>
    private void SilverUpgButtonGuncelle()
    {
        bool allowed = SilverUpgAllowed();
        if (silverUpgButton != null) silverUpgButton.interactable = allowed;
        if (silverUpgPriceLabel == null) return;
        int state = MaxSilverSlider() <= MinSilverSeconds ? 2 : 1;
        if (state == _shownUpgState) return;
        _shownUpgState = state;
        silverUpgPriceLabel.text = state == 2 ? "MAX" : "<sprite=7>" + Num(urunfiyatlar[3]);
    }

    private void NextWaveLabelGuncelle()
    {
        if (!AllWavesStarted)
        {
            if (wavetimer > 0)
            {
                wavetimer -= Time.deltaTime;
                if (nextWaveLabel == null) return;
                Show(nextWaveLabel.gameObject, true);
                int hundredths = (int)(wavetimer * 100f);
                if (_shownWaveLabelState == 1 && hundredths == _shownWaveTimerHundredths) return;
                _shownWaveLabelState = 1;
                _shownWaveTimerHundredths = hundredths;
                nextWaveLabel.text = Lang.Get.newwave + ": " + Two(wavetimer);
            }
            else if (nextWaveLabel != null)
            {
                Show(nextWaveLabel.gameObject, false);
                _shownWaveLabelState = 0;
            }
            return;
        }
        if (nextWaveLabel == null || _shownWaveLabelState == 2) return;
        _shownWaveLabelState = 2;
        Show(nextWaveLabel.gameObject, true);
        nextWaveLabel.text = Lang.Get.finalwavecom;
    }

    /// <summary>Forgets the last written values so the next frame rewrites every label (a new battle, a language change).</summary>
    public void InvalidateLabels()
    {
        _shownGold = double.NaN;
        _shownWave = _shownWaveCount = -1;
        _shownSilver = int.MinValue;
        _shownCastle = _shownCastleMax = long.MinValue;
        _shownUpgState = -1;
        _shownWaveTimerHundredths = int.MinValue;
        _shownWaveLabelState = -1;
    }
}
