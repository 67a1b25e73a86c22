using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The rating page. The desktop has no in-app review flow, so rating means the game's store page in the
/// browser; the page never opens the browser by itself, only when the player presses Rate Us.
/// </summary>
public sealed class RateUsPage : Behaviour
{
    public const float CloseShowsAfter = 3.4f;

    public static RateUsPage? instance;

    public GameObject? page;
    public GameObject? closeButton;
    public Label? titleLabel;
    public Label? subtitleLabel;
    public Label? rateLabel;
    public float timer;

    public bool IsOpen => page != null && page.activeSelf;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show()
    {
        var t = Lang.Get;
        if (titleLabel != null) titleLabel.text = t.rateusbtntext;
        if (subtitleLabel != null) subtitleLabel.text = t.rateustitle;
        if (rateLabel != null) rateLabel.text = t.rateus;
        closeButton?.SetActive(false);
        timer = 0f;
        GameManager.PageAcildi = true;
        page?.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        timer += Time.unscaledDeltaTime;
        if (timer > CloseShowsAfter)
        {
            closeButton?.SetActive(true);
            timer = 0f;
        }
    }

    /// <summary>The Rate Us button: with no in-app review to ask for, it falls back to the store page.</summary>
    public void RateAndReview() => RateClick();

    public void RateClick()
    {
        Answered();
        PromptLinks.OpenStore();
    }

    /// <summary>Straight to the store page from outside the prompt, under the page rule.</summary>
    public void Direk()
    {
        if (!PageRule.CanOpen) return;
        RateClick();
    }

    public void Close()
    {
        GameManager.Keys.Feedlendi.Save(0);
        GameManager.Rated = 0;
        Hide();
    }

    private void Answered()
    {
        GameManager.Keys.Feedlendi.Save(1);
        GameManager.Rated = 1;
        Hide();
        SoundManager.instance?.PlayClick();
    }

    private void Hide()
    {
        page?.SetActive(false);
        PageRule.Closed();
    }

    // Switching windows drops the prompt; only its own flag is cleared, never another page's.
    protected override void OnApplicationFocus(bool focus)
    {
        if (IsOpen) Hide();
    }
}

/// <summary>The home screen's review button, for players past the second chapter who have not used it.</summary>
public sealed class AppRating : Behaviour
{
    public static class Keys
    {
        public static readonly SaveKey<int> ReviewTiklandi = new("ReviewTiklandi", 0);
    }

    internal static readonly StateOwner Owner = new("5.2", null);

    public static AppRating? instance;
    public GameObject? button;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool Due => GameManager.BulunduguBolum > 2 && !Keys.ReviewTiklandi.Exists();

    protected override void Start() => button?.SetActive(Due);

    public void Review()
    {
        PromptLinks.OpenStore();
        Keys.ReviewTiklandi.Save(1);
        SoundManager.instance?.PlayClick();
        button?.SetActive(false);
    }
}
