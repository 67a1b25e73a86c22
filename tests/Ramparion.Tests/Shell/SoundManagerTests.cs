/*
 * Tests SoundManager on a headless platform that records what would be heard. The constructor
 * builds an engine and sets the shared static state, NewManager then creates the manager and runs
 * one frame, and the tests request sounds and compare the recorded plays, the channels, the mixer
 * and the haptic pulses. The last tests look at the clips' sample data instead and need no
 * manager. Settings, time scale and SoundManager.instance are static, so Dispose restores them
 * after a test.
 */
using System.Reflection;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;
using GameEngine = Ramparion.Engine.Engine;

namespace Ramparion.Tests.Shell;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessPlatform _platform = new();
    private readonly GameEngine _engine;

    /// <summary>
    /// Runs before each test, as xUnit builds a new object for every case. The flags are inverted:
    /// false leaves effects and music on, while true switches vibration off.
    /// </summary>
    public SoundManagerTests()
    {
        _engine = new GameEngine(_platform);
        GameEngine.RethrowErrors = true;
        // Create returns the existing manager when there is one, so an old instance would carry
        // its channels into this test.
        SoundManager.instance = null;
        MenuGeneralSettings.EfektOnOf = false;
        MenuGeneralSettings.MuzikOnOf = false;
        MenuGeneralSettings.TitresimOnOf = true;
        // A fixed seed makes pitches and clip choices drawn from the engine's random numbers
        // repeat from run to run. The full name keeps it apart from System.Random.
        Ramparion.Engine.Random.InitState(7);
    }

    public void Dispose()
    {
        MenuGeneralSettings.EfektOnOf = false;
        MenuGeneralSettings.MuzikOnOf = false;
        MenuGeneralSettings.TitresimOnOf = true;
        // The pause test sets the time scale to 0; if it fails halfway, later tests would
        // otherwise start paused.
        Time.timeScale = 1f;
        SoundManager.instance = null;
        _engine.Shutdown();
        GameEngine.RethrowErrors = false;
    }

    private SoundManager NewManager()
    {
        var manager = SoundManager.Create();
        _engine.Tick(0.016f);
        return manager;
    }

    /// <summary>
    /// NaN stands for a missing mixer parameter. It equals neither -10 nor -80, so a comparison
    /// then fails instead of passing by chance.
    /// </summary>
    private static float Mixer() =>
        AudioMixer.Main.GetFloat(SoundManager.MixerParameter, out var db) ? db : float.NaN;

    [Fact]
    public void Click_plays_on_the_effects_channel_with_a_slight_pitch_change()
    {
        var manager = NewManager();
        var yer = new GameObject("soundEffectYer");
        // Starts switched off, so finding it active at the end shows that the call switched it on.
        // The muting test checks the opposite direction.
        yer.SetActive(false);
        manager.soundEffectYer = yer;

        manager.RandomizeSfx(SoundManager._click);

        var played = Assert.Single(_platform.Played);
        Assert.Equal(("effects", "_click"), (played.channel, played.clip));
        // The pitch may differ from normal by at most 2 percent either way.
        Assert.InRange(played.pitch, 0.98f, 1.02f);
        Assert.True(manager.efxSource.isPlaying);
        Assert.Equal(-10f, Mixer());
        Assert.True(yer.activeSelf);
    }

    [Fact]
    public void Muted_effects_stop_both_channels_instead_of_playing_and_turn_the_mixer_down()
    {
        var manager = NewManager();
        var yer = new GameObject("soundEffectYer");
        manager.soundEffectYer = yer;
        manager.RandomizeSfx(SoundManager.sword);
        manager.CashSound(SoundManager._coin);
        // Both channels must be running first, otherwise finding them stopped later would prove
        // nothing.
        Assert.True(manager.efxSource.isPlaying && manager.CashSource.isPlaying);
        int before = _platform.Played.Count;

        MenuGeneralSettings.EfektOnOf = true;
        manager.RandomizeSfx(SoundManager._click);
        manager.CashSound(SoundManager._coin2);

        Assert.Equal(before, _platform.Played.Count);
        Assert.False(manager.efxSource.isPlaying);
        Assert.False(manager.CashSource.isPlaying);
        // A muted request still replaces the channel's clip. Switching effects back on in the
        // settings menu replays whatever clip is held here.
        Assert.Same(SoundManager._click, manager.efxSource.clip);
        Assert.Same(SoundManager._coin2, manager.CashSource.clip);
        Assert.Equal(-80f, Mixer());
        Assert.False(yer.activeSelf);
    }

    /// <summary>
    /// The first value picks the call: true for RandomizeSfx, false for CashSound. The two _bell
    /// rows show that the call matters as well as the clip, since the same sound pulses on effects
    /// but not on cash.
    /// </summary>
    public static TheoryData<bool, string, bool, int> HapticCases => new()
    {
        // effects channel, clip, vibration on, pulses expected
        { true, "_click", true, 1 },
        { true, "_close", true, 1 },
        { true, "_bass", true, 1 },
        { true, "_upgrade2", true, 1 },
        { true, "_bell", true, 1 },
        { true, "sword", true, 0 },
        { true, "_click", false, 0 },
        { false, "_upgrade", true, 1 },
        { false, "_bell", true, 0 },
        { false, "_coin", true, 0 },
    };

    [Theory]
    [MemberData(nameof(HapticCases))]
    public void Interface_sounds_give_a_strong_pulse_when_vibration_is_on(bool effects, string clipName, bool vibration,
        int pulses)
    {
        var manager = NewManager();
        // Negated because the setting is true when vibration is off.
        MenuGeneralSettings.TitresimOnOf = !vibration;
        var clip = Clip(clipName);
        // Pulses is a running total that earlier cases have already raised, so only the difference
        // counts.
        int before = Haptics.Pulses;

        if (effects) manager.RandomizeSfx(clip); else manager.CashSound(clip);

        Assert.Equal(pulses, Haptics.Pulses - before);
    }

    [Fact]
    public void Vibration_follows_the_setting_even_while_effects_are_muted()
    {
        var manager = NewManager();
        MenuGeneralSettings.EfektOnOf = true;
        MenuGeneralSettings.TitresimOnOf = false;
        int before = Haptics.Pulses;

        manager.PlayClick();

        // Muting silences the click but must not take the pulse with it; the two settings are
        // independent.
        Assert.Equal(1, Haptics.Pulses - before);
        Assert.Empty(_platform.Played);
    }

    [Fact]
    public void A_sound_requested_while_paused_is_not_heard_and_the_channel_keeps_its_clip_and_pitch()
    {
        var manager = NewManager();
        manager.RandomizeSfx(SoundManager.sword);
        float pitch = manager.efxSource.pitch;
        int before = _platform.Played.Count;

        // A time scale of 0 is what counts as paused.
        Time.timeScale = 0f;
        manager.RandomizeSfx(SoundManager.die);
        manager.CashSound(SoundManager._coin);

        Assert.Equal(before, _platform.Played.Count);
        // This differs from muting, where the new clip is stored. While paused the request leaves
        // the channel untouched, and the cash channel, unused so far, still has no clip.
        Assert.Same(SoundManager.sword, manager.efxSource.clip);
        Assert.Equal(pitch, manager.efxSource.pitch);
        Assert.Null(manager.CashSource.clip);

        Time.timeScale = 1f;
        manager.RandomizeSfx(SoundManager.die);
        Assert.Equal(("effects", "die"), (_platform.Played[^1].channel, _platform.Played[^1].clip));
    }

    [Fact]
    public void Muting_music_stops_it_and_unmuting_plays_the_same_clip_again()
    {
        var manager = NewManager();
        manager.BackgroundMusic(SoundManager._muzik);
        Assert.True(manager.musicSource.isPlaying);
        Assert.True(manager.musicSource.loop);
        Assert.Equal(("music", "_muzik", 1f), _platform.Played[^1]);

        // What the settings page does on its music toggle.
        MenuGeneralSettings.MuzikOnOf = true;
        manager.musicSource.Stop();
        // A frame passes to show that the manager does not start the muted music again by itself.
        _engine.Tick(0.016f);
        Assert.False(manager.musicSource.isPlaying);

        MenuGeneralSettings.MuzikOnOf = false;
        manager.musicSource.Play();
        Assert.True(manager.musicSource.isPlaying);
        Assert.Equal(("music", "_muzik", 1f), _platform.Played[^1]);
        // One play from the first request and one from unmuting; nothing was started in between.
        Assert.Equal(2, _platform.Played.Count(p => p.channel == "music"));
    }

    [Fact]
    public void Music_requested_while_muted_is_set_but_silent()
    {
        var manager = NewManager();
        MenuGeneralSettings.MuzikOnOf = true;

        manager.BackgroundMusic(SoundManager._muzik);

        // The clip is kept so that a later Play on this channel, as when music is unmuted, has
        // something to play.
        Assert.Same(SoundManager._muzik, manager.musicSource.clip);
        Assert.False(manager.musicSource.isPlaying);
        Assert.Empty(_platform.Played);
    }

    [Fact]
    public void Every_clip_of_a_list_gets_its_turn()
    {
        var manager = NewManager();
        var clips = new[] { SoundManager._coin, SoundManager._coin2, SoundManager.silvercoin };

        // The clip is picked at random. If the three are equally likely, the chance that a given
        // one is missing after 60 picks is (2/3)^60, about 3 in 100 billion.
        for (int i = 0; i < 60; i++) manager.CashSound(clips);

        var heard = _platform.Played.Select(p => p.clip).Distinct().OrderBy(n => n);
        Assert.Equal(new[] { "_coin", "_coin2", "silvercoin" }, heard);
        Assert.All(_platform.Played, p => Assert.Equal("cash", p.channel));
    }

    [Fact]
    public void The_first_manager_stays_across_scene_loads_and_later_copies_remove_themselves()
    {
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        var parent = new GameObject("Canvas");
        var go = new GameObject("SoundManager");
        // Placed under a parent on purpose. The parent is destroyed with scene A, so the manager
        // survives only if it first moves itself to the top level.
        go.transform.SetParent(parent.transform);
        var first = go.AddComponent<SoundManager>();

        // No frame has run since AddComponent, so the instance, the detaching and the three
        // channels must all be ready by the time it returns.
        Assert.Same(first, SoundManager.instance);
        Assert.Null(go.transform.parent);
        Assert.NotNull(first.efxSource);
        Assert.Equal(("cash", "music"), (first.CashSource.channel, first.musicSource.channel));
        Assert.Same(first, SoundManager.Create());

        var copy = new GameObject("SoundManager copy");
        copy.AddComponent<SoundManager>();
        // The copy is checked after a frame, which gives its removal time to take effect.
        _engine.Tick(0.016f);
        Assert.True(copy.destroyed);
        Assert.Same(first, SoundManager.instance);

        SceneManager.LoadScene("B");
        _engine.Tick(0.016f);
        Assert.False(go.destroyed);
        Assert.Same(first, SoundManager.instance);
        Assert.True(parent.destroyed);
    }

    /// <summary>
    /// Must list the AudioClip fields of SoundManager exactly. A new clip has to be added here too,
    /// which also brings it under the sample checks below.
    /// </summary>
    private static readonly string[] ClipNames =
    {
        "_click", "_yemek", "_coin", "_coin2", "_muzik", "_su", "_selam", "_bell", "_bell2", "_buble", "_close",
        "_bass", "_upgrade", "_upgrade2", "_crystal", "_gecis", "_clap", "_kasiyer", "_fuze", "_finded", "_splash",
        "_oltaat", "_anchor", "_balikgone", "_catch", "_ghost", "_winwin", "_collecting", "_karakterupg", "_fire",
        "_meteorduser", "_obelisksaldiriyor", "_bossfight", "_ingotupg", "_kirilma", "_daktilo", "_rune",
        "_speeduptime", "_zeustalk", "_magicwords", "freeze", "flame", "zehir", "yerevur", "obliriate", "win3x",
        "door", "talent", "herostone", "sonekran", "warhorn", "silvercoin", "egg", "coindrop", "die", "runes",
        "throwit", "sword",
    };

    /// <summary>
    /// Looks the clip up by field name through reflection. A name without a public static field
    /// fails here with a null reference.
    /// </summary>
    private static AudioClip Clip(string name) =>
        (AudioClip)typeof(SoundManager).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    [Fact]
    public void Every_named_clip_exists_as_a_static_field()
    {
        // Filtering by type leaves out the other static fields, such as the instance. Both lists
        // are sorted ordinally, so order of declaration does not matter.
        var fields = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(AudioClip)).Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(ClipNames.OrderBy(n => n, StringComparer.Ordinal), fields);
        // No two names may share one clip object.
        Assert.Equal(ClipNames.Length, ClipNames.Select(Clip).Distinct().Count());
    }

    [Fact]
    public void Every_effect_is_short_within_range_and_starts_and_ends_in_silence()
    {
        // The music is left out because it runs far longer than three seconds and has its own
        // test.
        foreach (var name in ClipNames.Where(n => n != "_muzik"))
        {
            var clip = Clip(name);
            var s = clip.samples;
            Assert.True(s.Length > 0, name);
            Assert.Equal(name, clip.name);
            Assert.Equal(22050, clip.frequency);
            Assert.True(clip.length < 3f, $"{name} lasts {clip.length} s");
            float peak = s.Max(MathF.Abs);
            Assert.True(peak is > 0.3f and <= 1f, $"{name} peaks at {peak}");
            // A sample far from zero at either end would be a sudden jump, heard as a click.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends with a click");
            // Checked separately because Max passes over NaN when other values are present, so the
            // peak test would not notice one.
            Assert.DoesNotContain(s, float.IsNaN);
        }
    }

    [Fact]
    public void The_music_is_a_long_loop_without_a_seam()
    {
        var s = SoundManager._muzik.samples;
        Assert.Equal(22050, SoundManager._muzik.frequency);
        Assert.InRange(SoundManager._muzik.length, 24f, 40f);
        Assert.True(s.Max(MathF.Abs) <= 1f);
        Assert.DoesNotContain(s, float.IsNaN);
        // Round the loop, the step from the last sample to the first is no bigger than an ordinary step.
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical += MathF.Abs(s[i] - s[i - 1]);
        // A list of n samples has n - 1 steps. For 0, 0.2, 0.1 the steps are 0.2 and 0.1, so the
        // average is 0.15; the step from the end back to the start is 0.1, under the limit of 0.3.
        typical /= s.Length - 1;
        Assert.True(MathF.Abs(s[0]) < 0.01f);
        Assert.True(MathF.Abs(s[^1] - s[0]) < 2 * typical, $"seam {MathF.Abs(s[^1] - s[0])}, typical step {typical}");
    }
}
