using System.Collections;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Online;

namespace Ramparion.Shell;

/// <summary>
/// The settings menu: sound, music, vibration and notifications on and off, graphics quality, frame rate,
/// language, the outside links with the one-time community reward, and the cloud copy's buttons. Every
/// setting takes effect at once and is saved under its key.
/// </summary>
public sealed partial class MenuGeneralSettings : Behaviour
{
    /// <summary>True when sound effects are muted (the settings flags are true when switched off).</summary>
    public static bool EfektOnOf;
    /// <summary>True when vibration is off.</summary>
    public static bool TitresimOnOf = true;
    /// <summary>True when music is muted.</summary>
    public static bool MuzikOnOf;
    /// <summary>True when notifications are off.</summary>
    public static bool BildirimOnOf;
    /// <summary>Low graphics quality.</summary>
    public static bool Optimization;
    /// <summary>The cloud copy has been switched on once.</summary>
    public static bool Cloudacilmistir;
    public static int FPS = 60;

    /// <summary>
    /// Raised when the player switches notifications off: whoever schedules them cancels every one, scheduled
    /// or shown. Subscribers subscribe in their owner's subscribe hook.
    /// </summary>
    public static event System.Action? NotificationsSwitchedOff;

    /// <summary>
    /// Shows (true) or hides (false) the privacy-consent panel; set by the panel's view. Without a panel the
    /// privacy button opens the privacy policy in the browser.
    /// </summary>
    public static System.Action<bool>? PrivacyPanel;

    internal static readonly StateOwner Owner = new("6.3", () =>
    {
        EfektOnOf = false;
        TitresimOnOf = true;
        MuzikOnOf = false;
        BildirimOnOf = false;
        Optimization = false;
        Cloudacilmistir = false;
        FPS = 60;
        NotificationsSwitchedOff = null;
        PrivacyPanel = null;
    });

    public static class Keys
    {
        public static readonly SaveKey<bool> EfektOnOf = new SaveKey<bool>("EfektOnOf", false).FirstRunValue(20, false);
        public static readonly SaveKey<bool> TitresimOnOf = new SaveKey<bool>("TitresimOnOf", true).FirstRunValue(21, true);
        public static readonly SaveKey<bool> MuzikOnOf = new SaveKey<bool>("MuzikOnOf", false).FirstRunValue(22, false);
        public static readonly SaveKey<bool> BildirimOnOf = new SaveKey<bool>("BildirimOnOf", false).FirstRunValue(23, false);
        public static readonly SaveKey<bool> Optimization = new("Optimization", false);
        public static readonly SaveKey<int> FPS = new("FPS", 60);
        /// <summary>Exists once the cloud copy has been switched on.</summary>
        public static readonly SaveKey<bool> Cloudacilmis = new("Cloudacilmis", false);
        /// <summary>1 once the photo-sharing page's reward was given.</summary>
        public static readonly SaveKey<int> instaodul = new("instaodul", 0);
        /// <summary>1 once the community server's reward was given.</summary>
        public static readonly SaveKey<int> discordodul = new("discordodul", 0);
    }

