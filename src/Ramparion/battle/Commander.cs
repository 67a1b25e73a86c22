using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// The player's hero on the battlefield. Fights like a troop and adds a skill on a cooldown, a double
/// attack, blocking and life steal; its level and perks feed the hero stat formulas.
/// </summary>
public class Commander : AllyUnit
{
    public enum Durum
    {
        Yakinci = 0,
        Uzakci = 1,
    }

    public enum SkillDamage
    {
        Poison = 0,
        Fire = 1,
        Slow = 2,
        Kilic = 3,
        Silverci = 4,
    }

    /// <summary>A fixed bonus that counts from a hero level on.</summary>
    public sealed class Perk
    {
        public int level;
        public string stat = "";
        public float value;
    }

    public const float TurnInterval = 0.3f;
    public const float FightingRadius = 1.6f;
    public const float IdleRadius = 1.2f;
    /// <summary>The skill fires only with more enemies than this on the field.</summary>
    public const int SkillMinEnemies = 3;
    public const float SkillAreaRadius = 10f;
    public const float SkillVisualSeconds = 2f;
    public const int SilverSkillAmount = 10;

    public Durum durum;
    public int AttackRange = 4;
    public float GeriCekilmeMesafe = 30f;
    public GameObject? FireSkillObj;
    public GameObject? PoisonSkillObj;
    public GameObject? SwordSkillObj;
    public GameObject? SnowSkillObj;
    public GameObject? SkillUsingEffect;
    public SkillDamage skillNedir;
    public float timercd;
    public string HeroName = "";
    public int HeroNum;
    public int Atk_artiskacolacak;
    public int Hp_artiskacolacak;
    public float Skill_CD_Baslangic = 10f;
    public float Skill_Damage_Baslangic;
    public long HP_Baslangic;
    public long ATK_Baslangic;
    public float ATKSpeed_PerksTotal;
    public float EveryWaveCoin_PerksTotal;
    public float WarriorUnits_ATK_PerksTotal;
    public float StrikerUnits_ATK_PerksTotal;
    public float RangerUnits_ATK_PerksTotal;
    public float GoldCoin_Income_PerksTotal;
    public float ATK_PerksTotal;
    public float HP_PerksTotal;
    public float CD_PerksTotal;
    public float SkillDamage_PerksTotal;
    public int Level;
    public List<Perk> perks = new();
    /// <summary>Crystals to obtain the hero; 0 = not for sale.</summary>
    public int CrystalPrice;
    /// <summary>Owned from the first run.</summary>
    public bool givenAtStart;
    /// <summary>The sprite of the hero's look (its display copies use it too).</summary>
    public string sprite = "";

    // Room for a whole crowd, so that a skill landing in the thick of a battle never grows it.
    private readonly List<Enemy> _skillTargets = new(512);
    private bool _placedOnce;
    private float _skillEffectTimer;

    // Area skills between their blow and the end of their visual. Timers rather than routines, so a skill
    // allocates nothing; a few can overlap when perks shorten the cooldown below the visual's time.
    private struct PendingSkill
    {
        public SkillDamage kind;
        public Vector3 struckAt;
        public GameObject? visual;
        public float at;
        public float delay;
        public bool started;
        public bool applied;
        public int frame;
    }

    private PendingSkill[] _pendingSkills = new PendingSkill[4];
    private int _pendingCount;

    protected override bool Ranged => durum == Durum.Uzakci;
    protected override float TurnEvery => TurnInterval;
    protected override float FallBackDistance => GeriCekilmeMesafe;
    protected override float FightAgentRadius => FightingRadius;
    protected override float IdleAgentRadius => IdleRadius;

    protected override void Awake()
    {
        base.Awake();
        unitData.commander = true;
    }

    protected override void OnEnable()
    {
        // The authored place is taken once from where the hero first stood; every later life starts there.
        if (!_placedOnce)
        {
            transform.position = myStandingPosition;
            myStandingPosition = transform.position;
            _placedOnce = true;
        }
        else transform.position = myStandingPosition;
        unitData.MaxHealth = PlayerData.PlayerStats.HP();
        unitData.health = unitData.MaxHealth;
        DataGuncelle();
        StartAllyLife();
        timercd = 0;
        _skillEffectTimer = 0;
        _pendingCount = 0;
        // A skill cut short by the hero's fall leaves nothing showing in the next life.
        SkillUsingEffect?.SetActive(false);
        FireSkillObj?.SetActive(false);
        PoisonSkillObj?.SetActive(false);
        SwordSkillObj?.SetActive(false);
        SnowSkillObj?.SetActive(false);
    }

    /// <summary>The hero's level from the save store.</summary>
    public void LoadData() => Level = HeroController.Keys.CommanderHeroLv[HeroNum].Load(0, int.MaxValue);

