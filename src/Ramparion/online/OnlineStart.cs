using Ramparion.Engine;

namespace Ramparion.Online;

/// <summary>How the boot path brings the online parts up.</summary>
public static class OnlineStart
{
    /// <summary>
    /// The connection the settings ask for: the service the host runs inside the game (its database in the
    /// player's data folder) through <paramref name="embedded"/>, a remote one, or none.
    /// </summary>
    public static ServiceConnection FromEnvironment(EmbeddedServiceStarter? embedded, string? dataFolder = null) =>
        FromSettings(OnlineSettings.FromEnvironment(), embedded, dataFolder);

    public static ServiceConnection FromSettings(OnlineSettings settings, EmbeddedServiceStarter? embedded, string? dataFolder = null)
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
                if (embedded == null)
                {
                    // A host that carries no web service of its own (a bare headless run) plays offline.
                    Debug.Log("Online is off: this host runs no web service of its own.");
                    return ServiceConnection.Off(settings);
                }
                // Started after the first frames, so the window opens as fast as with online off.
                return ServiceConnection.EmbeddedIn(dataFolder ?? Application.persistentDataPath, settings, embedded);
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
