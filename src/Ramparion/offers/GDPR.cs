using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The consent page of a first launch, in the loading scene before anything else is shown: the privacy-policy
/// link and Agree, then the language choice. Loading waits until the player has chosen.
/// </summary>
public sealed class GDPR : Behaviour
{
    /// <summary>Whether a start asks for consent at all; a simulated game has no player to ask.</summary>
    public static bool Ask = true;

    internal static readonly StateOwner Owner = new("5.2", () => Ask = true);

    public static class Keys
    {
        public static readonly SaveKey<bool> PrivacyPolicyAccepted = new("PrivacyPolicyAccepted", false);
    }

    public static GDPR? instance;
    public static readonly Color CurrentLanguageFace = Color.Hex("#4FA83D");
    public static readonly Color OtherLanguageFace = Color.Hex("#8A5A36");

    public GameObject? page;
    public GameObject? languagePanel;
    public Label? titleLabel;
    public Label? bodyLabel;
    public Label? privacyLabel;
    public Label? agreeLabel;
    public Label? languageTitleLabel;
    /// <summary>The faces of the language buttons, by language index; the language in use is marked.</summary>
    public Image?[] languageFaces = System.Array.Empty<Image?>();

    /// <summary>True once the player has agreed and chosen a language.</summary>
    public bool Finished { get; private set; }

    /// <summary>The consent page is due: asked for, and never agreed to on this save.</summary>
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool Needed => Ask && !Keys.PrivacyPolicyAccepted.Exists();

    public void Show()
    {
        Finished = false;
        Fill();
        languagePanel?.SetActive(false);
        page?.SetActive(true);
    }

    private void Fill()
    {
        var t = Lang.Get;
        if (titleLabel != null) titleLabel.text = t.gdprtitle;
        if (bodyLabel != null) bodyLabel.text = t.gdprtext;
        if (privacyLabel != null) privacyLabel.text = t.privacy;
        if (agreeLabel != null) agreeLabel.text = t.agree;
        if (languageTitleLabel != null) languageTitleLabel.text = t.diller;
        for (int i = 0; i < languageFaces.Length; i++)
            if (languageFaces[i] is { } face) face.color = i == GameManager.Language ? CurrentLanguageFace : OtherLanguageFace;
    }

    public void ourprivacy() => PromptLinks.OpenPrivacy();

    public void Agree()
    {
        Keys.PrivacyPolicyAccepted.Save(true);
        SoundManager.instance?.PlayClick();
        page?.SetActive(false);
        Fill();
        languagePanel?.SetActive(true);
    }

    /// <summary>A language button of the choice panel: the game goes on in that language.</summary>
    public void ChooseLanguage(int language)
    {
        if (languagePanel == null || !languagePanel.activeSelf) return;
        LanguageChoice.Choose(language);
        SoundManager.instance?.PlayClick();
        languagePanel.SetActive(false);
        Finished = true;
    }
}
