using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The outside addresses the settings open. Each is a setting (RAMPARION_LINK_SUPPORT, _WEBSITE, _VIDEO,
/// _PHOTOS, _COMMUNITY; the privacy policy is the prompts' RAMPARION_PRIVACY_PAGE, one address for both);
/// only http, https and mailto addresses are taken, anything else keeps the default, so a setting can never
/// make the game open a file or run a program.
/// </summary>
public sealed record SettingsLinks
{
    public string Support { get; init; } = "mailto:support@vexagames.com";
    public string Website { get; init; } = "https://www.vexagames.com/";
    public string Video { get; init; } = "https://www.youtube.com/@vexagames";
    public string PhotoSharing { get; init; } = "https://www.instagram.com/vexagames";
    public string Community { get; init; } = "https://discord.gg/vexagames";
    public string PrivacyPolicy { get; init; } = Offers.PromptLinks.DefaultPrivacyPage;

    public const string VariablePrefix = "RAMPARION_LINK_";

    /// <summary>The addresses in use: the environment's, read once.</summary>
    public static SettingsLinks Current => _current ??= FromSettings(System.Environment.GetEnvironmentVariable);
    private static SettingsLinks? _current;

    /// <summary>Replaces the addresses in use (tests, a host with its own settings).</summary>
    public static void Use(SettingsLinks links) => _current = links;

    public static SettingsLinks FromSettings(System.Func<string, string?> setting)
    {
        var d = new SettingsLinks();
        return new SettingsLinks
        {
            Support = Pick(setting, "SUPPORT", d.Support),
            Website = Pick(setting, "WEBSITE", d.Website),
            Video = Pick(setting, "VIDEO", d.Video),
            PhotoSharing = Pick(setting, "PHOTOS", d.PhotoSharing),
            Community = Pick(setting, "COMMUNITY", d.Community),
            PrivacyPolicy = Offers.PromptLinks.Checked(setting(Offers.PromptLinks.PrivacyVariable), Offers.PromptLinks.PrivacyVariable, d.PrivacyPolicy),
        };
    }

    private static string Pick(System.Func<string, string?> setting, string name, string fallback)
    {
        var value = setting(VariablePrefix + name)?.Trim();
        if (string.IsNullOrEmpty(value)) return fallback;
        if (IsOpenable(value)) return value;
        Debug.LogWarning($"{VariablePrefix}{name}=\"{value}\" is not an http, https or mailto address; using {fallback}.");
        return fallback;
    }

    /// <summary>Whether the desktop may open the address: an absolute http, https or mailto address.</summary>
    public static bool IsOpenable(string address) =>
        System.Uri.TryCreate(address, System.UriKind.Absolute, out var uri) &&
        (uri.Scheme == System.Uri.UriSchemeHttp || uri.Scheme == System.Uri.UriSchemeHttps || uri.Scheme == System.Uri.UriSchemeMailto);
}
