/*
 * Exercises PoolObject, which keeps a queue of inactive copies per tag and hands them out oldest
 * first. The constructor registers three entries but makes no copies: a test first lets the pool
 * fill, by calling Fill or by ticking the engine so that Start does it. SpawnFromPool then takes a
 * copy out and ReturnToPool puts it back; a tag that runs dry grows with a warning. The first fill
 * makes 3 + 2 + 1 = 6 children, from which the tests work out positions and counts.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Tests.Core;

namespace Ramparion.Tests.Battle;

public sealed class PoolTests : CoreTest, System.IDisposable
{
    private readonly PoolObject _pool;
    /// <summary>
    /// Numbers the names made0, made1 and so on across both templates; the pool then renames its
    /// copies to their tag.
    /// </summary>
    private int _made;

    public PoolTests()
    {
        _ = Engine;
        // Static, so it outlasts this instance; Dispose sets it back to false so that later tests
        // don't inherit it.
        Ramparion.Engine.Engine.RethrowErrors = true;
        _pool = new GameObject("Pool").AddComponent<PoolObject>();
        _pool.pools.Add(new PoolObject.Pool { tag = "Arrow", size = 3, template = Make });
        _pool.pools.Add(new PoolObject.Pool { tag = "bone", size = 2, template = Make });
        // A pooled unit returns itself when it is disabled, as battle units do.
        _pool.pools.Add(new PoolObject.Pool { tag = "Grunt", size = 1, template = MakeUnit });
    }

    /// <summary>
    /// Hides the base method instead of overriding it. Because the class names IDisposable again, a
    /// call through that interface lands here, so the base clean-up has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Ramparion.Engine.Engine.RethrowErrors = false;
    }

    private GameObject Make()
    {
        var go = new GameObject("made" + _made++);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Gives the copy a UnitDatas that knows the pool, added while the object is still inactive.
    /// That link is what lets a Grunt queue itself again when it is disabled.
    /// </summary>
    private GameObject MakeUnit()
    {
        var go = Make();
        go.AddComponent(new UnitDatas { poolObjects = _pool });
        return go;
    }

    /// <summary>
    /// Both messages contain the word Havuzda, so a test that expects neither of them searches the
    /// recent log for that one word.
    /// </summary>
    private static string Missing(string tag) => "Havuzda " + tag + " etiketi bulunamadı!";
    private static string Growing(string tag) => "Havuzda " + tag + " etiketi için yeterli nesne yok, yeni nesne oluşturuluyor!";

    [Fact]
    public void Start_makes_each_entrys_copies_as_inactive_children_named_by_tag_in_entry_order()
    {
        // No explicit Fill here: the first tick runs Start, which makes the copies.
        Engine.Tick(1 / 60f);

        var names = new List<string>();
        for (int i = 0; i < _pool.transform.childCount; i++)
        {
            var child = _pool.transform.GetChild(i).gameObject;
            Assert.False(child.activeSelf);
            names.Add(child.name);
        }
        Assert.Equal(new[] { "Arrow", "Arrow", "Arrow", "bone", "bone", "Grunt" }, names);
        Assert.Equal(3, _pool.QueuedCount("Arrow"));
        Assert.Equal(2, _pool.QueuedCount("bone"));
    }

    /// <summary>
    /// With three arrows, taking a and b leaves the third at the front. Returning b and then a
    /// makes the queue third, b, a, which is the order the last three spawns must give.
    /// </summary>
    [Fact]
    public void Copies_come_out_first_in_first_out_placed_and_active()
    {
        _pool.Fill();
        var firsts = new[] { _pool.transform.GetChild(0).gameObject, _pool.transform.GetChild(1).gameObject };
        var rot = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);

        var a = _pool.SpawnFromPool("Arrow", new Vector3(1, 2, 3), rot)!;
        var b = _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity)!;

        Assert.Same(firsts[0], a);
        Assert.Same(firsts[1], b);
        Assert.True(a.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        Assert.Equal(rot, a.transform.rotation);

        // Given back in the order b, a: after the third copy, b comes out before a.
        _pool.ReturnToPool("Arrow", b);
        _pool.ReturnToPool("Arrow", a);
        Assert.False(b.activeSelf);
        var third = _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, third);
        Assert.NotSame(b, third);
        Assert.Same(b, _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity));
        Assert.Same(a, _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity));
        Assert.DoesNotContain(Debug.RecentMessages(), m => m.Contains("Havuzda"));
    }

    [Fact]
    public void A_queue_of_only_active_copies_makes_a_new_copy_with_a_warning_instead_of_waiting()
    {
        _pool.Fill();
        // Copies switched on behind the pool's back stay queued but are not handed out.
        var queued = new List<GameObject>();
        for (int i = 0; i < 2; i++)
        {
            // Children 0 to 2 are the arrows, so 3 and 4 are the two bone copies.
            var c = _pool.transform.GetChild(3 + i).gameObject;
            c.SetActive(true);
            queued.Add(c);
        }

        var made = _pool.SpawnFromPool("bone", new Vector3(4, 0, 5), Quaternion.Identity)!;

        Assert.DoesNotContain(made, queued);
        Assert.Equal("bone", made.name);
        Assert.True(made.activeSelf);
        Assert.Same(_pool.transform, made.transform.parent);
        Assert.Equal(new Vector3(4, 0, 5), made.transform.position);
        Assert.True(Logged("warn", Growing("bone")));
        // The two switched-on copies stay queued, beside the spare made with the new one.
        Assert.Equal(3, _pool.QueuedCount("bone"));
    }

    /// <summary>
    /// The fourth arrow finds the queue dry, so two are made, one to hand out and one spare, and
    /// the child count goes from 6 to 8. Copies that are out remain children, so the count doesn't
    /// drop when they leave the queue.
    /// </summary>
    [Fact]
    public void An_emptied_queue_grows_under_load()
    {
        _pool.Fill();
        var first = _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity)!;
        for (int i = 0; i < 2; i++) _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity);
        Assert.False(Logged("warn", Growing("Arrow")));

        var fourth = _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(fourth);
        Assert.True(Logged("warn", Growing("Arrow")));
        // The copy wanted and a spare: the next peak finds one waiting instead of making it mid-battle.
        Assert.Equal(8, _pool.transform.childCount);
        Assert.Equal(1, _pool.QueuedCount("Arrow"));
        Debug.ClearRecent();
        // A copy given back still comes out before the spare, as it would have without one.
        _pool.ReturnToPool("Arrow", first);
        Assert.Same(first, _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity));
        var spare = _pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(fourth, spare);
        Assert.True(spare.activeSelf);
        Assert.False(Logged("warn", Growing("Arrow")));
        Assert.Equal(8, _pool.transform.childCount);
        Assert.Equal(0, _pool.QueuedCount("Arrow") - CountActiveQueued("Arrow"));
    }

    /// <summary>
    /// Counts the queued copies that are switched on, which a spawn passes over. A tag without a
    /// queue counts as 0.
    /// </summary>
    private int CountActiveQueued(string tag) =>
        _pool.poolDictionary.TryGetValue(tag, out var q) ? q.Count(o => o.activeSelf) : 0;

    [Fact]
    public void Projectiles_are_kept_ahead_of_the_most_shooters_ever_out_and_handed_out_only_when_the_queue_is_dry()
    {
        _pool.pools.Add(new PoolObject.Pool { tag = "Archer", size = 3, template = MakeUnit, shoots = "Arrow" });
        _pool.Fill();
        Assert.Equal(3, _pool.QueuedCount("Arrow"));
        var archers = new List<GameObject>();
        // Only three archers are queued, so the fourth spawn makes one more and a spare, and the
        // fifth takes that spare. Arrows follow the number of archers out and go from 3 to 5.
        for (int i = 0; i < 5; i++) archers.Add(_pool.SpawnFromPool("Archer", Vector3.Zero, Quaternion.Identity)!);
        // Five archers out: five arrows made, without the warning of a pool caught short.
        Assert.Equal(5, _pool.QueuedCount("Arrow"));
        // The archer queue itself ran dry and logged its warning, which would break the check for
        // a quiet log at the end.
        Debug.ClearRecent();

        // Archers going and coming back within the old peak make no more arrows.
        archers[0].SetActive(false);
        archers[1].SetActive(false);
        // Two archers back and one out again makes four out, below the peak of five.
        _pool.SpawnFromPool("Archer", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(5, _pool.QueuedCount("Arrow"));

        // The arrows made first still come out first; the ones made ahead follow without a warning.
        var firstThree = new[] { _pool.transform.GetChild(0).gameObject, _pool.transform.GetChild(1).gameObject, _pool.transform.GetChild(2).gameObject };
        var shot = new List<GameObject>();
        for (int i = 0; i < 5; i++) shot.Add(_pool.SpawnFromPool("Arrow", Vector3.Zero, Quaternion.Identity)!);
        Assert.Equal(firstThree, shot.Take(3));
        Assert.Equal(5, shot.Distinct().Count());
        Assert.DoesNotContain(Debug.RecentMessages(), m => m.Contains("Havuzda"));
    }

    /// <summary>
    /// A quarter loses its fraction, so 50 / 4 = 12.5 gives 12, and the minimum of one covers small
    /// tags: 3 / 4 alone would give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(8, 2)]
    [InlineData(50, 12)]
    [InlineData(200, 50)]
    public void A_dry_tag_grows_by_a_quarter_of_its_copies_and_at_least_one(int copies, int spare) =>
        Assert.Equal(spare, PoolObject.Headroom(copies));

    [Fact]
    public void An_unknown_tag_gives_nothing_and_a_returned_object_is_left_untouched()
    {
        _pool.Fill();

        Assert.Null(_pool.SpawnFromPool("Dragon", Vector3.Zero, Quaternion.Identity));
        Assert.True(Logged("warn", Missing("Dragon")));

        Debug.ClearRecent();
        var stray = new GameObject("stray");
        _pool.ReturnToPool("Dragon", stray);
        Assert.True(stray.activeSelf);
        Assert.Null(stray.transform.parent);
        Assert.True(Logged("warn", Missing("Dragon")));
    }

    [Fact]
    public void A_unit_that_returns_itself_on_disable_is_queued_once()
    {
        _pool.Fill();
        var unit = _pool.SpawnFromPool("Grunt", Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(0, _pool.QueuedCount("Grunt"));

        // Disabling returns it; a second explicit return does not queue it twice.
        unit.SetActive(false);
        _pool.ReturnToPool("Grunt", unit);
        Assert.Equal(1, _pool.QueuedCount("Grunt"));

        Assert.Same(unit, _pool.SpawnFromPool("Grunt", Vector3.Zero, Quaternion.Identity));
        // The one Grunt is out again, so this spawn finds nothing waiting and has to grow the
        // queue.
        Assert.NotNull(_pool.SpawnFromPool("Grunt", Vector3.Zero, Quaternion.Identity));
        Assert.True(Logged("warn", Growing("Grunt")));
    }

    [Fact]
    public void A_destroyed_copy_is_never_handed_out_again()
    {
        _pool.Fill();
        var doomed = _pool.SpawnFromPool("Grunt", Vector3.Zero, Quaternion.Identity)!;
        GameObject.Destroy(doomed);
        Engine.Tick(1 / 60f);

        var next = _pool.SpawnFromPool("Grunt", Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(next);
        Assert.NotSame(doomed, next);
        Assert.False(next!.destroyed);
    }

    [Fact]
    public void An_entry_filled_on_first_use_makes_its_copies_when_its_tag_is_first_asked_for()
    {
        // Added behind the six copies of the first three entries, its four copies become children
        // 6 to 9. Taking the first leaves three queued.
        _pool.pools.Add(new PoolObject.Pool { tag = "Look7", size = 4, template = Make, fillOnFirstUse = true });
        Engine.Tick(1 / 60f);
        Assert.Equal(6, _pool.transform.childCount);
        Assert.Equal(0, _pool.QueuedCount("Look7"));

        var first = _pool.SpawnFromPool("Look7", Vector3.Zero, Quaternion.Identity)!;

        // The whole queue at once, without the warning of a pool that ran short; the first copy made comes out first.
        Assert.Equal(10, _pool.transform.childCount);
        Assert.Same(_pool.transform.GetChild(6).gameObject, first);
        Assert.Equal("Look7", first.name);
        Assert.Equal(3, _pool.QueuedCount("Look7"));
        Assert.DoesNotContain(Debug.RecentMessages(), m => m.Contains("Havuzda"));
        _pool.SpawnFromPool("Look7", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(10, _pool.transform.childCount);
    }
}
