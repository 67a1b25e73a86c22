/*
 * Plays clips on three audio sources of one persistent object, each source found by its channel
 * name. Create or a scene supplies the object, and Awake claims the static instance and binds the
 * sources, so it has to run before a play method is called. Each play method reads the mute flags
 * afresh, where true means off, then either starts a clip or only assigns it and stops the source.
 * The effect and reward methods finish with a vibration for a few interface clips. Clip and pitch
 * choices draw on the game's random source, except in PlayUnvaried.
 */
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// Plays every sound of the game on three channels (effects, coin and reward sounds, music), honouring
/// the mute and vibration settings. One manager lives for the whole process; later copies remove themselves.
/// </summary>
public class SoundManager : Behaviour
{
    /// <summary>
    /// Set by Awake and cleared by OnDestroy, so it can be null between managers; callers reach it
    /// with a null check.
    /// </summary>
    public static SoundManager? instance;

    public const string EffectsChannel = "effects";
    public const string CashChannel = "cash";
    public const string MusicChannel = "music";
    /// <summary>
    /// Only the effects-channel methods write this mixer parameter: -10 when effects are on, -80
    /// when they are muted. CashSound and BackgroundMusic leave it as it is.
    /// </summary>
    public const string MixerParameter = "MyExposedParam";

    /// <summary>
    /// The three sources stay null until Awake fills them; the null! only quiets the compiler.
    /// </summary>
    public AudioSource efxSource = null!;
    public AudioSource CashSource = null!;
    public AudioSource musicSource = null!;
    public AudioMixer audioMixer = AudioMixer.Main;
    /// <summary>
    /// Bounds of the random pitch, two percent either side of the clip's own pitch of 1.
    /// </summary>
    public float lowPitchRange = 0.98f;
    public float highPitchRange = 1.02f;
    /// <summary>Shown while effects are on, hidden while they are muted.</summary>
    public GameObject? soundEffectYer;

    // Built once per process by the synthesizer, the first time any of them is touched.
    public static AudioClip _click = SoundBank.Get(nameof(_click));
    /// <summary>
    /// Each field hands its own name to the bank as the key, so renaming a field also changes which
    /// clip is asked for.
    /// </summary>
    public static AudioClip _yemek = SoundBank.Get(nameof(_yemek));
    public static AudioClip _coin = SoundBank.Get(nameof(_coin));
    public static AudioClip _coin2 = SoundBank.Get(nameof(_coin2));
    public static AudioClip _muzik = SoundBank.Get(nameof(_muzik));
    public static AudioClip _su = SoundBank.Get(nameof(_su));
    public static AudioClip _selam = SoundBank.Get(nameof(_selam));
    public static AudioClip _bell = SoundBank.Get(nameof(_bell));
    public static AudioClip _bell2 = SoundBank.Get(nameof(_bell2));
    public static AudioClip _buble = SoundBank.Get(nameof(_buble));
    public static AudioClip _close = SoundBank.Get(nameof(_close));
    public static AudioClip _bass = SoundBank.Get(nameof(_bass));
    public static AudioClip _upgrade = SoundBank.Get(nameof(_upgrade));
    public static AudioClip _upgrade2 = SoundBank.Get(nameof(_upgrade2));
    public static AudioClip _crystal = SoundBank.Get(nameof(_crystal));
    public static AudioClip _gecis = SoundBank.Get(nameof(_gecis));
    public static AudioClip _clap = SoundBank.Get(nameof(_clap));
    public static AudioClip _kasiyer = SoundBank.Get(nameof(_kasiyer));
    public static AudioClip _fuze = SoundBank.Get(nameof(_fuze));
    public static AudioClip _finded = SoundBank.Get(nameof(_finded));
    public static AudioClip _splash = SoundBank.Get(nameof(_splash));
    public static AudioClip _oltaat = SoundBank.Get(nameof(_oltaat));
    public static AudioClip _anchor = SoundBank.Get(nameof(_anchor));
    public static AudioClip _balikgone = SoundBank.Get(nameof(_balikgone));
    public static AudioClip _catch = SoundBank.Get(nameof(_catch));
    public static AudioClip _ghost = SoundBank.Get(nameof(_ghost));
    public static AudioClip _winwin = SoundBank.Get(nameof(_winwin));
    public static AudioClip _collecting = SoundBank.Get(nameof(_collecting));
    public static AudioClip _karakterupg = SoundBank.Get(nameof(_karakterupg));
    public static AudioClip _fire = SoundBank.Get(nameof(_fire));
    public static AudioClip _meteorduser = SoundBank.Get(nameof(_meteorduser));
    public static AudioClip _obelisksaldiriyor = SoundBank.Get(nameof(_obelisksaldiriyor));
    public static AudioClip _bossfight = SoundBank.Get(nameof(_bossfight));
    public static AudioClip _ingotupg = SoundBank.Get(nameof(_ingotupg));
    public static AudioClip _kirilma = SoundBank.Get(nameof(_kirilma));
    public static AudioClip _daktilo = SoundBank.Get(nameof(_daktilo));
    public static AudioClip _rune = SoundBank.Get(nameof(_rune));
    public static AudioClip _speeduptime = SoundBank.Get(nameof(_speeduptime));
    public static AudioClip _zeustalk = SoundBank.Get(nameof(_zeustalk));
    public static AudioClip _magicwords = SoundBank.Get(nameof(_magicwords));
    public static AudioClip freeze = SoundBank.Get(nameof(freeze));
    public static AudioClip flame = SoundBank.Get(nameof(flame));
    public static AudioClip zehir = SoundBank.Get(nameof(zehir));
    public static AudioClip yerevur = SoundBank.Get(nameof(yerevur));
    public static AudioClip obliriate = SoundBank.Get(nameof(obliriate));
    public static AudioClip win3x = SoundBank.Get(nameof(win3x));
    public static AudioClip door = SoundBank.Get(nameof(door));
    public static AudioClip talent = SoundBank.Get(nameof(talent));
    public static AudioClip herostone = SoundBank.Get(nameof(herostone));
    public static AudioClip sonekran = SoundBank.Get(nameof(sonekran));
    public static AudioClip warhorn = SoundBank.Get(nameof(warhorn));
    public static AudioClip silvercoin = SoundBank.Get(nameof(silvercoin));
    public static AudioClip egg = SoundBank.Get(nameof(egg));
    public static AudioClip coindrop = SoundBank.Get(nameof(coindrop));
    public static AudioClip die = SoundBank.Get(nameof(die));
    public static AudioClip runes = SoundBank.Get(nameof(runes));
    public static AudioClip throwit = SoundBank.Get(nameof(throwit));
    public static AudioClip sword = SoundBank.Get(nameof(sword));

