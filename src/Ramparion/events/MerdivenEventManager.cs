using System.Collections.Generic;
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The ladder event ("SKULL EVENT"): skulls are spent one at a time to fill the level bar; every full bar raises
/// the ladder level and reveals the next reward row, which is collected before the bar moves again. The event
/// state is process-wide; the page only shows it.
/// </summary>
public sealed class MerdivenEventManager : Behaviour
{
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Ladder",
        OpensFrom = PageOpener.HomeButton,
        LockedKac = UnlockStage,
        FullScreen = true,
    };

    /// <summary>Stage at which the event's home button opens.</summary>
    public const int UnlockStage = 2;
    /// <summary>A run of spends is written this long after the last one.</summary>
    public const float SaveDelay = 0.22f;

    /// <summary>Skulls held (from kills and event coins).</summary>
    public static int MerdivenMateryali;
    /// <summary>Ladder level reached this cycle.</summary>
    public static int MerdivenSeviyesi;
    /// <summary>Skulls spent within the current level.</summary>
    public static int upgsayisi;
    /// <summary>Number of the last collected reward row; rows 1 to this are collected.</summary>
    public static int OdulKacaKadarToplandi;
    /// <summary>1 once this cycle's last row has been collected.</summary>
    public static int MerdivenEventTamamlandi;

    internal static readonly StateOwner Owner = new("4.5", () =>
    {
        MerdivenMateryali = 0;
        MerdivenSeviyesi = 0;
        upgsayisi = 0;
        OdulKacaKadarToplandi = 0;
        MerdivenEventTamamlandi = 0;
    });

    public static class Keys
    {
        public static readonly SaveKey<int> MerdivenMateryali = new("MerdivenMateryali", 0);
        public static readonly SaveKey<int> MerdivenSeviyesi = new("MerdivenSeviyesi", 0);
        public static readonly SaveKey<int> MedivenEventExpSayisi = new("MedivenEventExpSayisi", 0);
        public static readonly SaveKey<int> MerdivenEventKacta = new("MerdivenEventKacta", 0);
        public static readonly SaveKey<int> MerdivenEventTamamlandi = new("MerdivenEventTamamlandi", 0);
        /// <summary>Start of the ladder cycle: the decimal tick count of a local date-time.</summary>
        public static readonly SaveKey<string> MerdivenLastResetDate = new("MerdivenLastResetDate", "");
    }

    public GameObject? page;
    public Button? closeButton;
    public Slider? levelBar;
    public Label? titleLabel;
    public Label? subLabel;
    public Label? barLabel;
    public Label? levelLabel;
    public Label? skullLabel;
    public Label? timeLabel;
    /// <summary>The one message text of the page and its auto-hide.</summary>
    public GameObject? message;
    public Label? messageLabel;
    public FalseDestroyLater? messageHider;
    /// <summary>The page's own new-content marker, hidden once the page has been seen.</summary>
    public GameObject? newMarker;
    public Animator? spendEffect;
    public Animator? milestoneEffect;
    public MerdivenEventBasiliTut? holdButton;
    /// <summary>The reward rows in level order: row n opens at level n.</summary>
    public List<MerdivenEventOdul> rows = new();
    /// <summary>Icons of the reward kinds, indexed by <see cref="OdulNedir"/>.</summary>
    public string[] odulIcons = System.Array.Empty<string>();

    /// <summary>A revealed reward waits to be collected; spending is blocked until then (not saved).</summary>
    public bool readyforcollect;
    /// <summary>Spends wait to be written.</summary>
    public bool saved;
    public float savetimer;

    public bool PageOpen => page != null && page.activeSelf;

    /// <summary>Skulls needed to finish the current level.</summary>
    public static int GuncelMilestone() => System.Math.Min(800, 30 * MerdivenSeviyesi + 20);

    public void Openit()
    {
        if (!PageRegistry.TryOpen(PageInfo)) return;
        page?.SetActive(true);
        transform.SetAsLastSibling();
        OnShown();
    }

    private void OnShown()
    {
        if (closeButton != null) closeButton.interactable = true;
        var l = Lang.Get;
        Set(titleLabel, l.merdiventitle);
        Set(subLabel, l.MerdivenSub);
        message?.SetActive(false);
        newMarker?.SetActive(false);
        holdButton?.Shown();
        foreach (var r in rows) r.Show();
        RefreshLabels();
        UpdateTimeLabel();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void Closeit()
    {
        if (!PageOpen) return;
        // The last spends go to disk before the page can go, so a closed page never hides an unsaved skull.
        Flush();
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
        // Gone at once: with no closing animation to wait for, a pause would only leave a dead page on screen.
        page?.SetActive(false);
        GameManager.PageAcildi = false;
        PageRegistry.Closed(PageInfo);
    }

    /// <summary>Spends one skull on the bar (the spend button's tap and each repeat of a hold).</summary>
    public void UpgradeMe()
    {
        if (readyforcollect)
        {
            ShowMessage(Lang.Get.merdivencollect);
            return;
        }
        if (MerdivenMateryali > 0 && upgsayisi < GuncelMilestone() && MerdivenSeviyesi < rows.Count)
        {
            spendEffect?.Play("Base Layer.spend", -1, 0f);
            if (closeButton != null) closeButton.interactable = false;
            saved = true;
            savetimer = 0f;
            MerdivenMateryali--;
            upgsayisi++;
            LevelUp();
            RefreshLabels();
            SoundManager.instance?.RandomizeSfx(SoundManager._upgrade);
            return;
        }
        if (MerdivenMateryali <= 0) ShowMessage(Lang.Get.kaynakyokrozet);
    }

    private void LevelUp()
    {
        if (upgsayisi < GuncelMilestone()) return;
        MerdivenSeviyesi++;
        upgsayisi = 0;
        // The skulls of the finished level go with the level: a crash in the save delay must not hand them back.
        using (SaveKeys.Batch())
        {
            Keys.MerdivenSeviyesi.Save(MerdivenSeviyesi);
            Keys.MedivenEventExpSayisi.Save(0);
            Keys.MerdivenMateryali.Save(MerdivenMateryali);
        }
        milestoneEffect?.Play("Base Layer.milestone", -1, 0f);
        RefreshLabels();
        int revealed = MerdivenSeviyesi - 1;
        if (revealed >= 0 && revealed < rows.Count) rows[revealed].Show();
        readyforcollect = true;
        SoundManager.instance?.RandomizeSfx(SoundManager._bell);
    }

    /// <summary>A row was collected: spending may go on.</summary>
    internal void RowCollected() => readyforcollect = false;

    protected override void Update()
    {
        if (!PageOpen) return;
        if (saved)
        {
            savetimer += Time.unscaledDeltaTime;
            if (savetimer > SaveDelay) Flush();
        }
        UpdateTimeLabel();
    }

    /// <summary>Writes the pending spends now.</summary>
    public void Flush()
    {
        if (!saved) return;
        using (SaveKeys.Batch())
        {
            Keys.MerdivenMateryali.Save(MerdivenMateryali);
            Keys.MedivenEventExpSayisi.Save(upgsayisi);
        }
        saved = false;
        savetimer = 0f;
        if (closeButton != null) closeButton.interactable = true;
    }

    // Leaving the game (or a rebuilt scene) in the save delay still keeps the skulls spent.
    protected override void OnApplicationPause(bool paused) { if (paused) Flush(); }
    protected override void OnApplicationFocus(bool focus) { if (!focus) Flush(); }
    protected override void OnDestroy() => Flush();

    public void RefreshLabels()
    {
        int size = GuncelMilestone();
        if (levelBar != null)
        {
            levelBar.maxValue = size;
            levelBar.value = upgsayisi;
        }
        var inv = CultureInfo.InvariantCulture;
        Set(barLabel, upgsayisi.ToString(inv) + "/" + size.ToString(inv));
        Set(levelLabel, Lang.Get.lv.TrimEnd() + " " + MerdivenSeviyesi.ToString(inv));
        Set(skullLabel, "<sprite=0>" + MerdivenMateryali.ToString(inv));
    }

    private void UpdateTimeLabel() => Set(timeLabel, Lang.Get.resetin + " " + GameManager.merdivenkalanzaman);

    public void ShowMessage(string text)
    {
        Set(messageLabel, text);
        if (message == null) return;
        message.SetActive(true);
        message.transform.SetAsLastSibling();
        if (messageHider != null) messageHider.timer = 0;
    }

    /// <summary>The home badge: skulls wait to be spent.</summary>
    public static bool BadgeShown() => MerdivenMateryali >= 1;

    private static void Set(Label? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
