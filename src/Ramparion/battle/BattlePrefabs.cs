/*
 * Turns content data into ready-wired game objects for a battle. PoolEntries gives the pool one
 * entry per content entry, each holding a factory from Template; the pool runs that factory for
 * every copy, and Build looks the tag up and branches on its kind. The castle and the heroes do
 * not go through Build: callers ask for them directly and receive the behaviour instead of the
 * object. The unit builders follow one order: an inactive root, its data and movement, the unit
 * behaviour with its fields filled, the visual, the animator where there is one, and then the
 * behaviour itself is attached.
 */
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Art;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// Builds the battle's objects from the content: a troop, enemy, boss, arrow or drop for each pool tag, and
/// the castle, heroes and castle-area display copies. The pool copies units by calling <see cref="Template"/>.
/// Everything is built inactive, so that its start-up runs when the pool hands it out.
/// </summary>
public sealed partial class BattlePrefabs
{
    /// <summary>
    /// BuildDrop compares an entry's tag with this one to choose how the drop lies and how long it
    /// stays.
    /// </summary>
    public const string BoneTag = "bone";
    public const string CoinTag = "coin";
    /// <summary>Length of the walk cycle; only its look depends on it.</summary>
    public const float WalkCycleSeconds = 0.6f;
    /// <summary>Height of the arrow launch point above a ranged unit's feet.</summary>
    public const float LaunchHeight = 1.2f;

    /// <summary>
    /// Read again on each build, so an object takes its figures from the content at the moment it
    /// is made.
    /// </summary>
    private readonly BattleContent _content;
    /// <summary>
    /// The controller and the pool may both be null; they are passed on to the built objects as
    /// they are, and a drop without a pool switches itself off when its time is up.
    /// </summary>
    private readonly WarController? _warController;
    private readonly PoolObject? _pool;

    public BattlePrefabs(BattleContent content, WarController? warController, PoolObject? pool)
    {
        _content = content;
        _warController = warController;
        _pool = pool;
    }

    /// <summary>A factory the pool calls for every copy of <paramref name="tag"/>.</summary>
    public System.Func<GameObject> Template(string tag)
    {
        // Fail when the pool is set up, not at the first spawn in the middle of a battle.
        _ = _content.FindPool(tag) ?? throw NoEntry(tag);
        // The closure keeps the tag and not the entry, so Build repeats the lookup for each copy.
        return () => Build(tag);
    }

    /// <summary>One pool entry per content entry, in content order.</summary>
    public List<PoolObject.Pool> PoolEntries()
    {
        var list = new List<PoolObject.Pool>(_content.Pools.Count);
        // Size and projectile come from the entry itself, but the template finds its entry again
        // by tag, so tags need to be unique for the two to agree.
        foreach (var e in _content.Pools)
            list.Add(new PoolObject.Pool { tag = e.tag, template = Template(e.tag), size = e.size, shoots = Shoots(e) });
        return list;
    }

    // The projectile a pooled unit fires (the Ranger class, ranged enemies), or none.
    private string Shoots(PoolEntry e) => e.kind switch
    {
        PoolKind.Troop when e.troopType is >= 0 and <= 2 => _content.TroopFor((Troop.TroopType)e.troopType).ProjectileName ?? "",
        PoolKind.Enemy => _content.Enemy(e.tag).ProjectileName ?? "",
        _ => "",
    };

    /// <summary>
    /// Shared by Template and Build, so a missing tag gives the same error at set-up and at build
    /// time.
    /// </summary>
    private static ContentException NoEntry(string tag) => new("pools.json", tag, "no pool entry has this tag");

