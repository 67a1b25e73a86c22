using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>The central manager of the main scene; its static fields are the game's process-wide state.</summary>
public partial class GameManager : Behaviour
{
    public static GameManager? instance;

    public static int Level;
    public static int Language;
    public static bool GuideDone;
    public static float TimeScale = 1f;
    public static int[] DungeonLevels = new int[3];
    public static int BestSurvive;
    public static float KazancBooster = 1f;
    public static float SpeedBooster = 1f;
    public static int Rated;
    public static int BulunduguBolum;
    public static bool loadingfirst;
    public static string UserUniqueid = "";
    public static bool MerdivenEventAktif;
    public static bool PageAcildi;
    public static bool TamPageAcildi;
    public static bool BottomPageOpened;
    public static float lokasyonClicked = 2f;
    public static float bilgitimer;
    public static string merdivenkalanzaman = "";
    public static string KaziWeeklySaveid = "Weekly";
    public static int WeeklyLeaderboardCoin;
    public static int cColorCode;
}
