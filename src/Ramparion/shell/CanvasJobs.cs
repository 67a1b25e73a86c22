using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The top bar: gold and diamond counters that refresh when their amounts change, and the message that a
/// feature opens at a later siege.
/// </summary>
public sealed class CanvasJobs : Behaviour
{
    public static CanvasJobs? instance;

    public Label? goldLabel;
    public Label? diamondLabel;
    public Animator? diamondIcon;

    /// <summary>"It will be unlocked when you reach Siege N", shown for a moment when a locked feature is tapped.</summary>
    public GameObject? lockMessage;
    public Label? lockMessageLabel;
    public Animator? lockMessageAnimator;
    public FalseDestroyLater? lockMessageHider;

    /// <summary>The not-enough-gold dialog: the basic form for the first sieges, the detailed one after.</summary>
    public GameObject? goldYokDialog;
    /// <summary>The detailed form's extra: what gold is for and the way to more of it.</summary>
    public GameObject? goldYokDetail;
    public Label? goldYokTitle;
    public Label? goldYokInfo;
    public Button? goldYokGetButton;
    public Label? goldYokGetLabel;
    /// <summary>The dialog's card, as tall as what it shows.</summary>
    public RectTransform? goldYokPanel;
    public const float GoldYokBasicHeight = 390, GoldYokInfoHeight = 560, GoldYokFullHeight = 760;

    /// <summary>Stage above which the dialog shows its detailed form.</summary>
    public const int GoldYokDetailAfter = 2;

    /// <summary>The bottom slot of the shop, where more gold is found.</summary>
    public const int ShopSlot = 0;
    /// <summary>The shop's section where gold is found ("General"), opened by "Get it".</summary>
    public const int ShopGoldTab = 2;
    /// <summary>Shows a tab of the shop; the shop page installs it.</summary>
    public static System.Action<int>? OpenShopTab;

    private double _shownCoin = -1;
    private int _shownCrystal = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Currencys.Coin != _shownCoin)
        {
            _shownCoin = Currencys.Coin;
            ShortScaleString.Show(goldLabel, "", Currencys.Coin, 1, 1000000, true);
        }
        if (Currencys.Crystal != _shownCrystal)
        {
            _shownCrystal = Currencys.Crystal;
            if (diamondLabel != null) diamondLabel.text = Currencys.Crystal.ToString(System.Globalization.CultureInfo.InvariantCulture);
            diamondIcon?.Play("Base Layer.topiconanim", -1, 0f);
        }
    }

    public static bool GoldYokOpen => instance?.goldYokDialog is { activeInHierarchy: true };

    /// <summary>Too little gold for what was tapped: the dialog over everything.</summary>
    public static void OpenGoldYok()
    {
        var self = instance;
        if (self?.goldYokDialog == null) return;
        var l = Lang.Get;
        bool detailed = GameManager.Level > GoldYokDetailAfter;
        if (self.goldYokTitle != null) self.goldYokTitle.text = l.goldyoktxt;
        if (self.goldYokInfo != null) self.goldYokInfo.text = l.info2;
        if (self.goldYokGetLabel != null) self.goldYokGetLabel.text = l.eldeet;
        self.goldYokDetail?.SetActive(detailed);
        // The way to more gold shows only where a shop exists to take the player to.
        bool toShop = detailed && PageRegistry.AtBottomSlot(ShopSlot) != null;
        self.goldYokGetButton?.gameObject.SetActive(toShop);
        if (self.goldYokPanel != null)
            self.goldYokPanel.sizeDelta = self.goldYokPanel.sizeDelta with { Y = toShop ? GoldYokFullHeight : detailed ? GoldYokInfoHeight : GoldYokBasicHeight };
        self.goldYokDialog.SetActive(true);
        self.goldYokDialog.transform.SetAsLastSibling();
    }

    /// <summary>"Get it": the dialog goes, and once the tutorial is done the shop opens.</summary>
    public static void GoGold()
    {
        CloseNotGold(sound: false);
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        if (!GameManager.GuideDone || PageRegistry.AtBottomSlot(ShopSlot) == null) return;
        PageRegistry.Bar?.OpenPage(ShopSlot);
        OpenShopTab?.Invoke(ShopGoldTab);
    }

    public static void CloseNotGold() => CloseNotGold(sound: true);

    private static void CloseNotGold(bool sound)
    {
        instance?.goldYokDialog?.SetActive(false);
        if (sound) SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    /// <summary>Shows the stage a locked feature opens at. The second argument has no effect.</summary>
    public static void OpenKacLvlLazim(int kaclazim, bool florabagli)
    {
        Lang.TaskKacLazim = kaclazim;
        var self = instance;
        if (self != null && self.lockMessage != null)
        {
            if (self.lockMessageLabel != null) self.lockMessageLabel.text = Lang.Get.taskkactamamlamalisin;
            self.lockMessage.SetActive(true);
            self.lockMessage.transform.SetAsLastSibling();
            if (self.lockMessageHider != null) self.lockMessageHider.timer = 0;
            self.lockMessageAnimator?.Play("Base Layer.Kilitbilgiver", -1, 0f);
        }
        SoundManager.instance?.RandomizeSfx(SoundManager._splash);
    }
}
