using System.Collections;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Progression;
using Ramparion.Shell;

namespace Ramparion.Core;

/// <summary>
/// The only behaviour of the "Loading" scene: tells a first launch from a later one, writes the
/// first-run defaults, fills the process-wide state from the save file and moves on to "Sahne".
/// </summary>
public sealed class LoadingPage : Behaviour
{
    public const string MainScene = "Sahne";

    public Label? versionLabel;
    public Label? statusLabel;
    /// <summary>The consent page, shown before loading goes on when the save has no consent yet.</summary>
    public Offers.GDPR? consent;

    /// <summary>
    /// Keys whose absence after the first run means a damaged or partly restored save. The coin texts are
    /// the wallet's to recover, since it can rebuild one from the other.
    /// </summary>
    internal static readonly string[] RequiredKeys =
    {
        GameManager.Keys.Language.Name, GameManager.Keys.GuideDone.Name, GameManager.Keys.BulundugumBolum.Name,
        GameManager.Keys.Feedlendi.Name, CloudSave.Keys.OynadigiTumZamanSaniyesi.Name,
    };

    /// <summary>
    /// The content being read behind the loading page (the desktop reads it once the first frame is shown); the
    /// page fills the game's state only after it is in. A broken file never completes this wait: whoever reads
    /// the content stops the game with its message.
    /// </summary>
    public static System.Threading.Tasks.Task? ContentLoading { get; set; }

    protected override void Awake()
    {
        Screen.fullScreen = true;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        GameManager.UserUniqueid = "";
        yield return new WaitForSeconds(0.2f);

        if (versionLabel != null) versionLabel.text = "Ramparion v" + Application.version;
        SaveSnapshots.TakeDaySnapshot();
        bool firstRun = !GameManager.Keys.ilkgiris.Exists();
        bool asks = consent != null && Offers.GDPR.Needed;
        // The consent page needs the first-run language at once; otherwise the first-run values wait for the
        // loading's own writes, so that one disk sync carries both.
        if (firstRun && asks) SetData();
        if (asks && consent != null)
        {
            // The page speaks the saved language (the system's, on a first launch) until the player picks one.
            GameManager.Language = GameManager.Keys.Language.Load(0, 3);
            consent.Show();
            while (!consent.Finished) yield return null;
        }
        if (statusLabel != null) statusLabel.text = "Loading";
        yield return new WaitForSeconds(0.2f);
        while (ContentLoading is { IsCompletedSuccessfully: false }) yield return null;

        using (SaveKeys.Batch())
        {
            if (firstRun && !asks) SetData();
            GetData();
        }
        GameManager.loadingfirst = true;
        SoundManager.instance?.BackgroundMusic(SoundManager._muzik);
        yield return new WaitForSeconds(0.5f);

        yield return new WaitForSeconds(1.1f);
        SceneManager.LoadSceneAsync(MainScene);
    }

    /// <summary>The language of a first launch, from the system language; anything unknown is English.</summary>
    public static void Diller()
    {
        int lang = SystemLanguage();
        GameManager.Keys.Language.Save(lang);
        GameManager.Language = lang;
    }

    /// <summary>The game's language for the system language; anything unknown is English.</summary>
    public static int SystemLanguage() => Application.systemLanguage switch
    {
        "English" => 0,
        "Korean" => 1,
        "Spanish" => 2,
        "Portuguese" => 3,
        _ => 0,
    };

    /// <summary>
    /// First-run defaults: the language from the system language first, then the owners' first-run keys in
    /// their fixed order (<see cref="StateOwners.FirstRunTable"/>).
    /// </summary>
    public static void SetData()
    {
        // A save with progress but no first-entry mark lost that row (a partial restore, a salvaged file): it is
        // repaired, never reset, so only what is missing gets its first-run value.
        bool played = SaveKeys.AnyStored();
        var written = StateOwners.WriteFirstRunDefaults(Clock.UtcNow);
        if (played)
            Debug.LogWarning($"Save key \"{GameManager.Keys.ilkgiris.Name}\" is missing from a save with progress; repaired, not reset: " +
                             $"first-run values written only for the missing keys {string.Join(", ", written)}.");
    }

