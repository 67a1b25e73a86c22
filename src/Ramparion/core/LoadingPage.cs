using System.Collections;
using Ramparion.Engine;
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

    /// <summary>
    /// Keys whose absence after the first run means a damaged or partly restored save. The coin texts are
    /// the wallet's to recover, since it can rebuild one from the other.
    /// </summary>
    internal static readonly string[] RequiredKeys =
        { "Language", "GuideDone", "BulundugumBolum", "Feedlendi", "OynadigiTumZamanSaniyesi" };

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
        if (!SaveStore.KeyExists("ilkgiris")) SetData();
        if (statusLabel != null) statusLabel.text = "Loading";
        yield return new WaitForSeconds(0.2f);

        GetData();
        GameManager.loadingfirst = true;
        SoundManager.instance?.BackgroundMusic(SoundManager._muzik);
        yield return new WaitForSeconds(0.5f);

        yield return new WaitForSeconds(1.1f);
        SceneManager.LoadSceneAsync(MainScene);
    }

    /// <summary>The language of a first launch, from the system language; anything unknown is English.</summary>
    public static void Diller()
    {
        int lang = Application.systemLanguage switch
        {
            "English" => 0,
            "Korean" => 1,
            "Spanish" => 2,
            "Portuguese" => 3,
            _ => 0,
        };
        SaveStore.Save("Language", lang);
        GameManager.Language = lang;
    }

    /// <summary>First-run defaults, written in this exact order.</summary>
    public static void SetData()
    {
        Diller();
        var now = Clock.UtcNow;
        SaveStore.Save("ilkgiris", 1);
        SaveStore.Save("Coin", "5");
        SaveStore.Save("DataCoin", Currencys.CoinText(Currencys.CheckOf(5.0)));
        SaveStore.Save("CommanderHeroLv" + 0, 1);
        SaveStore.Save("CommanderHeroLv" + HeroCatalog.GivenAtStartHero, 1);
        SaveStore.Save("CurrentCommanderNum", 0);
        SaveStore.Save("Feedlendi", 0);
        SaveStore.Save("ilkcloudbilgisi", 0);
        SaveStore.Save("timesavedOffline", SaveText.Date(now));
        SaveStore.Save("EarnTimerPUS", SaveText.Date(now));
        SaveStore.Save("GunlukHediyeDays", 0);
        SaveStore.Save("GunlukLastRewardDate", SaveText.Date(now.AddHours(-25)));
        SaveStore.Save("EarnerLastOdulint", 1);
        SaveStore.Save("EarnBoosted", 1f);
        SaveStore.Save("ToplananKristalSayisi", 0);
        SaveStore.Save("OynadigiTumZamanSaniyesi", "1");
        SaveStore.Save("BulundugumBolum", 1);
        SaveStore.Save("GuideDone", false);
        SaveStore.Save("EfektOnOf", false);
        SaveStore.Save("TitresimOnOf", true);
        SaveStore.Save("MuzikOnOf", false);
        SaveStore.Save("BildirimOnOf", false);
    }

    /// <summary>
    /// A key the first run always writes can still be missing from a save restored in part; such a key
    /// is written again with its first-run value (and logged) so loading never fails.
    /// </summary>
    internal static T Required<T>(string key, T firstRunValue)
    {
        if (!SaveStore.KeyExists(key))
        {
            Debug.LogWarning($"Save key \"{key}\" is missing; writing its first-run value again.");
            SaveStore.Save(key, firstRunValue);
            return firstRunValue;
        }
        return SaveStore.Load(key, firstRunValue);
    }

    /// <summary>Fills the process-wide state in a fixed order.</summary>
    public static void GetData()
    {
        GameManager.Level = SaveStore.Load("Seviye", 0);
        GameManager.TimeScale = SaveStore.Load("TimeScale", 1f);
        GameManager.DungeonLevels = LoadDungeonLevels();
        GameManager.BestSurvive = SaveStore.Load("BestSurvive", 0);
        GameManager.KazancBooster = SaveStore.Load("EarnBoosted", 1f);
        GameManager.SpeedBooster = 1f;

        PassGame.GamePassSavedCycle = SaveStore.Load("GamePassSavedCycle", 0);
        PassGame.Level = SaveStore.Load("PassLevel", 1);
        PassGame.Exp = SaveStore.Load("PassExp", 0);
        ChestEquipment.CurrentLevel = SaveStore.Load("EquipmentChestLevel", 0);
        ChestEquipment.CurrentExp = SaveStore.Load("EquipmentChestCurrentExp", 0);
        TalentFinder.CurrentLevel = SaveStore.Load("TalentChestLevel", 0);
        TalentFinder.CurrentExp = SaveStore.Load("TalentChestCurrentExp", 0);
        ShopUi.coinParaReklamHakki = SaveStore.Load("coinParaReklamHakki", 5);
        YeniButonAcildi.bulundu = LoadFoundList();

        GameManager.Language = Required("Language", 0);
        GameManager.GuideDone = Required("GuideDone", false);
        GameManager.BulunduguBolum = Required("BulundugumBolum", 1);

        MenuGeneralSettings.EfektOnOf = SaveStore.Load("EfektOnOf", false);
        MenuGeneralSettings.TitresimOnOf = SaveStore.Load("TitresimOnOf", true);
        MenuGeneralSettings.MuzikOnOf = SaveStore.Load("MuzikOnOf", false);
        MenuGeneralSettings.BildirimOnOf = SaveStore.Load("BildirimOnOf", false);
        MenuGeneralSettings.Optimization = SaveStore.Load("Optimization", false);

        Events();

        GameManager.Rated = Required("Feedlendi", 0);
        MenuGeneralSettings.Cloudacilmistir = SaveStore.KeyExists("Cloudacilmis");
        var played = Required("OynadigiTumZamanSaniyesi", "1");
        if (!SaveText.TryParseLong(played, out CloudSave.OynadigiTumZamanSaniyesi))
        {
            Debug.LogWarning($"Save value \"OynadigiTumZamanSaniyesi\" is not a number (\"{played}\"); counting from 1.");
            CloudSave.OynadigiTumZamanSaniyesi = 1;
        }

        HeroController.CurrentCommanderNum = SaveStore.Load("CurrentCommanderNum", 0);

        Currencys.LoadStartChestEquipment();
        Currencys.LoadStartCoin();
        Currencys.LoadStartCrystal();
        Currencys.LoadStartTalentScrolle();
        Currencys.LoadStartHeroStone();
        Currencys.LoadStartDungeonKeys();
    }

    /// <summary>Ladder and hourly-gift state.</summary>
    public static void Events()
    {
        if (!SaveStore.KeyExists("MerdivenLastResetDate"))
            SaveStore.Save("MerdivenLastResetDate", SaveText.Ticks(Clock.Now));

        MerdivenEventManager.MerdivenMateryali = SaveStore.Load("MerdivenMateryali", 0);
        MerdivenEventManager.MerdivenSeviyesi = SaveStore.Load("MerdivenSeviyesi", 0);
        MerdivenEventManager.upgsayisi = SaveStore.Load("MedivenEventExpSayisi", 0);
        MerdivenEventManager.OdulKacaKadarToplandi = SaveStore.Load("MerdivenEventKacta", 0);
        MerdivenEventManager.MerdivenEventTamamlandi = SaveStore.Load("MerdivenEventTamamlandi", 0);

        if (SaveStore.KeyExists("saatlikOdulReset"))
        {
            SaatlikHediye.lastLoginTime = SaveText.LoadDate("saatlikOdulReset", Clock.UtcNow);
        }
        else
        {
            var now = Clock.UtcNow;
            SaveStore.Save("saatlikOdulReset", SaveText.Date(now));
            SaatlikHediye.lastLoginTime = now;
        }
        SaatlikHediye.totalSecondsSpentInGame = SaveStore.Load("saatlikOdulSaniyeToplam", 0f);
    }

    private static int[] LoadDungeonLevels()
    {
        if (!SaveStore.KeyExists("DungeonLevels")) return new int[3];
        var levels = SaveStore.Load("DungeonLevels", new int[3]);
        if (levels.Length == 3) return levels;
        // A list of the wrong length would break the dungeon page; keep what is there.
        var fixedLevels = new int[3];
        System.Array.Copy(levels, fixedLevels, System.Math.Min(3, levels.Length));
        Debug.LogWarning($"Save value \"DungeonLevels\" has {levels.Length} entries instead of 3.");
        return fixedLevels;
    }

    private static int[] LoadFoundList()
    {
        var found = SaveStore.Load("BilgiBulundu", new int[30]);
        if (found.Length >= 30) return found;
        var grown = new int[30];
        System.Array.Copy(found, grown, found.Length);
        return grown;
    }
}