    /// <summary>Sums the perks the hero's level has reached, per stat.</summary>
    public void CalculateBonuses()
    {
        ATK_PerksTotal = HP_PerksTotal = CD_PerksTotal = SkillDamage_PerksTotal = ATKSpeed_PerksTotal = 0;
        WarriorUnits_ATK_PerksTotal = StrikerUnits_ATK_PerksTotal = RangerUnits_ATK_PerksTotal = 0;
        GoldCoin_Income_PerksTotal = EveryWaveCoin_PerksTotal = 0;
        foreach (var perk in perks)
        {
            if (perk.level > Level) continue;
            switch (perk.stat)
            {
                case "ATK": ATK_PerksTotal += perk.value; break;
                case "HP": HP_PerksTotal += perk.value; break;
                case "CD": CD_PerksTotal += perk.value; break;
                case "SkillDamage": SkillDamage_PerksTotal += perk.value; break;
                case "ATKSpeed": ATKSpeed_PerksTotal += perk.value; break;
                case "WarriorUnits_ATK": WarriorUnits_ATK_PerksTotal += perk.value; break;
                case "StrikerUnits_ATK": StrikerUnits_ATK_PerksTotal += perk.value; break;
                case "RangerUnits_ATK": RangerUnits_ATK_PerksTotal += perk.value; break;
                case "GoldCoin_Income": GoldCoin_Income_PerksTotal += perk.value; break;
                case "EveryWaveCoin": EveryWaveCoin_PerksTotal += perk.value; break;
                default: Debug.LogWarning("Bilinmeyen stat: " + perk.stat); break;
            }
        }
    }

    public float ATK_Skin() => ATK_PerksTotal + (Level + 1) * Atk_artiskacolacak;
    public float HP_Skin() => HP_PerksTotal + (Level + 1) * Hp_artiskacolacak;
    public float SkillDamageYuzdeArtisi() => Skill_Damage_Baslangic + SkillDamage_PerksTotal;
    public float SkillCooldown() => Skill_CD_Baslangic - CD_PerksTotal;

    /// <summary>Hands this hero's values to the hero record that the stat formulas read.</summary>
    public void PlayerDatayaAktar()
    {
        var s = PlayerData.heroSkinStats;
        s.Player_ATK = ATK_Skin();
        s.Player_HP = HP_Skin();
        s.Player_AttackSpeed = ATKSpeed_PerksTotal;
        s.Player_ATK_Baslangic = ATK_Baslangic;
        s.Player_HP_Baslangic = HP_Baslangic;
        s.Warrior_ATK = WarriorUnits_ATK_PerksTotal;
        s.Striker_ATK = StrikerUnits_ATK_PerksTotal;
        s.Ranger_ATK = RangerUnits_ATK_PerksTotal;
        s.GoldCoin_Income = GoldCoin_Income_PerksTotal;
        s.EveryWaveCoin = EveryWaveCoin_PerksTotal;
    }

    /// <summary>Range and hit from the hero formulas as they stand now (also after each roguelike choice).</summary>
    public void DataGuncelle()
    {
        unitData.attackRange = AttackRange;
        unitData.damage = PlayerData.PlayerStats.ATK();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        TickFlash(dt);
        if (_skillEffectTimer > 0)
        {
            _skillEffectTimer -= dt;
            if (_skillEffectTimer <= 0) SkillUsingEffect?.SetActive(false);
        }
        SeekAndFight(dt);
        timercd += dt;
    }

    // After every unit's update, as a routine would run: each step waits in scaled time, counted from the
    // frame it began in (a skill fired between frames begins with the next one).
    protected override void LateUpdate()
    {
        for (int i = 0; i < _pendingCount; i++)
        {
            ref var p = ref _pendingSkills[i];
            if (!p.started)
            {
                p.started = true;
                p.frame = Time.frameCount;
                p.at = Time.time + p.delay;
                continue;
            }
            if (p.frame == Time.frameCount || Time.time < p.at - 1e-6f) continue;
            if (!p.applied)
            {
                p.applied = true;
                p.frame = Time.frameCount;
                p.at = Time.time + SkillVisualSeconds;
                ApplySkill(p.kind, p.struckAt);
                continue;
            }
            p.visual?.SetActive(false);
            _pendingSkills[i] = _pendingSkills[--_pendingCount];
            _pendingSkills[_pendingCount] = default;
            i--;
        }
    }

    protected override void SetAttackParam(bool value)
    {
        if (Anim == null) return;
        if (value != AttackParam) base.SetAttackParam(value);
        // A double attack's second swing hands back to the attack loop; once the fight is over it walks again.
        else if (!value && Anim.currentState != null && Anim.currentState != UnitAnimation.WalkState && Anim.HasState(UnitAnimation.WalkState))
            Anim.Play(UnitAnimation.WalkState);
    }

