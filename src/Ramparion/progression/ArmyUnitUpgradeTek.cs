using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Progression;

/// <summary>
/// One row of the troops tab: a level of one army class bought with gold. At fixed levels the class reaches
/// its next milestone: a stronger base, a new name, a new icon and a new troop in battle.
/// </summary>
public sealed class ArmyUnitUpgradeTek : Behaviour
{
    /// <summary>Levels at which milestones 1 to 10 are reached; past the table the step is 200.</summary>
    public static readonly int[] Milestones = { 20, 50, 100, 200, 300, 400, 600, 900, 1300, 1800 };
    public const int LastLook = 9;

    private static readonly TaskKind[] UpgradeTaskKinds = { TaskKind.UpgradeWarrior, TaskKind.UpgradeStriker, TaskKind.UpgradeRanger };

    /// <summary>The class (0 Warrior, 1 Striker, 2 Ranger) whose levels, milestones and price this row shows.</summary>
    public int TypeNum;
    public TroopType troopType;

    public Label? titleLabel;
    public Label? classNameLabel;
    public Label? levelLabel;
    public Label? attackLabel;
    public Label? healthLabel;
    public Label? milestoneLabel;
    public Label? priceLabel;
    public Slider? slider;
    public Image? icon;
    public Button? buyButton;
    public Animator? coinAnimator;
    public Animator? buttonAnimator;

    public static double fiyat(int typeNum) => UpgradePrices.fiyatUnit(PlayerData.CoinUpgrades, typeNum);
    public double fiyat() => fiyat(TypeNum);

    /// <summary>
    /// A level threshold: with <paramref name="minus"/> 0 the level of the next milestone, with 1 that of the
    /// last one reached (the slider's start).
    /// </summary>
    public static int GetMilestone(int typeNum, int minus)
    {
        int m = PlayerData.CoinUpgrades.UnitMilestone(typeNum);
        int d = m > 0 ? minus : 0;
        return m <= 8 ? Milestones[m - d] : (m - d) * 200 + Milestones[9];
    }

    public int GetMilestone(int minus) => GetMilestone(TypeNum, minus);

    public static string UnitClassName(int typeNum)
    {
        int m = System.Math.Min(PlayerData.CoinUpgrades.UnitMilestone(typeNum), LastLook);
        return typeNum switch
        {
            0 => Lang.GetWarriorClassName(m),
            1 => Lang.GetStrikerClassName(m),
            _ => Lang.GetRangerClassName(m),
        };
    }

    public string UnitClassName() => UnitClassName(TypeNum);

    public static string ClassTitle(int typeNum) => typeNum switch
    {
        0 => Lang.Get.warrior,
        1 => Lang.Get.striker,
        _ => Lang.Get.ranger,
    };

    /// <summary>The look (0 to 9) of the class's icon and troops at its milestone.</summary>
    public static int Look(int typeNum) => System.Math.Clamp(PlayerData.CoinUpgrades.UnitMilestone(typeNum), 0, LastLook);

    /// <summary>True when the gold covers any of the three classes' next level (the troops badge).</summary>
    public static bool AnyAffordable() => Currencys.Coin >= fiyat(0) || Currencys.Coin >= fiyat(1) || Currencys.Coin >= fiyat(2);

    protected override void OnEnable()
    {
        DataUpdate();
        IconAyarla();
    }

    /// <summary>The row's buy button; true when a level was bought.</summary>
    public bool Upgrade()
    {
        double price = fiyat();
        if (!(price <= Currencys.Coin))
        {
            CanvasJobs.OpenGoldYok();
            SoundManager.instance?.RandomizeSfx(SoundManager._balikgone);
            return false;
        }
        coinAnimator?.Play("Base Layer.unitupganimcoin", -1, 0f);
        buttonAnimator?.Play("Base Layer.upgbtnanim", -1, 0f);
        // The gold and the level it buys (and a milestone reward it reaches) reach the disk together.
        using var batch = SaveKeys.Batch();
        if (!Currencys.SpendCoin(price)) return false;
        var u = PlayerData.CoinUpgrades;
        switch (TypeNum)
        {
            case 0: u.WarriorLevel++; break;
            case 1: u.StrikerLevel++; break;
            default: u.RangerLevel++; break;
        }
        GunlukGorevler.UpdateTaskProgress(UpgradeTaskKinds[TypeNum], 1);
        u.UnitSliderValues[TypeNum]++;
        if (u.UnitLevel(TypeNum) >= GetMilestone(0))
        {
            switch (TypeNum)
            {
                case 0: u.WarriorMilestone++; break;
                case 1: u.StrikerMilestone++; break;
                default: u.RangerMilestone++; break;
            }
            IconAyarla();
            u.UnitSliderValues[TypeNum] = 0;
            var war = Battle.WarController.instance;
            war?.IconAyarla(TypeNum);
            // The castle yard shows each class in its current look.
            war?.heroController?.KaleiciDose();
        }
        DataUpdate();
        GameManager.instance?.ShowDPS();
        PlayerData.SaveCoinUpgrades();
        SoundManager.instance?.RandomizeSfx(SoundManager.silvercoin);
        return true;
    }

    public void DataUpdate()
    {
        var u = PlayerData.CoinUpgrades;
        var data = PlayerData.UnitDatas.GetUnitData(troopType);
        var inv = CultureInfo.InvariantCulture;
        if (titleLabel != null) titleLabel.text = ClassTitle(TypeNum);
        if (classNameLabel != null) classNameLabel.text = UnitClassName();
        if (levelLabel != null) levelLabel.text = Lang.Get.lv + u.UnitLevel(TypeNum).ToString(inv);
        if (attackLabel != null) attackLabel.text = data.ATK().ToString(inv);
        if (healthLabel != null) healthLabel.text = data.HP().ToString(inv);
        int next = GetMilestone(0);
        if (milestoneLabel != null) milestoneLabel.text = next.ToString(inv);
        if (priceLabel != null) priceLabel.text = "<sprite=0>" + fiyat().ToString(inv);
        if (slider != null)
        {
            int m = u.UnitMilestone(TypeNum);
            slider.maxValue = m == 0 ? next : next - GetMilestone(1);
            slider.value = u.UnitSliderValues[TypeNum];
        }
    }

    public void IconAyarla()
    {
        if (icon != null) icon.sprite = Art.ArtNames.Troop(TypeNum, Look(TypeNum));
    }
}
