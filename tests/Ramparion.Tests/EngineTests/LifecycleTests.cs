using System.Collections;
using System.Collections.Generic;
using Ramparion.Engine;

namespace Ramparion.Tests.EngineTests;

public sealed class LifecycleTests : System.IDisposable
{
    private readonly Engine.Engine _engine;

    public LifecycleTests()
    {
        Engine.Engine.RethrowErrors = true;
        _engine = new Engine.Engine(new HeadlessPlatform());
    }

    public void Dispose()
    {
        _engine.Shutdown();
        Engine.Engine.RethrowErrors = false;
    }

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Awake_enable_start_once_then_frames_then_disable_and_destroy()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        _engine.Tick(0.016f);
        _engine.Tick(0.016f);
        go.SetActive(false);
        go.SetActive(true);
        GameObject.Destroy(go);
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate",
            "OnDisable", "OnEnable", "OnDisable", "OnDestroy",
        }, r.Calls);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_a_child_follows_its_parent()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        Assert.False(child.activeInHierarchy);
        _engine.Tick(0.016f);
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        Assert.True(child.activeInHierarchy);
        _engine.Tick(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public IEnumerator Scaled()
        {
            Log.Add("begin");
            yield return new WaitForSeconds(1f);
            Log.Add("scaled done");
            yield return Nested();
            Log.Add("after nested");
        }

        private IEnumerator Nested()
        {
            yield return null;
            Log.Add("nested");
        }

        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            Log.Add("real done");
        }
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var runner = new GameObject("R").AddComponent<Runner>();
        runner.StartCoroutine(runner.Scaled());
        runner.StartCoroutine(runner.Real());
        Assert.Equal(new[] { "begin" }, runner.Log);

        Time.timeScale = 0f;
        for (int i = 0; i < 70; i++) _engine.Tick(1f / 60);
        Assert.Equal(new[] { "begin", "real done" }, runner.Log);

        Time.timeScale = 1f;
        for (int i = 0; i < 62; i++) _engine.Tick(1f / 60);
        Assert.Equal(new[] { "begin", "real done", "scaled done", "nested", "after nested" }, runner.Log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var runner = new GameObject("R").AddComponent<Runner>();
        runner.StartCoroutine(runner.Scaled());
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        for (int i = 0; i < 120; i++) _engine.Tick(1f / 60);
        Assert.Equal(new[] { "begin" }, runner.Log);
    }

    [Fact]
    public void Loading_a_scene_replaces_the_old_one_but_keeps_persistent_objects()
    {
        SceneManager.Register("One", _ => new GameObject("FromOne").AddComponent<Recorder>());
        SceneManager.Register("Two", _ => new GameObject("FromTwo"));
        SceneManager.LoadScene("One");
        var keep = new GameObject("Keep");
        GameObject.DontDestroyOnLoad(keep);
        var old = SceneManager.FindRoot("FromOne")!;
        var rec = old.GetComponent<Recorder>()!;

        var op = SceneManager.LoadSceneAsync("Two");
        Assert.False(op.isDone);
        _engine.Tick(0.016f);
        Assert.True(op.isDone);
        Assert.Equal("Two", SceneManager.ActiveScene!.name);
        Assert.True(old.destroyed);
        Assert.Contains("OnDestroy", rec.Calls);
        Assert.False(keep.destroyed);
        Assert.NotNull(SceneManager.FindRoot("Keep"));
        Assert.NotNull(SceneManager.FindRoot("FromTwo"));
    }

    [Fact]
    public void Seeded_random_replays_and_ranges_hold()
    {
        Engine.Random.InitState(42);
        var a = Enumerable.Range(0, 50).Select(_ => Engine.Random.Range(0, 100)).ToArray();
        Engine.Random.InitState(42);
        var b = Enumerable.Range(0, 50).Select(_ => Engine.Random.Range(0, 100)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 0, 99));
        Assert.Equal(5, Engine.Random.Range(5, 5));
        for (int i = 0; i < 200; i++) Assert.InRange(Engine.Random.Range(0.98f, 1.02f), 0.98f, 1.02f);
    }

    [Fact]
    public void Main_thread_dispatcher_runs_posted_work_on_the_next_frame()
    {
        int ran = 0;
        var t = System.Threading.Tasks.Task.Run(() => _engine.Dispatcher.Post(_ => ran++, null));
        t.Wait();
        Assert.Equal(0, ran);
        _engine.Tick(0.016f);
        Assert.Equal(1, ran);
    }
}
