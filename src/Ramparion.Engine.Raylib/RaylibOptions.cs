using System.Collections.Generic;

namespace Ramparion.Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed class RaylibOptions
{
    public string Title { get; set; } = "Ramparion";

    /// <summary>Window size in pixels; portrait by default, like the canvas.</summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    public bool Resizable { get; set; } = true;

    /// <summary>Multisampling where it is cheap: on a software renderer it is left off unless <see cref="MsaaOnSoftwareRenderer"/>.</summary>
    public bool Msaa { get; set; } = true;
    public bool MsaaOnSoftwareRenderer { get; set; }

    /// <summary>Where painted sprites are kept between runs; null or empty paints them at every start.</summary>
    public string? CacheFolder { get; set; } = DefaultCacheFolder();

    /// <summary>Whether to open the audio device; without one the game is silent either way.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>
    /// False lets frames run as fast as they can (tests that step frames by hand); true holds the loop to
    /// <see cref="Application.targetFrameRate"/> (60 when unset).
    /// </summary>
    public bool LimitFrameRate { get; set; } = true;

    /// <summary>
    /// Where the window's size, position and full-screen state (F11) are kept between runs; null for a window
    /// that always opens at <see cref="Width"/> × <see cref="Height"/>.
    /// </summary>
    public string? WindowStateFile { get; set; }

    /// <summary>Folder holding fonts/; by default the assets copied beside the program.</summary>
    public string AssetsPath { get; set; } = System.IO.Path.Combine(System.AppContext.BaseDirectory, "assets");

    public string PrimaryFont { get; set; } = "fonts/NanumGothicBold.ttf";
    public string FallbackFont { get; set; } = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>Which exposed mixer parameter (in decibels) sets the volume of each audio channel.</summary>
    public Dictionary<string, string> ChannelVolumeParameters { get; } = new() { ["effects"] = "MyExposedParam" };

    /// <summary>Messages of raylib itself at or above this level reach the console.</summary>
    public Raylib_cs.TraceLogLevel RaylibLogLevel { get; set; } = Raylib_cs.TraceLogLevel.Warning;

    /// <summary>Smallest window the layout still reads in; the window cannot be resized below it either.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>Largest window size accepted, well beyond any screen.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// The defaults with the RAMPARION_WINDOW setting applied ("WIDTHxHEIGHT", e.g. "720x1280"),
    /// so a player or tester can pick the window size without a rebuild.
    /// </summary>
    public static RaylibOptions FromEnvironment()
    {
        var o = new RaylibOptions();
        var size = System.Environment.GetEnvironmentVariable("RAMPARION_WINDOW");
        if (!string.IsNullOrWhiteSpace(size))
        {
            if (SizeProblem(size, out int w, out int h) is { } problem)
                Debug.LogWarning($"RAMPARION_WINDOW=\"{size}\" {problem}; using {o.Width}x{o.Height}.");
            else { o.Width = w; o.Height = h; }
        }
        ApplyMsaaSetting(o, System.Environment.GetEnvironmentVariable("RAMPARION_MSAA"));
        return o;
    }

    /// <summary>
    /// Multisampling is cheap on a graphics card but costly on a software renderer, where it is off unless
    /// asked for: RAMPARION_MSAA=0 turns it off everywhere, 1 on everywhere; anything else leaves the default.
    /// </summary>
    public static void ApplyMsaaSetting(RaylibOptions o, string? value)
    {
        switch (value?.Trim())
        {
            case "0": o.Msaa = false; break;
            case "1": o.Msaa = true; o.MsaaOnSoftwareRenderer = true; break;
        }
    }

    /// <summary>The player's cache folder: $XDG_CACHE_HOME/Ramparion, else ~/.cache/Ramparion (the local application data folder elsewhere).</summary>
    public static string? DefaultCacheFolder()
    {
        string? root;
        if (System.OperatingSystem.IsWindows() || System.OperatingSystem.IsMacOS())
            root = System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData, System.Environment.SpecialFolderOption.DoNotVerify);
        else
        {
            root = System.Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(root) || !System.IO.Path.IsPathRooted(root))
            {
                var home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
                root = string.IsNullOrEmpty(home) ? null : System.IO.Path.Combine(home, ".cache");
            }
        }
        return string.IsNullOrEmpty(root) ? null : System.IO.Path.Combine(root, "Ramparion");
    }

    public static bool TryParseSize(string text, out int width, out int height) => SizeProblem(text, out width, out height) == null;

    /// <summary>
    /// Reads "WIDTHxHEIGHT"; null when it is a usable window size, otherwise what is wrong with it,
    /// worded to follow the setting's name in a message.
    /// </summary>
    public static string? SizeProblem(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !AllDigits(parts[0]) || !AllDigits(parts[1]))
            return "is not WIDTHxHEIGHT (for example 720x1280)";
        // Digits only, so a failed parse can only mean a number too large for an int.
        bool wOk = int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width);
        bool hOk = int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height);
        if (!wOk || !hOk || width > MaxSide || height > MaxSide)
        {
            width = height = 0;
            return $"is too large: at most {MaxSide}x{MaxSide}";
        }
        if (width < MinWidth || height < MinHeight)
        {
            width = height = 0;
            return $"is too small: at least {MinWidth}x{MinHeight}";
        }
        return null;
    }

    private static bool AllDigits(string s)
    {
        if (s.Length == 0) return false;
        foreach (char c in s)
            if (c < '0' || c > '9') return false;
        return true;
    }
}