    /// <summary>A new inactive object for the pool tag, named by the tag.</summary>
    public GameObject Build(string tag)
    {
        // Build is public and can be called with a tag that Template has not checked, so the
        // lookup is guarded here too.
        var entry = _content.FindPool(tag) ?? throw NoEntry(tag);
        // An enemy takes nothing but its kind from the pool entry; its figures and sprite come
        // from the enemy record with the same tag. The other kinds are built from the entry, and a
        // kind without a builder throws.
        return entry.kind switch
        {
            PoolKind.Troop => BuildTroop(entry),
            PoolKind.Enemy => BuildEnemy(_content.Enemy(tag)),
            PoolKind.Projectile => BuildProjectile(entry),
            PoolKind.Drop => BuildDrop(entry),
            _ => throw new ContentException("pools.json", tag, $"kind {entry.kind} cannot be built"),
        };
    }

    /// <summary>
    /// The object is switched off before any component is added, because start-up code reads fields
    /// that the builders set later. DropLifetime, for example, copies its lifetime when enabled, so
    /// a bone's 3 seconds must be in place by then or it would count down from the default of 1.
    /// </summary>
    private static GameObject NewInactive(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// The look sits on a child named Char, apart from the root that carries the behaviours. The
    /// child is not switched off itself, so it appears as soon as the root is activated. Unit
    /// builders store the returned pair in the unit's Char and icon; the display copies ignore it.
    /// </summary>
    private static (Transform visual, SpriteRenderer renderer) AddVisual(GameObject root, string sprite)
    {
        var visual = new GameObject("Char");
        visual.transform.SetParent(root.transform, false);
        var sr = visual.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        return (visual.transform, sr);
    }

    /// <summary>
    /// Pass active: false for effects that must stay hidden when the root is activated; they then
    /// need switching on by themselves. A launch point stays active, as it is only a position.
    /// </summary>
    private static Transform AddChild(GameObject root, string name, Vector3 localPosition, bool active = true)
    {
        var child = new GameObject(name);
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = localPosition;
        if (!active) child.SetActive(false);
        return child.transform;
    }

    /// <summary>Walk and attack states; the attack loops and calls <paramref name="blow"/> at its blow moment.</summary>
    private static Animator AddAnimator(GameObject go, AttackTiming attack, System.Action blow)
    {
        // The blow is a method of one unit instance, so callers must create the unit before its
        // animator. The attack parameter moves the animator both ways: true enters the attack
        // state, false returns to walking. Without the second transition a unit would stay in its
        // looping attack.
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimState(UnitAnimation.WalkState) { Length = WalkCycleSeconds, Loop = true });
        anim.AddState(new AnimState(UnitAnimation.AttackState) { Length = attack.length, Loop = true }
            .On(attack.blowAt, _ => blow()));
        anim.AddBoolTransition(UnitAnimation.AttackParam, true, UnitAnimation.AttackState);
        anim.AddBoolTransition(UnitAnimation.AttackParam, false, UnitAnimation.WalkState);
        return anim;
    }

