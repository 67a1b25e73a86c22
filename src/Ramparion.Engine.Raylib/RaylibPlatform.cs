using System.Collections.Generic;
using System.Numerics;
using Ramparion.Engine.Raylib.Audio;
using Ramparion.Engine.Raylib.Drawing;
using Ramparion.Engine.Raylib.Text;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Ramparion.Engine.Raylib;

/// <summary>
/// The desktop backend: reads mouse and keyboard into <see cref="Input"/>, draws the world and the
/// canvases into the letterboxed window, measures and draws text, plays sound. Made by
/// <see cref="RaylibHost"/> once the window is open; everything runs on the window's thread.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IAudioBackend, System.IDisposable
{

    // Texts to add to the glyph atlas; any thread may register them, the window's thread takes them in.
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _registeredTexts = new();
    private readonly RaylibOptions _options;
    private readonly FontSet _fonts;
    private readonly SpriteTextures _sprites;
    private readonly SoundBank _sound;
    private readonly Renderer _renderer;
    private readonly List<string> _screenshotRequests = new();
    private readonly Dictionary<Key, bool> _injectedKeys = new();
    private readonly List<int> _injectedChars = new();
    private (Vector2 position, bool held)? _injectedPointer;
    private float _injectedScroll;
    private bool _drawing;
    private bool _focused = true;
    private bool _everFocused;
    private bool _minimized;
    private bool _disposed;
    private readonly System.Diagnostics.Stopwatch _renderClock = new();

    // Start-up garbage is compacted once, when the game has moved past its first scene and the start-up work is done.
    private object? _firstScene;
    private int _framesShown;
    private int _framesSinceSceneChange;
    private bool _compacted;

    internal RaylibPlatform(RaylibOptions options, FontSet fonts, System.Threading.Tasks.Task<SpriteCache> cache,
        System.Threading.Tasks.Task<bool> audio, string renderer, bool multisampling)
    {
        _options = options;
        RendererName = renderer;
        Multisampling = multisampling;
        _fonts = fonts;
        _fonts.Flush();
        // Pictures are drawn at the window's share of the canvas; painting them larger only fills memory.
        var canvas = Canvas.DefaultResolution;
        _sprites = new SpriteTextures(cache, System.MathF.Min(options.Width / canvas.X, options.Height / canvas.Y));
        _sprites.Attach();
        _renderer = new Renderer(_sprites, _fonts);
        _sound = new SoundBank(audio, options.ChannelVolumeParameters);
        SetTargetFrameRate(Application.targetFrameRate);
    }

    public IAudioBackend Audio => this;

    /// <summary>The OpenGL renderer string of the window's context (for example "llvmpipe (LLVM 15.0.6, 256 bits)").</summary>
    public string RendererName { get; }

    /// <summary>Whether the window draws with multisampling (off on a software renderer unless asked for).</summary>
    public bool Multisampling { get; }

    /// <summary>Bytes of texture memory the backend holds, mipmaps included; on a software renderer this is process memory.</summary>
    public long TextureBytes => _sprites.TextureBytes + _fonts.TextureBytes;

    /// <summary>The part of <see cref="TextureBytes"/> that holds glyphs.</summary>
    public long GlyphTextureBytes => _fonts.TextureBytes;

    /// <summary>Code points rasterised into the glyph pages.</summary>
    public int GlyphCount => _fonts.LoadedGlyphCount;

    /// <summary>Whether sprites or glyphs are still being made behind the frames.</summary>
    public bool StartupWorkPending => _sprites.Busy || _fonts.Busy;

    /// <summary>Whether the one compaction after loading has happened.</summary>
    public bool CompactedAfterLoading => _compacted;

    /// <summary>When the first frame's buffers were swapped, that is when it reached the screen (UTC); default before.</summary>
    public System.DateTime FirstFrameShownUtc { get; private set; }

    /// <summary>Milliseconds the last <see cref="Render"/> took, swap included.</summary>
    public double LastRenderMilliseconds { get; private set; }

    /// <summary>Bytes the last <see cref="Render"/> allocated on the managed heap; zero is the aim once warmed up.</summary>
    public long LastRenderAllocatedBytes { get; private set; }

    /// <summary>World sprites drawn in the last frame (after culling).</summary>
    public int LastSpritesDrawn => _renderer.SpritesDrawn;

    /// <summary>Draw calls, batch flushes and window pixels covered by quads in the last frame drawn.</summary>
    public (int DrawCalls, int Flushes, double QuadPixels) LastBatches => (_renderer.DrawCalls, _renderer.Flushes, _renderer.QuadPixels);
    /// <summary>Window pixels of the last frame's world sprites sampled without mipmaps: bilinear, nearest.</summary>
    public (double Bilinear, double Nearest) LastSamplingPixels => (_renderer.BilinearPixels, _renderer.NearestPixels);

    public int WindowWidth => R.GetScreenWidth();
    public int WindowHeight => R.GetScreenHeight();

    /// <summary>Where the portrait canvas sits in the window now.</summary>
    public Letterbox CanvasBox => Letterbox.Fit(WindowWidth, WindowHeight, Canvas.DefaultResolution);

    // ---- text ------------------------------------------------------------------------------------

    /// <summary>
    /// Makes sure every code point of these texts is in the glyph atlas before the next frame is drawn.
    /// The game passes all its text tables in its boot; code points met later, like a typed name, are
    /// added at the end of the frame they show up in.
    /// </summary>
    /// <remarks>
    /// The texts are read on a worker thread (reading every text table costs tens of milliseconds that the
    /// first frame need not wait for), so the sequence must not depend on the calling thread. A glyph
    /// drawn before its text arrived is made when it is drawn, so nothing shows up a frame late either way.
    /// </remarks>
    public void RegisterTexts(IEnumerable<string> texts)
    {
        System.ArgumentNullException.ThrowIfNull(texts);
        // Before the first frame the worker would only compete with it: the texts wait until it is shown.
        if (_framesShown == 0) _textsAfterFirstFrame.Add(texts);
        else ReadTexts(texts);
    }

    private readonly List<IEnumerable<string>> _textsAfterFirstFrame = new();

    private void ReadTexts(IEnumerable<string> texts)
    {
        _ = System.Threading.Tasks.Task.Run(() =>
        {
            try
            {
                foreach (var t in texts)
                    if (!string.IsNullOrEmpty(t)) _registeredTexts.Enqueue(t);
            }
            catch (System.Exception e) { Debug.LogError("Reading the texts to prepare their glyphs failed: " + e); }
        });
    }

    private void TakeRegisteredTexts()
    {
        while (_registeredTexts.TryDequeue(out var t)) _fonts.AddText(t);
    }

    public float MeasureText(string text, float fontSize) => string.IsNullOrEmpty(text) ? 0 : _fonts.Measure(text, fontSize);

    /// <summary>Whether a font has this code point (otherwise it is drawn as '?').</summary>
    public bool CanDraw(int codePoint) => _fonts.Covers(codePoint);

    /// <summary>Which font draws the code point: 0 the primary, 1 the fallback, -1 none (shown as '?' or taking no room).</summary>
    public int FontFor(int codePoint) => _fonts.Covers(codePoint) ? _fonts.SourceOf(codePoint) : -1;

    // ---- frame -----------------------------------------------------------------------------------

    public void PollInput()
    {
        Input.BeginFrame();
        int w = R.GetScreenWidth(), h = R.GetScreenHeight();
        Screen.SetSize(w, h);
        TrackWindowState();

        var box = Letterbox.Fit(w, h, Canvas.DefaultResolution);
        if (_injectedPointer is { } p) Input.SetPointer(p.position, p.held);
        else Input.SetPointer(box.ToSurface(R.GetMousePosition()), R.IsMouseButtonDown(MouseButton.Left));
        _injectedPointer = null;

        float wheel = R.GetMouseWheelMove() + _injectedScroll;
        _injectedScroll = 0;
        if (wheel != 0) Input.SetScroll(wheel);

        foreach (var (key, codes) in KeyMap)
        {
            bool down;
            if (!_injectedKeys.TryGetValue(key, out down))
            {
                down = false;
                foreach (var code in codes) down |= R.IsKeyDown(code);
            }
            Input.SetKey(key, down);
        }
        _injectedKeys.Clear();

        for (int c = R.GetCharPressed(); c != 0; c = R.GetCharPressed()) Input.AddChar(c);
        foreach (var c in _injectedChars) Input.AddChar(c);
        _injectedChars.Clear();
    }

    // Focus is only reported lost once we have seen it: a window under a bare X server (tests) never gets it.
    private void TrackWindowState()
    {
        bool focused = R.IsWindowFocused();
        if (focused) _everFocused = true;
        if (focused != _focused && (_everFocused || focused))
        {
            _focused = focused;
            Application.isFocused = focused;
            Engine.Current?.BroadcastFocus(focused);
        }
        bool minimized = R.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Engine.Current?.BroadcastPause(minimized);
        }
    }

    public void Render()
    {
        if (_disposed) return;
        _renderClock.Restart();
        long allocated = System.GC.GetAllocatedBytesForCurrentThread();
        if (_framesShown == 0) StartTrace.Mark("first frame begun");
        PrepareFrame();
        _drawing = true;
        R.BeginDrawing();
        _renderer.Draw(R.GetScreenWidth(), R.GetScreenHeight());
        if (_framesShown == 0) StartTrace.Mark("first frame drawn");
        if (_screenshotRequests.Count > 0)
        {
            foreach (var path in _screenshotRequests) Capture(path);
            _screenshotRequests.Clear();
        }
        R.EndDrawing();
        _drawing = false;
        if (_framesShown++ == 0)
        {
            FirstFrameShownUtc = System.DateTime.UtcNow;
            StartTrace.Mark("first frame shown");
            foreach (var texts in _textsAfterFirstFrame) ReadTexts(texts);
            _textsAfterFirstFrame.Clear();
        }
        _sprites.FrameShown();
        // Code points first met while drawing get their glyphs now, for the next frame.
        _fonts.Flush();
        LastRenderMilliseconds = _renderClock.Elapsed.TotalMilliseconds;
        LastRenderAllocatedBytes = System.GC.GetAllocatedBytesForCurrentThread() - allocated;
        CompactAfterLoading();
    }

    /// <summary>
    /// Start-up leaves garbage behind (painted pixels, glyph bitmaps, parsed content, the loading scene)
    /// that the collector would otherwise keep committed for the whole session. Once the game has left
    /// its first scene, settled in the next for half a second and nothing is being made any more, the
    /// heap is compacted and freed memory handed back to the system, once.
    /// </summary>
    private void CompactAfterLoading()
    {
        if (_compacted) return;
        var scene = SceneManager.ActiveScene;
        if (_firstScene == null) { _firstScene = scene; return; }
        if (ReferenceEquals(scene, _firstScene)) return;
        if (++_framesSinceSceneChange < 30 || StartupWorkPending) return;
        _compacted = true;
        System.GC.Collect(2, System.GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private void PrepareFrame()
    {
        _sprites.BakePending();
        TakeRegisteredTexts();
        // Glyphs for texts registered before the first frame are rasterised once it is on screen.
        _fonts.Flush(startNew: _framesShown > 0);
    }

    /// <summary>
    /// Writes what the window shows as a PNG at window size. Asked during a frame (from a behaviour), it
    /// captures that frame once drawn; asked between frames, it draws the current state again and captures
    /// that, which is the frame last shown.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        System.ArgumentException.ThrowIfNullOrEmpty(path);
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
        if (_drawing || Engine.Current?.InFrame == true)
        {
            _screenshotRequests.Add(full);
            return;
        }
        _screenshotRequests.Add(full);
        Render();
        if (!System.IO.File.Exists(full)) throw new System.IO.IOException($"Could not write the screenshot \"{full}\".");
    }

    private static void Capture(string path)
    {
        // Pending draw commands must reach the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = R.LoadImageFromScreen();
        try
        {
            if (!R.ExportImage(image, path)) Debug.LogError($"Could not write the screenshot \"{path}\".");
        }
        finally { R.UnloadImage(image); }
    }

    // ---- input injection for tests ---------------------------------------------------------------

    /// <summary>Replaces the real mouse for the next frame: a position in canvas units and the button state.</summary>
    public void InjectPointer(Vector2 canvasPosition, bool held) => _injectedPointer = (canvasPosition, held);

    /// <summary>Replaces the real state of one key for the next frame.</summary>
    public void InjectKey(Key key, bool down) => _injectedKeys[key] = down;

    /// <summary>Types text in the next frame, as if from the keyboard.</summary>
    public void InjectText(string text)
    {
        foreach (var r in text.EnumerateRunes()) _injectedChars.Add(r.Value);
    }

    public void InjectScroll(float wheelSteps) => _injectedScroll += wheelSteps;

    // ---- desktop services ------------------------------------------------------------------------

    /// <summary>Takes the addresses instead of the desktop's opener (window tests record them rather than start a browser).</summary>
    public System.Action<string>? OpenUrlInstead { get; set; }

    public void OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (OpenUrlInstead != null)
        {
            OpenUrlInstead(url);
            return;
        }
        string opener = System.OperatingSystem.IsWindows() ? "explorer" : System.OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // The address is one argument of the opener, never a shell command line.
            var psi = new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var process = System.Diagnostics.Process.Start(psi);
        }
        catch (System.Exception e) when (e is System.ComponentModel.Win32Exception or System.InvalidOperationException or System.IO.IOException)
        {
            Debug.LogWarning($"Could not open \"{url}\" with {opener}: {e.Message}");
        }
    }

    private string? _notifier;
    private bool _notifierLooked;

    /// <summary>Linux desktops' notify-send, when it is on the PATH; elsewhere there is no facility we can drive safely.</summary>
    public bool ShowNotification(string title, string text)
    {
        if (!_notifierLooked)
        {
            _notifierLooked = true;
            _notifier = System.OperatingSystem.IsLinux() ? FindOnPath("notify-send") : null;
        }
        if (_notifier == null) return false;
        try
        {
            // Title and text are arguments, never a command line; "--" keeps a text starting with "-" from reading as an option.
            var psi = new System.Diagnostics.ProcessStartInfo(_notifier) { UseShellExecute = false };
            psi.ArgumentList.Add("--app-name=Ramparion");
            psi.ArgumentList.Add("--");
            psi.ArgumentList.Add(title);
            psi.ArgumentList.Add(text);
            using var process = System.Diagnostics.Process.Start(psi);
            return process != null;
        }
        catch (System.Exception e) when (e is System.ComponentModel.Win32Exception or System.InvalidOperationException or System.IO.IOException)
        {
            Debug.LogWarning($"Could not show a notification with {_notifier}: {e.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string program)
    {
        var path = System.Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(System.IO.Path.PathSeparator))
        {
            if (dir.Length == 0 || !System.IO.Path.IsPathFullyQualified(dir)) continue;
            var candidate = System.IO.Path.Combine(dir, program);
            if (System.IO.File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void SetTargetFrameRate(int fps)
    {
        FrameRateCap = fps > 0 ? fps : 60;
        if (_disposed) return;
        R.SetTargetFPS(_options.LimitFrameRate ? FrameRateCap : 0);
    }

    /// <summary>
    /// The frame rate the window holds to (frames run uncapped when <see cref="RaylibOptions.LimitFrameRate"/> is
    /// off, as in tests that step frames by hand).
    /// </summary>
    public int FrameRateCap { get; private set; } = 60;

    /// <summary>Whether the game asked to end; the host's loop stops after the frame.</summary>
    public bool QuitRequested { get; set; }

    public void Quit() => QuitRequested = true;

    // ---- audio -----------------------------------------------------------------------------------

    public bool Available => _sound.Available;
    public void Play(AudioSource source) => _sound.Play(source);
    public void Stop(AudioSource source) => _sound.Stop(source);
    public bool IsPlaying(AudioSource source) => _sound.IsPlaying(source);
    public void Update(AudioSource source) => _sound.Update(source);

    // ---- keys ------------------------------------------------------------------------------------

    private static readonly (Key key, KeyboardKey[] codes)[] KeyMap = BuildKeyMap();

    private static (Key, KeyboardKey[])[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey[])>();
        foreach (var key in System.Enum.GetValues<Key>())
        {
            KeyboardKey[] codes = key switch
            {
                Key.None => System.Array.Empty<KeyboardKey>(),
                Key.Escape => new[] { KeyboardKey.Escape },
                Key.Space => new[] { KeyboardKey.Space },
                Key.Enter => new[] { KeyboardKey.Enter, KeyboardKey.KpEnter },
                Key.Backspace => new[] { KeyboardKey.Backspace },
                Key.Delete => new[] { KeyboardKey.Delete },
                Key.Left => new[] { KeyboardKey.Left },
                Key.Right => new[] { KeyboardKey.Right },
                Key.Up => new[] { KeyboardKey.Up },
                Key.Down => new[] { KeyboardKey.Down },
                Key.Home => new[] { KeyboardKey.Home },
                Key.End => new[] { KeyboardKey.End },
                Key.Tab => new[] { KeyboardKey.Tab },
                >= Key.D1 and <= Key.D9 => new[] { KeyboardKey.One + (key - Key.D1), KeyboardKey.Kp1 + (key - Key.D1) },
                Key.D0 => new[] { KeyboardKey.Zero, KeyboardKey.Kp0 },
                Key.F1 => new[] { KeyboardKey.F1 },
                Key.F2 => new[] { KeyboardKey.F2 },
                Key.F11 => new[] { KeyboardKey.F11 },
                Key.F12 => new[] { KeyboardKey.F12 },
                Key.Shift => new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift },
                _ => throw new System.InvalidOperationException($"Key {key} has no keyboard mapping."),
            };
            if (codes.Length > 0) list.Add((key, codes));
        }
        return list.ToArray();
    }

    // ---- shutdown --------------------------------------------------------------------------------

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _sound.Dispose();
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
