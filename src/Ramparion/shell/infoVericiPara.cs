using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>The income toast under the top bar: what was just earned and why, for a moment.</summary>
public sealed class infoVericiPara : Behaviour
{
    public static infoVericiPara? instance;

    public Label? label;
    public Animator? animator;
    public FalseDestroyLater? hider;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsShown => instance is { gameObject.activeSelf: true };
    public static string Text => instance?.label?.text ?? "";

    /// <summary>Gold earned: "topic: +" with the gold icon and the short-scale amount.</summary>
    public static void ParaYazdir(double amount, string topic) =>
        Toast(topic + ": +<sprite=0>" + ShortScaleString.parseDouble(amount));

    /// <summary>Diamonds earned: "topic: +" with the diamond icon and the amount.</summary>
    public static void CrystalYazdir(int amount, string topic) =>
        Toast(topic + ": +<sprite=1>" + amount.ToString(CultureInfo.InvariantCulture));

    private static void Toast(string text)
    {
        var self = instance;
        if (self == null) return;
        if (self.label != null) self.label.text = text;
        self.gameObject.SetActive(true);
        self.transform.SetAsLastSibling();
        self.animator?.Play("Base Layer.infoanimpara", -1, 0f);
        if (self.hider != null) self.hider.timer = 0;
    }
}
