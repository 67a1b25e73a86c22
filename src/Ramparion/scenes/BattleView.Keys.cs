using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>
/// The keyboard: in battle 1, 2 and 3 press the summon buttons, Space the speed switch and Escape opens
/// (or closes) the pause menu; at home Escape closes the top page. Keys press the same buttons a tap
/// would, so a key does nothing that the screen would not allow.
/// </summary>
public sealed class BattleKeys : Behaviour
{
    public WarController? war;
    public GecisControl? gecis;
    public BottomPages? bottomPages;
    public BuyUnitUi?[] summon = System.Array.Empty<BuyUnitUi?>();
    public Button? speed;

    private static readonly Key[] SummonKeys = { Key.D1, Key.D2, Key.D3 };

    protected override void Update()
    {
        if (gecis != null && gecis.gecisyapiliyor) return;
        var wc = war;
        if (wc == null || !wc.gameObject.activeInHierarchy)
        {
            if (Input.GetKeyDown(Key.Escape)) BattleView.CloseTopPage(bottomPages);
            return;
        }
        // Time stands still while a page of the battle is up (end page, skill choice, pause menu).
        bool running = Time.timeScale > 0 && !wc.sonlandirOpened;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (wc.PauseMenuOpen) wc.ContineuToFight();
            else if (running) wc.OpenMenu();
            return;
        }
        if (!running) return;
        for (int i = 0; i < SummonKeys.Length && i < summon.Length; i++)
            if (Input.GetKeyDown(SummonKeys[i])) summon[i]?.button?.Click();
        if (Input.GetKeyDown(Key.Space)) speed?.Click();
    }
}
