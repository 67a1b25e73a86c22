namespace Ramparion.Engine;

/// <summary>Facts about the running program and the desktop it runs on.</summary>
public static class Application
{
    public static string version { get; set; } =
        typeof(Application).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    /// <summary>The system language as an English name ("English", "Korean", ...); a setting can override it.</summary>
    public static string systemLanguage { get; set; } = DetectLanguage();

    private static string? _persistentDataPath;

    /// <summary>$XDG_DATA_HOME/Ramparion, else ~/.local/share/Ramparion; the RAMPARION_DATA setting overrides it.</summary>
    public static string persistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = value;
    }

    public static int targetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Engine.Current?.Platform.SetTargetFrameRate(value);
        }
    }
    private static int _targetFrameRate = -1;

    public static bool isFocused { get; set; } = true;

    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!System.Uri.TryCreate(url, System.UriKind.Absolute, out var uri) ||
            (uri.Scheme != "https" && uri.Scheme != "http" && uri.Scheme != "mailto"))
        {
            Debug.LogWarning($"Refusing to open \"{url}\": not a web or mail address.");
            return;
        }
        Engine.Current?.Platform.OpenUrl(uri.AbsoluteUri);
    }

    public static string DefaultDataPath()
    {
        var overridePath = System.Environment.GetEnvironmentVariable("RAMPARION_DATA");
        if (!string.IsNullOrEmpty(overridePath)) return overridePath;
        var xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = System.IO.Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(xdg, "Ramparion");
    }

    private static string DetectLanguage()
    {
        var setting = System.Environment.GetEnvironmentVariable("RAMPARION_LANGUAGE");
        var culture = !string.IsNullOrEmpty(setting) ? setting : System.Globalization.CultureInfo.CurrentUICulture.Name;
        if (string.IsNullOrEmpty(culture) || culture == "C" || culture == "POSIX")
            culture = (System.Environment.GetEnvironmentVariable("LANG") ?? "en").Split('.')[0].Replace('_', '-');
        try
        {
            var ci = System.Globalization.CultureInfo.GetCultureInfo(culture);
            while (!ci.Parent.Equals(System.Globalization.CultureInfo.InvariantCulture) && ci.Parent.Name.Length > 0) ci = ci.Parent;
            return string.IsNullOrEmpty(ci.EnglishName) || ci.Name.Length == 0 ? "English" : ci.EnglishName;
        }
        catch (System.Globalization.CultureNotFoundException)
        {
            return "English";
        }
    }
}

public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static bool fullScreen { get; set; }
    /// <summary>-1 means the screen never sleeps.</summary>
    public static int sleepTimeout { get; set; } = -2;
    public static void SetSize(int w, int h) { width = w; height = h; }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

public static class QualitySettings
{
    public static int level { get; private set; } = 1;
    public static void SetQualityLevel(int value) => level = value;
}
