using System.Globalization;
using R = Raylib_cs.Raylib;

namespace Ramparion.Engine.Raylib;

/// <summary>
/// The window's size, position and full-screen state, kept between runs in a small text file of its own
/// (beside the save, never inside it: the save is uploaded whole and is the same on every machine).
/// </summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The state in the file, or null when there is none or it cannot be read (the defaults are used).</summary>
    public static WindowState? Load(string path)
    {
        string text;
        try
        {
            if (!System.IO.File.Exists(path)) return null;
            text = System.IO.File.ReadAllText(path);
        }
        catch (System.Exception e) when (e is System.IO.IOException or System.UnauthorizedAccessException)
        {
            Debug.LogWarning($"The window's last size was not read from \"{path}\": {e.Message}");
            return null;
        }
        var state = Parse(text);
        if (state == null) Debug.LogWarning($"\"{path}\" does not hold a window size; opening at the default size.");
        return state;
    }

    /// <summary>Reads "x y width height fullscreen" (whole numbers, fullscreen 0 or 1); null for anything else.</summary>
    public static WindowState? Parse(string text)
    {
        var parts = text.Split((char[]?)null, System.StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5) return null;
        var n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] < RaylibOptions.MinWidth || n[3] < RaylibOptions.MinHeight || n[2] > RaylibOptions.MaxSide || n[3] > RaylibOptions.MaxSide) return null;
        if (n[4] is not (0 or 1)) return null;
        // A position far off any screen (a monitor since unplugged) is not kept.
        if (System.Math.Abs(n[0]) > RaylibOptions.MaxSide || System.Math.Abs(n[1]) > RaylibOptions.MaxSide) return null;
        return new WindowState(n[0], n[1], n[2], n[3], n[4] == 1);
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height} {(FullScreen ? 1 : 0)}\n");

    /// <summary>Writes the file whole (a new file moved into place), so a crash mid-write leaves the old one.</summary>
    public void Save(string path)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
            var temp = path + ".tmp";
            using (var f = new System.IO.FileStream(temp, System.IO.FileMode.Create, System.IO.FileAccess.Write, System.IO.FileShare.None))
            {
                f.Write(System.Text.Encoding.ASCII.GetBytes(Format()));
                f.Flush(flushToDisk: true);
            }
            System.IO.File.Move(temp, path, overwrite: true);
            if (!string.IsNullOrEmpty(dir)) DirectorySync.Flush(dir);
        }
        catch (System.Exception e) when (e is System.IO.IOException or System.UnauthorizedAccessException)
        {
            Debug.LogWarning($"The window's size was not kept in \"{path}\": {e.Message}");
        }
    }
}

/// <summary>
/// Keeps the window file in step with the window while it is open: a change is written once the window has kept
/// it for <see cref="Quiet"/> seconds (a drag or a resize writes once, at its end), so a crash keeps the last
/// size and place; the exit writes whatever is still waiting.
/// </summary>
public sealed class WindowStateWriter
{
    public const double Quiet = 1.0;

    private readonly string _path;
    private WindowState? _written;
    private WindowState? _waiting;
    private double _changedAt;

    /// <param name="path">The window file.</param>
    /// <param name="onDisk">What the file holds already (nothing is written while the window keeps it).</param>
    public WindowStateWriter(string path, WindowState? onDisk)
    {
        _path = path;
        _written = onDisk;
    }

    /// <summary>How many times the file was written (for tests and the log).</summary>
    public int Writes { get; private set; }

    /// <summary>Once a frame, with the window's state and a clock in seconds.</summary>
    public void Observe(WindowState state, double now)
    {
        if (state == _written)
        {
            _waiting = null;
            return;
        }
        if (state != _waiting)
        {
            _waiting = state;
            _changedAt = now;
            return;
        }
        if (now - _changedAt >= Quiet) Write(state);
    }

    /// <summary>Writes what is waiting, or the state given when it differs from the file (the exit).</summary>
    public void Flush(WindowState state)
    {
        if (state != _written) Write(state);
        _waiting = null;
    }

    private void Write(WindowState state)
    {
        state.Save(_path);
        _written = state;
        _waiting = null;
        Writes++;
    }
}

/// <summary>Follows the open window: F11 switches full screen; the windowed size and place are remembered for the file.</summary>
internal sealed class WindowTracker
{
    private int _x, _y, _w, _h;
    public bool FullScreen { get; private set; }

    public WindowTracker(RaylibOptions options, WindowState? restored)
    {
        _w = options.Width;
        _h = options.Height;
        var p = R.GetWindowPosition();
        (_x, _y) = ((int)p.X, (int)p.Y);
        if (restored == null) return;
        R.SetWindowPosition(restored.X, restored.Y);
        (_x, _y) = (restored.X, restored.Y);
        if (restored.FullScreen) Toggle();
    }

    /// <summary>Once a frame: the F11 key, and the windowed place while not full screen.</summary>
    public void Frame()
    {
        if (R.IsKeyPressed(Raylib_cs.KeyboardKey.F11)) Toggle();
        if (FullScreen) return;
        var p = R.GetWindowPosition();
        (_x, _y, _w, _h) = ((int)p.X, (int)p.Y, R.GetScreenWidth(), R.GetScreenHeight());
    }

    // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
    public void Toggle()
    {
        R.ToggleBorderlessWindowed();
        FullScreen = !FullScreen;
        Screen.fullScreen = FullScreen;
    }

    public WindowState State => new(_x, _y, System.Math.Max(_w, RaylibOptions.MinWidth), System.Math.Max(_h, RaylibOptions.MinHeight), FullScreen);
}
