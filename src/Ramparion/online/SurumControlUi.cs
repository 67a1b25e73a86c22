using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Online;

/// <summary>The update prompt: shown when the service names another version; links to the store page.</summary>
public sealed class SurumControlUi : Behaviour
{
    public GameObject? panel;
    public Label? surummevcut;
    public Label? surumsubtitle;
    public Label? updateit;

    protected override void Awake() => SetTexts();

    private void SetTexts()
    {
        var l = Lang.Get;
        if (surummevcut != null) surummevcut.text = l.surummevcut;
        if (surumsubtitle != null) surumsubtitle.text = l.surumsubtitle;
        if (updateit != null) updateit.text = l.updateit;
    }

    public bool Shown => panel != null && panel.activeSelf;

    public void Show()
    {
        SetTexts();
        panel?.SetActive(true);
        panel?.transform.SetAsLastSibling();
    }

    /// <summary>Opens the store page of the game (a setting).</summary>
    public void GoPage() => Application.OpenURL(OnlineService.Settings.StorePage);

    public void Close()
    {
        panel?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }
}
