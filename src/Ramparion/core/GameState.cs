using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>Puts the process-wide state back to how a new process starts, so a fresh game can begin.</summary>
public static class GameState
{
    public static void ResetProcessState()
    {
        GameManager.instance = null;
        GameManager.Level = 0;
        GameManager.Language = 0;
        GameManager.GuideDone = false;
        GameManager.TimeScale = 1f;
        GameManager.DungeonLevels = new int[3];
        GameManager.BestSurvive = 0;
        GameManager.KazancBooster = 1f;
        GameManager.SpeedBooster = 1f;
        GameManager.Rated = 0;
        GameManager.BulunduguBolum = 0;
        GameManager.loadingfirst = false;
        GameManager.UserUniqueid = "";
        GameManager.MerdivenEventAktif = false;
        GameManager.PageAcildi = false;
        GameManager.TamPageAcildi = false;
        GameManager.BottomPageOpened = false;
        GameManager.lokasyonClicked = 2f;
        GameManager.bilgitimer = 0f;
        GameManager.merdivenkalanzaman = "";
        GameManager.KaziWeeklySaveid = "Weekly";
        GameManager.WeeklyLeaderboardCoin = 0;
        GameManager.cColorCode = 0;

        MenuGeneralSettings.EfektOnOf = false;
        MenuGeneralSettings.TitresimOnOf = true;
        MenuGeneralSettings.MuzikOnOf = false;
        MenuGeneralSettings.BildirimOnOf = false;
        MenuGeneralSettings.Optimization = false;
        MenuGeneralSettings.Cloudacilmistir = false;
        MenuGeneralSettings.FPS = 60;

        PassGame.GamePassSavedCycle = 0; PassGame.Level = 1; PassGame.Exp = 0;
        ChestEquipment.CurrentLevel = 0; ChestEquipment.CurrentExp = 0;
        TalentFinder.CurrentLevel = 0; TalentFinder.CurrentExp = 0;
        ShopUi.coinParaReklamHakki = 5;
        YeniButonAcildi.bulundu = new int[30];
        HeroController.CurrentCommanderNum = 0;
        MerdivenEventManager.MerdivenMateryali = 0;
        MerdivenEventManager.MerdivenSeviyesi = 0;
        MerdivenEventManager.upgsayisi = 0;
        MerdivenEventManager.OdulKacaKadarToplandi = 0;
        MerdivenEventManager.MerdivenEventTamamlandi = 0;
        SaatlikHediye.lastLoginTime = default;
        SaatlikHediye.totalSecondsSpentInGame = 0;
        CloudSave.OynadigiTumZamanSaniyesi = 0;
        Shell.BottomPages.bottompageopennum = Shell.BottomPages.Home;

        ResetWalletAndStats();
        Battle.WarController.ResetProcessState();
        Battle.WarController.ClearHooks();
        HeroController.ResetProcessState();
        Battle.DungeonUi.ResetProcessState();
        Battle.PowerUpTimers.ResetProcessState();
        GameManager.WeekSwitching = false;
        Time.timeScale = 1f;
    }

    /// <summary>Empties the wallet and puts every stat record back to a new game's.</summary>
    public static void ResetWalletAndStats()
    {
        Currencys.Crystal = Currencys.DataCrystal = 0;
        Currencys.Coin = Currencys.DataCoin = 0;
        Currencys.TalentScroll = Currencys.DataTalentScroll = 0;
        Currencys.HeroStone = Currencys.DataHeroStone = 0;
        Currencys.ChestEquipment = Currencys.DataChestEquipment = 0;
        Currencys.Dungeon_1_Key = Currencys.Dungeon_2_Key = Currencys.Dungeon_3_Key = 0;

        PlayerData.CoinUpgrades = new CoinUpgradeFlat();
        PlayerData.EquipmentStats = new EquipmentsData();
        PlayerData.heroSkinStats = new HeroSkinsData();
        PlayerData.TalentStats = new TalentData();
        PlayerData.SkillsStats = new Skills();
        EquipmentsData.EquippedBonus = EquipmentsData.NothingEquipped;
    }
}
