/*
 * Builds battle objects from the loaded content, hands them out through a PoolObject and checks
 * that they behave as units, arrows and drops. The constructor joins content, controller, pool and
 * prefabs, and the tests then either build objects straight from a tag or spawn them with Spawn.
 * Combat tests set a talent or skill, place a troop and enemies, run a frame where the troop has
 * to find its target, and strike. Arrows are read back from the pool's own children, since
 * shooting returns nothing the tests use.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Tests.Battle;

/// <summary>Units built from the real content and handed out by the real pool.</summary>
public sealed class UnitsPrefabTests : UnitsFixture
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the content is loaded before
    /// UnitsFixture resets the battle statics and creates the engine and controller.
    /// </summary>
    private readonly BattleContent _content = BattleContent.Load();
    private readonly PoolObject _pool;
    private readonly BattlePrefabs _prefabs;

    public UnitsPrefabTests()
    {
        _pool = new GameObject("Pool").AddComponent<PoolObject>();
        Wc.poolObjects = _pool;
        _prefabs = new BattlePrefabs(_content, Wc, _pool);
        // The entries come from prefabs that need the controller and the pool, so this is the last
        // step; SpawnFromPool can serve the content's tags only once they are listed here.
        _pool.pools.AddRange(_prefabs.PoolEntries());
    }

    /// <summary>
    /// Goes over the content's own pool list, so a newly added entry is checked without touching
    /// this test. The object name must equal the tag because UnitDatas hands a deactivated unit
    /// back under its name.
    /// </summary>
    [Fact]
    public void Every_pool_tag_builds_an_inactive_object_of_its_kind()
    {
        foreach (var entry in _content.Pools)
        {
            var go = _prefabs.Build(entry.tag);
            Assert.False(go.activeSelf);
            Assert.Equal(entry.tag, go.name);
            switch (entry.kind)
            {
                case PoolKind.Troop:
                    var troop = go.GetComponent<Troop>()!;
                    Assert.Equal((TroopType)entry.troopType, troop.troopType);
                    Assert.Equal(Ramparion.Art.ArtNames.Troop(entry.troopType, entry.look), troop.icon!.sprite);
                    Assert.Same(troop, go.GetComponent<PlayerSide>()!.troopSC);
                    Assert.True(troop.Anim!.HasState(UnitAnimation.AttackState));
                    // Compares two booleans, so it checks both directions: a Ranger needs an arrow
                    // origin and a projectile name, and a troop of another type must lack at least
                    // one of them.
                    Assert.Equal(troop.troopType == TroopType.Ranger, troop.okcuysaciktigiNokta != null && troop.ProjectileName.Length > 0);
                    break;
                case PoolKind.Enemy:
                    var kind = _content.Enemy(entry.tag);
                    var enemy = go.GetComponent<Enemy>()!;
                    Assert.Equal((kind.boss, kind.DirekBaseGider, kind.sprite), (enemy.boss, enemy.DirekBaseGider, enemy.icon!.sprite));
                    Assert.NotNull(enemy.unitData.freezeEffObj);
                    Assert.NotNull(enemy.rvoMovement);
                    // A ranged enemy names its projectile by pool tag, so a name that has no pool
                    // entry would leave it nothing to spawn.
                    if (enemy.rangeType == Enemy.Range.Ranger) Assert.NotNull(_content.FindPool(enemy.ProjectileName));
                    break;
                case PoolKind.Projectile:
                    Assert.Equal(entry.speed, go.GetComponent<Projectile>()!.speed);
                    break;
                case PoolKind.Drop:
                    Assert.NotNull(go.GetComponent<BattlePrefabs.DropLifetime>());
                    break;
            }
        }
        Assert.Throws<ContentException>(() => _prefabs.Template("NoSuchTag"));
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a null from the pool fails at
    /// GetComponent, and a missing Troop shows up where the caller first uses it.
    /// </summary>
    private Troop Spawn(string tag, Vector3 at) => _pool.SpawnFromPool(tag, at, Quaternion.Identity)!.GetComponent<Troop>()!;

    /// <summary>
    /// Walks the pool's children and keeps the last active projectile, so with several arrows in
    /// flight the child order decides which one is returned. Finding none fails the test here
    /// instead of passing a null on.
    /// </summary>
    private Projectile LastArrow()
    {
        Projectile? last = null;
        foreach (var child in _pool.transform.children)
        {
            var p = child.gameObject.GetComponent<Projectile>();
            if (p != null && child.gameObject.activeSelf) last = p;
        }
        return last ?? throw new Xunit.Sdk.XunitException("no arrow in flight");
    }

    /// <summary>
    /// The first shot covers 15.5 - 5 = 10.5 and still deals the plain 100. The second covers only
    /// 2 yet deals 100 + 50% = 150, so the bonus hangs on the stored flag and not on the present
    /// distance.
    /// </summary>
    [Fact]
    public void A_shot_from_beyond_ten_turns_long_shot_on_for_every_later_arrow()
    {
        PlayerData.TalentStats.Longshot = 50;
        var ranger = Spawn("Ranger0", new Vector3(0, 0, 5));
        ranger.unitData.damage = 100;
        var enemy = NewEnemy(new Vector3(0, 0, 15.5f));
        ranger.ShootArrow(enemy);
        Assert.Equal(100, LastArrow().attackDamage);

        Tick();
        Assert.True(ranger.LongShotTektiklendi);
        // Moved after the frame and right before the shot, so the arrow's target position can be
        // compared exactly.
        enemy.transform.position = new Vector3(0, 0, 7);
        ranger.ShootArrow(enemy);
        var arrow = LastArrow();
        Assert.Equal(150, arrow.attackDamage);
        Assert.Same(enemy, arrow.HedefEnemiyse);
        Assert.Same(ranger, arrow.BunuAtanTroopsa);
        Assert.Equal(new Vector3(0, 0, 7), arrow.targetPosition);
    }

    /// <summary>
    /// A chance of 100 takes luck out of both effects. Seen from the ranger, the enemies stand 4,
    /// about 4.1 and 20 away, so the first is the target and the second is the closest other one;
    /// the third must get no arrow.
    /// </summary>
    [Fact]
    public void Multishot_sends_a_second_arrow_at_the_closest_other_enemy_and_slow_chance_marks_the_arrows()
    {
        PlayerData.TalentStats.Multishot = 100;
        PlayerData.SkillsStats.RangerSlowEnemy = 100;
        var ranger = Spawn("Ranger0", new Vector3(0, 0, 5));
        var first = NewEnemy(new Vector3(0, 0, 9));
        var second = NewEnemy(new Vector3(1, 0, 9));
        NewEnemy(new Vector3(0, 0, 25));
        Tick();
        Assert.Same(first, ranger.target);

        ranger.Attack();
        var targets = new List<Enemy?>();
        foreach (var child in _pool.transform.children)
        {
            var p = child.gameObject.GetComponent<Projectile>();
            if (p == null || !child.gameObject.activeSelf) continue;
            targets.Add(p.HedefEnemiyse);
            Assert.True(p.sloweffect);
        }
        // Compares order as well as content: the arrow at the main target comes before the extra
        // one among the pool's children.
        Assert.Equal(new Enemy?[] { first, second }, targets);

        // The arrows land and slow both enemies.
        Tick(0.1f, frames: 5);
        Assert.True(first.unitData.slowyedi && second.unitData.slowyedi);
    }

    /// <summary>
    /// The frame before the blow lets the warrior pick the enemy one unit away; the chance of 100
    /// makes the freeze certain.
    /// </summary>
    [Fact]
    public void A_warrior_blow_may_freeze_its_target()
    {
        PlayerData.SkillsStats.WarriorFreezeEnemy = 100;
        var warrior = Spawn("Warrior0", new Vector3(0, 0, 5));
        var enemy = NewEnemy(new Vector3(0, 0, 6));
        Tick();
        warrior.Attack();
        Assert.True(enemy.unitData.frozen);
    }

    /// <summary>
    /// NewCastle sets no position, so the castle stays where a new object starts while the warrior
    /// fights at z = 30. The same blow must start the fall-back timer outside a dungeon and leave
    /// it at 0 inside one.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_troop_far_from_the_castle_falls_back_after_its_blow_outside_dungeons(bool dungeon, bool fallsBack)
    {
        NewCastle(1000);
        WarController.Dungeondayim = dungeon;
        var warrior = Spawn("Warrior0", new Vector3(0, 0, 30));
        NewEnemy(new Vector3(0, 0, 31));
        Tick();
        warrior.Attack();
        Assert.Equal(fallsBack ? Troop.FallBackSeconds : 0f, warrior.geriCekilmeTimer);
    }

    /// <summary>
    /// Two half-second frames make 1 second, when the bone must still lie there; five more bring it
    /// to 3.5 seconds, when it must be inactive and back in its tag's pool.
    /// </summary>
    [Fact]
    public void Drops_go_back_to_the_pool_after_a_moment()
    {
        var bone = _pool.SpawnFromPool(BattlePrefabs.BoneTag, Vector3.Zero, Quaternion.Identity)!;
        Tick(0.5f, frames: 2);
        Assert.True(bone.activeSelf);
        Tick(0.5f, frames: 5);
        Assert.False(bone.activeSelf);
        Assert.Contains(bone, _pool.poolDictionary[BattlePrefabs.BoneTag]);
    }
}
