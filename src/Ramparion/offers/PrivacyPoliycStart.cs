using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The privacy panel over the home screen: links to the privacy policy and the terms, and Accept. The settings
/// menu opens and closes it; a second-chance check a second after start shows it, with the game paused, on a
/// save that has no consent.
/// </summary>
public sealed class PrivacyPoliycStart : Behaviour
{
    public const float CheckDelay = 1f;

    public static PrivacyPoliycStart? instance;

    /// <summary>The panel's card (its first child); the panel object itself stays up.</summary>
    public GameObject? panel;
    public Label? titleLabel;
    public Label? bodyLabel;
    public Label? privacyLabel;
    public Label? termsLabel;
    public Label? acceptLabel;

    public bool IsOpen => panel != null && panel.activeSelf;

    protected override void Awake()
    {
        instance = this;
        // The settings menu's privacy button opens this panel rather than a bare address.
        MenuGeneralSettings.PrivacyPanel = ShowFromSettings;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (MenuGeneralSettings.PrivacyPanel == ShowFromSettings) MenuGeneralSettings.PrivacyPanel = null;
    }

    private void ShowFromSettings(bool open)
    {
        if (open) Open();
        else Close();
    }

    // Consent is asked before loading; this check only matters for a save that lost the answer since, and a
    // simulated game (nobody to ask) never starts it. Consent is recorded only by Accept, never merely
    // because the panel exists.
    protected override void Start()
    {
        if (GDPR.Ask) StartCoroutine(CheckLater());
    }

    private System.Collections.IEnumerator CheckLater()
    {
        yield return new WaitForSecondsRealtime(CheckDelay);
        DelayedCheck();
    }

    public void DelayedCheck()
    {
        if (GDPR.Keys.PrivacyPolicyAccepted.Exists()) return;
        Time.timeScale = 0f;
        Open();
    }

    public void Open()
    {
        var t = Lang.Get;
        if (titleLabel != null) titleLabel.text = t.gdprtitle;
        if (bodyLabel != null) bodyLabel.text = t.privacytext;
        if (privacyLabel != null) privacyLabel.text = t.privacy;
        if (termsLabel != null) termsLabel.text = t.terms;
        if (acceptLabel != null) acceptLabel.text = t.accept;
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    public void Privacy() => PromptLinks.OpenPrivacy();
    public void Terms() => PromptLinks.OpenTerms();

    public void Accept()
    {
        GDPR.Keys.PrivacyPolicyAccepted.Save(true);
        SoundManager.instance?.PlayClick();
        Close();
        Time.timeScale = 1f;
    }
}
