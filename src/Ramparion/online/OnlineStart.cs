using Ramparion.Engine;

namespace Ramparion.Online;

/// <summary>How the boot path brings the online parts up.</summary>
public static class OnlineStart
{
    /// <summary>
    /// The connection the settings ask for: the service started inside the game (its database in the
    /// player's data folder), a remote one, or none.
    /// </summary>
    public static ServiceConnection FromEnvironment(string? dataFolder = null) => FromSettings(OnlineSettings.FromEnvironment(), dataFolder);

    public static ServiceConnection FromSettings(OnlineSettings settings, string? dataFolder = null)
    {
        switch (settings.Mode)
        {
            case ServiceMode.Off:
                Debug.Log("Online is off.");
                return ServiceConnection.Off(settings);
            case ServiceMode.Remote:
                Debug.Log("Web service: " + settings.RemoteAddress);
                return ServiceConnection.At(settings.RemoteAddress!, settings);
            default:
                // Started after the first frames, so the window opens as fast as with online off.
                return ServiceConnection.EmbeddedIn(dataFolder ?? Application.persistentDataPath, settings);
        }
    }

    /// <summary>Chooses the service and makes the run's cloud driver; called once per boot, after the first scene is loaded.</summary>
    public static void Attach(ServiceConnection? connection)
    {
        OnlineService.Use(connection);
        if (VexaCloud.instance is { } old && !old.gameObject.destroyed) GameObject.Destroy(old.gameObject);
        VexaCloud.instance = null;
        var go = new GameObject("VexaCloud");
        go.AddComponent<VexaCloud>();
        StartFireBase.Start();
    }
}
