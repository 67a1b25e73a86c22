using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>
/// The keyboard: in battle 1, 2 and 3 press the summon buttons, Space the speed switch and Escape the pause
/// button (or, in the pause menu, Continue); at home Escape closes the new-feature pop-up, else the top page, and with
/// nothing open opens the settings menu. Keys press the same buttons a
/// tap would, and only buttons a player can see and tap, so a key does nothing that the screen would not allow.
/// </summary>
public sealed class BattleKeys : Behaviour
{
    public WarController? war;
    public GecisControl? gecis;
    public BuyUnitUi?[] summon = System.Array.Empty<BuyUnitUi?>();
    public Button? speed;
    public Button? pause;
    /// <summary>The pause menu's Continue.</summary>
    public Button? resume;

    private static readonly Key[] SummonKeys = { Key.D1, Key.D2, Key.D3 };

    protected override void Update()
    {
        if (gecis != null && gecis.gecisyapiliyor) return;
        var wc = war;
        if (wc == null || !wc.gameObject.activeInHierarchy)
        {
            if (!Input.GetKeyDown(Key.Escape)) return;
            // The sign-in dialog sits over every page, so it goes first, as its close button would take it.
            if (Online.SignInDialog.instance is { IsOpen: true } signIn) signIn.Close();
            // The new-feature pop-up covers every page; Escape takes it as a tap on it would.
            else if (YeniButonAcildi.instance is { Showing: > 0 } found) found.Closeit();
            // With nothing open, Escape opens the settings menu (where Quit is), as on most desktop games.
            else if (!PageRegistry.EscapeTop()) SettingsView.EscapeOpens();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            // The menu's Continue when the menu is up, else the pause button: whichever is there to tap.
            if (!PressIfReachable(resume)) PressIfReachable(pause);
            return;
        }
        // Time stands still while a page of the battle is up (end page, skill choice, pause menu).
        if (Time.timeScale <= 0 || wc.sonlandirOpened) return;
        for (int i = 0; i < SummonKeys.Length && i < summon.Length; i++)
            if (Input.GetKeyDown(SummonKeys[i])) summon[i]?.button?.Click();
        if (Input.GetKeyDown(Key.Space)) speed?.Click();
    }

    private static bool PressIfReachable(Button? b)
    {
        if (b == null || !EventSystem.IsReachable(b)) return false;
        b.Click();
        return true;
    }
}
