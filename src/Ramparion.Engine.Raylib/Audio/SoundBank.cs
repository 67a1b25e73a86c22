using System.Collections.Generic;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Ramparion.Engine.Raylib.Audio;

/// <summary>
/// Plays audio sources through raylib. Each clip becomes one sound; sources play it through aliases
/// (voices that share the clip's samples), so a clip can overlap itself. Without an audio device
/// everything is silent and says so once.
/// </summary>
internal sealed class SoundBank : System.IDisposable
{
    private const int MaxVoicesPerClip = 8;

    private sealed class ClipSound
    {
        public Sound Sound;
        public readonly List<Voice> Voices = new();
        public int NextSteal;
    }

    private sealed class Voice
    {
        public Sound Alias;
        public AudioSource? Owner;
        public bool Looping;
        public float Volume = -1, Pitch = -1;
    }

    /// <summary>What a source is playing; kept in its backend handle.</summary>
    private sealed class SourceVoices
    {
        public readonly List<Voice> Voices = new();
    }

    private readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly IReadOnlyDictionary<string, string> _channelParameters;
    private readonly System.Threading.Tasks.Task<bool> _device;
    private bool _open;
    private bool? _available;

    /// <summary>Whether sound is heard; the first question waits for the device, which opens beside the window.</summary>
    public bool Available => _available ??= TakeDevice();

    /// <param name="device">Opening the audio device (<see cref="OpenDevice"/>), begun on another thread; true when it opened.</param>
    public SoundBank(System.Threading.Tasks.Task<bool> device, IReadOnlyDictionary<string, string> channelParameters)
    {
        _channelParameters = channelParameters;
        _device = device;
    }

    /// <summary>Opens the audio device; any thread, once per process window. False (and a note in the log) when there is none.</summary>
    public static bool OpenDevice()
    {
        R.InitAudioDevice();
        bool ready = R.IsAudioDeviceReady();
        if (!ready) Debug.LogWarning("No audio device: sound is off");
        return ready;
    }

    private bool TakeDevice()
    {
        bool ready;
        try { ready = _device.GetAwaiter().GetResult(); }
        catch (System.Exception e)
        {
            Debug.LogWarning("No audio device: sound is off (" + e.Message + ")");
            ready = false;
        }
        _open = ready;
        return ready;
    }

    public void Play(AudioSource source)
    {
        if (!Available || source.clip == null) return;
        var clip = Get(source.clip);
        if (clip == null) return;
        var mine = Voices(source);
        // A looping source holds one voice; one-shots may overlap.
        if (source.loop) StopVoices(source, mine);
        var voice = TakeVoice(clip);
        if (voice.Owner != null && voice.Owner != source) R.StopSound(voice.Alias);
        voice.Owner = source;
        voice.Looping = source.loop;
        Apply(voice, source);
        R.PlaySound(voice.Alias);
        mine.Voices.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!Available || source.backendHandle is not SourceVoices mine) return;
        StopVoices(source, mine);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!Available || source.backendHandle is not SourceVoices mine) return false;
        foreach (var v in mine.Voices)
            if (v.Owner == source && (v.Looping || R.IsSoundPlaying(v.Alias))) return true;
        return false;
    }

    /// <summary>Called every frame per source: follows volume and pitch, restarts loops, forgets finished voices.</summary>
    public void Update(AudioSource source)
    {
        if (!Available || source.backendHandle is not SourceVoices mine || mine.Voices.Count == 0) return;
        for (int i = mine.Voices.Count - 1; i >= 0; i--)
        {
            var v = mine.Voices[i];
            if (v.Owner != source) { mine.Voices.RemoveAt(i); continue; }
            bool playing = R.IsSoundPlaying(v.Alias);
            if (!playing && v.Looping && source.loop && source.isActiveAndEnabled)
            {
                Apply(v, source);
                R.PlaySound(v.Alias);
                continue;
            }
            if (!playing) { v.Owner = null; mine.Voices.RemoveAt(i); continue; }
            Apply(v, source);
        }
    }

    private void StopVoices(AudioSource source, SourceVoices mine)
    {
        foreach (var v in mine.Voices)
        {
            if (v.Owner != source) continue;
            R.StopSound(v.Alias);
            v.Owner = null;
            v.Looping = false;
        }
        mine.Voices.Clear();
    }

    private static SourceVoices Voices(AudioSource source)
    {
        if (source.backendHandle is SourceVoices v) return v;
        v = new SourceVoices();
        source.backendHandle = v;
        return v;
    }

    private Voice TakeVoice(ClipSound clip)
    {
        foreach (var v in clip.Voices)
            if (v.Owner == null || (!v.Looping && !R.IsSoundPlaying(v.Alias))) return v;
        if (clip.Voices.Count < MaxVoicesPerClip)
        {
            var v = new Voice { Alias = R.LoadSoundAlias(clip.Sound) };
            clip.Voices.Add(v);
            return v;
        }
        // All busy: cut the one-shot started longest ago (voices are reused round-robin).
        for (int k = 0; k < clip.Voices.Count; k++)
        {
            var v = clip.Voices[(clip.NextSteal + k) % clip.Voices.Count];
            if (v.Looping) continue;
            clip.NextSteal = (clip.NextSteal + k + 1) % clip.Voices.Count;
            return v;
        }
        return clip.Voices[0];
    }

    private void Apply(Voice v, AudioSource source)
    {
        float volume = source.mute ? 0f : System.Math.Clamp(source.volume * ChannelGain(source.channel), 0f, 1f);
        float pitch = System.Math.Clamp(source.pitch, 0.05f, 8f);
        if (volume != v.Volume) { R.SetSoundVolume(v.Alias, volume); v.Volume = volume; }
        if (pitch != v.Pitch) { R.SetSoundPitch(v.Alias, pitch); v.Pitch = pitch; }
    }

    private float ChannelGain(string channel) =>
        _channelParameters.TryGetValue(channel, out var parameter) ? AudioMixer.Main.Gain(parameter) : 1f;

    private unsafe ClipSound? Get(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs)) return cs;
        var pcm = clip.pcm16;
        if (pcm.Length == 0 || clip.frequency <= 0)
        {
            Debug.LogWarning($"Sound \"{clip.name}\" has no samples; it is not played.");
            return null;
        }
        Sound sound;
        fixed (short* p = pcm)
        {
            // The sound keeps its own converted copy of the samples.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = p };
            sound = R.LoadSoundFromWave(wave);
        }
        cs = new ClipSound { Sound = sound };
        _clips[clip] = cs;
        return cs;
    }

    public void Dispose()
    {
        _ = Available;
        if (!_open) return;
        foreach (var cs in _clips.Values)
        {
            foreach (var v in cs.Voices)
            {
                R.StopSound(v.Alias);
                R.UnloadSoundAlias(v.Alias);
            }
            R.UnloadSound(cs.Sound);
        }
        _clips.Clear();
        R.CloseAudioDevice();
        _open = false;
    }
}
