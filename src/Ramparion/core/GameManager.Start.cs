using System.Collections;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

namespace Ramparion.Core;

public partial class GameManager
{
    /// <summary>Shown from main-scene start until the staged start is done.</summary>
    public GameObject? loadingOverlay;
    /// <summary>The home ladder button's countdown label.</summary>
    public Label? merdivenTimerLabel;
    /// <summary>The login-event page's home button; hidden once its calendar is done.</summary>
    public GameObject? loginEventButton;
    public Shell.LockedforTask[] LockedforTask = System.Array.Empty<Shell.LockedforTask>();

    /// <summary>Start of the current ladder cycle (local time).</summary>
    public System.DateTime MerdivenlastResetDate;
    /// <summary>The 30-second accumulator of the periodic saves.</summary>
    public float timekazanchesapla;
    /// <summary>The first 30-second crossing has armed the periodic saves.</summary>
    public bool ilk30saniye;
    /// <summary>The daily gift page opens after start-up ("göster": show).</summary>
    public bool gunlukhediyegoster;
    /// <summary>The login-event page opens after start-up.</summary>
    public bool gunlukhediyegoster2;
    /// <summary>The staged start has finished and the overlay is gone.</summary>
    public bool StartupDone { get; private set; }

    // Daily-gift calendar state read at start; the calendar pages take it over when they open.
    public int gunlukHediyeDay;
    public System.DateTime gunlukHediyeLastReward;
    public int gunlukHediyeEventDay;
    public System.DateTime gunlukHediyeEventLastReward;

    public static readonly System.TimeSpan LadderCycle = System.TimeSpan.FromDays(4);

    protected override void Awake()
    {
        instance = this;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.fullScreen = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        MenuGeneralSettings.FPS = MenuGeneralSettings.Keys.FPS.Load();
        Application.targetFrameRate = MenuGeneralSettings.FPS;
        lokasyonClicked = 2f;
        SoundManager.instance?.RandomizeSfx(SoundManager._bell2);
        loadingOverlay?.SetActive(true);
        MerdivenEventAktif = true;
        PageAcildi = false;
        StartCoroutine(scanit());
        GameEvents.StartMainScene(this);
        MerdivenStarter();
        QualitySettings.SetQualityLevel(MenuGeneralSettings.Optimization ? 0 : 1);
        OpenLockForTasks();
    }

    public IEnumerator scanit()
    {
        yield return new WaitForSeconds(1f);
        timekazanchesapla = 29f;
        // One commit for what the gift calendars and the first start step write.
        using (SaveKeys.Batch())
        {
            GunlukHediyeler();
            GameEvents.RunStartStep1(this);
        }
        yield return new WaitForSeconds(0.6f);

        GameEvents.RunStartStep2(this);
        previousDPS = CalculateTotalDPS();
        if (dpsHomeLabel != null) dpsHomeLabel.text = "<sprite=2>" + ShortScaleString.parseDouble(previousDPS, 1, 1000000, false);
        yield return new WaitForSeconds(0.8f);

        loadingOverlay?.SetActive(false);
        StartupDone = true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        bilgitimer += dt;
        lokasyonClicked += dt;
        SaatlikHediye.totalSecondsSpentInGame += dt;
        timekazanchesapla += dt;
        if (timekazanchesapla > 30f)
        {
            if (ilk30saniye)
            {
                CloudSave.OynadigiTumZamanSaniyesi += 1;
                using var batch = SaveKeys.Batch();
                SaveText.SaveLong(CloudSave.Keys.OynadigiTumZamanSaniyesi, CloudSave.OynadigiTumZamanSaniyesi);
                SaveText.SaveDate(Keys.timesavedOffline, Clock.UtcNow);
                SaatlikHediye.Keys.saatlikOdulSaniyeToplam.Save(SaatlikHediye.totalSecondsSpentInGame);
            }
            timekazanchesapla = 0f;
            ilk30saniye = true;
        }
    }

    /// <summary>Decides whether the two gift calendars open after start-up.</summary>
    public void GunlukHediyeler()
    {
        var now = Clock.UtcNow;
        gunlukHediyeDay = Keys.GunlukHediyeDays.Load();
        gunlukHediyeLastReward = Keys.GunlukLastRewardDate.Exists()
            ? SaveText.LoadDate(Keys.GunlukLastRewardDate, now.AddHours(-25))
            : gunlukHediyeLastReward;
        if (now - gunlukHediyeLastReward >= System.TimeSpan.FromHours(24) && gunlukHediyeDay <= 12)
            gunlukhediyegoster = true;

        gunlukHediyeEventDay = Keys.GunlukHediyeDaysEvent.Load();
        if (Keys.GunlukLastRewardDateEvent.Exists())
        {
            gunlukHediyeEventLastReward = SaveText.LoadDate(Keys.GunlukLastRewardDateEvent, now.AddHours(-25));
        }
        else
        {
            gunlukHediyeEventLastReward = now.AddHours(-25);
            Keys.GunlukLastRewardDateEvent.Save(SaveText.Date(gunlukHediyeEventLastReward));
        }
        if (now - gunlukHediyeEventLastReward >= System.TimeSpan.FromHours(24) && gunlukHediyeEventDay <= 5)
            gunlukhediyegoster2 = true;
        // Hidden once every day is claimed: hiding it earlier would leave the last gift out of reach.
        if (gunlukHediyeEventDay >= DailyLoginEvent.Days) loginEventButton?.SetActive(false);
    }

