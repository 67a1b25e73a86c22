using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Tests.Battle;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Core;

/// <summary>The one boot path: what it sets up, what it checks first, and what ending a game puts back.</summary>
public sealed class GameHostTests : System.IDisposable
{
    private readonly TempSave _save = new();

    public void Dispose()
    {
        Engine.Engine.Current?.Shutdown();
        SaveStore.Close();
        Clock.Provider = System.TimeProvider.System;
        Web.Client = OfflineWebClient.Instance;
        _save.Dispose();
    }

    [Fact]
    public void A_simulated_start_replays_exactly_and_its_clock_moves_with_the_frames()
    {
        var web = new FakeWebClient();
        int[] Play(int seed)
        {
            using var save = new TempSave();
            using var host = GameHost.Boot(new Engine.Engine(new HeadlessPlatform()), GameStart.Simulated(save.Path, seed: seed, web: web));
            Assert.Same(web, Web.Client);
            Assert.Same(host.Clock, Clock.Provider);
            Assert.True(host.RunToHome());
            var ran = host.Clock.GetUtcNow() - GameStart.SimulatedEpoch;
            Assert.Equal(Time.unscaledTime, ran.TotalSeconds, 2);
            return new[] { Ramparion.Engine.Random.Range(0, 1_000_000), Ramparion.Engine.Random.Range(0, 1_000_000) };
        }
        var first = Play(5);
        Assert.Same(OfflineWebClient.Instance, Web.Client);
        Assert.Same(System.TimeProvider.System, Clock.Provider);
        Assert.False(SaveStore.IsOpen);
        Assert.Equal(first, Play(5));
        Assert.NotEqual(first, Play(6));
    }

    [Fact]
    public void A_broken_content_file_stops_the_start_before_the_save_or_any_scene()
    {
        using var folder = new ContentFolder();
        System.IO.File.WriteAllText(folder.PathOf("sieges.json"), "{ \"sieges\": [");
        var e = Assert.Throws<ContentException>(() => GameHost.Start(_save.Path));
        Assert.Equal("sieges.json", e.File);
        Assert.False(SaveStore.IsOpen);
        Assert.False(System.IO.File.Exists(_save.Path));
        Assert.Null(SceneManager.ActiveScene);
    }

    /// <summary>
    /// A game that ended keeps nothing of its scene alive into the next start: neither a static (views, pages)
    /// nor the frame loop's lists, which a young collection would otherwise take for alive and copy.
    /// </summary>
    [Fact]
    public void The_next_start_carries_nothing_of_the_last_games_scene()
    {
        // The first game in a process also fills what every later one shares (content, art, compiled code).
        PlayToHomeAndLetGo();
        System.GC.Collect();
        var before = PlayToHomeAndLetGo();
        using var save = new TempSave();
        using var host = GameHost.Start(save.Path);
        System.GC.Collect(1, System.GCCollectionMode.Forced, blocking: true);
        long promoted = System.GC.GetGCMemoryInfo(System.GCKind.Ephemeral).PromotedBytes;
        System.GC.Collect();
        System.GC.WaitForPendingFinalizers();
        System.GC.Collect();
        Assert.All(before, w => Assert.False(w.IsAlive));
        // A home screen's scene is megabytes; a new boot's own objects are a small part of one.
        Assert.True(promoted < 2_000_000, $"the young collection after the boot kept {promoted / 1024} KB");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static System.WeakReference[] PlayToHomeAndLetGo()
    {
        using var save = new TempSave();
        using var host = GameHost.Start(save.Path);
        Assert.True(host.RunToHome());
        var ctx = Ramparion.Scenes.MainScene.Context!;
        return new[]
        {
            new System.WeakReference(ctx.gameManager),
            new System.WeakReference(ctx.bottomPages.labels[2]),
            new System.WeakReference(ctx.war),
            new System.WeakReference(host.Engine),
        };
    }

    /// <summary>A start whose content is read elsewhere (as the desktop reads it behind its first frames).</summary>
    private GameStart ReadBehind(System.Threading.Tasks.Task reading) => new()
    {
        SavePath = _save.Path,
        Clock = new ManualTimeProvider(GameStart.SimulatedEpoch),
        Seed = 1,
        SystemLanguage = "English",
        ContentLoading = reading,
    };

    [Fact]
    public void Content_read_behind_the_loading_page_holds_the_loading_until_it_is_in()
    {
        var reading = new System.Threading.Tasks.TaskCompletionSource();
        using var host = GameHost.Boot(new Engine.Engine(new HeadlessPlatform()), ReadBehind(reading.Task));
        host.RunFor(3f);
        Assert.Equal(LoadingScene.Name, SceneManager.ActiveScene?.name);
        Assert.False(GameManager.loadingfirst);

        Ramparion.Battle.BattleContent.Load();
        Ramparion.Events.RedeemCodes.Load();
        reading.SetResult();
        Assert.True(host.RunToHome());
    }

    [Fact]
    public void Content_that_failed_to_read_never_lets_the_loading_fill_the_game_state()
    {
        var reading = new System.Threading.Tasks.TaskCompletionSource();
        using var host = GameHost.Boot(new Engine.Engine(new HeadlessPlatform()), ReadBehind(reading.Task));
        host.RunFor(0.1f);
        reading.SetException(new ContentException("sieges.json", "sieges[0]", "a broken entry"));
        host.RunFor(3f);
        Assert.Equal(LoadingScene.Name, SceneManager.ActiveScene?.name);
        Assert.False(GameManager.loadingfirst);
    }
}
