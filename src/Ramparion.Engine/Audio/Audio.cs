using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>A sound as mono samples in [-1, 1].</summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly System.Threading.Tasks.Task<float[]>? _making;

    public string name { get; }
    /// <summary>The clip's samples; a clip still being made on another thread is waited for.</summary>
    public float[] samples => _samples ??= _making!.GetAwaiter().GetResult();
    public int frequency { get; }
    public float length => samples.Length / (float)frequency;

    public AudioClip(string name, float[] samples, int frequency = 22050)
    {
        this.name = name;
        _samples = samples;
        this.frequency = frequency;
    }

    /// <summary>A clip whose samples are being made elsewhere (synthesis off the main thread); they are needed only when it first plays.</summary>
    public AudioClip(string name, System.Threading.Tasks.Task<float[]> samples, int frequency = 22050)
    {
        this.name = name;
        _making = samples;
        this.frequency = frequency;
    }

    public override string ToString() => name;
}

/// <summary>A channel that plays one clip at a time.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public string channel = "effects";
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    internal object? backendHandle;

    public bool isPlaying => Engine.Current?.Platform.Audio.IsPlaying(this) ?? false;

    public void Play()
    {
        if (clip == null) return;
        Engine.Current?.Platform.Audio.Play(this);
    }

    public void Stop() => Engine.Current?.Platform.Audio.Stop(this);

    public void PlayOneShot(AudioClip c)
    {
        clip = c;
        Play();
    }

    protected internal override void Update()
    {
        Engine.Current?.Platform.Audio.Update(this);
    }

    protected override void OnDestroy() => Stop();
}

/// <summary>Named exposed volume parameters in decibels; the backend reads them as gains.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _values = new();
    public static AudioMixer Main { get; } = new();

    public bool SetFloat(string name, float value)
    {
        _values[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => _values.TryGetValue(name, out value);

    /// <summary>Linear gain of a decibel parameter, 1 when the parameter was never set.</summary>
    public float Gain(string name) => _values.TryGetValue(name, out var db) ? System.MathF.Pow(10f, db / 20f) : 1f;
}
