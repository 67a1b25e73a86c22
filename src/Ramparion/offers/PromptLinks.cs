using Ramparion.Engine;

namespace Ramparion.Offers;

/// <summary>
/// The outside pages the prompts open. Each address is a setting (RAMPARION_PRIVACY_PAGE, RAMPARION_TERMS_PAGE;
/// the store page is RAMPARION_STORE_PAGE, shared with the update prompt); only http and https addresses are
/// opened, anything else is refused with a warning and the default is used.
/// </summary>
public static class PromptLinks
{
    public const string PrivacyVariable = "RAMPARION_PRIVACY_PAGE";
    public const string TermsVariable = "RAMPARION_TERMS_PAGE";
    public const string DefaultPrivacyPage = "https://ramparion.vexagames.com/privacy";
    public const string DefaultTermsPage = "https://ramparion.vexagames.com/terms";

    public static string PrivacyPage => Setting(PrivacyVariable, DefaultPrivacyPage);
    public static string TermsPage => Setting(TermsVariable, DefaultTermsPage);
    public static string StorePage => Checked(Online.OnlineService.Settings.StorePage, Online.OnlineSettings.StorePageVariable, Online.OnlineSettings.DefaultStorePage);

    public static void OpenPrivacy() => Application.OpenURL(PrivacyPage);
    public static void OpenTerms() => Application.OpenURL(TermsPage);
    /// <summary>The game's page in the store: its application-details address with the game's package id.</summary>
    public static void OpenStore() => Application.OpenURL(StorePage);

    private static string Setting(string variable, string fallback) =>
        Checked(System.Environment.GetEnvironmentVariable(variable), variable, fallback);

    /// <summary>The address when it is an absolute http or https one, else (with a warning when it was set) the default.</summary>
    public static string Checked(string? value, string variable, string fallback)
    {
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        var text = value.Trim();
        if (System.Uri.TryCreate(text, System.UriKind.Absolute, out var uri)
            && (uri.Scheme == System.Uri.UriSchemeHttps || uri.Scheme == System.Uri.UriSchemeHttp))
            return uri.AbsoluteUri;
        Debug.LogWarning($"{variable}=\"{text}\" is not an http or https address; opening {fallback} instead.");
        return fallback;
    }
}
