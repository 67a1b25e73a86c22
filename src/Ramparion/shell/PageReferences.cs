using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>The dialog for too few diamonds, which any page that spends them opens.</summary>
public sealed class PageReferences : Behaviour
{
    public static PageReferences? instance;

    /// <summary>
    /// Bottom slot of the market, where diamonds are found. The dialog asks "visit the market?", so it leads
    /// there and not to the equipment page in the slot beside it.
    /// </summary>
    public const int PurchaseSlot = 0;

    public GameObject? kaynakDialog;
    public Label? kaynakTitle;
    public Button? kaynakButton;
    public Label? kaynakButtonLabel;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool KaynakOpen => instance?.kaynakDialog is { activeInHierarchy: true };

    public static void KaynakAc()
    {
        var self = instance;
        if (self?.kaynakDialog == null) return;
        if (self.kaynakTitle != null) self.kaynakTitle.text = Lang.Get.kaynakyoktitle;
        if (self.kaynakButtonLabel != null) self.kaynakButtonLabel.text = Lang.Get.kaynakyokbtn;
        // The way to the market shows only where a market page exists.
        self.kaynakButton?.gameObject.SetActive(PageRegistry.AtBottomSlot(PurchaseSlot) != null);
        self.kaynakDialog.SetActive(true);
        self.kaynakDialog.transform.SetAsLastSibling();
        SoundManager.instance?.RandomizeSfx(SoundManager._balikgone);
    }

    /// <summary>The dialog's button: to the page where diamonds are found.</summary>
    public static void PageAc_Purchase()
    {
        instance?.kaynakDialog?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        if (PageRegistry.AtBottomSlot(PurchaseSlot) != null) PageRegistry.Bar?.OpenPage(PurchaseSlot);
    }

    public static void KaynakKapat()
    {
        instance?.kaynakDialog?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }
}
