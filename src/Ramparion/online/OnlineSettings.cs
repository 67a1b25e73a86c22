namespace Ramparion.Online;

/// <summary>Where the game's web service is: inside the game (the default), on a remote host, or nowhere.</summary>
public enum ServiceMode
{
    Embedded,
    Remote,
    Off,
}

/// <summary>
/// The online settings, read from the environment: RAMPARION_SERVICE is unset or "embedded" (the game runs
/// its own service on a loopback port), "off", or the address of a remote service; RAMPARION_STORE_PAGE is
/// the store page the update prompt opens; RAMPARION_CLOUD_KEY the key the cloud copy sends.
/// </summary>
public sealed class OnlineSettings
{
    public const string ServiceVariable = "RAMPARION_SERVICE";
    public const string StorePageVariable = "RAMPARION_STORE_PAGE";
    public const string CloudKeyVariable = "RAMPARION_CLOUD_KEY";

    /// <summary>The store's application-details address followed by the game's package id.</summary>
    public const string DefaultStorePage = "https://play.google.com/store/apps/details?id=" + PackageId;
    public const string PackageId = "com.vexagames.ramparion";
    /// <summary>The key shared with the service; the service's own setting has the same default.</summary>
    public const string DefaultCloudKey = "3b8f71d2c6e5";

    public ServiceMode Mode { get; init; } = ServiceMode.Embedded;
    /// <summary>The remote service's root, for <see cref="ServiceMode.Remote"/>.</summary>
    public System.Uri? RemoteAddress { get; init; }
    public string StorePage { get; init; } = DefaultStorePage;
    public string CloudKey { get; init; } = DefaultCloudKey;

    public static OnlineSettings FromEnvironment() => Parse(
        System.Environment.GetEnvironmentVariable(ServiceVariable),
        System.Environment.GetEnvironmentVariable(StorePageVariable),
        System.Environment.GetEnvironmentVariable(CloudKeyVariable));

    /// <summary>
    /// Reads the settings' texts. An address that is not http or https turns online off (with a warning)
    /// rather than sending the player's data somewhere unexpected.
    /// </summary>
    public static OnlineSettings Parse(string? service, string? storePage = null, string? cloudKey = null)
    {
        var store = string.IsNullOrWhiteSpace(storePage) ? DefaultStorePage : storePage.Trim();
        var key = string.IsNullOrEmpty(cloudKey) ? DefaultCloudKey : cloudKey;
        var value = service?.Trim() ?? "";
        if (value.Length == 0 || value.Equals("embedded", System.StringComparison.OrdinalIgnoreCase))
            return new OnlineSettings { Mode = ServiceMode.Embedded, StorePage = store, CloudKey = key };
        if (value.Equals("off", System.StringComparison.OrdinalIgnoreCase))
            return new OnlineSettings { Mode = ServiceMode.Off, StorePage = store, CloudKey = key };
        if (System.Uri.TryCreate(value.EndsWith('/') ? value : value + "/", System.UriKind.Absolute, out var uri)
            && (uri.Scheme == System.Uri.UriSchemeHttps || uri.Scheme == System.Uri.UriSchemeHttp))
            return new OnlineSettings { Mode = ServiceMode.Remote, RemoteAddress = uri, StorePage = store, CloudKey = key };
        Engine.Debug.LogWarning($"{ServiceVariable}=\"{value}\" is not \"embedded\", \"off\" or an http(s) address; playing offline.");
        return new OnlineSettings { Mode = ServiceMode.Off, StorePage = store, CloudKey = key };
    }
}
