using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>The pop-up that announces a feature the first time its lock opens ("yeni buton açıldı": a new button opened).</summary>
public partial class YeniButonAcildi : Behaviour
{
    /// <summary>Length of `bulundu`: the features a pop-up can announce (index 0 announces nothing).</summary>
    public const int FeatureCount = 30;

    /// <summary>Per feature index, 1 once its pop-up has been shown.</summary>
    public static int[] bulundu = new int[FeatureCount];

    internal static readonly StateOwner Owner = new("6.2", () => bulundu = new int[FeatureCount]);

    public static class Keys
    {
        public static readonly SaveKey<int[]> BilgiBulundu = new("BilgiBulundu", () => new int[FeatureCount]);
    }

    public static YeniButonAcildi? instance;
    public Label? titleLabel;
    public GameObject? popup;
    public GameObject[] icons = System.Array.Empty<GameObject>();

    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public static void Bulundu(int kim, int seviye, GameObject? card)
    {
        if (kim == 0 || kim < 0 || kim >= bulundu.Length || bulundu[kim] == 1) return;
        GameManager.bilgitimer = 0;
        var self = instance;
        if (self != null)
        {
            if (self.titleLabel != null) self.titleLabel.text = Lang.Get.task + " " + seviye + " " + Lang.Get.tamamlandi;
            self.popup?.SetActive(true);
            self.iconac(kim);
        }
        bulundu[kim] = 1;
        Keys.BilgiBulundu.Save(bulundu);
        SoundManager.instance?.RandomizeSfx(SoundManager._bass);
    }

    public void iconac(int kim)
    {
        for (int i = 0; i < icons.Length; i++) icons[i]?.SetActive(i == kim);
    }

    public void Closeit()
    {
        if (GameManager.bilgitimer <= 1f) return;
        popup?.SetActive(false);
        GameManager.bilgitimer = 0;
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }
}
