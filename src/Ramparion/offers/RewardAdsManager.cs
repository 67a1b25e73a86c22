using Ramparion.Core;
using Ramparion.Events;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// Every extra reward of the game ("Get it") passes through here under its offer number. The game shows no
/// advertisement: a request is granted in the frame it is made, by calling back the page that asked, and each
/// grant counts for the two offer tasks of the daily list. The owners keep their own limits and timers.
/// </summary>
public static class RewardAdsManager
{
    /// <summary>The offer being granted.</summary>
    public static int RewardNum;
    /// <summary>The current request has been granted; a second grant of it is ignored.</summary>
    public static bool odulverildi;
    /// <summary>Length of a timed bonus, seconds, handed over by the offer popup for its grant.</summary>
    public static float SureKacSaniye;
    /// <summary>Grants made in this run, for the record of a session.</summary>
    public static int GrantCount;

    private static System.Action? _pending;

    internal static readonly StateOwner Owner = new("5.1", ResetProcessState, Subscribe);

    private static void ResetProcessState()
    {
        RewardNum = 0;
        odulverildi = false;
        SureKacSaniye = 0;
        GrantCount = 0;
        _pending = null;
    }

    private static void Subscribe()
    {
        GameEvents.OfferRequested -= OnOfferRequested;
        GameEvents.OfferRequested += OnOfferRequested;
    }

    private static void OnOfferRequested(RewardOffer offer, System.Action grant) => ShowRewardBasedVideo(offer, grant);

    /// <summary>Whether an offer number is one the game grants; any other grants nothing but is still counted.</summary>
    public static bool Grants(RewardOffer offer) => System.Enum.IsDefined(offer);

    /// <summary>Asks for offer <paramref name="offer"/>; <paramref name="grant"/> is its owner's effect, run at once.</summary>
    public static void ShowRewardBasedVideo(RewardOffer offer, System.Action? grant)
    {
        odulverildi = false;
        RewardNum = (int)offer;
        _pending = Grants(offer) ? grant : null;
        Oduller();
        SoundManager.instance?.PlayUnvaried(SoundManager._click);
    }

    /// <summary>Grants the current request, once.</summary>
    public static void Oduller()
    {
        if (!odulverildi)
        {
            var grant = _pending;
            _pending = null;
            // Marked before the owner runs: a second press reaching here from inside the grant is not paid again.
            odulverildi = true;
            GrantCount++;
            grant?.Invoke();
            GunlukGorevler.UpdateTaskProgress(TaskKind.GetAdsReward, 1);
            GunlukGorevler.UpdateTaskProgress(TaskKind.GetAdsRewardMore, 1);
            GameManager.lokasyonClicked = 0f;
        }
        SoundManager.instance?.PlayUnvaried(SoundManager._coin);
    }

    /// <summary>A new page of offers came up: its next request starts afresh.</summary>
    public static void AddOnEnable() => odulverildi = false;
}
