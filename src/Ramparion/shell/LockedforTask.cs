using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// A lock overlay on a control that opens once the stage reached gets far enough. A page's lock takes its
/// stage and pop-up from the page's declaration (<see cref="PageRegistry.Page.OpenerLock"/>).
/// </summary>
public sealed class LockedforTask : Behaviour
{
    public int LockedKac;
    public int VarsaKim;
    public Selectable? lockedButton;
    public GameObject? extraObject;
    public GameObject? card;
    public GameObject? message;
    public Label? messageLabel;
    public Animator? messageAnimator;
    public FalseDestroyLater? messageHider;

    protected override void OnEnable()
    {
        if (lockedButton != null) lockedButton.interactable = false;
        extraObject?.SetActive(false);
        OpenLock();
    }

    public void OpenLock()
    {
        if (GameManager.Level < LockedKac) return;
        gameObject.SetActive(false);
        if (lockedButton != null) lockedButton.interactable = true;
        extraObject?.SetActive(true);
        YeniButonAcildi.Bulundu(VarsaKim, LockedKac, card);
    }

    public void Clicked()
    {
        if (GameManager.Level > LockedKac) return;
        if (message == null)
        {
            // A lock with no message of its own says it on the top bar.
            CanvasJobs.OpenKacLvlLazim(LockedKac, false);
            return;
        }
        Lang.TaskKacLazim = LockedKac;
        if (messageLabel != null) messageLabel.text = Lang.Get.taskkactamamlamalisin;
        message?.SetActive(true);
        if (messageHider != null) messageHider.timer = 0;
        messageAnimator?.Play("Base Layer.Kilitbilgiver", -1, 0f);
        SoundManager.instance?.RandomizeSfx(SoundManager._splash);
    }
}