    /// <summary>
    /// The pool entry decides class, look and sprite, while the fighting figures come from the
    /// class record, so every look of a class fights with the same base figures.
    /// </summary>
    private GameObject BuildTroop(PoolEntry entry)
    {
        // Checked before the cast, since casting a number to an enum does not fail by itself.
        // Shoots answers an empty name for such an entry, so PoolEntries still succeeds and the
        // error appears here, when a copy is built.
        if (entry.troopType is < 0 or > 2) throw new ContentException("pools.json", entry.tag, $"troopType {entry.troopType} is not a troop class");
        var type = (Troop.TroopType)entry.troopType;
        var s = _content.TroopFor(type);
        var go = NewInactive(entry.tag);
        var data = go.AddComponent<UnitDatas>();
        data.RunSpeed = s.RunSpeed;
        data.detectionRadius = s.detectionRadius;
        data.poolObjects = _pool;
        var rvo = go.AddComponent<RvoMovement>();
        // The same speed goes to the unit data and to the movement component; a change to one here
        // needs the other.
        rvo.maxSpeed = s.RunSpeed;
        // The behaviour is created on its own and attached further down, so its fields, visual and
        // animator are all set before the object knows of it.
        var troop = new Troop
        {
            troopType = type,
            unitData = data,
            rvoMovement = rvo,
            geriCekilmeMesafe = s.geriCekilmeMesafe,
            warController = _warController,
            ProjectileName = s.ProjectileName,
            idleRadius = s.idleRadius,
            fightRadius = s.fightRadius,
        };
        // A sprite named in the entry wins. With an empty one, class 1 and look 4 give
        // ArtNames.Troop(1, 4).
        var sprite = entry.sprite.Length > 0 ? entry.sprite : ArtNames.Troop(entry.troopType, entry.look);
        (troop.Char, troop.icon) = AddVisual(go, sprite);
        // Only the Ranger class gets a launch point; for the other classes the field is left
        // unset.
        if (type == Troop.TroopType.Ranger) troop.okcuysaciktigiNokta = AddChild(go, "LaunchPoint", new Vector3(0, LaunchHeight, 0));
        troop.Anim = AddAnimator(go, s.attack, troop.Attack);
        go.AddComponent(troop);
        // The link runs both ways: the side component points to the troop, and the troop points
        // back to its side.
        var side = go.AddComponent<PlayerSide>();
        side.warController = _warController;
        side.troop = true;
        side.troopSC = troop;
        troop.side = side;
        return go;
    }

    /// <summary>
    /// Unlike troops, castle and heroes, an enemy gets no PlayerSide component.
    /// </summary>
    private GameObject BuildEnemy(EnemyKind k)
    {
        var go = NewInactive(k.tag);
        var data = go.AddComponent<UnitDatas>();
        data.RunSpeed = k.RunSpeed;
        data.detectionRadius = k.detectionRadius;
        data.attackRange = k.attackRange;
        data.attackSpeed = k.attackSpeed;
        data.poolObjects = _pool;
        // The four status effects start hidden and are handed to the unit data, which is where
        // other code reaches them to show them.
        data.freezeEffObj = AddChild(go, "FreezeEffect", Vector3.Zero, active: false).gameObject;
        data.slowEffObj = AddChild(go, "SlowEffect", Vector3.Zero, active: false).gameObject;
        data.fireEffObj = AddChild(go, "FireEffect", Vector3.Zero, active: false).gameObject;
        data.poisonEffObj = AddChild(go, "PoisonEffect", Vector3.Zero, active: false).gameObject;
        var rvo = go.AddComponent<RvoMovement>();
        rvo.maxSpeed = k.RunSpeed;
        // The range type is converted by number, not by name, so the content's enum and
        // Enemy.Range must keep the same numbering. The launch point test below relies on the
        // converted value.
        var enemy = new Enemy
        {
            rangeType = (Enemy.Range)(int)k.rangeType,
            VerdigiCoin = k.VerdigiCoin,
            SkillExp = k.SkillExp,
            warController = _warController,
            unitData = data,
            rvoMovement = rvo,
            boss = k.boss,
            DirekBaseGider = k.DirekBaseGider,
            ProjectileName = k.ProjectileName,
            MaxHealthCarpani = k.MaxHealthCarpani,
            AttackCarpani = k.AttackCarpani,
            DungeonHpArtisi = k.DungeonHpArtisi,
            DungeonAtkArtisi = k.DungeonAtkArtisi,
            agentRadius = k.radius,
        };
        (enemy.Char, enemy.icon) = AddVisual(go, k.sprite);
        if (enemy.rangeType == Enemy.Range.Ranger) enemy.okcuysaciktigiNokta = AddChild(go, "LaunchPoint", new Vector3(0, LaunchHeight, 0));
        enemy.Anim = AddAnimator(go, k.attack, enemy.Attack);
        go.AddComponent(enemy);
        return go;
    }