    /// <summary>
    /// A key the first run always writes can still be missing from a save restored in part; such a key
    /// is written again with its first-run value (and logged) so loading never fails.
    /// </summary>
    internal static T Required<T>(SaveKey<T> key, T firstRunValue)
    {
        if (!key.Exists())
        {
            Debug.LogWarning($"Save key \"{key.Name}\" is missing; writing its first-run value again.");
            key.Save(firstRunValue);
            return firstRunValue;
        }
        return key.Load(firstRunValue);
    }

    /// <summary>
    /// Fills the process-wide state in a fixed order. Levels, amounts and counts are never negative: a negative
    /// one is a damaged value (logged, kept aside) and its key's default is used.
    /// </summary>
    public static void GetData()
    {
        GameManager.Level = GameManager.Keys.Seviye.Load(0, int.MaxValue);
        GameManager.TimeScale = GameManager.Keys.TimeScale.Load();
        GameManager.DungeonLevels = LoadDungeonLevels();
        GameManager.BestSurvive = GameManager.Keys.BestSurvive.Load(0, int.MaxValue);
        GameManager.KazancBooster = GameManager.Keys.EarnBoosted.Load();
        GameManager.SpeedBooster = 1f;
        GameManager.LoadWeeklyCoins();

        PassGame.GamePassSavedCycle = PassGame.Keys.GamePassSavedCycle.Load();
        PassGame.Level = PassGame.Keys.PassLevel.Load(1, PassGame.MaxLevel);
        PassGame.Exp = PassGame.Keys.PassExp.Load(0, int.MaxValue);
        ChestEquipment.CurrentLevel = ChestEquipment.Keys.EquipmentChestLevel.Load(0, int.MaxValue);
        ChestEquipment.CurrentExp = ChestEquipment.Keys.EquipmentChestCurrentExp.Load(0, int.MaxValue);
        Progression.TalentFinder.CurrentLevel = Progression.TalentFinder.Keys.TalentChestLevel.Load(0, int.MaxValue);
        Progression.TalentFinder.CurrentExp = Progression.TalentFinder.Keys.TalentChestCurrentExp.Load(0, int.MaxValue);
        ShopUi.coinParaReklamHakki = ShopUi.Keys.coinParaReklamHakki.Load(0, int.MaxValue);
        YeniButonAcildi.bulundu = LoadFoundList();

        GameManager.Language = Required(GameManager.Keys.Language, 0);
        GameManager.GuideDone = Required(GameManager.Keys.GuideDone, false);
        GameManager.BulunduguBolum = Required(GameManager.Keys.BulundugumBolum, 1);
        // A save from before chapters were counted catches up with its stage here.
        GameManager.RaiseChapter();

        MenuGeneralSettings.EfektOnOf = MenuGeneralSettings.Keys.EfektOnOf.Load();
        MenuGeneralSettings.TitresimOnOf = MenuGeneralSettings.Keys.TitresimOnOf.Load();
        MenuGeneralSettings.MuzikOnOf = MenuGeneralSettings.Keys.MuzikOnOf.Load();
        MenuGeneralSettings.BildirimOnOf = MenuGeneralSettings.Keys.BildirimOnOf.Load();
        MenuGeneralSettings.Optimization = MenuGeneralSettings.Keys.Optimization.Load();

        Events();

        GameManager.Rated = Required(GameManager.Keys.Feedlendi, 0);
        MenuGeneralSettings.Cloudacilmistir = MenuGeneralSettings.Keys.Cloudacilmis.Exists();
        var played = Required(CloudSave.Keys.OynadigiTumZamanSaniyesi, "1");
        if (!SaveText.TryParseLong(played, out CloudSave.OynadigiTumZamanSaniyesi))
        {
            Debug.LogWarning($"Save value \"{CloudSave.Keys.OynadigiTumZamanSaniyesi}\" is not a number (\"{played}\"); counting from 1.");
            CloudSave.OynadigiTumZamanSaniyesi = 1;
        }

        HeroController.CurrentCommanderNum = HeroController.Keys.CurrentCommanderNum.Load();

        Currencys.LoadStartChestEquipment();
        Currencys.LoadStartCoin();
        Currencys.LoadStartCrystal();
        Currencys.LoadStartTalentScrolle();
        Currencys.LoadStartHeroStone();
        Currencys.LoadStartDungeonKeys();
        // The stats read the equipment from the first siege on, long before its page is opened.
        Progression.EquipmentManager.LoadEquipment();
    }