    /// <summary>The menu, opened from its home-screen button (and Escape on an empty home screen).</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Settings",
        OpensFrom = PageOpener.HomeButton,
        FullScreen = true,
    };

    public const int CommunityDiamonds = 50;
    public const float CommunityRewardDelay = 1.5f;
    /// <summary>Frame rates the frame-rate button switches between.</summary>
    public const int HighFps = 60, LowFps = 30;
    /// <summary><see cref="setfps"/> only takes effect once it has been called this many times.</summary>
    public const int SetFpsAfter = 10;

    public GameObject? page;
    /// <summary>Indicators shown while the feature is on (the first child of each toggle).</summary>
    public GameObject? effectsOn, musicOn, vibrationOn, notificationsOn;
    public GameObject? qualityHigh, qualityLow;
    public GameObject? cloudOn, cloudOff;
    public Label? fpsLabel;
    public GameObject? dataPage, dataTexts, dataLoading, dataNothing;
    /// <summary>The restore page's panel for a restore that could not be done, and its message.</summary>
    public GameObject? dataFailed;
    public Label? dataFailedLabel;
    public GameObject? removeDialog;
    public GameObject? credits;
    public GameObject? instaBadge, discordBadge;
    /// <summary>The upload's loading icon, shown until the next upload check has run.</summary>
    public GameObject? uploadLoading;
    /// <summary>Taps of the hidden frame-rate control.</summary>
    public int setclicked;

    /// <summary>Labels filled from the text table whenever the menu starts.</summary>
    public readonly System.Collections.Generic.List<(Label label, System.Func<string> text)> texts = new();

    public bool PageOpen => page is { activeInHierarchy: true };

    protected override void Start() => Refresh();

    protected override void Update()
    {
        // The loading icon stays until the check it asked for has run (the timer wraps back to 0).
        if (uploadLoading is { activeSelf: true } && (VexaCloud.instance == null || VexaCloud.timer < VexaCloud.CheckEvery - 1f))
            uploadLoading.SetActive(false);
    }

    /// <summary>Fills the labels and sets every indicator from the settings.</summary>
    public void Refresh()
    {
        foreach (var (label, text) in texts) label.text = text();
        if (fpsLabel != null) fpsLabel.text = "FPS " + FPS.ToString(System.Globalization.CultureInfo.InvariantCulture);
        effectsOn?.SetActive(!EfektOnOf);
        musicOn?.SetActive(!MuzikOnOf);
        vibrationOn?.SetActive(!TitresimOnOf);
        notificationsOn?.SetActive(!BildirimOnOf);
        qualityLow?.SetActive(Optimization);
        qualityHigh?.SetActive(!Optimization);
        ShowCloud(Keys.Cloudacilmis.Exists() && Keys.Cloudacilmis.Load());
        instaBadge?.SetActive(!Keys.instaodul.Exists());
        discordBadge?.SetActive(!Keys.discordodul.Exists());
    }

    private void ShowCloud(bool on)
    {
        cloudOn?.SetActive(on);
        cloudOff?.SetActive(!on);
    }

    public void OpenPage()
    {
        if (!PageRegistry.TryOpen(PageInfo)) return;
        page?.SetActive(true);
        page?.transform.SetAsLastSibling();
        Refresh();
        Click();
    }

    public void Closepage()
    {
        if (!PageOpen) return;
        dataPage?.SetActive(false);
        removeDialog?.SetActive(false);
        credits?.SetActive(false);
        page?.SetActive(false);
        GameManager.PageAcildi = false;
        PageRegistry.Closed(PageInfo);
        Click();
    }

    private static void Click() => SoundManager.instance?.RandomizeSfx(SoundManager._click);

    // ---- toggles: the click comes after the change, so it obeys the new state ----------------------

    public void EfektAc()
    {
        EfektOnOf = !EfektOnOf;
        Keys.EfektOnOf.Save(EfektOnOf);
        effectsOn?.SetActive(!EfektOnOf);
        var sm = SoundManager.instance;
        if (sm != null)
        {
            if (EfektOnOf) { sm.efxSource.Stop(); sm.CashSource.Stop(); }
            else { sm.efxSource.Play(); sm.CashSource.Play(); }
        }
        Click();
    }

    public void MuzikAc()
    {
        MuzikOnOf = !MuzikOnOf;
        Keys.MuzikOnOf.Save(MuzikOnOf);
        musicOn?.SetActive(!MuzikOnOf);
        var sm = SoundManager.instance;
        if (sm != null)
        {
            if (MuzikOnOf) sm.musicSource.Stop();
            else
            {
                // A music channel never started (music muted at start) gets the game's tune now.
                if (sm.musicSource.clip == null) sm.musicSource.clip = SoundManager._muzik;
                sm.musicSource.pitch = 1f;
                sm.musicSource.Play();
            }
        }
        Click();
    }

    public void TitresimAc()
    {
        TitresimOnOf = !TitresimOnOf;
        Keys.TitresimOnOf.Save(TitresimOnOf);
        vibrationOn?.SetActive(!TitresimOnOf);
        Click();
    }

    public void BildirimAc()
    {
        BildirimOnOf = !BildirimOnOf;
        Keys.BildirimOnOf.Save(BildirimOnOf);
        notificationsOn?.SetActive(!BildirimOnOf);
        // Switching them on schedules nothing: the next start of the main scene does.
        if (BildirimOnOf) NotificationsSwitchedOff?.Invoke();
        Click();
    }

    public void LowHighQuality()
    {
        Optimization = !Optimization;
        Keys.Optimization.Save(Optimization);
        qualityLow?.SetActive(Optimization);
        qualityHigh?.SetActive(!Optimization);
        Click();
        QualitySettings.SetQualityLevel(Optimization ? 0 : 1);
    }

    public void fpsdegistir()
    {
        FPS = FPS == HighFps ? LowFps : HighFps;
        if (fpsLabel != null) fpsLabel.text = "FPS " + FPS.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Application.targetFrameRate = FPS;
        Keys.FPS.Save(FPS);
        Click();
    }

    /// <summary>A hidden control for testers: from the eleventh call on it sets the frame rate, unsaved.</summary>
    public void setfps(int kac)
    {
        bool enough = setclicked >= SetFpsAfter;
        setclicked++;
        if (enough) Application.targetFrameRate = kac;
    }

    /// <summary>Switches the language (0 English, 1 Korean, 2 Spanish, 3 Portuguese) and starts the game again in it.</summary>
    public void DilDegistir(int i)
    {
        if (i < 0 || i > 3) return;
        GameManager.Language = i;
        GameManager.Keys.Language.Save(i);
        GameTexts.Prepare(i);
        Click();
        SceneManager.LoadScene(LoadingSceneName);
    }

    /// <summary>The scene every start runs through.</summary>
    public const string LoadingSceneName = "Loading";

    /// <summary>Ends the program (the desktop's Quit).</summary>
    public void Quit()
    {
        Click();
        Application.Quit();
    }

    // ---- links ---------------------------------------------------------------------------------------

    public void Rateus()
    {
        using (SaveKeys.Batch()) GameManager.Keys.Feedlendi.Save(1);
        GameManager.Rated = 1;
        Application.OpenURL(OnlineService.Settings.StorePage);
    }

    public void SupportOpen() { Application.OpenURL(SettingsLinks.Current.Support); Click(); }
    public void WebsiteOpen() { Application.OpenURL(SettingsLinks.Current.Website); Click(); }
    public void youtubeOpen() { Application.OpenURL(SettingsLinks.Current.Video); Click(); }
    public void instagramOpen() => CommunityVisit(SettingsLinks.Current.PhotoSharing, Keys.instaodul, instaBadge);
    public void discordOpen() => CommunityVisit(SettingsLinks.Current.Community, Keys.discordodul, discordBadge);

    private void CommunityVisit(string address, SaveKey<int> rewarded, GameObject? badge)
    {
        Application.OpenURL(address);
        if (!rewarded.Exists())
        {
            rewarded.Save(1);
            StartCoroutine(CommunityReward());
        }
        badge?.SetActive(false);
    }

    // Unscaled: the reward is not held back by a paused game.
    private static IEnumerator CommunityReward()
    {
        yield return new WaitForSecondsRealtime(CommunityRewardDelay);
        Currencys.AddCrystal(CommunityDiamonds);
        BuyukParticle.Playit(RewardEffects.Crystal);
    }

    public void OpenCloseCredits()
    {
        credits?.SetActive(!(credits?.activeSelf ?? true));
        Click();
    }

    public void OpenGdpr()
    {
        if (PrivacyPanel != null) PrivacyPanel(true);
        else Application.OpenURL(SettingsLinks.Current.PrivacyPolicy);
        Click();
    }

    public void CloseGdpr()
    {
        PrivacyPanel?.Invoke(false);
        Click();
    }

    // ---- the cloud copy ------------------------------------------------------------------------------

    public void Cloudacilsin()
    {
        CloudActions.Cloudacilsin();
        if (GameManager.UserUniqueid.Length > 0) ShowCloud(true);
        else StartCoroutine(ShowCloudWhenOn());
        Click();
    }

    // Sign-in was asked for first; the option is marked on 0.8 s later.
    private IEnumerator ShowCloudWhenOn()
    {
        yield return new WaitForSecondsRealtime(0.9f);
        ShowCloud(Cloudacilmistir);
    }

    public void UploaddMyData()
    {
        bool signedIn = GameManager.UserUniqueid.Length > 0;
        CloudActions.UploaddMyData();
        if (signedIn) uploadLoading?.SetActive(true);
        Click();
    }

    public void OpenCloudPage()
    {
        Click();
        if (GameManager.UserUniqueid.Length == 0)
        {
            GPManager.Connectagain();
            return;
        }
        dataPage?.SetActive(true);
        dataTexts?.SetActive(true);
        dataLoading?.SetActive(false);
        dataNothing?.SetActive(false);
        dataFailed?.SetActive(false);
    }

    public void CloseCloudPage()
    {
        dataPage?.SetActive(false);
        dataTexts?.SetActive(true);
        dataLoading?.SetActive(false);
        dataNothing?.SetActive(false);
        dataFailed?.SetActive(false);
        Click();
    }

    public void DownloadMyData()
    {
        if (GameManager.UserUniqueid.Length == 0)
        {
            GPManager.Connectagain();
            return;
        }
        dataTexts?.SetActive(false);
        dataLoading?.SetActive(true);
        dataNothing?.SetActive(false);
        dataFailed?.SetActive(false);
        CloudActions.DownloadMyData(outcome =>
        {
            // A restored copy restarts the game a second later (a failed download too, on the unchanged save).
            if (outcome is VexaCloud.RestoreOutcome.Restored or VexaCloud.RestoreOutcome.DownloadFailed) return;
            dataLoading?.SetActive(false);
            string? failure = outcome switch
            {
                VexaCloud.RestoreOutcome.NoConnection => OnlineTexts.Get.noconnection,
                VexaCloud.RestoreOutcome.Refused => OnlineTexts.Get.restorerefused,
                _ => null,
            };
            if (failure != null && dataFailedLabel != null) dataFailedLabel.text = failure;
            dataFailed?.SetActive(failure != null);
            dataNothing?.SetActive(failure == null);
        });
    }

    public void OpenRemoveCloudArea(bool show)
    {
        removeDialog?.SetActive(show);
        Click();
    }

    public void RemoveMyCloud()
    {
        CloudActions.RemoveMyCloud();
        removeDialog?.SetActive(false);
        ShowCloud(false);
        Click();
    }
}
