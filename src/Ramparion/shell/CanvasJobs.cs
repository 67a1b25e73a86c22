using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The top bar: gold and diamond counters that refresh when their amounts change, and the message that a
/// feature opens at a later siege.
/// </summary>
public sealed class CanvasJobs : Behaviour
{
    public static CanvasJobs? instance;

    public Label? goldLabel;
    public Label? diamondLabel;
    public Animator? diamondIcon;

    /// <summary>"It will be unlocked when you reach Siege N", shown for a moment when a locked feature is tapped.</summary>
    public GameObject? lockMessage;
    public Label? lockMessageLabel;
    public Animator? lockMessageAnimator;
    public FalseDestroyLater? lockMessageHider;

    private double _shownCoin = -1;
    private int _shownCrystal = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Currencys.Coin != _shownCoin)
        {
            _shownCoin = Currencys.Coin;
            if (goldLabel != null) goldLabel.text = ShortScaleString.parseDouble(Currencys.Coin, 1, 1000000, true);
        }
        if (Currencys.Crystal != _shownCrystal)
        {
            _shownCrystal = Currencys.Crystal;
            if (diamondLabel != null) diamondLabel.text = Currencys.Crystal.ToString(System.Globalization.CultureInfo.InvariantCulture);
            diamondIcon?.Play("Base Layer.topiconanim", -1, 0f);
        }
    }

    /// <summary>Shows the stage a locked feature opens at. The second argument has no effect.</summary>
    public static void OpenKacLvlLazim(int kaclazim, bool florabagli)
    {
        Lang.TaskKacLazim = kaclazim;
        var self = instance;
        if (self != null && self.lockMessage != null)
        {
            if (self.lockMessageLabel != null) self.lockMessageLabel.text = Lang.Get.taskkactamamlamalisin;
            self.lockMessage.SetActive(true);
            self.lockMessage.transform.SetAsLastSibling();
            if (self.lockMessageHider != null) self.lockMessageHider.timer = 0;
            self.lockMessageAnimator?.Play("Base Layer.Kilitbilgiver", -1, 0f);
        }
        SoundManager.instance?.RandomizeSfx(SoundManager._splash);
    }
}
