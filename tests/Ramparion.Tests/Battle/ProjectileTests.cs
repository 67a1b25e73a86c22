/*
 * Checks the flight and the strike of a Projectile taken from a pool. Shoot spawns an arrow and
 * sets its aim and damage; a test then names the target and, where it matters, the shooter, and
 * ticks the engine. An arrow needs 0.1 s to reach its point whatever the distance, which is four
 * ticks, and deals its damage on the fifth before it returns to the pool.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Tests.Battle;

public sealed class ProjectileTests : UnitsFixture
{
    /// <summary>
    /// Four of these make 0.1 s, the flight time, so a test can stop exactly on arrival.
    /// </summary>
    private const float Frame = 0.025f;
    private readonly PoolObject _pool;

    public ProjectileTests()
    {
        _pool = new GameObject("Pool").AddComponent<PoolObject>();
        _pool.pools.Add(new PoolObject.Pool
        {
            tag = "Arrow",
            size = 2,
            template = () =>
            {
                var go = new GameObject("arrow");
                go.SetActive(false);
                // The template runs only when the pool makes its copies, by which time _pool is
                // assigned.
                go.AddComponent(new Projectile { poolObjects = _pool });
                return go;
            },
        });
        // Filling by hand and then ticking still leaves just two copies, as the last count in the
        // first test shows.
        _pool.Fill();
        Tick(Frame);
    }

    /// <summary>Takes an arrow and aims it as a shooter does, in the same frame.</summary>
    private Projectile Shoot(Vector3 from, Vector3 at, long damage)
    {
        // The arrow is already active when it comes back, so its aim and damage have to be set
        // before the next tick moves it.
        var p = _pool.SpawnFromPool("Arrow", from, Quaternion.Identity)!.GetComponent<Projectile>()!;
        p.targetPosition = at;
        p.attackDamage = damage;
        return p;
    }

    /// <summary>
    /// After three frames, 0.075 s, the arrow is still under way; the fourth puts it on its point
    /// with the target unhurt, and the fifth takes the health and switches the arrow off.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(8f)]
    [InlineData(40f)]
    public void An_arrow_of_speed_10_arrives_after_a_tenth_of_a_second_and_strikes_the_frame_after(float distance)
    {
        var enemy = NewEnemy(new Vector3(0, 0, distance));
        long before = enemy.unitData.health;
        var arrow = Shoot(Vector3.Zero, enemy.transform.position, 100);
        arrow.HedefEnemiyse = enemy;
        float shotAt = Time.time;

        Tick(Frame, 3);
        Assert.True(arrow.progress < 1f);
        Tick(Frame);

        Assert.Equal(0.1f, Time.time - shotAt, 4);
        Assert.Equal(new Vector3(0, 0, distance), arrow.transform.position);
        Assert.Equal(before, enemy.unitData.health);
        Assert.True(arrow.gameObject.activeSelf);

        Tick(Frame);
        Assert.Equal(before - 100, enemy.unitData.health);
        Assert.False(arrow.gameObject.activeSelf);
        Assert.Equal(2, _pool.QueuedCount("Arrow"));
    }

    /// <summary>
    /// The aim is a copied vector, so moving the enemy doesn't change the landing point; the damage
    /// goes through the enemy reference and so still reaches it.
    /// </summary>
    [Fact]
    public void An_arrow_lands_where_the_enemy_stood_but_still_strikes_it_after_it_moved()
    {
        var enemy = NewEnemy(new Vector3(0, 0, 10));
        long before = enemy.unitData.health;
        var arrow = Shoot(new Vector3(0, 1, 0), enemy.transform.position, 40);
        arrow.HedefEnemiyse = enemy;

        enemy.transform.position = new Vector3(6, 0, 18);
        Tick(Frame, 4);
        Assert.Equal(new Vector3(0, 0, 10), arrow.transform.position);
        Tick(Frame);

        Assert.Equal(before - 40, enemy.unitData.health);
    }

    [Fact]
    public void The_flight_stands_still_while_battle_time_is_stopped()
    {
        var enemy = NewEnemy(new Vector3(0, 0, 10));
        var arrow = Shoot(Vector3.Zero, enemy.transform.position, 40);
        arrow.HedefEnemiyse = enemy;
        Tick(Frame);
        float progress = arrow.progress;

        Time.timeScale = 0;
        Tick(Frame, 10);

        Assert.Equal(progress, arrow.progress);
        Assert.True(arrow.gameObject.activeSelf);
    }

    [Fact]
    public void A_ranger_arrow_burns_and_strikes_again_with_the_class_talents_and_slows_once()
    {
        PlayerData.TalentStats.FlamingArrow = 100;
        PlayerData.TalentStats.DeadlyPrecision = 100;
        var ranger = NewTroop(Troop.TroopType.Ranger, new Vector3(0, 0, 4));
        var enemy = NewEnemy(new Vector3(0, 0, 10));
        long before = enemy.unitData.health;
        var arrow = Shoot(Vector3.Zero, enemy.transform.position, 80);
        arrow.HedefEnemiyse = enemy;
        arrow.BunuAtanTroopsa = ranger;
        arrow.sloweffect = true;

        // Called directly, before any tick, so the numbers come from one delivery: 80 for the hit
        // and 80 for the second strike, 160 in all, plus one burn.
        arrow.DealDamage();

        Assert.Equal(before - 80 - 80, enemy.unitData.health);
        var burn = Assert.Single(enemy.activeBurns);
        Assert.Equal(80, burn.InitialDamagePerSecond);
        Assert.Equal(0.3f, burn.ScalingFactor);
        Assert.True(enemy.unitData.slowyedi);

        // The flight clears the slow mark once it has delivered.
        Tick(Frame, 5);
        Assert.False(arrow.sloweffect);
    }

    /// <summary>
    /// Ten per cent of 200 is 20, so 55 becomes 75 although the maximum is 60. The arrow's damage
    /// and the hero's are both 200.
    /// </summary>
    [Fact]
    public void A_hero_arrow_steals_life_beyond_the_heros_maximum()
    {
        PlayerData.TalentStats.Player_LifeSteal = 10;
        var heroObject = new GameObject("Hero");
        heroObject.SetActive(false);
        var heroData = heroObject.AddComponent(new UnitDatas { commander = true });
        var hero = heroObject.AddComponent(new Commander { unitData = heroData });
        heroData.MaxHealth = 60;
        heroData.health = 55;
        heroData.damage = 200;
        var enemy = NewEnemy(new Vector3(0, 0, 10));
        var arrow = Shoot(Vector3.Zero, enemy.transform.position, 200);
        arrow.HedefEnemiyse = enemy;
        arrow.BunuAtanCommandersa = hero;

        Tick(Frame, 5);

        Assert.Equal(75, heroData.health);
    }

    [Fact]
    public void An_enemy_arrow_hits_a_troop_naming_the_shooter()
    {
        var troop = NewTroop(Troop.TroopType.Warrior, new Vector3(0, 0, 6));
        long before = troop.unitData.health;
        var shooter = NewEnemy(new Vector3(0, 0, 20));
        var arrow = Shoot(shooter.transform.position, troop.transform.position, 7);
        arrow.HedefTroopsa = troop;
        arrow.BunuAtanEnemiyse = shooter;

        Tick(Frame, 5);

        Assert.Equal(before - 7, troop.unitData.health);
    }

    [Fact]
    public void An_arrow_at_an_enemy_that_died_in_flight_strikes_nothing()
    {
        var enemy = NewEnemy(new Vector3(0, 0, 10));
        var arrow = Shoot(Vector3.Zero, enemy.transform.position, 40);
        arrow.HedefEnemiyse = enemy;
        arrow.sloweffect = true;
        Tick(Frame);
        enemy.gameObject.SetActive(false);
        // Read after the enemy is switched off, so the comparison covers only what the arrow does
        // on arrival.
        long health = enemy.unitData.health;

        Tick(Frame, 4);

        Assert.Equal(health, enemy.unitData.health);
        Assert.False(enemy.unitData.slowyedi);
        Assert.False(arrow.gameObject.activeSelf);
    }

    /// <summary>
    /// The angle about z is measured from the x axis towards z: (1, 0) gives 0, (0, 1) gives 90 and
    /// (-1, -1) gives -135 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, -1f, -135f)]
    public void The_arrow_turns_45_degrees_about_x_and_towards_its_point_about_z(float dx, float dz, float degrees)
    {
        var arrow = Shoot(Vector3.Zero, new Vector3(dx, 0, dz) * 5, 1);
        arrow.UpdateRotation();

        // Arguments are yaw, pitch and roll, so 45 degrees goes about x and the varying angle
        // about z.
        var expected = Quaternion.CreateFromYawPitchRoll(0, 45f * System.MathF.PI / 180f, degrees * System.MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(System.MathF.Abs(Quaternion.Dot(expected, arrow.transform.rotation)) > 0.9999f);

        // Within 0.01 of its point it keeps the rotation it has.
        var held = arrow.transform.rotation;
        arrow.targetPosition = arrow.transform.position + new Vector3(0.005f, 0, 0);
        arrow.UpdateRotation();
        Assert.Equal(held, arrow.transform.rotation);
    }
}