    /// <summary>The manager with its three channels, built in one call; the existing one if there is one.</summary>
    public static SoundManager Create()
    {
        // A destroyed manager may still be referenced here, so the flag is tested as well as null;
        // in that case a new one is built.
        if (instance != null && !instance.gameObject.destroyed) return instance;
        var go = new GameObject("SoundManager");
        // The channels go on before the manager, so that its Awake finds them by name instead of
        // adding a second set.
        AddChannel(go, EffectsChannel, loop: false);
        AddChannel(go, CashChannel, loop: false);
        AddChannel(go, MusicChannel, loop: true);
        var manager = go.AddComponent<SoundManager>();
        // Awake sets the instance; the new component is the fallback for when that has not
        // happened yet.
        return instance ?? manager;
    }

    private static AudioSource AddChannel(GameObject go, string channel, bool loop)
    {
        var source = go.AddComponent<AudioSource>();
        source.channel = channel;
        source.loop = loop;
        return source;
    }

    protected override void Awake()
    {
        // A second manager takes its whole object away and returns before binding anything, which
        // leaves the first one in charge. If the first is already destroyed, the newcomer takes
        // over.
        if (instance != null && instance != this && !instance.gameObject.destroyed)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        // Moved to the root before it is kept across scene loads, so it does not depend on a
        // parent that belongs to a scene.
        transform.SetParent(null, false);
        GameObject.DontDestroyOnLoad(gameObject);
        // Sources assigned beforehand are kept; only missing ones are looked up or added.
        efxSource ??= FindOrAddChannel(EffectsChannel, loop: false);
        CashSource ??= FindOrAddChannel(CashChannel, loop: false);
        musicSource ??= FindOrAddChannel(MusicChannel, loop: true);
    }

    // A manager placed in a scene without its channels still gets them, so no sound call can fail.
    private AudioSource FindOrAddChannel(string channel, bool loop)
    {
        // A source that is found comes back as it stands: the loop argument applies only to one
        // added here.
        foreach (var c in gameObject.components)
            if (c is AudioSource s && s.channel == channel) return s;
        return AddChannel(gameObject, channel, loop);
    }

    protected override void OnDestroy()
    {
        // A duplicate removed by Awake ends here too, and must not clear the reference to the
        // manager still in use.
        if (instance == this) instance = null;
    }

