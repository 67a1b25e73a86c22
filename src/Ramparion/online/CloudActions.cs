using System.Collections;
using Ramparion.Core;
using Ramparion.Shell;
using Ramparion.Engine;

namespace Ramparion.Online;

/// <summary>The settings page's cloud controls: switch the option on, upload now, restore, remove.</summary>
public static class CloudActions
{
    /// <summary>Turns the cloud option on, signing in first when needed; the first check then runs about 5 s later.</summary>
    public static void Cloudacilsin()
    {
        var cloud = VexaCloud.instance;
        if (GameManager.UserUniqueid.Length == 0)
        {
            GPManager.Connectagain();
            cloud?.StartCoroutine(SwitchOnAfter(0.8f));
        }
        else SwitchOn();
        // The rating prompt follows after 30 play ticks; it belongs to the prompts, which listen for it.
        if (CloudSave.OynadigiTumZamanSaniyesi > 30) RatePromptWanted?.Invoke();
    }

    /// <summary>Raised when switching the cloud on should also offer the rating prompt.</summary>
    public static event System.Action? RatePromptWanted;

    internal static readonly StateOwner Owner = new("7.2", () => RatePromptWanted = null);

    private static IEnumerator SwitchOnAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        SwitchOn();
    }

    private static void SwitchOn()
    {
        VexaCloud.timer = VexaCloud.CheckEvery - 5f;
        MenuGeneralSettings.Keys.Cloudacilmis.Save(true);
        MenuGeneralSettings.Cloudacilmistir = true;
    }

    /// <summary>Upload now: not signed in starts sign-in; otherwise the periodic check runs within about a second.</summary>
    public static void UploaddMyData()
    {
        if (GameManager.UserUniqueid.Length == 0)
        {
            GPManager.Connectagain();
            return;
        }
        VexaCloud.timer = VexaCloud.CheckEvery - 1f;
    }

    /// <summary>Restore: not signed in starts sign-in; otherwise the cloud copy replaces the save when it is ahead.</summary>
    public static void DownloadMyData(System.Action<VexaCloud.RestoreOutcome>? done = null)
    {
        if (GameManager.UserUniqueid.Length == 0)
        {
            GPManager.Connectagain();
            return;
        }
        VexaCloud.instance?.StartCoroutine(VexaCloud.instance.Restore(done));
    }

    /// <summary>Removes the cloud copy; the player is signed out whatever the answer.</summary>
    public static void RemoveMyCloud() => VexaCloud.datayisil = true;
}
