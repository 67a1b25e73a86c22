using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Tests.Core;

/// <summary>Puts back every static the wallet, stat, formatter and power tests touch.</summary>
internal static class CoreTestState
{
    public static void Reset()
    {
        GameState.ResetWalletAndStats();

        GameManager.WeeklyLeaderboardCoin = 0;
        GameManager.cColorCode = 0;
        GameManager.KaziWeeklySaveid = "Weekly";
        GameManager.WeekSwitching = false;
        GameManager.bilgitimer = 0;
    }
}

/// <summary>
/// A test with the real save store on a fresh temporary file, a fixed culture (comma groups, point
/// decimals) and clean core statics; everything is put back afterwards.
/// </summary>
public abstract class CoreTest : System.IDisposable
{
    private readonly string _savePath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), System.Guid.NewGuid() + ".sav");
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;
    private Ramparion.Engine.Engine? _engine;

    protected CoreTest()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        CoreTestState.Reset();
        Debug.ClearRecent();
        SaveStore.Open(_savePath);
    }

    /// <summary>A headless engine for behaviours and routines, shut down with the test.</summary>
    protected Ramparion.Engine.Engine Engine => _engine ??= new Ramparion.Engine.Engine(new HeadlessPlatform());

    protected static bool Logged(string level, string fragment) =>
        Debug.RecentMessages().Any(m => m.StartsWith(level + ":", System.StringComparison.Ordinal) && m.Contains(fragment, System.StringComparison.Ordinal));

    public void Dispose()
    {
        _engine?.Shutdown();
        SaveStore.Close();
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            try { System.IO.File.Delete(_savePath + suffix); } catch (System.IO.IOException) { }
        }
        CoreTestState.Reset();
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
        System.GC.SuppressFinalize(this);
    }
}
