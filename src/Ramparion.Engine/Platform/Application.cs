namespace Ramparion.Engine;

/// <summary>Facts about the running program and the desktop it runs on.</summary>
public static class Application
{
    public static string version { get; set; } =
        typeof(Application).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    /// <summary>The system language as an English name ("English", "Korean", ...); a setting can override it.</summary>
    public static string systemLanguage { get; set; } = DetectLanguage();

    private static string? _persistentDataPath;

    /// <summary>$XDG_DATA_HOME/Ramparion, else ~/.local/share/Ramparion; the RAMPARION_DATA setting overrides it. Always absolute.</summary>
    public static string persistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath();
        set => _persistentDataPath = value is null ? null : System.IO.Path.GetFullPath(value);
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

    /// <summary>Asks the backend to end the program after the current frame (the window closes as if closed by hand).</summary>
    public static void Quit() => Engine.Current?.Platform.Quit();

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

    /// <summary>
    /// The data folder, always an absolute path: RAMPARION_DATA when set, else $XDG_DATA_HOME/Ramparion, else
    /// ~/.local/share/Ramparion. Throws <see cref="SaveLocationException"/> when none of them gives an absolute
    /// folder, rather than saving beside whatever folder the game happened to be started from.
    /// </summary>
    public static string DefaultDataPath() =>
        ResolveDataPath(System.Environment.GetEnvironmentVariable, System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile));

    /// <summary>The data folder from the given settings and home folder (see <see cref="DefaultDataPath"/>).</summary>
    public static string ResolveDataPath(System.Func<string, string?> setting, string? home)
    {
        var overridePath = setting("RAMPARION_DATA");
        if (!string.IsNullOrEmpty(overridePath))
        {
            if (!System.IO.Path.IsPathFullyQualified(overridePath))
                throw new SaveLocationException(overridePath, "(the RAMPARION_DATA setting) is not an absolute path",
                    advice: "Set RAMPARION_DATA to a full path such as /home/you/ramparion-saves.");
            return System.IO.Path.GetFullPath(overridePath);
        }
        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        var xdg = setting("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg))
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdg, "Ramparion"));
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathFullyQualified(home))
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "share", "Ramparion"));
        throw new SaveLocationException(null,
            $"no folder for the save can be found: there is no home folder (HOME is {(string.IsNullOrEmpty(setting("HOME")) ? "not set" : $"\"{setting("HOME")}\", not an absolute path")}) and XDG_DATA_HOME is not set",
            advice: "Set HOME, XDG_DATA_HOME or RAMPARION_DATA to an absolute folder.");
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

/// <summary>The graphics quality level: 0 low (less scenery detail), 1 high; the backend and the scenes read it.</summary>
public static class QualitySettings
{
    public static int level { get; private set; } = 1;

    public static void SetQualityLevel(int value) => level = value;
}
