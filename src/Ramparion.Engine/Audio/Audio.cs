using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>
/// A sound as mono samples in [-1, 1], kept as the 16-bit samples it is played as: half the memory of
/// the floats it is made from, and what a backend hands its device without converting again.
/// </summary>
public sealed class AudioClip
{
    private short[]? _pcm;
    private readonly System.Threading.Tasks.Task<short[]>? _making;

    public string name { get; }
    /// <summary>The clip's 16-bit samples; a clip still being made on another thread is waited for.</summary>
    public short[] pcm16 => _pcm ??= _making!.GetAwaiter().GetResult();
    /// <summary>A copy of the samples as floats in [-1, 1], for looking at a clip; playing uses <see cref="pcm16"/>.</summary>
    public float[] samples => ToFloat(pcm16);
    public int sampleCount => pcm16.Length;
    public int frequency { get; }
    public float length => sampleCount / (float)frequency;

    public AudioClip(string name, float[] samples, int frequency = 22050)
    {
        this.name = name;
        _pcm = ToPcm16(samples);
        this.frequency = frequency;
    }

    /// <summary>A clip whose samples are being made elsewhere (synthesis off the main thread); they are needed only when it first plays.</summary>
    public AudioClip(string name, System.Threading.Tasks.Task<float[]> samples, int frequency = 22050)
    {
        this.name = name;
        // Converted as soon as they are made, so the floats do not outlive the synthesis.
        _making = samples.ContinueWith(t => ToPcm16(t.GetAwaiter().GetResult()), System.Threading.CancellationToken.None,
            System.Threading.Tasks.TaskContinuationOptions.ExecuteSynchronously, System.Threading.Tasks.TaskScheduler.Default);
        this.frequency = frequency;
    }

    /// <summary>Floats to 16-bit samples, clamped; a NaN becomes silence.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        System.ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0;
            pcm[i] = (short)System.Math.Clamp(s * 32767f, -32768f, 32767f);
        }
        return pcm;
    }

    private static float[] ToFloat(short[] pcm)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) f[i] = pcm[i] / 32767f;
        return f;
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
