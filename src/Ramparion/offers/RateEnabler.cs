using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The rating prompt's countdown: armed once a run by whoever asks first, it opens the rating page 15 s later
/// (counted while the home screen is up) unless the player has already rated.
/// </summary>
public sealed class RateEnabler : Behaviour
{
    public const float Delay = 15f;

    /// <summary>The prompt has been armed in this run (not saved).</summary>
    public static bool bugunactik;

    public static RateEnabler? instance;

    internal static readonly StateOwner Owner = new("5.2", () => bugunactik = false,
        subscribe: () =>
        {
            Online.CloudActions.RatePromptWanted += OpenRater;
            // The offer popup asks for a rating from its seventh acceptance on.
            GameEvents.RatingRequested += OpenRater;
        });

    /// <summary>The countdown object: this behaviour's own object, shown while the countdown runs.</summary>
    public GameObject? countdown;
    public RateUsPage? page;
    /// <summary>The new-feature pop-up, which the prompt waits for rather than opening under it.</summary>
    public YeniButonAcildi? newFeature;
    /// <summary>The countdown is armed.</summary>
    public bool ready;
    /// <summary>Seconds since arming.</summary>
    public float timer;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Asks for the rating prompt; only the first request of a run counts.</summary>
    public static void OpenRater() => instance?.Arm();

    public void Arm()
    {
        if (bugunactik) return;
        timer = 0f;
        if (!ready)
        {
            if (GameManager.Rated != 0) countdown?.SetActive(false);
            else
            {
                countdown?.SetActive(true);
                ready = true;
            }
        }
        bugunactik = true;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        // It waits for any open page to close rather than stacking a second page over it.
        if (timer > Delay && GameManager.Level > 1 && PageRule.CanOpen && newFeature is not { Showing: > 0 } && page != null)
        {
            page.Show();
            countdown?.SetActive(false);
        }
    }
}

/// <summary>On the home canvas: each time the home screen comes back (start, end of a battle) past the second siege, the rating prompt is asked for.</summary>
public sealed class RateOnHomeShown : Behaviour
{
    protected override void OnEnable()
    {
        if (GameManager.Level > 2) RateEnabler.OpenRater();
    }
}
