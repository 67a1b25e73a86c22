using Ramparion.Engine;

namespace Ramparion.Core;

// Process-wide state of the Parts that later issues build out; the loading page fills these at start.

public partial class MenuGeneralSettings : Behaviour
{
    public static bool EfektOnOf;
    public static bool TitresimOnOf = true;
    public static bool MuzikOnOf;
    public static bool BildirimOnOf;
    public static bool Optimization;
    public static bool Cloudacilmistir;
    public static int FPS = 60;
}

public partial class PassGame : Behaviour
{
    public static int GamePassSavedCycle;
    public static int Level = 1;
    public static int Exp;
}

public partial class ChestEquipment : Behaviour
{
    public static int CurrentLevel;
    public static int CurrentExp;
}

public partial class TalentFinder : Behaviour
{
    public static int CurrentLevel;
    public static int CurrentExp;
}

public partial class ShopUi : Behaviour
{
    public static int coinParaReklamHakki = 5;
}

public partial class YeniButonAcildi : Behaviour
{
    public static int[] bulundu = new int[30];
}

public partial class HeroController : Behaviour
{
    public static int CurrentCommanderNum;
}

public partial class MerdivenEventManager : Behaviour
{
    public static int MerdivenMateryali;
    public static int MerdivenSeviyesi;
    public static int upgsayisi;
    public static int OdulKacaKadarToplandi;
    public static int MerdivenEventTamamlandi;
}

public partial class SaatlikHediye : Behaviour
{
    public static System.DateTime lastLoginTime;
    public static float totalSecondsSpentInGame;
}

/// <summary>State of the cloud copy client; the play-time counter lives here.</summary>
public partial class CloudSave : Behaviour
{
    public static long OynadigiTumZamanSaniyesi;
}