    private GameObject BuildProjectile(PoolEntry entry)
    {
        // The renderer sits on the root here, with no Char child.
        var go = NewInactive(entry.tag);
        var p = go.AddComponent<Projectile>();
        // Zero or a negative speed means "not given" and leaves the projectile's own default.
        if (entry.speed > 0) p.speed = entry.speed;
        p.poolObjects = _pool;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = entry.sprite;
        return go;
    }

    private GameObject BuildDrop(PoolEntry entry)
    {
        // The name matters: DropLifetime returns the object to the pool under its name, which must
        // therefore be the pool tag.
        var go = NewInactive(entry.tag);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = entry.sprite;
        // The bone lies on the ground where the enemy fell; the coin stands and is picked up quickly.
        sr.flat = entry.tag == BoneTag;
        var life = go.AddComponent<DropLifetime>();
        // Any tag other than the bone's counts as a coin, so a new kind of drop would stand
        // upright and last 1 second unless it gets its own case.
        life.lifetime = entry.tag == BoneTag ? DropLifetime.BoneSeconds : DropLifetime.CoinSeconds;
        life.pool = _pool;
        return go;
    }

    /// <summary>The castle as an allied unit of type Castle; it never moves, and its health is the battle's.</summary>
    public Troop BuildCastle(Transform? parent, Vector3 position) => BuildCastle(_warController, parent, position);

    /// <summary>
    /// Static, so a castle can be made without battle content. It gets no movement component and no
    /// animator, and it is returned inactive, leaving activation to the caller.
    /// </summary>
    public static Troop BuildCastle(WarController? warController, Transform? parent, Vector3 position)
    {
        var go = NewInactive("Castle", parent);
        go.transform.position = position;
        var data = go.AddComponent<UnitDatas>();
        data.castle = true;
        // Zero here is not a dead castle: the unit data holds no health of its own.
        data.MaxHealth = 0;
        data.health = 0;
        var castle = new Troop { troopType = Troop.TroopType.Castle, unitData = data, warController = warController };
        (castle.Char, castle.icon) = AddVisual(go, ArtNames.BattleCastle);
        go.AddComponent(castle);
        var side = go.AddComponent<PlayerSide>();
        side.warController = warController;
        side.troop = true;
        side.troopSC = castle;
        castle.side = side;
        return castle;
    }

    /// <summary>Every hero of the content, index = hero number, each inactive under <paramref name="parent"/>.</summary>
    public Commander[] BuildHeroes(Transform? parent, Vector3 standingPosition)
    {
        // The array follows the content's order and is not sorted by HeroNum, so index equals hero
        // number only while the content lists the heroes in that order.
        var heroes = new Commander[_content.Heroes.Count];
        for (int i = 0; i < heroes.Length; i++) heroes[i] = BuildHero(_content.Heroes[i], _warController, _pool, parent, standingPosition);
        return heroes;
    }