    /// <summary>One of the clips on the effects channel, slightly varied in pitch.</summary>
    public void RandomizeSfx(params AudioClip[] clips)
    {
        // With no clips there is nothing to index, so the call ends before touching the mixer, the
        // channel or the vibration.
        if (clips == null || clips.Length == 0) return;
        if (!MenuGeneralSettings.EfektOnOf)
        {
            PlayVaried(efxSource, clips);
            audioMixer.SetFloat(MixerParameter, -10f);
        }
        else
        {
            SetSilent(efxSource, clips);
            audioMixer.SetFloat(MixerParameter, -80f);
        }
        // The helpers pick the clip, so it is read back from the channel, and this check must
        // follow them. Vibration has its own switch and works with effects muted.
        if (!MenuGeneralSettings.TitresimOnOf && IsInterfaceSound(efxSource.clip, includeBell: true))
            Haptics.StrongImpact();
    }

    /// <summary>One of the clips on the coin and reward channel, slightly varied in pitch.</summary>
    public void CashSound(params AudioClip[] clips)
    {
        if (clips == null || clips.Length == 0) return;
        if (!MenuGeneralSettings.EfektOnOf) PlayVaried(CashSource, clips);
        else SetSilent(CashSource, clips);
        if (!MenuGeneralSettings.TitresimOnOf && IsInterfaceSound(CashSource.clip, includeBell: false))
            Haptics.StrongImpact();
    }

    /// <summary>Starts one of the clips as the looping music, or only sets it while music is muted.</summary>
    public void BackgroundMusic(params AudioClip[] clips)
    {
        if (clips == null || clips.Length == 0) return;
        var clip = clips[Ramparion.Engine.Random.Range(0, clips.Length)];
        // Set on each call, since a source found on the object may not have been made to loop.
        musicSource.loop = true;
        if (!MenuGeneralSettings.MuzikOnOf)
        {
            musicSource.pitch = 1f;
            musicSource.clip = clip;
            musicSource.Play();
        }
        else
        {
            // The chosen track stays on the source, so a later Play on it would start that track.
            musicSource.clip = clip;
            musicSource.Stop();
        }
    }

    /// <summary>
    /// A clip on the effects channel at its own pitch. It draws nothing from the game's random source, so a sound
    /// made in the middle of a battle (an offer granted) leaves the battle's course as it was.
    /// </summary>
    public void PlayUnvaried(AudioClip clip)
    {
        if (!MenuGeneralSettings.EfektOnOf)
        {
            if (Time.timeScale > 0)
            {
                // Resets the pitch a varied sound may have left on this shared source.
                efxSource.pitch = 1f;
                efxSource.clip = clip;
                efxSource.Play();
            }
            soundEffectYer?.SetActive(true);
            audioMixer.SetFloat(MixerParameter, -10f);
        }
        else
        {
            efxSource.clip = clip;
            efxSource.Stop();
            soundEffectYer?.SetActive(false);
            audioMixer.SetFloat(MixerParameter, -80f);
        }
        // Tests the clip passed in rather than the channel's, so the answer is the same while the
        // game is paused.
        if (!MenuGeneralSettings.TitresimOnOf && IsInterfaceSound(clip, includeBell: true))
            Haptics.StrongImpact();
    }

    public void PlayClick() => RandomizeSfx(_click);
    public void PlayClose() => RandomizeSfx(_close);

    private void PlayVaried(AudioSource source, AudioClip[] clips)
    {
        var clip = clips[Ramparion.Engine.Random.Range(0, clips.Length)];
        // Clip and pitch are both drawn before the pause check, so a paused call uses as many
        // random draws as a running one. A muted call draws only the clip.
        float pitch = Ramparion.Engine.Random.Range(lowPitchRange, highPitchRange);
        // While the game is paused nothing is heard, and the channel keeps what it had.
        if (Time.timeScale > 0)
        {
            source.pitch = pitch;
            source.clip = clip;
            source.Play();
        }
        // Outside the pause check, so the indicator follows the setting even when nothing is
        // played.
        soundEffectYer?.SetActive(true);
    }

    private void SetSilent(AudioSource source, AudioClip[] clips)
    {
        // Assigned though it stays silent, because the callers read the channel's clip to decide
        // on vibration. Stop also cuts off a sound still playing from before the mute.
        source.clip = clips[Ramparion.Engine.Random.Range(0, clips.Length)];
        source.Stop();
        soundEffectYer?.SetActive(false);
    }

    /// <summary>
    /// Compares with the shared clip fields, so a clip must come from them to count. With vibration
    /// on, _bell vibrates on the effects channel but not on the cash channel, while _click does on
    /// both.
    /// </summary>
    private static bool IsInterfaceSound(AudioClip? clip, bool includeBell) =>
        clip != null && (clip == _click || clip == _close || clip == _bass || clip == _upgrade || clip == _upgrade2
                         || (includeBell && clip == _bell));
}
