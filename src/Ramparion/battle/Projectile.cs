/*
 * Carries one shot from launch to impact, then gives the object back for reuse. Activation starts
 * the flight in OnEnable, Update moves the arrow and later calls DealDamage, and deactivation
 * returns it through OnDisable. The position must be set before activation, as
 * PoolObject.SpawnFromPool does, because OnEnable reads it as the starting point.
 */
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// An arrow: flies from where it was taken from the pool to a fixed point in 1 / <see cref="speed"/>
/// seconds of battle time and strikes its target on the frame after it got there.
/// </summary>
public class Projectile : Behaviour
{
    public float speed = 10f;
    public long attackDamage = 10;
    public Vector3 targetPosition;
    /// <summary>
    /// When set, DealDamage strikes this enemy and ignores the troop and commander targets.
    /// </summary>
    public Enemy? HedefEnemiyse;
    public Troop? HedefTroopsa;
    public Commander? HedefCommandersa;
    public Enemy? BunuAtanEnemiyse;
    public Troop? BunuAtanTroopsa;
    public Commander? BunuAtanCommandersa;
    public PoolObject? poolObjects;
    public bool sloweffect;

    private Vector3 _start;
    private float _t;
    private int _shotFrame;
    private bool _flying;

    /// <summary>Flight progress, 0 at the shot and 1 at the target point.</summary>
    public float progress => _t;
    public bool flying => _flying;

    protected override void OnEnable()
    {
        _start = transform.position;
        _t = 0f;
        // The shooter fills in target and damage after taking the arrow; the flight begins next frame.
        _shotFrame = Time.frameCount;
        _flying = true;
    }

    protected override void OnDisable()
    {
        _flying = false;
        // Without an assigned pool the parent is used, since PoolObject parents its copies to
        // itself and names them by tag.
        var pool = poolObjects ?? transform.parent?.GetComponent<PoolObject>();
        pool?.ReturnToPool(gameObject.name, gameObject);
    }

    protected override void Update()
    {
        if (!_flying || Time.frameCount == _shotFrame) return;
        if (_t < 1f)
        {
            _t += Time.deltaTime * speed;
            // The clamp stops overshoot: at speed 10 and 0.03 s frames, progress runs 0.3, 0.6,
            // 0.9, 1.2, and the last step lands exactly on the target.
            transform.position = _start + (targetPosition - _start) * System.MathF.Min(_t, 1f);
            UpdateRotation();
            return;
        }
        _flying = false;
        DealDamage();
        // Cleared before the copy is pooled, so its next flight does not inherit the slow.
        sloweffect = false;
        gameObject.SetActive(false);
    }

    public void UpdateRotation()
    {
        var d = targetPosition - transform.position;
        // Too close to give a direction, so the last angle is kept.
        if (d.Length() <= 0.01f) return;
        float angle = System.MathF.Atan2(d.Z, d.X) * (180f / System.MathF.PI);
        transform.eulerAngles = new Vector3(45f, 0f, angle);
    }

    public void DealDamage()
    {
        if (HedefEnemiyse != null)
        {
            var enemy = HedefEnemiyse;
            // It died meanwhile: the arrow falls where it stood.
            if (!enemy.gameObject.activeInHierarchy) return;
            DamageSource? source = BunuAtanTroopsa != null ? Enemy.SourceOf(BunuAtanTroopsa)
                : BunuAtanCommandersa != null ? DamageSource.Hero : null;
            enemy.TakeDamage(attackDamage, null, source);
            // The hit may have deactivated the enemy, so each follow-up effect checks again.
            if (sloweffect && Alive(enemy)) enemy.Slow();
            if (BunuAtanTroopsa != null)
            {
                var cls = PlayerData.UnitDatas.GetUnitData(BunuAtanTroopsa.troopType);
                if (cls.FlamingArrow > Ramparion.Engine.Random.Range(0, 100) && Alive(enemy))
                    enemy.AddBurnEffect(attackDamage, 3f, 0.3f, source);
                // Serves as both chance and strength: at 20 with 50 damage, a winning roll adds
                // 10.
                float precision = cls.DeadlyPrecision;
                if (precision > Ramparion.Engine.Random.Range(0, 100) && Alive(enemy))
                    enemy.TakeDamage((long)(precision * attackDamage / 100f), null, source);
            }
            else if (BunuAtanCommandersa != null)
            {
                float lifeSteal = PlayerData.PlayerStats.LifeSteal();
                var hero = BunuAtanCommandersa.unitData;
                // Heals a percentage of the hero's own damage stat, not of attackDamage, dropping
                // fractions: 5 with 30 damage heals 1.
                if (lifeSteal > 0 && hero != null)
                    hero.health += (long)(lifeSteal * hero.damage / 100f);
            }
        }
        else
        {
            AllyUnit? ally = HedefTroopsa != null ? HedefTroopsa : HedefCommandersa;
            if (ally != null && ally.CanBeHit) ally.TakeDamage(attackDamage, BunuAtanEnemiyse);
        }
    }

    private static bool Alive(Enemy e) => e.gameObject.activeInHierarchy;
}