    /// <summary>Starts the four-day ladder cycle: resets it when a full cycle has passed, then keeps the countdown fresh.</summary>
    public void MerdivenStarter()
    {
        var now = Clock.Now;
        var resetKey = MerdivenEventManager.Keys.MerdivenLastResetDate;
        if (resetKey.Exists() && SaveText.TryParseTicks(resetKey.Load(), out var last))
        {
            MerdivenlastResetDate = last;
        }
        else
        {
            if (resetKey.Exists())
                Debug.LogWarning($"Save value \"{resetKey}\" is not a tick count; the ladder cycle starts now.");
            MerdivenlastResetDate = now;
            resetKey.Save(SaveText.Ticks(now));
        }
        if (MerdivenlastResetDate > now)
        {
            // The clock went back past the cycle's start: the cycle keeps its progress and runs from now, rather
            // than lasting as long again as the clock was set back.
            MerdivenlastResetDate = now;
            resetKey.Save(SaveText.Ticks(now));
        }
        else if (now - MerdivenlastResetDate >= LadderCycle)
        {
            ResetAllSaves();
            MerdivenlastResetDate = now;
            resetKey.Save(SaveText.Ticks(now));
        }
        InvokeRepeatingRealtime(CheckAndReset, 60f);
    }

    private void InvokeRepeatingRealtime(System.Action action, float every)
    {
        StartCoroutine(Repeat());
        IEnumerator Repeat()
        {
            // One wait, used again: the routine runs all game long.
            var wait = new WaitForSecondsRealtime(every);
            while (true)
            {
                action();
                yield return wait;
            }
        }
    }

    /// <summary>Refreshes the ladder countdown text; the reset itself waits for the next start.</summary>
    public void CheckAndReset()
    {
        var elapsed = Clock.Now - MerdivenlastResetDate;
        // Written as characters: this runs every minute of every battle, and a frame allocates nothing.
        System.Span<char> buffer = stackalloc char[32];
        var text = elapsed >= LadderCycle ? Lang.Get.resetsoon.AsSpan() : buffer[..LadderCountdown(elapsed, buffer)];
        SetLadderCountdown(text);
        merdivenTimerLabel?.SetText(text);
    }

    public static string LadderCountdown(System.TimeSpan elapsed)
    {
        if (elapsed >= LadderCycle) return Lang.Get.resetsoon;
        System.Span<char> buffer = stackalloc char[32];
        return new string(buffer[..LadderCountdown(elapsed, buffer)]);
    }

    // "<sprite=4>DD:HH:MM" into the buffer while the cycle runs; the characters written.
    private static int LadderCountdown(System.TimeSpan elapsed, System.Span<char> into)
    {
        // A clock set back while the game runs shows the full cycle, never more.
        var left = elapsed < System.TimeSpan.Zero ? LadderCycle : LadderCycle - elapsed;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        const string Icon = "<sprite=4>";
        Icon.AsSpan().CopyTo(into);
        int n = Icon.Length;
        left.Days.TryFormat(into[n..], out int w, "D2", inv); n += w;
        into[n++] = ':';
        left.Hours.TryFormat(into[n..], out w, "D2", inv); n += w;
        into[n++] = ':';
        left.Minutes.TryFormat(into[n..], out w, "D2", inv); n += w;
        return n;
    }

    public static void ResetAllSaves()
    {
        MerdivenEventManager.MerdivenMateryali = 0;
        MerdivenEventManager.MerdivenSeviyesi = 0;
        MerdivenEventManager.upgsayisi = 0;
        MerdivenEventManager.OdulKacaKadarToplandi = 0;
        MerdivenEventManager.MerdivenEventTamamlandi = 0;
        // A new cycle is saved whole: a crash never leaves this cycle's level beside last cycle's material.
        using var batch = SaveKeys.Batch();
        MerdivenEventManager.Keys.MerdivenMateryali.Save(0);
        MerdivenEventManager.Keys.MerdivenSeviyesi.Save(0);
        MerdivenEventManager.Keys.MedivenEventExpSayisi.Save(0);
        MerdivenEventManager.Keys.MerdivenEventKacta.Save(0);
        MerdivenEventManager.Keys.MerdivenEventTamamlandi.Save(0);
    }

    public void OpenLockForTasks()
    {
        foreach (var l in LockedforTask) l?.OpenLock();
        PageRegistry.OpenLocks();
    }
}
