/*
 * Copies a battle controller's state onto the screen: LateUpdate calls Refresh, which first
 * compares the controller's version counters with the last ones seen, then runs one method per
 * screen area, ending with the menus and end pages. Remembered values in the _seen and _shown
 * fields decide whether a label is rebuilt, and Forget resets most of them so the same pass writes
 * afresh. Fight texts are composed in one character buffer shared by the whole instance, by a
 * chain that starts with Begin, appends with Add and ends with Into. One chain must finish before
 * the next starts. End page texts are ordinary strings, made when a page opens.
 */
using System.Numerics;
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>
/// The battle screen. It holds every control of the heads-up display, the pause menu and the two end pages,
/// and each frame, after the battle has updated, shows what the controller's state says. The controller never
/// touches a control. Every control is optional, and a label is rebuilt only when the value it shows changed,
/// so the frame stays free of string work.
/// </summary>
public class WarHud : Behaviour
{
    /// <summary>
    /// The source of what is shown. While it is null, Refresh returns at once and the controls keep
    /// what they last showed.
    /// </summary>
    public WarController? war;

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

    // Battle report on the siege end page: one bar per damage source and per kill kind, silver, and one column
    // per castle sample.
    public Label? reportTitleLabel;
    public Label? reportDamageTitleLabel;
    public Label? reportKillsTitleLabel;
    public Label? reportCastleTitleLabel;
    public Label? reportSpentTitleLabel;
    public Label? reportEarnedTitleLabel;
    public Label? reportSpentLabel;
    public Label? reportEarnedLabel;
    /// <summary>
    /// The report arrays start out with null entries. Write and SetBar skip an entry that stays
    /// null, so a layout may fill just some of them. The index is the DamageSource or KillKind
    /// value.
    /// </summary>
    public readonly Label?[] reportSourceTitleLabels = new Label?[BattleReport.SourceCount];
    public readonly Label?[] reportSourceLabels = new Label?[BattleReport.SourceCount];
    public readonly Slider?[] reportSourceBars = new Slider?[BattleReport.SourceCount];
    public readonly Label?[] reportKindTitleLabels = new Label?[BattleReport.KindCount];
    public readonly Label?[] reportKindLabels = new Label?[BattleReport.KindCount];
    public readonly Slider?[] reportKindBars = new Slider?[BattleReport.KindCount];
    public readonly Image?[] reportCastleColumns = new Image?[BattleReport.CastleCapacity];
    /// <summary>Width and full height of the castle chart's plot area.</summary>
    public Vector2 reportCastleArea;

    // Dungeon end page.
    public GameObject? dungeonEndPage;
    public GameObject? dungeonVictoryObjects;
    public GameObject? dungeonDefeatObjects;
    /// <summary>
    /// Indexed by the chosen dungeon's number: on the end page entry i is shown when
    /// WarController.ChosenDungeon equals i, and the others are hidden.
    /// </summary>
    public GameObject?[] dungeonRewardObjects = new GameObject?[3];
    public Label? dungeonEndTitleLabel;
    public Label? dungeonRewardLabel;
    public Label? dungeonLevelUpLabel;
    public Label? letsTryAgainLabel;
    public Label? tapToContinueLabel;
    public Label? dungeonRewardTitleLabel;

    // Notices the units raise.
    public GameObject? bossComingNotice;
    public GameObject? heroKilledNotice;
    public Label? bossComingLabel;
    public Label? heroKilledLabel;

    /// <summary>Holders of the three summon-button icons, by class.</summary>
    public Transform?[] UnitIconHolders = new Transform?[3];

    // What is on screen now, so each control is written only on change.
    private int _seenScreen = -1, _seenBattle = -1, _seenBoss, _seenHeroKilled, _seenTitle = -1;
    private readonly int[] _seenIcon = { -1, -1, -1 };
    private readonly int[] _shownIconLook = { -1, -1, -1 };
    /// <summary>
    /// NaN is unequal to every number, itself included, so the first comparison after a reset
    /// always leads to a write. The income and speed fields use the same trick.
    /// </summary>
    private double _shownGold = double.NaN;
    private int _shownWave = -1, _shownWaveCount = -1;
    private int _shownSilver = int.MinValue;
    private long _shownCastle = long.MinValue, _shownCastleMax = long.MinValue;
    private int _shownUpgState = -1;
    private float _shownIncome = float.NaN;
    private float _shownSpeed = float.NaN;
    private int _shownSkillLevel = -1, _shownSkillExp = -1;
    private int _shownWaveTimerHundredths = int.MinValue;
    /// <summary>
    /// 0 is hidden, 1 is counting down, 2 is the final-wave text, and -1 is nothing known yet.
    /// </summary>
    private int _shownWaveLabelState = -1;
    /// <summary>
    /// 1 is a won page, 0 a lost one and -1 no page.
    /// </summary>
    private int _shownEnd = -1, _shownDungeonEnd = -1;