    /// <summary>A hero from its authored data, inactive; <see cref="HeroController.CommanderKullan"/> brings it into battle.</summary>
    public static Commander BuildHero(HeroData h, WarController? warController, PoolObject? pool, Transform? parent, Vector3 standingPosition)
    {
        // The invariant culture keeps the name the same on every device language; hero 3 is always
        // "Hero3".
        var go = NewInactive("Hero" + h.HeroNum.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        go.transform.position = standingPosition;
        var data = go.AddComponent<UnitDatas>();
        data.commander = true;
        data.RunSpeed = h.RunSpeed;
        data.detectionRadius = h.detectionRadius;
        var rvo = go.AddComponent<RvoMovement>();
        rvo.maxSpeed = h.RunSpeed;
        var hero = new Commander { unitData = data, rvoMovement = rvo, warController = warController, myStandingPosition = standingPosition };
        // Must come before the launch point test below, which reads the durum value that this call
        // sets.
        ApplyHeroData(hero, h);
        (hero.Char, hero.icon) = AddVisual(go, h.sprite);
        if (hero.durum == Commander.Durum.Uzakci) hero.okcuysaciktigiNokta = AddChild(go, "LaunchPoint", new Vector3(0, LaunchHeight, 0));
        // The skill effects start hidden and are stored on the hero, so they can be switched on
        // one by one.
        hero.SkillUsingEffect = AddChild(go, "SkillUsingEffect", Vector3.Zero, active: false).gameObject;
        hero.FireSkillObj = AddChild(go, "FireSkill", Vector3.Zero, active: false).gameObject;
        hero.PoisonSkillObj = AddChild(go, "PoisonSkill", Vector3.Zero, active: false).gameObject;
        hero.SwordSkillObj = AddChild(go, "SwordSkill", Vector3.Zero, active: false).gameObject;
        hero.SnowSkillObj = AddChild(go, "SnowSkill", Vector3.Zero, active: false).gameObject;
        var anim = AddAnimator(go, h.attack, hero.Attack);
        // Heroes have a third state besides walk and attack. It lands its blow through the same
        // Attack method and then goes on to the attack state; no bool transition leads into it, so
        // it has to be started directly.
        anim.AddState(new AnimState(UnitAnimation.ComboState) { Length = h.combo.length, Next = Animator.Short(UnitAnimation.AttackState) }
            .On(h.combo.blowAt, _ => hero.Attack()));
        hero.Anim = anim;
        go.AddComponent(hero);
        var side = go.AddComponent<PlayerSide>();
        side.warController = warController;
        side.player = true;
        side.playerSC = hero;
        hero.side = side;
        return hero;
    }

    /// <summary>Copies the authored values of a hero onto its behaviour.</summary>
    public static void ApplyHeroData(Commander hero, HeroData h)
    {
        hero.HeroNum = h.HeroNum;
        hero.HeroName = h.HeroName;
        hero.sprite = h.sprite;
        // Both enums are converted by number, so their members must keep the same numbering as
        // those in HeroData.
        hero.durum = (Commander.Durum)(int)h.durum;
        hero.skillNedir = (Commander.SkillDamage)(int)h.skillNedir;
        hero.AttackRange = h.AttackRange;
        hero.GeriCekilmeMesafe = h.GeriCekilmeMesafe;
        hero.ProjectileName = h.ProjectileName;
        hero.Atk_artiskacolacak = h.Atk_artiskacolacak;
        hero.Hp_artiskacolacak = h.Hp_artiskacolacak;
        hero.Skill_CD_Baslangic = h.Skill_CD_Baslangic;
        hero.Skill_Damage_Baslangic = h.Skill_Damage_Baslangic;
        hero.HP_Baslangic = h.HP_Baslangic;
        hero.ATK_Baslangic = h.ATK_Baslangic;
        hero.CrystalPrice = h.CrystalPrice;
        hero.givenAtStart = h.givenAtStart;
        // Cleared first so that a second call replaces the perks: a hero with three perks still
        // has three, not six. Each perk is a new object, so changing a hero's perk leaves the
        // authored data as it was.
        hero.perks.Clear();
        foreach (var p in h.perks) hero.perks.Add(new Commander.Perk { level = p.level, stat = p.stat, value = p.value });
    }

    /// <summary>The castle area's still copy of a hero: its look only, nothing that fights or moves.</summary>
    public static GameObject BuildHeroDisplay(Commander hero)
    {
        var go = NewInactive("HeroDisplay" + hero.HeroNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The hero's own sprite name comes first, then the one its renderer shows, and an empty
        // name if it has no renderer.
        AddVisual(go, hero.sprite.Length > 0 ? hero.sprite : hero.icon?.sprite ?? "");
        return go;
    }

    /// <summary>The castle area's still copy of a troop class in a milestone look.</summary>
    public static GameObject BuildTroopDisplay(int troopClass, int look)
    {
        // The name carries the class but not the look, so two looks of one class share a name and
        // cannot be told apart by it.
        var go = NewInactive("TroopDisplay" + troopClass.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AddVisual(go, ArtNames.Troop(troopClass, look));
        return go;
    }
}
