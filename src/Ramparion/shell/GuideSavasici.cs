using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The battle guide: until the tutorial is finished it teaches summoning with silver in every battle. The first
/// message holds the battle still until a warrior is summoned; then, whenever silver piles up, it points at
/// all three summons until some is spent.
/// </summary>
public sealed class GuideSavasici : Behaviour
{
    /// <summary>Silver at which the guide asks for more troops.</summary>
    public const int PlentySilver = 18;
    /// <summary>Silver at or below which the guide takes that request back.</summary>
    public const int SpentSilver = 12;

    public GameObject? messageBox;
    public Label? messageLabel;
    public GameObject? arrowWarrior, arrowStriker, arrowRanger;
    public int GuideNum;
    public WarController? warController;
    /// <summary>The doors between home and battle; the battle is held only once they are open.</summary>
    public GameObject? transition;
    /// <summary>The guide is switched off for this battle (the tutorial is finished).</summary>
    public bool off;

    protected override void OnEnable()
    {
        off = GameManager.GuideDone || !GuideManagerRPG.Enabled;
        GuideNum = 0;
        Hide();
    }

    protected override void OnDisable()
    {
        // Leaving a battle with the message up must not leave the game paused.
        if (messageBox is { activeSelf: true })
        {
            messageBox.SetActive(false);
            Time.timeScale = 1f;
        }
    }

    protected override void Update()
    {
        var war = warController;
        if (off || war == null || war.currentWaveData == null || transition is { activeInHierarchy: true }) return;
        if (war.sonlandirOpened)
        {
            // The end page stops time itself and must not sit under a message.
            Hide();
            return;
        }
        switch (GuideNum)
        {
            case 0:
                if (TroopCount(war) > 0)
                {
                    GuideNum = 1;
                    CloseMessage();
                    Show(arrowWarrior, false);
                }
                else if (messageBox is not { activeSelf: true })
                {
                    yaziver(Lang.Get.warguide1);
                    Show(arrowWarrior, true);
                }
                break;
            case 1:
                if (war.Silver >= PlentySilver)
                {
                    yaziver(Lang.Get.warguide2);
                    Show(arrowWarrior, true);
                    Show(arrowStriker, true);
                    Show(arrowRanger, true);
                    GuideNum = 2;
                }
                break;
            case 2:
                if (war.Silver <= SpentSilver)
                {
                    CloseMessage();
                    Show(arrowWarrior, false);
                    Show(arrowStriker, false);
                    Show(arrowRanger, false);
                    GuideNum = 1;
                }
                break;
        }
    }

    private static int TroopCount(WarController war) => war.warriorTroops.Count + war.spearTroops.Count + war.archerTroops.Count;

    /// <summary>Shows a message and holds the battle still.</summary>
    public void yaziver(string text)
    {
        if (messageLabel != null) messageLabel.text = text;
        messageBox?.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>The message box's close button: the battle goes on.</summary>
    public void yazikapandi()
    {
        if (messageBox is not { activeSelf: true }) return;
        CloseMessage();
        if (GuideNum == 0) GuideNum = 1;
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    private void CloseMessage()
    {
        if (messageBox is not { activeSelf: true }) return;
        messageBox.SetActive(false);
        Time.timeScale = GameManager.BattleTimeScale;
    }

    private void Hide()
    {
        messageBox?.SetActive(false);
        Show(arrowWarrior, false);
        Show(arrowStriker, false);
        Show(arrowRanger, false);
    }

    private static void Show(GameObject? arrow, bool on)
    {
        if (arrow != null && arrow.activeSelf != on) arrow.SetActive(on);
    }
}
