using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>The pop-up that announces a feature the first time its lock opens.</summary>
public partial class YeniButonAcildi
{
    /// <summary>Length of `bulundu`: the features a pop-up can announce (index 0 announces nothing).</summary>
    public const int FeatureCount = 30;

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
            if (self.titleLabel != null) self.titleLabel.text = Shell.Lang.Get.task + " " + seviye + " " + Shell.Lang.Get.tamamlandi;
            self.popup?.SetActive(true);
            self.iconac(kim);
        }
        bulundu[kim] = 1;
        SaveStore.Save("BilgiBulundu", bulundu);
        Shell.SoundManager.instance?.RandomizeSfx(Shell.SoundManager._bass);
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
        Shell.SoundManager.instance?.RandomizeSfx(Shell.SoundManager._close);
    }
}