    private static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    // Labels that change during the fight are composed here and handed over as characters, so the frame
    // allocates no strings for them.
    private char[] _buf = new char[128];
    /// <summary>
    /// Count of valid characters in _buf. What lies beyond it is left over from earlier texts and
    /// must not be read.
    /// </summary>
    private int _n;

    /// <summary>
    /// Starts a new text by resetting the count; the buffer itself is kept and overwritten.
    /// Returning this lets the calls chain without allocating a builder.
    /// </summary>
    private WarHud Begin()
    {
        _n = 0;
        return this;
    }

    private WarHud Add(string s)
    {
        Room(s.Length);
        s.AsSpan().CopyTo(_buf.AsSpan(_n));
        _n += s.Length;
        return this;
    }

    /// <summary>
    /// Twenty characters fit every long, since long.MinValue is a minus sign and 19 digits. That is
    /// why the result of TryFormat needs no check here.
    /// </summary>
    private WarHud Add(long v)
    {
        Room(20);
        v.TryFormat(_buf.AsSpan(_n), out int w, default, CultureInfo.InvariantCulture);
        _n += w;
        return this;
    }

    private WarHud Add(double v, string format)
    {
        Room(64);
        // A large double in the "0" format can run to hundreds of digits and overflow the 64
        // reserved. TryFormat then returns false with _n not yet moved, so the string overload
        // appends the whole number after making its own room.
        if (!v.TryFormat(_buf.AsSpan(_n), out int w, format, CultureInfo.InvariantCulture)) return Add(v.ToString(format, CultureInfo.InvariantCulture));
        _n += w;
        return this;
    }

    /// <summary>
    /// A null format gives the shortest usual form, so 1.5 becomes "1.5" and 2 becomes "2". This
    /// overload keeps a float from being widened to double, which would print 1.1 with a tail of
    /// stray digits.
    /// </summary>
    private WarHud Add(float v, string? format)
    {
        Room(64);
        if (!v.TryFormat(_buf.AsSpan(_n), out int w, format, CultureInfo.InvariantCulture)) return Add(v.ToString(format, CultureInfo.InvariantCulture));
        _n += w;
        return this;
    }

    /// <summary>
    /// Must run before a span over _buf is taken, because Resize replaces the array and an older
    /// span would still point at the old one. It grows to twice the size or to the exact need,
    /// whichever is larger: with 100 of 128 used, 50 more gives 256, while 200 more gives 300.
    /// </summary>
    private void Room(int more)
    {
        if (_n + more > _buf.Length) System.Array.Resize(ref _buf, System.Math.Max(_buf.Length * 2, _n + more));
    }

    /// <summary>
    /// Hands over a view of the first _n characters. The next Begin reuses the same memory, so the
    /// view is good only for the length of this call.
    /// </summary>
    private void Into(Label label) => label.SetText(_buf.AsSpan(0, _n));

