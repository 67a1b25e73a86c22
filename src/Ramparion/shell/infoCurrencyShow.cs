using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The information pop-up of a currency or stat: what the player owns of it and what it is for, shown next to the
/// control that was tapped. It goes by itself after a few seconds or at the next tap anywhere.
/// </summary>
public sealed class infoCurrencyShow : Behaviour
{
    public static infoCurrencyShow? instance;

    /// <summary>The card that is moved next to the tapped control.</summary>
    public RectTransform? panel;
    public Label? ownedLabel;
    public Label? infoLabel;
    public FalseDestroyLater? hider;
    /// <summary>Gap between the tapped control and the card, and between the card and the screen's edges.</summary>
    public float margin = 16;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsShown => instance is { gameObject.activeSelf: true };

    /// <summary>The amount shown for information index <paramref name="kac"/>; null for an index that has none.</summary>
    public static string? AmountText(int kac)
    {
        var inv = CultureInfo.InvariantCulture;
        return kac switch
        {
            0 => PlayerData.PlayerStats.CastleHP().ToString(inv),
            1 => ShortScaleString.parseDouble(Currencys.Coin),
            2 => Currencys.Crystal.ToString(inv),
            3 => Currencys.Dungeon_1_Key.ToString(inv),
            4 => Currencys.Dungeon_2_Key.ToString(inv),
            5 => Currencys.Dungeon_3_Key.ToString(inv),
            6 => Currencys.ChestEquipment.ToString(inv),
            7 => PlayerData.CoinUpgrades.GoldGainBattle.ToString(inv) + "%",
            8 => Currencys.HeroStone.ToString(inv),
            9 => GameManager.WeeklyLeaderboardCoin.ToString(inv),
            10 => PlayerData.PlayerStats.ATK().ToString(inv),
            11 => PlayerData.PlayerStats.HP().ToString(inv),
            12 => Currencys.TalentScroll.ToString(inv),
            _ => null,
        };
    }

    /// <summary>Shows information <paramref name="kac"/> next to <paramref name="position"/>, the tapped control's rectangle on the canvas.</summary>
    public static void Show(int kac, Rect position)
    {
        var self = instance;
        if (self == null) return;
        string? amount = AmountText(kac);
        if (self.ownedLabel != null) self.ownedLabel.text = amount == null ? "" : Lang.Get.owned + ": " + amount;
        if (self.infoLabel != null) self.infoLabel.text = Lang.GetInfoBilgi(kac);
        self.gameObject.SetActive(true);
        self.transform.SetAsLastSibling();
        if (self.hider != null) self.hider.timer = 0;
        self.Place(position);
    }

    // Under the control, or over it when there is no room below; always whole on the screen.
    private void Place(Rect at)
    {
        if (panel == null) return;
        var screen = ((RectTransform)transform).rect;
        var size = panel.sizeDelta;
        float x = System.Math.Clamp(at.center.X - size.X / 2, margin, System.Math.Max(margin, screen.width - size.X - margin));
        float y = at.yMax + margin;
        if (y + size.Y > screen.height - margin) y = System.Math.Max(margin, at.y - margin - size.Y);
        panel.Place(Ui.TopLeft, new System.Numerics.Vector2(x, y), size, System.Numerics.Vector2.Zero);
    }

    public static void closeit() => instance?.gameObject.SetActive(false);
}
