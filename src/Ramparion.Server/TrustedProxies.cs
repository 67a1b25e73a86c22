using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Ramparion.Server;

/// <summary>
/// The "Service:TrustedProxies" setting: a list (appsettings array, or one text of entries separated by commas
/// or spaces) of proxy addresses and networks. Nothing is trusted unless named, loopback included.
/// </summary>
public sealed class TrustedProxies
{
    private readonly List<IPAddress> _addresses = new();
    private readonly List<System.Net.IPNetwork> _networks = new();

    public bool Any => _addresses.Count + _networks.Count > 0;

    public static TrustedProxies Read(IConfigurationSection section)
    {
        var entries = new List<string>();
        if (!string.IsNullOrWhiteSpace(section.Value)) entries.Add(section.Value);
        entries.AddRange(section.GetChildren().Select(c => c.Value).OfType<string>());
        var result = new TrustedProxies();
        foreach (var entry in entries.SelectMany(e => e.Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)))
        {
            if (entry.Contains('/') && System.Net.IPNetwork.TryParse(entry, out var network)) result._networks.Add(network);
            else if (!entry.Contains('/') && IPAddress.TryParse(entry, out var address)) result._addresses.Add(Canonical(address));
            // A typo here would quietly count every player as the proxy; better not to start.
            else throw new InvalidOperationException($"Service:TrustedProxies: \"{entry}\" is not an IP address or a network such as 10.0.0.0/8.");
        }
        return result;
    }

    private static IPAddress Canonical(IPAddress a) => a.IsIPv4MappedToIPv6 ? a.MapToIPv4() : a;

    /// <summary>
    /// X-Forwarded-For only, from the named proxies only. The list is read from its right-hand end and stops at
    /// the first address that is not a trusted proxy, so what a client writes into the header itself is never taken.
    /// </summary>
    public ForwardedHeadersOptions Options()
    {
        var o = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor,
            ForwardLimit = null,
            RequireHeaderSymmetry = false,
        };
        // The framework trusts loopback by default; here only what the setting names.
        o.KnownProxies.Clear();
        o.KnownIPNetworks.Clear();
        foreach (var a in _addresses)
        {
            o.KnownProxies.Add(a);
            if (a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork) o.KnownProxies.Add(a.MapToIPv6());
        }
        foreach (var n in _networks) o.KnownIPNetworks.Add(n);
        return o;
    }
}