    /// <summary>
    /// Checks activeSelf first, so callers can ask for the same state every frame without switching
    /// the object again.
    /// </summary>
    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    private static void Write(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>
    /// Controls may have been changed while the screen was disabled, so what was remembered about
    /// them no longer counts.
    /// </summary>
    protected override void OnEnable() => Forget();

    protected override void LateUpdate() => Refresh();

    /// <summary>Forgets what is on screen, so the next refresh writes every control again.</summary>
    public void Forget()
    {
        // An unseen screen version also makes Refresh write the fixed labels again. The battle
        // serial, the two notice counts and the title version are left alone, so a reset does not
        // raise old notices a second time.
        _seenScreen = -1;
        for (int i = 0; i < 3; i++) _seenIcon[i] = _shownIconLook[i] = -1;
        _shownGold = double.NaN;
        _shownWave = _shownWaveCount = -1;
        _shownSilver = int.MinValue;
        _shownCastle = _shownCastleMax = long.MinValue;
        _shownUpgState = -1;
        _shownIncome = _shownSpeed = float.NaN;
        _shownSkillLevel = _shownSkillExp = -1;
        _shownWaveTimerHundredths = int.MinValue;
        _shownWaveLabelState = -1;
        _shownEnd = _shownDungeonEnd = -1;
    }

    /// <summary>Brings every control in line with the controller's state.</summary>
    public void Refresh()
    {
        var wc = war;
        if (wc == null) return;
        // Comes before the area methods so that they find the remembered values reset and rewrite
        // their texts in this same frame. The version is stored after Forget, because Forget sets
        // it to -1.
        if (wc.ScreenVersion != _seenScreen)
        {
            Forget();
            _seenScreen = wc.ScreenVersion;
            WriteFixedLabels();
        }
        // Has to precede the two notice checks: it takes the current counts as the starting point,
        // so only raises after this frame open a notice.
        if (wc.BattleSerial != _seenBattle)
        {
            // Notices of an earlier battle do not carry over.
            _seenBattle = wc.BattleSerial;
            _seenBoss = wc.BossNotices;
            _seenHeroKilled = wc.HeroKilledNotices;
            Show(bossComingNotice, false);
            Show(heroKilledNotice, false);
        }
        // A changed count opens the notice. Within this class it is closed again only when the
        // battle serial changes.
        if (wc.BossNotices != _seenBoss)
        {
            _seenBoss = wc.BossNotices;
            Show(bossComingNotice, true);
        }
        if (wc.HeroKilledNotices != _seenHeroKilled)
        {
            _seenHeroKilled = wc.HeroKilledNotices;
            Show(heroKilledNotice, true);
        }
        // A null title leaves the old text standing, but its version still counts as seen.
        if (wc.BattleTitleVersion != _seenTitle)
        {
            _seenTitle = wc.BattleTitleVersion;
            if (wc.BattleTitle != null) Write(battleTitleLabel, wc.BattleTitle);
        }

        Arrangement(wc);
        Icons(wc);
        TopBar(wc);
        BottomBar(wc);
        SkillBar(wc);
        NextWave(wc);
        Pages(wc);
    }

    /// <summary>
    /// Texts that depend on the language alone. Refresh calls this when the screen version changes,
    /// so a new fixed label belongs here and needs no remembered value of its own.
    /// </summary>
    private void WriteFixedLabels()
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
        Write(reportTitleLabel, l.battlereport);
        Write(reportDamageTitleLabel, l.reportdamage);
        Write(reportKillsTitleLabel, l.reportkills);
        Write(reportCastleTitleLabel, l.castle);
        Write(reportSpentTitleLabel, l.reportspent);
        Write(reportEarnedTitleLabel, l.reportearned);
        Write(reportSourceTitleLabels[(int)DamageSource.Warrior], l.warrior);
        Write(reportSourceTitleLabels[(int)DamageSource.Striker], l.striker);
        Write(reportSourceTitleLabels[(int)DamageSource.Ranger], l.ranger);
        Write(reportSourceTitleLabels[(int)DamageSource.Hero], l.hero);
        Write(reportKindTitleLabels[(int)KillKind.Melee], l.reportmelee);
        Write(reportKindTitleLabels[(int)KillKind.Ranged], l.reportranged);
        Write(reportKindTitleLabels[(int)KillKind.Boss], l.reportboss);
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

    private void Arrangement(WarController wc)
    {
        bool siege = wc.ArrangedForSiege;
        bool levelled = wc.ArrangedLevelled;
        Show(waveDisplay, siege);
        Show(collectedGoldDisplay, siege);
        Show(silverUpgradeDisplay, siege);
        // Needs both flags, while speed and settings need only the levelled one. A levelled
        // dungeon therefore shows speed and settings but no skill bar.
        Show(skillBarDisplay, siege && levelled);
        Show(speedDisplay, levelled);
        Show(settingsDisplay, levelled);
        Show(freeSilverButton, wc.FreeSilverOffered);
    }

    // The icon of each class's current milestone (0 to 9) on its summon button.
    private void Icons(WarController wc)
    {
        var icons = wc.canvasPoolObjects;
        // Leaves before any version is marked as seen, so the icons are tried again on the next
        // frame.
        if (icons == null) return;
        for (int kim = 0; kim < 3 && kim < UnitIconHolders.Length; kim++)
        {
            var holder = UnitIconHolders[kim];
            if (holder == null || wc.SummonIconVersion[kim] == _seenIcon[kim]) continue;
            _seenIcon[kim] = wc.SummonIconVersion[kim];
            int milestone = System.Math.Clamp(PlayerData.CoinUpgrades.UnitMilestone(kim), 0, 9);
            // A new version need not mean a new look. If the milestone is the same and the icon is
            // still in its holder, it stays; an emptied holder gets a new copy.
            if (milestone == _shownIconLook[kim] && holder.childCount > 0) continue;
            var icon = icons.GetIcon(kim, milestone);
            if (icon == null) continue;
            // The old icon goes only once a replacement has been found, so a failed lookup leaves
            // the button with the icon it had.
            if (holder.childCount > 0) GameObject.Destroy(holder.GetChild(0).gameObject);
            CanvasPoolObjects.CopyUi(icon, holder);
            _shownIconLook[kim] = milestone;
        }
    }

    private void TopBar(WarController wc)
    {
        if (collectedGoldLabel != null)
        {
            double g = wc.FinalCollectedGold();
            if (g != _shownGold)
            {
                _shownGold = g;
                // Floor comes first because the "0" format rounds: 12.7 would read 13, but shows
                // as 12, so the label never claims gold not yet collected.
                Begin().Add(System.Math.Floor(g), "0").Into(collectedGoldLabel);
            }
        }
        int count = wc.WaveCount;
        int wave = wc.currentWaveIndex;
        // Either number can change alone, and both are part of one text, such as "3/10" with the
        // first part coloured.
        if (waveLabel != null && (wave != _shownWave || count != _shownWaveCount))
        {
            _shownWave = wave;
            _shownWaveCount = count;
            Begin().Add("<color=#FFEB8B>").Add(Lang.Get.wave).Add(" ").Add(wave).Add("</color>/").Add(count).Into(waveLabel);
        }
        if (waveSlider != null)
        {
            // The range is set before the value, so the value is not set against the previous
            // battle's wave count.
            waveSlider.maxValue = count;
            waveSlider.value = wave;
        }
        float speed = GameManager.TimeScale;
        if (speedLabel != null && speed != _shownSpeed)
        {
            _shownSpeed = speed;
            Begin().Add("x").Add(speed, null).Into(speedLabel);
        }
    }

    private void BottomBar(WarController wc)
    {
        if (silverLabel != null && wc.Silver != _shownSilver)
        {
            _shownSilver = wc.Silver;
            Begin().Add(wc.Silver).Into(silverLabel);
        }
        // Seconds between two silver payments. It serves as the timer slider's range, as the
        // figure in the income text and as the test for a fully upgraded income.
        float perPayment = wc.MaxSilverSlider();
        if (silverSlider != null)
        {
            // A dungeon pays no passive silver: its timer shows full.
            bool siege = !WarController.Dungeondayim;
            silverSlider.maxValue = siege ? perPayment : 100f;
            silverSlider.value = siege ? wc.silvertimer : 100f;
        }
        if (silverIncomeLabel != null && perPayment != _shownIncome)
        {
            _shownIncome = perPayment;
            Begin().Add("<sprite=7>+5 /").Add(perPayment, "0.00").Add(" ").Add(Lang.Get.saniyeuzun).Into(silverIncomeLabel);
        }
        if (silverUpgButton != null) silverUpgButton.interactable = wc.SilverUpgAllowed();
        if (silverUpgPriceLabel != null)
        {
            // At or below MinSilverSeconds the interval cannot be bought down further, so -1
            // stands for "MAX" in place of a price.
            int state = perPayment <= WarController.MinSilverSeconds ? -1 : wc.urunfiyatlar[3];
            if (state != _shownUpgState)
            {
                _shownUpgState = state;
                if (state == -1) silverUpgPriceLabel.text = "MAX";
                else Begin().Add("<sprite=7>").Add(state).Into(silverUpgPriceLabel);
            }
        }

        long hp = wc.CastleHealth;
        long max = wc.MaxCastleHealth;
        // The cast to float comes before the division, which would otherwise drop the fraction:
        // 750 of 3000 gives 25. A maximum of zero gives 0 instead of a division by zero. Only the
        // value is set here, so the slider's own range has to run from 0 to 100.
        if (castleSlider != null) castleSlider.value = max > 0 ? (float)hp / max * 100f : 0f;
        if (castleLabel != null && (hp != _shownCastle || max != _shownCastleMax))
        {
            _shownCastle = hp;
            _shownCastleMax = max;
            Begin().Add(hp).Add("/").Add(max).Into(castleLabel);
        }
    }

    // Level (shown from 1 on), percentage and slider of the skill bar.
    private void SkillBar(WarController wc)
    {
        int level = wc.SkillLevel, exp = wc.SkillExp;
        // One test guards all three controls. SkillMaxExp is read only past this point, so a
        // change in it shows up together with a change of level or experience.
        if (level == _shownSkillLevel && exp == _shownSkillExp) return;
        _shownSkillLevel = level;
        _shownSkillExp = exp;
        int needed = wc.SkillMaxExp();
        if (skillLevelLabel != null)
        {
            Begin().Add(level).Into(skillLevelLabel);
            Show(skillLevelLabel.gameObject, level > 0);
        }
        // The cast cuts off the fraction, so 199 of 200 reads 99% and 100% appears only when the
        // bar is full. The needed experience must be above zero for the division to mean anything.
        if (skillPercentLabel != null)
            Begin().Add((int)((float)exp / needed * 100f)).Add("%").Into(skillPercentLabel);
        if (skillSlider != null)
        {
            skillSlider.maxValue = needed;
            skillSlider.value = exp;
        }
    }

    private void NextWave(WarController wc)
    {
        if (nextWaveLabel == null) return;
        if (!wc.AllWavesStarted)
        {
            if (wc.wavetimer > 0)
            {
                Show(nextWaveLabel.gameObject, true);
                // Compares whole hundredths, as the text has two decimals: timers of 12.347 and
                // 12.341 both give 1234 and count as unchanged. The state is tested too, so a
                // countdown that follows a hidden or final label is always written.
                int hundredths = (int)(wc.wavetimer * 100f);
                if (_shownWaveLabelState == 1 && hundredths == _shownWaveTimerHundredths) return;
                _shownWaveLabelState = 1;
                _shownWaveTimerHundredths = hundredths;
                Begin().Add(Lang.Get.newwave).Add(": ").Add(wc.wavetimer, "0.00").Into(nextWaveLabel);
            }
            else
            {
                Show(nextWaveLabel.gameObject, false);
                _shownWaveLabelState = 0;
            }
            return;
        }
        // The final text is written once on entering this state. When a later battle has waves to
        // start again, the branch above sets state 0 or 1, which lets this text be written anew
        // next time.
        if (_shownWaveLabelState == 2) return;
        _shownWaveLabelState = 2;
        Show(nextWaveLabel.gameObject, true);
        nextWaveLabel.text = Lang.Get.finalwavecom;
    }

    private void Pages(WarController wc)
    {
        Show(pauseMenu, wc.PauseMenuOpen);

        // The end pages' contents are written when a page opens, from what the controller settled then.
        int end = wc.EndPageShown ? (wc.endWasVictory ? 1 : 0) : -1;
        // Contents are filled in before the page is shown. Figures that change while it stays open
        // are not picked up, but Forget sets the remembered state to -1, so an open page is then
        // written again, for instance with new language texts.
        if (end != _shownEnd)
        {
            _shownEnd = end;
            if (end >= 0)
            {
                bool win = end == 1;
                Write(endTitleLabel, win ? Lang.Get.victory : Lang.Get.lose);
                Write(endGoldLabel, ShortScaleString.parseDouble(wc.collectedcoinyazilan, 1, 1000000));
                Write(endTalentScrollLabel, Num(wc.EndTalentScrolls));
                Write(endLeaderCoinLabel, Num(wc.EndLeaderCoins));
                Show(victoryObjects, win);
                Show(defeatObjects, !win);
                WriteReport(wc.Report);
            }
            Show(endPage, end >= 0);
        }

        int dungeonEnd = wc.DungeonEndPageShown ? (wc.DungeonEndShowsWin ? 1 : 0) : -1;
        if (dungeonEnd != _shownDungeonEnd)
        {
            _shownDungeonEnd = dungeonEnd;
            if (dungeonEnd >= 0)
            {
                bool win = dungeonEnd == 1;
                int kind = WarController.ChosenDungeon;
                Write(dungeonEndTitleLabel, win ? Lang.Get.dungeoncleared : Lang.Get.dungeonfailed);
                // Every entry is visited, so the reward object of an earlier dungeon is hidden
                // when another one was played.
                for (int i = 0; i < dungeonRewardObjects.Length; i++) Show(dungeonRewardObjects[i], i == kind);
                int reward = wc.DungeonRewardShown;
                // Dungeon 0 shows its reward as a shortened amount, the others as a plain count
                // such as "x3".
                Write(dungeonRewardLabel, kind == 0
                    ? ShortScaleString.parseDouble(reward, 1, 1000000)
                    : "x" + Num(reward));
                Show(dungeonVictoryObjects, win);
                Show(dungeonDefeatObjects, !win);
            }
            Show(dungeonEndPage, dungeonEnd >= 0);
        }
    }

    // Bars are scaled to the largest figure of their group, so the chart reads as shares at any siege's size.
    private void WriteReport(BattleReport r)
    {
        // Two passes are needed, as the largest figure must be known before any bar is set.
        // Figures of 400 and 100 give bars of 1 and 0.25. If all are zero the bars are set to 0,
        // which avoids dividing by zero. Kills are scaled the same way but to their own maximum.
        long topDamage = 0;
        for (int i = 0; i < BattleReport.SourceCount; i++) topDamage = System.Math.Max(topDamage, r.DamageBySource[i]);
        for (int i = 0; i < BattleReport.SourceCount; i++)
        {
            long d = r.DamageBySource[i];
            Write(reportSourceLabels[i], ShortScaleString.parseDouble(d, 1, 1000000));
            SetBar(reportSourceBars[i], topDamage > 0 ? (float)((double)d / topDamage) : 0f);
        }
        int topKills = 0;
        for (int i = 0; i < BattleReport.KindCount; i++) topKills = System.Math.Max(topKills, r.KillsByKind[i]);
        for (int i = 0; i < BattleReport.KindCount; i++)
        {
            int k = r.KillsByKind[i];
            Write(reportKindLabels[i], Num(k));
            SetBar(reportKindBars[i], topKills > 0 ? (float)k / topKills : 0f);
        }
        Write(reportSpentLabel, ShortScaleString.parseDouble(r.SilverSpent, 1, 1000000));
        Write(reportEarnedLabel, ShortScaleString.parseDouble(r.SilverEarned, 1, 1000000));

        // The samples spread over the plot's width; unused columns hide.
        int n = r.CastleSampleCount;
        var area = reportCastleArea;
        // Fewer samples give wider columns, so a short siege fills the plot too. With no samples
        // the width stays 0 and every column is hidden below.
        float w = n > 0 ? area.X / n : 0;
        for (int i = 0; i < reportCastleColumns.Length; i++)
        {
            var col = reportCastleColumns[i];
            if (col == null) continue;
            bool used = i < n;
            Show(col.gameObject, used);
            if (!used) continue;
            float share = r.CastleHealth[i];
            var rt = col.rectTransform;
            // Sample i starts at i times the column width. In a plot 300 wide with 60 samples each
            // step is 5, and the last column starts at 295.
            rt.anchoredPosition = new Vector2(i * w, 0);
            // Columns touch, so the samples read as one line of health rather than separate bars.
            rt.sizeDelta = new Vector2(System.MathF.Max(1f, System.MathF.Min(w + 0.5f, area.X - i * w)), System.MathF.Max(2f, share * area.Y));
            // The bounds belong to the lower colour: a share of exactly 0.5 gets CastleMid and
            // exactly 0.25 gets CastleLow.
            col.color = share > 0.5f ? CastleHigh : share > 0.25f ? CastleMid : CastleLow;
        }
    }

    private static readonly Color CastleHigh = Color.Hex("#63C34A");
    private static readonly Color CastleMid = Color.Hex("#FFC83D");
    private static readonly Color CastleLow = Color.Hex("#E0503A");

    /// <summary>
    /// Sets the range to 1 on each call, so a share from 0 to 1 fills the bar correctly whatever
    /// maximum the control was laid out with.
    /// </summary>
    private static void SetBar(Slider? bar, float share)
    {
        if (bar == null) return;
        bar.maxValue = 1f;
        bar.value = share;
    }
}
