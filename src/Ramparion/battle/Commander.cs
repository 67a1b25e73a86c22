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
public class Commander : Behaviour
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
    public const float FallBackSeconds = 2f;
    public const float FightingRadius = 1.6f;
    public const float IdleRadius = 1.2f;
    /// <summary>The skill fires only with more enemies than this on the field.</summary>
    public const int SkillMinEnemies = 3;
    public const float SkillAreaRadius = 10f;
    public const float SkillVisualSeconds = 2f;
    public const int SilverSkillAmount = 10;

    public Durum durum;
    public UnitDatas unitData = null!;
    public Enemy? target;
    public RvoMovement? rvoMovement;
    public int AttackRange = 4;
    public float GeriCekilmeMesafe = 30f;
    public SpriteRenderer? icon;
    public Transform? Char;
    public Animator? Anim;
    public Transform? okcuysaciktigiNokta;
    public string ProjectileName = "";
    public Vector3 myStandingPosition;
    public bool pozisyonistendi;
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
    public float geriCekilmeTimer;
    public float turntimer;
    public int Level;
    public List<Perk> perks = new();
    /// <summary>Crystals to obtain the hero; 0 = not for sale.</summary>
    public int CrystalPrice;
    /// <summary>Owned from the first run.</summary>
    public bool givenAtStart;
    /// <summary>The sprite of the hero's look (its display copies use it too).</summary>
    public string sprite = "";
    public WarController? warController;
    public PlayerSide? side;

    private readonly List<Enemy> _skillTargets = new();
    private bool _placedOnce;
    private float _flashTimer;
    private float _skillEffectTimer;
    private bool _attackParam;

    private WarController? Controller => warController ??= WarController.instance;

    protected override void Awake()
    {
        if (unitData == null) unitData = GetComponent<UnitDatas>()!;
        unitData.commander = true;
        side ??= GetComponent<PlayerSide>();
        rvoMovement ??= GetComponent<RvoMovement>();
        Anim ??= GetComponent<Animator>();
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
        target = null;
        pozisyonistendi = false;
        geriCekilmeTimer = 0;
        turntimer = 0;
        timercd = 0;
        _flashTimer = 0;
        _skillEffectTimer = 0;
        // A skill cut short by the hero's fall leaves nothing showing in the next life.
        SkillUsingEffect?.SetActive(false);
        FireSkillObj?.SetActive(false);
        PoisonSkillObj?.SetActive(false);
        SwordSkillObj?.SetActive(false);
        SnowSkillObj?.SetActive(false);
        if (icon != null) icon.flash = 0;
        if (rvoMovement != null) rvoMovement.locked = false;
        if (Anim != null)
        {
            _attackParam = false;
            UnitAnimation.Restart(Anim);
        }
    }

    /// <summary>The hero's level from the save store.</summary>
    public void LoadData() => Level = HeroController.Keys.CommanderHeroLv[HeroNum].Load();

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
        if (_flashTimer > 0)
        {
            _flashTimer -= dt;
            if (_flashTimer <= 0 && icon != null) icon.flash = 0;
        }
        if (_skillEffectTimer > 0)
        {
            _skillEffectTimer -= dt;
            if (_skillEffectTimer <= 0) SkillUsingEffect?.SetActive(false);
        }
        if (geriCekilmeTimer > 0) geriCekilmeTimer -= dt;

        var wc = Controller;
        var pos = transform.position;
        target = wc?.GetClosestEnemy(pos, unitData.detectionRadius);
        bool ranged = durum == Durum.Uzakci;
        if (target != null)
        {
            var targetPos = target.transform.position;
            float d = Vector3.Distance(pos, targetPos);
            if (d <= unitData.attackRange)
            {
                unitData.isInAttackRange = true;
                if (ranged && geriCekilmeTimer <= 0 && rvoMovement != null) rvoMovement.locked = true;
                SetAttackParam(true);
            }
            else
            {
                unitData.isInAttackRange = false;
                if (ranged && rvoMovement != null) rvoMovement.locked = false;
                SetAttackParam(false);
            }
            rvoMovement?.SetTarget(geriCekilmeTimer > 0 ? myStandingPosition : targetPos);
            TurnTowardsTarget(targetPos);
            pozisyonistendi = false;
            if (rvoMovement != null) rvoMovement.radius = FightingRadius;
        }
        else
        {
            if (ranged && rvoMovement != null) rvoMovement.locked = false;
            SetAttackParam(false);
            if (!pozisyonistendi)
            {
                pozisyonistendi = true;
                if (rvoMovement != null) rvoMovement.radius = IdleRadius;
            }
            TurnTowardsTarget(myStandingPosition);
            rvoMovement?.SetTarget(myStandingPosition);
        }
        timercd += dt;
    }

    private void SetAttackParam(bool value)
    {
        if (Anim == null) return;
        if (value != _attackParam)
        {
            _attackParam = value;
            Anim.SetBool(UnitAnimation.AttackParam, value);
        }
        // A double attack's second swing hands back to the attack loop; once the fight is over it walks again.
        else if (!value && Anim.currentState != null && Anim.currentState != UnitAnimation.WalkState && Anim.HasState(UnitAnimation.WalkState))
            Anim.Play(UnitAnimation.WalkState);
    }

    public void TurnTowardsTarget(Vector3 point)
    {
        turntimer += Time.deltaTime;
        if (turntimer < TurnInterval) return;
        UnitAnimation.Face(Char, point - transform.position);
        turntimer = 0;
    }

    /// <summary>The blow of the attack (and combo) animation.</summary>
    public void Attack()
    {
        var wc = Controller;
        var pos = transform.position;
        if (!WarController.Dungeondayim && Vector3.Distance(pos, CastlePosition(wc)) > GeriCekilmeMesafe)
        {
            geriCekilmeTimer = FallBackSeconds;
            if (rvoMovement != null)
            {
                rvoMovement.locked = false;
                rvoMovement.SetTarget(myStandingPosition);
            }
        }
        var t = target;
        if (t == null || t.IsDead || !t.isActiveAndEnabled) return;
        if (Vector3.Distance(pos, t.transform.position) > unitData.attackRange) return;

        if (wc != null && timercd >= SkillCooldown() && wc.activeEnemies.Count > SkillMinEnemies)
        {
            HitSkill();
            timercd = 0;
        }
        if (Anim != null) Anim.speed = PlayerData.PlayerStats.AttackSpeed();
        long hit = unitData.damage * Troop.FrozenMultiplier(t);
        if (durum == Durum.Yakinci)
        {
            t.TakeDamage(hit, null);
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

    private static Vector3 CastlePosition(WarController? wc) =>
        wc?.CastleAsTroop != null ? wc.CastleAsTroop.transform.position : Vector3.Zero;

    private void ShootArrow(Enemy t, long hit)
    {
        var pool = Controller?.poolObjects;
        if (pool == null) return;
        var from = okcuysaciktigiNokta ?? transform;
        var go = pool.SpawnFromPool(ProjectileName, from.position, from.rotation);
        var p = go?.GetComponent<Projectile>();
        if (p == null) return;
        p.targetPosition = t.transform.position;
        p.attackDamage = hit;
        p.HedefEnemiyse = t;
        p.HedefTroopsa = null;
        p.HedefCommandersa = null;
        p.BunuAtanCommandersa = this;
        p.BunuAtanEnemiyse = null;
        p.BunuAtanTroopsa = null;
        p.sloweffect = false;
        p.UpdateRotation();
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
        StartCoroutine(SkillAfterDelay(skillNedir, struck, visual, delay));
    }

    private IEnumerator SkillAfterDelay(SkillDamage kind, Enemy struck, GameObject? visual, float delay)
    {
        yield return new WaitForSeconds(delay);
        ApplySkill(kind, struck);
        yield return new WaitForSeconds(SkillVisualSeconds);
        visual?.SetActive(false);
    }

    /// <summary>The area skill's effect on every enemy within 10 of the struck one, as it stands now.</summary>
    public void ApplySkill(SkillDamage kind, Enemy struck)
    {
        var wc = Controller;
        if (wc == null) return;
        if (struck == null || struck.IsDead || !struck.gameObject.activeInHierarchy)
        {
            Debug.Log("null");
            return;
        }
        long skillDamage = SkillDamageAmount();
        _skillTargets.Clear();
        wc.GetEnemiesInRadius(struck.transform.position, SkillAreaRadius, _skillTargets);
        foreach (var e in _skillTargets)
        {
            switch (kind)
            {
                case SkillDamage.Poison: e.AddPoisonEffect(skillDamage / 3, 2f); break;
                case SkillDamage.Fire: e.AddBurnEffect(skillDamage / 3, 2f, 0.3f); break;
                case SkillDamage.Slow: e.Slow(); break;
                case SkillDamage.Kilic: e.TakeDamage(skillDamage, null); break;
            }
        }
    }

    /// <summary>A hit from an enemy, unless the hero blocks it.</summary>
    public void TakeDamage(long damage, Enemy? vuran)
    {
        if (!gameObject.activeInHierarchy || unitData.health <= 0) return;
        if (Troop.Chance(PlayerData.PlayerStats.BlockChance())) return;
        unitData.health -= damage;
        unitData.damageDealed = 1;
        if (unitData.health <= 0)
        {
            Die();
            return;
        }
        Controller?.SwordSesVer();
        if (icon != null)
        {
            icon.flash = Enemy.FlashAmount;
            _flashTimer = Enemy.FlashSeconds;
        }
    }

    /// <summary>The hero falls: out of this battle until the next battle reset brings it back.</summary>
    public void Die()
    {
        Controller?.heroKilledNotice?.SetActive(true);
        UnitSounds.Effect(UnitSounds.Die);
        gameObject.SetActive(false);
    }
}