    /// <summary>Ladder and hourly-gift state.</summary>
    public static void Events()
    {
        if (!MerdivenEventManager.Keys.MerdivenLastResetDate.Exists())
            MerdivenEventManager.Keys.MerdivenLastResetDate.Save(SaveText.Ticks(Clock.Now));

        MerdivenEventManager.MerdivenMateryali = MerdivenEventManager.Keys.MerdivenMateryali.Load(0, int.MaxValue);
        MerdivenEventManager.MerdivenSeviyesi = MerdivenEventManager.Keys.MerdivenSeviyesi.Load(0, int.MaxValue);
        MerdivenEventManager.upgsayisi = MerdivenEventManager.Keys.MedivenEventExpSayisi.Load(0, int.MaxValue);
        MerdivenEventManager.OdulKacaKadarToplandi = MerdivenEventManager.Keys.MerdivenEventKacta.Load(0, int.MaxValue);
        MerdivenEventManager.MerdivenEventTamamlandi = MerdivenEventManager.Keys.MerdivenEventTamamlandi.Load();

        var gift = SaatlikHediye.Keys.saatlikOdulReset;
        if (gift.Exists())
        {
            SaatlikHediye.lastLoginTime = SaveText.LoadDate(gift, Clock.UtcNow);
        }
        else
        {
            var now = Clock.UtcNow;
            gift.Save(SaveText.Date(now));
            SaatlikHediye.lastLoginTime = now;
        }
        SaatlikHediye.totalSecondsSpentInGame = SaatlikHediye.Keys.saatlikOdulSaniyeToplam.Load();
    }

    private static int[] LoadDungeonLevels()
    {
        var key = GameManager.Keys.DungeonLevels;
        if (!key.Exists()) return new int[3];
        var levels = key.Load();
        if (System.Array.Exists(levels, l => l < 0))
        {
            // The stored list is damage: kept aside whole like any damaged value, while its sound levels stay in play.
            key.TryLoad(out _, l => System.Array.FindIndex(l, v => v < 0) is var i and >= 0
                ? $"a negative level ({l[i]}) for dungeon {i + 1}"
                : null);
            for (int i = 0; i < levels.Length; i++)
            {
                if (levels[i] >= 0) continue;
                Debug.LogWarning($"Save value \"{key.Name}\" holds a negative level ({levels[i]}) for dungeon {i + 1}; it counts as 0.");
                levels[i] = 0;
            }
        }
        if (levels.Length == 3) return levels;
        // A list of the wrong length would break the dungeon page; keep what is there.
        var fixedLevels = new int[3];
        System.Array.Copy(levels, fixedLevels, System.Math.Min(3, levels.Length));
        Debug.LogWarning($"Save value \"{key.Name}\" has {levels.Length} entries instead of 3.");
        return fixedLevels;
    }

    private static int[] LoadFoundList()
    {
        var found = YeniButonAcildi.Keys.BilgiBulundu.Load();
        if (found.Length >= 30) return found;
        var grown = new int[30];
        System.Array.Copy(found, grown, found.Length);
        return grown;
    }
}
