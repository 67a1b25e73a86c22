namespace Ramparion.Engine;

/// <summary>What a backend gives the engine: input, drawing, sound and the desktop's services.</summary>
public interface IPlatform
{
    /// <summary>Reads the pointer and keyboard into <see cref="Input"/>.</summary>
    void PollInput();

    /// <summary>Draws the current frame; the headless host draws nothing.</summary>
    void Render();

    IAudioBackend Audio { get; }

    /// <summary>Width of a text at a font size, in canvas units.</summary>
    float MeasureText(string text, float fontSize);

    /// <summary>Opens an outside address with the desktop's opener, the address passed as one argument.</summary>
    void OpenUrl(string url);

    void SetTargetFrameRate(int fps);

    /// <summary>Ends the program after the current frame; a backend without a window of its own notes the wish.</summary>
    void Quit() { }

    /// <summary>
    /// Shows a notification through the desktop's notification facility; false when there is none (the caller
    /// logs it and carries on).
    /// </summary>
    bool ShowNotification(string title, string text) => false;

    /// <summary>
    /// The texts the game may show, handed over at boot so a backend can prepare their glyphs before
    /// the first frame; a backend that draws no text ignores them.
    /// </summary>
    void RegisterTexts(System.Collections.Generic.IEnumerable<string> texts) { }
}

/// <summary>Where audio sources send their sound.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void Update(AudioSource source);
}

/// <summary>A backend with no window and no sound; frames run as fast as the CPU allows.</summary>
public class HeadlessPlatform : IPlatform, IAudioBackend
{
    public IAudioBackend Audio => this;
    public bool Available => false;
    public System.Collections.Generic.List<string> OpenedUrls { get; } = new();
    public int TargetFrameRate { get; private set; } = -1;

    /// <summary>Played clips, for tests that listen for a sound.</summary>
    public System.Collections.Generic.List<(string channel, string clip, float pitch)> Played { get; } = new();

    public virtual void PollInput() { }
    public virtual void Render() { }

    // A rough average glyph width so layout decisions made headless match the window closely enough.
    public virtual float MeasureText(string text, float fontSize) => RichText.PlainLength(text) * fontSize * 0.55f;

    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    /// <summary>Notifications shown, for tests; the headless desktop "has" a notification facility.</summary>
    public System.Collections.Generic.List<(string title, string text)> Notifications { get; } = new();
    public bool ShowNotification(string title, string text)
    {
        Notifications.Add((title, text));
        return true;
    }
    /// <summary>Whether the game asked to quit.</summary>
    public bool QuitRequested { get; set; }
    public void Quit() => QuitRequested = true;

    private readonly System.Collections.Generic.HashSet<AudioSource> _playing = new();
    public void Play(AudioSource s)
    {
        _playing.Add(s);
        if (s.clip == null) return;
        // Long headless runs play many thousands of sounds; only the recent ones are of interest.
        if (Played.Count >= 4096) Played.RemoveRange(0, 2048);
        Played.Add((s.channel, s.clip.name, s.pitch));
    }
    public void Stop(AudioSource s) => _playing.Remove(s);
    public bool IsPlaying(AudioSource s) => _playing.Contains(s);
    public void Update(AudioSource s) { }
}