    /// <summary>The blow of the attack (and combo) animation.</summary>
    public void Attack()
    {
        var t = FallBackOrTarget();
        if (t == null) return;
        var wc = Controller;
        if (wc != null && timercd >= SkillCooldown() && wc.activeEnemies.Count > SkillMinEnemies)
        {
            HitSkill();
            timercd = 0;
        }
        if (Anim != null) Anim.speed = PlayerData.PlayerStats.AttackSpeed();
        long hit = unitData.damage * Troop.FrozenMultiplier(t) * (GameManager.NecroTiklamaBonusX ? 2 : 1);
        if (durum == Durum.Yakinci)
        {
            t.TakeDamage(hit, null, DamageSource.Hero);
            float lifeSteal = PlayerData.PlayerStats.LifeSteal();
            if (lifeSteal > 0)
                unitData.health = System.Math.Min(unitData.MaxHealth, unitData.health + (long)(lifeSteal * unitData.damage / 100f));
        }
        else
        {
            ShootArrow(t, hit);
        }
        if (Troop.Chance(PlayerData.PlayerStats.DoubleAttackChance()) && Anim != null && Anim.HasState(UnitAnimation.ComboState))
            Anim.Play(UnitAnimation.ComboState, 0, 0f);
    }

    private void ShootArrow(Enemy t, long hit)
    {
        var p = LaunchArrow(t.transform.position, hit);
        if (p == null) return;
        p.HedefEnemiyse = t;
        p.BunuAtanCommandersa = this;
        UnitSounds.Effect(UnitSounds.Throw);
    }

    /// <summary>Fires the hero's special skill.</summary>
    public void HitSkill()
    {
        if (SkillUsingEffect != null)
        {
            SkillUsingEffect.transform.position = transform.position;
            SkillUsingEffect.SetActive(true);
            // It is a burst at the hero; it goes with the area visual.
            _skillEffectTimer = SkillVisualSeconds;
        }
        switch (skillNedir)
        {
            case SkillDamage.Poison: SkillUsing(PoisonSkillObj, 0.1f, UnitSounds.Poison); break;
            case SkillDamage.Fire: SkillUsing(FireSkillObj, 0.15f, UnitSounds.Fire); break;
            case SkillDamage.Slow: SkillUsing(SnowSkillObj, 0.3f, UnitSounds.Freeze); break;
            case SkillDamage.Kilic: SkillUsing(SwordSkillObj, 0.7f, UnitSounds.GroundStrike); break;
            case SkillDamage.Silverci:
                UnitSounds.Effect(UnitSounds.Collecting);
                Controller?.AddSilver(SilverSkillAmount);
                break;
        }
    }

    /// <summary>
    /// The skill damage of the area skills: the hero's attack plus its skill bonus percentage of it.
    /// </summary>
    public long SkillDamageAmount()
    {
        long atk = PlayerData.PlayerStats.ATK();
        return atk + (long)((Skill_Damage_Baslangic + SkillDamage_PerksTotal) * atk / 100f);
    }

    private void SkillUsing(GameObject? visual, float delay, AudioClip[] sound)
    {
        var struck = Controller?.GetClosestEnemy(transform.position, AttackRange);
        if (struck == null) return;
        UnitSounds.Effect(sound);
        if (visual != null)
        {
            visual.transform.position = struck.transform.position;
            visual.SetActive(true);
        }
        // The blow lands where the enemy was struck, even when that enemy dies during the delay: a pooled
        // enemy may by then be back on the field as another one, somewhere else.
        if (_pendingCount == _pendingSkills.Length) System.Array.Resize(ref _pendingSkills, _pendingCount * 2);
        _pendingSkills[_pendingCount++] = new PendingSkill
        {
            kind = skillNedir,
            struckAt = struck.transform.position,
            visual = visual,
            delay = delay,
            started = Ramparion.Engine.Engine.Current?.InFrame == true,
            at = Time.time + delay,
            frame = Time.frameCount,
        };
    }

    /// <summary>The area skill's effect on every enemy within 10 of the point where the enemy was struck.</summary>
    public void ApplySkill(SkillDamage kind, Vector3 struckAt)
    {
        var wc = Controller;
        if (wc == null) return;
        long skillDamage = SkillDamageAmount();
        _skillTargets.Clear();
        wc.GetEnemiesInRadius(struckAt, SkillAreaRadius, _skillTargets);
        foreach (var e in _skillTargets)
        {
            switch (kind)
            {
                case SkillDamage.Poison: e.AddPoisonEffect(skillDamage / 3, 2f, DamageSource.Hero); break;
                case SkillDamage.Fire: e.AddBurnEffect(skillDamage / 3, 2f, 0.3f, DamageSource.Hero); break;
                case SkillDamage.Slow: e.Slow(); break;
                case SkillDamage.Kilic: e.TakeDamage(skillDamage, null, DamageSource.Hero); break;
            }
        }
    }

    /// <summary>A hit from an enemy, unless the hero blocks it.</summary>
    public override void TakeDamage(long damage, Enemy? vuran)
    {
        if (!CanBeHit) return;
        if (Troop.Chance(PlayerData.PlayerStats.BlockChance())) return;
        LoseHealth(damage);
        if (unitData.health <= 0)
        {
            Die();
            return;
        }
        Controller?.SwordSesVer();
        Flash();
    }

    /// <summary>The hero falls: out of this battle until the next battle reset brings it back.</summary>
    public void Die()
    {
        Controller?.ShowHeroKilled();
        UnitSounds.Effect(UnitSounds.Die);
        gameObject.SetActive(false);
    }
}
