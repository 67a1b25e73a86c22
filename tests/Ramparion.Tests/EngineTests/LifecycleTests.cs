/*
 * Checks the order in which the engine calls behaviours and the bookkeeping around it: coroutines,
 * scene loading, seeded random numbers, posted work, behaviour and sprite lists, and save
 * batching. Each test gets its own headless Engine and drives it by hand with Tick, so frames and
 * time pass only when the test says so. Small private behaviours write what was called into lists,
 * which the tests compare as whole sequences. Log.Calls is static and shared by several of them,
 * so a test using it must clear it first.
 */
using System.Collections;
using System.Collections.Generic;
using Ramparion.Engine;

namespace Ramparion.Tests.EngineTests;

public sealed class LifecycleTests : System.IDisposable
{
    private readonly Engine.Engine _engine;

    public LifecycleTests()
    {
        // A static switch: an exception thrown inside a behaviour reaches the test instead of
        // being swallowed by the frame loop. Dispose must turn it off again, or it would carry
        // over into later tests.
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
        // AddComponent on an active object runs Awake and OnEnable before it returns, while Start
        // waits for the first Tick.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        _engine.Tick(0.016f);
        _engine.Tick(0.016f);
        go.SetActive(false);
        go.SetActive(true);
        GameObject.Destroy(go);
        // The second OnEnable brings no new Awake or Start. No Tick follows Destroy, so OnDisable
        // and OnDestroy must have run inside that call.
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
        // The child is parented before the component is added. The other way round the child would
        // still be active at that moment and Awake would run at once.
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        Assert.False(child.activeInHierarchy);
        _engine.Tick(0.016f);
        Assert.Empty(r.Calls);

        // Only the parent is switched on; the child was never inactive itself, so it becomes
        // active in the hierarchy and its delayed Awake and OnEnable run first.
        parent.SetActive(true);
        Assert.True(child.activeInHierarchy);
        _engine.Tick(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Runs up to its first yield inside StartCoroutine, which is why "begin" is logged before
        /// any Tick. Yielding another enumerator holds this one until that has finished, so
        /// "nested" comes before "after nested".
        /// </summary>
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
        // 70 frames make about 1.17 s of real time, enough for the one-second real wait, while at
        // scale 0 the scaled wait gains nothing.
        for (int i = 0; i < 70; i++) _engine.Tick(1f / 60);
        Assert.Equal(new[] { "begin", "real done" }, runner.Log);

        Time.timeScale = 1f;
        // 62 frames make about 1.03 s: one second for the scaled wait, the rest for the extra
        // frame that Nested yields and for rounding in the summed steps.
        for (int i = 0; i < 62; i++) _engine.Tick(1f / 60);
        Assert.Equal(new[] { "begin", "real done", "scaled done", "nested", "after nested" }, runner.Log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var runner = new GameObject("R").AddComponent<Runner>();
        runner.StartCoroutine(runner.Scaled());
        // Switching the object back on must not revive the routine. The 120 frames that follow are
        // two seconds, twice its wait, so a surviving routine would have logged more.
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        for (int i = 0; i < 120; i++) _engine.Tick(1f / 60);
        Assert.Equal(new[] { "begin" }, runner.Log);
    }

    [Fact]
    public void Loading_a_scene_replaces_the_old_one_but_keeps_persistent_objects()
    {
        // Registering only stores the builder; its object is made when the scene is loaded.
        // LoadScene does this before returning, so FindRoot finds "FromOne" without a Tick.
        SceneManager.Register("One", _ => new GameObject("FromOne").AddComponent<Recorder>());
        SceneManager.Register("Two", _ => new GameObject("FromTwo"));
        SceneManager.LoadScene("One");
        var keep = new GameObject("Keep");
        // Detaches the object from scene "One", so it outlives the swap that destroys "FromOne".
        GameObject.DontDestroyOnLoad(keep);
        var old = SceneManager.FindRoot("FromOne")!;
        var rec = old.GetComponent<Recorder>()!;

        // The asynchronous load only queues the change: isDone stays false until the next Tick
        // performs the swap.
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
        // For whole numbers the upper bound is left out, so Range(0, 100) gives 0 to 99, and an
        // empty span such as 5 to 5 returns 5. For floats both ends are allowed.
        Assert.All(a, v => Assert.InRange(v, 0, 99));
        Assert.Equal(5, Engine.Random.Range(5, 5));
        for (int i = 0; i < 200; i++) Assert.InRange(Engine.Random.Range(0.98f, 1.02f), 0.98f, 1.02f);
    }

    [Fact]
    public async System.Threading.Tasks.Task Main_thread_dispatcher_runs_posted_work_on_the_next_frame()
    {
        int ran = 0;
        // Awaiting the task makes sure the work has been posted from the pool thread before ran is
        // checked, so the 0 shows that Post only queues and the 1 that Tick runs it.
        await System.Threading.Tasks.Task.Run(() => _engine.Dispatcher.Post(_ => ran++, null));
        Assert.Equal(0, ran);
        _engine.Tick(0.016f);
        Assert.Equal(1, ran);
    }

    private sealed class Log : Behaviour
    {
        /// <summary>
        /// Shared by the behaviours below as one list, so calls from different objects and types
        /// can be compared in a single order.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";
        protected internal override void Update() => Calls.Add(Tag + ".Update");
    }

    private sealed class LateLog : Behaviour
    {
        public string Tag = "";
        protected internal override void LateUpdate() => Log.Calls.Add(Tag + ".Late");
    }

    private class Base : Behaviour
    {
        protected internal override void LateUpdate() => Log.Calls.Add("Base.Late");
    }

    // Inherits its LateUpdate; hides Update without overriding it, so the frame loop never calls that one.
    private sealed class Derived : Base
    {
        public new void Update() => Log.Calls.Add("Derived.Hidden");
    }

    /// <summary>
    /// Overrides nothing, so it is counted and found like any behaviour but takes no place in the
    /// frame lists.
    /// </summary>
    private sealed class Quiet : Behaviour { }

    [Fact]
    public void Frames_reach_only_behaviours_with_an_update_of_their_own_in_the_order_they_were_enabled()
    {
        Log.Calls.Clear();
        var go = new GameObject("F");
        go.AddComponent<Log>().Tag = "a";
        var quiet = go.AddComponent<Quiet>();
        go.AddComponent<LateLog>().Tag = "b";
        go.AddComponent<Derived>();
        var c = new GameObject("G").AddComponent<Log>();
        c.Tag = "c";
        _engine.Tick(0.016f);
        // All Update calls come before the first LateUpdate, so c, enabled last, still runs ahead
        // of b. Within each pass the order is that of enabling.
        Assert.Equal(new[] { "a.Update", "c.Update", "b.Late", "Base.Late" }, Log.Calls);
        // a, c (Update) and b, Derived (LateUpdate) take part; the quiet one never does, whatever its state.
        Assert.Equal(4, _engine.ActiveBehaviourCount);

        // Switched off and on again, a behaviour goes to the end of its frame list.
        Log.Calls.Clear();
        quiet.enabled = false;
        go.SetActive(false);
        go.SetActive(true);
        quiet.enabled = true;
        _engine.Tick(0.016f);
        // c was left alone and moves to the front, and a rejoins behind it. Both LateUpdate
        // behaviours left together and came back in component order, so theirs looks unchanged.
        Assert.Equal(new[] { "c.Update", "a.Update", "b.Late", "Base.Late" }, Log.Calls);
        Assert.Equal(4, _engine.ActiveBehaviourCount);
    }

    [Fact]
    public void Sprites_are_listed_in_the_order_they_were_enabled_however_many_come_and_go()
    {
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 200; i++) sprites.Add(new GameObject("S" + i).AddComponent<SpriteRenderer>());
        // Every other one switched off, then a few of those back on: they come last, in the order they came back.
        for (int i = 0; i < 200; i += 2) sprites[i].gameObject.SetActive(false);
        foreach (int i in new[] { 10, 4, 150 }) sprites[i].gameObject.SetActive(true);
        // Switches off the component rather than its object; both ways must take the sprite out of
        // the list.
        sprites[7].enabled = false;

        // Of the 100 odd sprites, 7 is out, which leaves 99, then the three that returned: 102 in
        // all. The query is evaluated anew at each use, so it can be filtered again after the
        // destroy.
        var expected = Enumerable.Range(0, 200).Where(i => i % 2 == 1 && i != 7).Concat(new[] { 10, 4, 150 }).Select(i => sprites[i]);
        Assert.Equal(expected, SpriteRenderer.All);
        GameObject.Destroy(sprites[9].gameObject);
        // No Tick has run since Destroy, so the sprite must have left the list during that call.
        Assert.Equal(expected.Where(s => s != sprites[9]), SpriteRenderer.All);
    }

    [Fact]
    public void Destroyed_behaviours_leave_the_count_at_once_and_finding_skips_them()
    {
        // Counts are taken relative to this, so behaviours the engine may hold already do not
        // disturb the sums.
        int before = _engine.BehaviourCount;
        var objects = Enumerable.Range(0, 300).Select(i => new GameObject("D" + i)).ToList();
        foreach (var go in objects) go.AddComponent<Quiet>();
        Assert.Equal(before + 300, _engine.BehaviourCount);
        // The last object alone survives, so both searches must pass over 299 destroyed entries
        // that came before it.
        for (int i = 0; i < 299; i++) GameObject.Destroy(objects[i]);
        _engine.Tick(0.016f);
        Assert.Equal(before + 1, _engine.BehaviourCount);
        Assert.Same(objects[299].GetComponent<Quiet>(), _engine.FindObjectOfType<Quiet>());
        Assert.Single(_engine.FindAll<Quiet>());
    }

    [Fact]
    public void A_scene_of_many_thousand_behaviours_keeps_its_registry_in_order_through_destroys()
    {
        int before = _engine.BehaviourCount;
        const int N = 20_000;
        var quiet = new Quiet[N];
        for (int i = 0; i < N; i++) quiet[i] = new GameObject("Q").AddComponent<Quiet>();
        Assert.Equal(before + N, _engine.BehaviourCount);

        // Three in four go (enough for the registry to compact); the rest stay found in the order they came.
        for (int i = 0; i < N; i++) if (i % 4 != 3) GameObject.Destroy(quiet[i].gameObject);
        _engine.Tick(0.016f);
        // Those with i % 4 == 3 stay: 5,000 of 20,000, the first of them quiet[3].
        Assert.Equal(before + N / 4, _engine.BehaviourCount);
        var found = _engine.FindAll<Quiet>().ToList();
        Assert.Equal(Enumerable.Range(0, N).Where(i => i % 4 == 3).Select(i => quiet[i]), found);
        Assert.Same(quiet[3], _engine.FindObjectOfType<Quiet>());

        // New ones after the compaction join at the end.
        var late = new GameObject("Late").AddComponent<Quiet>();
        Assert.Same(late, _engine.FindAll<Quiet>().Last());
    }

    private sealed class SaveWatcher : Behaviour
    {
        /// <summary>
        /// Each entry notes whether saving was being batched at the moment of that call, which
        /// cannot be seen from outside once the Tick is over.
        /// </summary>
        public readonly List<string> Seen = new();
        protected override void Awake() => Seen.Add("Awake " + SaveStore.InBatch);
        protected override void Start() => Seen.Add("Start " + SaveStore.InBatch);
        protected internal override void Update() => Seen.Add("Update " + SaveStore.InBatch);
    }

    [Fact]
    public void What_a_scene_saves_as_it_is_built_and_started_is_batched_but_frames_save_at_once()
    {
        SaveWatcher? watcher = null;
        SceneManager.Register("Watched", _ => watcher = new GameObject("W").AddComponent<SaveWatcher>());
        SceneManager.LoadScene("Watched");
        _engine.Tick(0.016f);
        // Awake runs while LoadScene builds the scene, and Start and Update run in the same Tick.
        // The batch must therefore close inside that Tick, after Start and before Update.
        Assert.Equal(new[] { "Awake True", "Start True", "Update False" }, watcher!.Seen);
        Assert.False(SaveStore.InBatch);
    }
}
