using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Battle;

/// <summary>
/// One summon button of the battle screen: spends the class's silver price and puts a troop of the class's
/// milestone look on the field at the troop spawn point.
/// </summary>
public class BuyUnitUi : Behaviour
{
    /// <summary>Class number: 0 Warrior, 1 Striker, 2 Ranger.</summary>
    public int Num;
    public WarController? warController;
    public Button? button;
    public Label? attackLabel;
    public Label? healthLabel;
    public Label? priceLabel;
    public Label? titleLabel;
    public Animator? anim;

    // Daily-task kind advanced by a summon of each class.
    private static readonly TaskKind[] SummonTaskKinds = { TaskKind.SummonWarrior, TaskKind.SummonStriker, TaskKind.SummonRanger };
    private static readonly AudioClip[] SilverClip = { SoundManager.silvercoin };

    private int _shownPriceState = int.MinValue;
    private int _seenPrices = -1;

    private WarController? Controller => warController ??= WarController.instance;

    /// <summary>The pool tag of class <paramref name="troopClass"/>'s troop at its current milestone (0 to 9).</summary>
    public static string TroopTagFor(WarController wc, int troopClass)
    {
        int look = System.Math.Clamp(PlayerData.CoinUpgrades.UnitMilestone(troopClass), 0, 9);
        string baseTag = wc.troopTag[troopClass];
        // A summon in the thick of a battle makes no string: the tags are kept per class and look.
        int slot = troopClass * 10 + look;
        if ((uint)slot < (uint)TagCache.Length && TagBases[slot] is { } known && ReferenceEquals(known, baseTag)) return TagCache[slot]!;
        string tag = baseTag + look.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if ((uint)slot < (uint)TagCache.Length)
        {
            TagBases[slot] = baseTag;
            TagCache[slot] = tag;
        }
        return tag;
    }

    private static readonly string?[] TagBases = new string?[30], TagCache = new string?[30];

    // The class figures as shown, by value: a skill choice moves them among a few values a battle, written once each.
    private static readonly Dictionary<double, string> FigureTexts = new();
    private static System.Globalization.CultureInfo? _figureCulture;

    private static string FigureText(double value)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, _figureCulture) || FigureTexts.Count >= 256)
        {
            FigureTexts.Clear();
            _figureCulture = culture;
        }
        if (!FigureTexts.TryGetValue(value, out var text))
            FigureTexts[value] = text = ShortScaleString.parseDouble(value, 1, 1000000, false);
        return text;
    }

    /// <summary>The button is usable: enough silver for the price and fewer than 50 of the class alive.</summary>
    public static bool CanSummon(WarController wc, int troopClass)
    {
        if ((uint)troopClass > 2) return false;
        return wc.Silver >= wc.urunfiyatlar[troopClass] && wc.aktifTroopTypes[troopClass] < WarController.MaxTroopsPerClass;
    }

    public bool CanSummon() => Controller is { } wc && CanSummon(wc, Num);

    /// <summary>What a tap on an interactable button of class <paramref name="troopClass"/> does; false when it is not usable.</summary>
    public static bool Summon(int troopClass) => WarController.instance is { } wc && Summon(wc, troopClass);

    public static bool Summon(WarController wc, int troopClass)
    {
        if (!CanSummon(wc, troopClass)) return false;
        return Place(wc, troopClass);
    }

    // The troop comes out of the pool first; silver is spent only when there was a troop to place.
    private static bool Place(WarController wc, int troopClass)
    {
        int price = wc.urunfiyatlar[troopClass];
        if (wc.Silver < price) return false;
        var pool = wc.poolObjects;
        if (pool == null)
        {
            Debug.LogWarning("BuyUnitUi: no object pool; no troop was summoned.");
            return false;
        }
        Vector3 at = wc.TroopSpawnPos != null ? wc.TroopSpawnPos.position : Vector3.Zero;
        var troop = pool.SpawnFromPool(TroopTagFor(wc, troopClass), at, Quaternion.Identity);
        if (troop == null) return false;
        wc.SpendSilver(price);
        GameEvents.AdvanceTask(SummonTaskKinds[troopClass]);
        SoundManager.instance?.CashSound(SilverClip);
        return true;
    }

    /// <summary>The button: summons when silver suffices (the cap of 50 is the button's state).</summary>
    public void BuyTroop()
    {
        var wc = Controller;
        if (wc == null || (uint)Num > 2) return;
        if (!Place(wc, Num)) return;
        UpdateData();
        anim?.Play("Base Layer.unitspawnanim");
    }

    protected override void OnEnable()
    {
        // Shown again (perhaps in another language's number format): the figures are written afresh.
        _shownAttack = _shownHealth = double.NaN;
        UpdateData();
        Write(titleLabel, ClassTitle(Num));
        _shownPriceState = int.MinValue;
        StartCoroutine(RefreshLater());
    }

    private IEnumerator RefreshLater()
    {
        yield return new WaitForSeconds(0.6f);
        UpdateData();
    }

    protected override void Update()
    {
        var wc = Controller;
        if (wc == null || (uint)Num > 2) return;
        // A roguelike choice recomputes the prices and may change the class figures with them.
        if (wc.PricesVersion != _seenPrices)
        {
            if (_seenPrices >= 0) UpdateData();
            _seenPrices = wc.PricesVersion;
        }
        if (button != null) button.interactable = CanSummon(wc, Num);
        if (priceLabel == null) return;
        // -1 marks "MAX"; otherwise the price, so the label is rebuilt only when it changes.
        int state = wc.aktifTroopTypes[Num] >= WarController.MaxTroopsPerClass ? -1 : wc.urunfiyatlar[Num];
        if (state == _shownPriceState) return;
        _shownPriceState = state;
        if (state == -1)
        {
            priceLabel.text = "MAX";
            return;
        }
        // The price comes and goes with the cap many times a battle: written as characters, no string is made.
        System.Span<char> text = stackalloc char[24];
        "<sprite=7>".AsSpan().CopyTo(text);
        state.TryFormat(text[10..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        priceLabel.SetText(text[..(10 + digits)]);
    }

    /// <summary>Attack and health of the class as the next summon will have them.</summary>
    public void UpdateData()
    {
        if ((uint)Num > 2) return;
        var data = PlayerData.UnitDatas.GetUnitData((TroopType)Num);
        // Every skill choice asks again; a figure that did not move keeps the text it has.
        double atk = data.ATK(), hp = data.HP();
        if (atk != _shownAttack)
        {
            _shownAttack = atk;
            Write(attackLabel, FigureText(atk));
        }
        if (hp != _shownHealth)
        {
            _shownHealth = hp;
            Write(healthLabel, FigureText(hp));
        }
    }

    private double _shownAttack = double.NaN, _shownHealth = double.NaN;

    private static string ClassTitle(int num) => num switch
    {
        0 => Lang.Get.warrior,
        1 => Lang.Get.striker,
        _ => Lang.Get.ranger,
    };

    private static void Write(Label? label, string text)
    {
        if (label != null) label.text = text;
    }
}
