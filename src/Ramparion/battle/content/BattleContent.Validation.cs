/*
 * Checks the records read from the battle's JSON files, on their own and against each other,
 * before a BattleContent is built from them. Validate runs the steps in order of need: troops come
 * first, formations then yield the battlefield layout, and enemies and pools yield lookups by tag
 * that the projectile, siege and dungeon checks use. The steps also write to the records: missing
 * projectile names and sprites become empty strings, and troop and enemy pool entries get their
 * sprites here. The lists are therefore complete only once Validate has returned. Code after a
 * Fail call uses the value just checked, so it relies on Fail not returning.
 */
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Core;

namespace Ramparion.Battle;

// The rules the battle relies on. Each file is checked on its own first, then against the others.
public sealed partial class BattleContent
{
    /// <summary>The hero's agent radius while fighting (fixed by the hero's movement rules).</summary>
    public const float HeroFightRadius = 1.6f;

    /// <summary>Exact names of the dungeons, in dungeon-kind order (also their localised names).</summary>
    public static readonly string[] DungeonNames = { "Goblin Hollow", "Slime Cavern", "Dragon's Lair" };

    /// <summary>
    /// Also the exact length of the troop and formation lists. In both, a record's index must equal
    /// its troopType, because TroopFor and FormationSlots index the lists by the type's number.
    /// </summary>
    public const int TroopClasses = 3;
    /// <summary>
    /// Every class needs a pool entry for each look from 0 to 9, so 3 classes with 10 looks make 30
    /// troop entries. Raising this number makes the load fail until pools.json has the added ones.
    /// </summary>
    public const int TroopLooks = 10;
    /// <summary>Troops of one class alive at once at most (the summon button's cap).</summary>
    public const int MaxTroopsPerClass = 50;

    /// <summary>
    /// Read calls this before the constructor, which fills its tag dictionaries by plain
    /// assignment, where a later duplicate would silently replace an earlier record. The uniqueness
    /// checks made here are what gives each tag a single record there.
    /// </summary>
    private static void Validate(List<EnemyKind> enemies, List<PoolEntry> pools, List<TroopSettings> troops, FormationsFileData formations,
        HeroCatalog.Roster heroes, List<WaveData> sieges, List<WaveData> dungeons)
    {
        // Troops must pass first: the formation check reads each class's fall-back distance, the
        // enemy check reads its fightRadius, and the pool check builds the expected tags from it.
        ValidateTroops(troops);
        var layout = ValidateFormations(formations, troops);
        var enemyByTag = ValidateEnemies(enemies, troops, layout);
        var poolByTag = ValidatePools(pools, troops, enemyByTag);
        CheckProjectiles(enemies, troops, heroes, poolByTag);
        CheckHeroPlaces(heroes, layout);
        // Sieges and dungeons share one set of rules and differ in two: the siege numbers may not
        // fall from one record to the next, while dungeons are separate places and may come in any
        // order of strength.
        ValidateSieges(SiegesFile, "sieges", sieges, enemyByTag, poolByTag, requireRisingCurve: true, minRecords: 2);
        ValidateSieges(DungeonsFile, "dungeons", dungeons, enemyByTag, poolByTag, requireRisingCurve: false, minRecords: DungeonNames.Length);
        // ValidateSieges has already refused fewer than three dungeons, so the count check here
        // catches a surplus, such as a fourth record. It must stay ahead of the loop, which
        // indexes DungeonNames by record number and would run past its end.
        var d = new ContentCheck(DungeonsFile);
        if (dungeons.Count != DungeonNames.Length) d.Fail("dungeons", $"holds {dungeons.Count} records; there are exactly {DungeonNames.Length} dungeons");
        for (int i = 0; i < dungeons.Count; i++)
            if (dungeons[i].SiegeName != DungeonNames[i]) d.Fail($"dungeons[{i}]", $"SiegeName is \"{dungeons[i].SiegeName}\"; dungeon {i} is \"{DungeonNames[i]}\"");
    }

    /// <summary>
    /// Requires one record per class in enum order, with tags that differ. Later steps index this
    /// list by class number without checking the order again.
    /// </summary>
    private static void ValidateTroops(List<TroopSettings> troops)
    {
        var c = new ContentCheck(UnitsFile);
        if (troops == null) c.Fail("troops", "is null");
        if (troops!.Count != TroopClasses) c.Fail("troops", $"holds {troops.Count} classes; there are exactly {TroopClasses} (Warrior, Striker, Ranger)");
        var tags = new HashSet<string>(System.StringComparer.Ordinal);
        for (int i = 0; i < troops.Count; i++)
        {
            var t = troops[i];
            string e = $"troops[{i}]";
            if (t == null) c.Fail(e, "is null");
            // Turns an omitted name into an empty string, so that "no projectile" has one form in
            // the record from here on.
            t!.ProjectileName ??= "";
            // The position in the list is the class number: the record at index 2 must be the
            // Ranger, or a lookup by type would return another class's settings.
            if ((int)t.troopType != i) c.Fail(e, $"troopType is {t.troopType}; classes are listed in order, so it must be {(Troop.TroopType)i}");
            c.Text(e, "troopTag", t.troopTag);
            // Refuses digits, spaces, punctuation and letters outside A to Z, so the look number
            // added behind the tag cannot run together with a digit of the tag itself.
            foreach (char ch in t.troopTag)
                if (!char.IsAsciiLetter(ch)) c.Fail(e, $"troopTag \"{t.troopTag}\" may hold letters only; the summon appends the look number");
            // Add returns false when the tag is already in the set. The comparison is ordinal, so
            // two tags that differ only in case count as different.
            if (!tags.Add(t.troopTag)) c.Fail(e, $"troopTag \"{t.troopTag}\" is used by an earlier class");
            c.Speed(e, "RunSpeed", t.RunSpeed);
            c.Distance(e, "detectionRadius", t.detectionRadius);
            c.Distance(e, "idleRadius", t.idleRadius);
            c.Distance(e, "fightRadius", t.fightRadius);
            c.Distance(e, "geriCekilmeMesafe", t.geriCekilmeMesafe);
            c.Timing(e + ".attack", t.attack);
            bool ranged = t.troopType == Troop.TroopType.Ranger;
            // The two lines make class and projectile agree both ways. A name of blanks fails in
            // either case: for the Ranger it counts as missing, for a melee class as a name that
            // should not be there.
            if (ranged && string.IsNullOrWhiteSpace(t.ProjectileName)) c.Fail(e, "is the Ranger class but has no ProjectileName");
            if (!ranged && !string.IsNullOrEmpty(t.ProjectileName)) c.Fail(e, $"is a melee class but names ProjectileName \"{t.ProjectileName}\"");
        }
    }

    /// <summary>
    /// Checks the battlefield first, since the slots are measured against its bounds and castle,
    /// and returns it for the enemy and hero checks. Expects troops that have passed
    /// ValidateTroops.
    /// </summary>
    private static BattleLayout ValidateFormations(FormationsFileData f, List<TroopSettings> troops)
    {
        var c = new ContentCheck(FormationsFile);
        var l = f.battlefield;
        if (l == null) c.Fail("battlefield", "is null");
        // Written as a negated "less than" so that a NaN coordinate fails too: comparisons with
        // NaN are false, and the negation turns that into a failure. Equal corners also fail, so
        // the field has a real extent along both axes.
        if (!(l!.fieldMin.X < l.fieldMax.X && l.fieldMin.Z < l.fieldMax.Z)) c.Fail("battlefield", "fieldMin must lie below fieldMax in x and z");
        c.AtMost("battlefield", "the field's extent along x", l.fieldMax.X - l.fieldMin.X, ContentLimits.MaxFieldExtent, nameof(ContentLimits.MaxFieldExtent));
        c.AtMost("battlefield", "the field's extent along z", l.fieldMax.Z - l.fieldMin.Z, ContentLimits.MaxFieldExtent, nameof(ContentLimits.MaxFieldExtent));
        CheckInside(c, "battlefield", "castlePosition", l.castlePosition, l);
        CheckInside(c, "battlefield", "enemySpawnPoint", l.enemySpawnPoint, l);
        CheckInside(c, "battlefield", "troopSpawnPoint", l.troopSpawnPoint, l);
        c.Distance("battlefield", "castleRadius", l.castleRadius);
        if (!(l.enemySpawnSpreadX >= 0)) c.Fail("battlefield", $"enemySpawnSpreadX is {ContentJson.Num(l.enemySpawnSpreadX)}; must not be negative");
        // The whole spawn strip has to fit, not just its centre. With the field from -20 to 20 and
        // the point at x = 15, a spread of 5 reaches exactly 20 and passes, while 6 reaches 21 and
        // fails.
        if (l.enemySpawnPoint.X - l.enemySpawnSpreadX < l.fieldMin.X || l.enemySpawnPoint.X + l.enemySpawnSpreadX > l.fieldMax.X)
            c.Fail("battlefield", "enemySpawnPoint ± enemySpawnSpreadX reaches outside the field");
        if (f.formations == null) c.Fail("formations", "is null");
        if (f.formations!.Count != TroopClasses) c.Fail("formations", $"holds {f.formations.Count} formations; one per class is needed ({TroopClasses})");
        for (int i = 0; i < f.formations.Count; i++)
        {
            var fm = f.formations[i];
            string e = $"formations[{i}]";
            if (fm == null) c.Fail(e, "is null");
            // Same rule as for the troops: FormationSlots picks a formation by the type's number,
            // so the order of the list carries meaning.
            if ((int)fm!.troopType != i) c.Fail(e, $"troopType is {fm.troopType}; formations are listed in class order, so it must be {(Troop.TroopType)i}");
            if (fm.slots == null || fm.slots.Count == 0) c.Fail(e, "has no slots");
            c.AtMost(e, "the number of slots", fm.slots.Count, ContentLimits.MaxFormationSlots, nameof(ContentLimits.MaxFormationSlots));
            // The limit comes from the troop class at the same index. Infinity stands for "no
            // limit" where there is no such class, as no finite distance reaches it.
            float fallBack = i < troops.Count ? troops[i].geriCekilmeMesafe : float.PositiveInfinity;
            for (int s = 0; s < fm.slots.Count; s++)
            {
                var p = fm.slots[s];
                CheckInside(c, $"{e}.slots[{s}]", "slot", p, l);
                // This distance counts height as well, unlike the field check above. A slot 3 away
                // in x and 4 away in y lies 5 from the castle, and a slot exactly at the fall-back
                // distance is refused.
                float fromCastle = Vector3.Distance(p, l.castlePosition);
                if (fromCastle >= fallBack)
                    c.Fail($"{e}.slots[{s}]", $"lies {ContentJson.Num(fromCastle)} from the castle, beyond the class's fall-back distance {ContentJson.Num(fallBack)} (units.json); the troop would fall back from its own slot");
                // Compares the slot with the earlier ones only, so each pair is looked at once: 10
                // slots take 45 comparisons. Only exactly equal coordinates count as the same
                // place; slots that lie close together pass.
                for (int o = 0; o < s; o++)
                    if (fm.slots[o] == p) c.Fail($"{e}.slots[{s}]", $"is the same place as slot {o}");
            }
        }
        return l;
    }

    /// <summary>
    /// Looks at x and z only; y is printed in the message but not tested. Points on the border are
    /// inside, and the negated form makes a NaN coordinate count as outside.
    /// </summary>
    private static void CheckInside(ContentCheck c, string entry, string field, Vector3 p, BattleLayout l)
    {
        if (!(p.X >= l.fieldMin.X && p.X <= l.fieldMax.X && p.Z >= l.fieldMin.Z && p.Z <= l.fieldMax.Z))
            c.Fail(entry, $"{field} ({ContentJson.Num(p.X)}, {ContentJson.Num(p.Y)}, {ContentJson.Num(p.Z)}) lies outside the field");
    }

    /// <summary>
    /// Checks each kind and returns the kinds by tag for the pool and wave checks. Needs the
    /// checked troops and layout to judge whether an enemy's blow can reach its targets.
    /// </summary>
    private static Dictionary<string, EnemyKind> ValidateEnemies(List<EnemyKind> enemies, List<TroopSettings> troops, BattleLayout layout)
    {
        var c = new ContentCheck(EnemiesFile);
        if (enemies == null || enemies.Count == 0) c.Fail("enemies", "holds no enemy kinds");
        c.AtMost("enemies", "the number of enemy kinds", enemies!.Count, ContentLimits.MaxEnemyKinds, nameof(ContentLimits.MaxEnemyKinds));
        float widestTroop = 0;
        // The widest class sets the reach that melee and ranged enemies alike must have; a
        // narrower troop is then within reach as well.
        foreach (var t in troops) widestTroop = System.Math.Max(widestTroop, t.fightRadius);
        var byTag = new Dictionary<string, EnemyKind>(System.StringComparer.Ordinal);
        for (int i = 0; i < enemies!.Count; i++)
        {
            var k = enemies[i];
            string e = $"enemies[{i}]";
            if (k == null) c.Fail(e, "is null");
            k!.ProjectileName ??= "";
            c.Text(e, "tag", k.tag);
            foreach (char ch in k.tag) if (char.IsWhiteSpace(ch)) c.Fail(e, $"tag \"{k.tag}\" holds a space");
            // TryAdd both fills the lookup that is returned and detects a repeated tag, leaving
            // the first kind in place.
            if (!byTag.TryAdd(k.tag, k)) c.Fail(e, $"tag \"{k.tag}\" is used by an earlier kind");
            c.Text(e, "name", k.name);
            c.Sprite(e, k.sprite);
            // The flag and the role state the same fact, so they must agree. True with Boss
            // passes, false with another role passes, and the two mixed cases fail.
            if (k.boss != (k.role == EnemyRole.Boss)) c.Fail(e, $"boss is {(k.boss ? "true" : "false")} but role is {k.role}; a boss has role Boss and only a boss has");
            if (k.MaxHealthCarpani < 1) c.Fail(e, $"MaxHealthCarpani is {k.MaxHealthCarpani}; must be at least 1");
            if (k.AttackCarpani < 1) c.Fail(e, $"AttackCarpani is {k.AttackCarpani}; must be at least 1");
            if (k.DungeonHpArtisi < 0) c.Fail(e, $"DungeonHpArtisi is {k.DungeonHpArtisi}; must not be negative");
            if (k.DungeonAtkArtisi < 0) c.Fail(e, $"DungeonAtkArtisi is {k.DungeonAtkArtisi}; must not be negative");
            c.AtMost(e, "MaxHealthCarpani", k.MaxHealthCarpani, ContentLimits.MaxMultiplier, nameof(ContentLimits.MaxMultiplier));
            c.AtMost(e, "AttackCarpani", k.AttackCarpani, ContentLimits.MaxMultiplier, nameof(ContentLimits.MaxMultiplier));
            c.AtMost(e, "DungeonHpArtisi", k.DungeonHpArtisi, ContentLimits.MaxMultiplier, nameof(ContentLimits.MaxMultiplier));
            c.AtMost(e, "DungeonAtkArtisi", k.DungeonAtkArtisi, ContentLimits.MaxMultiplier, nameof(ContentLimits.MaxMultiplier));
            c.Speed(e, "RunSpeed", k.RunSpeed);
            c.Distance(e, "attackRange", k.attackRange);
            c.Distance(e, "detectionRadius", k.detectionRadius);
            c.Speed(e, "attackSpeed", k.attackSpeed);
            c.Distance(e, "radius", k.radius);
            c.Timing(e + ".attack", k.attack);
            if (k.VerdigiCoin < 0) c.Fail(e, $"VerdigiCoin is {k.VerdigiCoin}; must not be negative");
            if (k.SkillExp < 0) c.Fail(e, $"SkillExp is {k.SkillExp}; must not be negative");
            c.AtMost(e, "VerdigiCoin", k.VerdigiCoin, ContentLimits.MaxEnemyReward, nameof(ContentLimits.MaxEnemyReward));
            c.AtMost(e, "SkillExp", k.SkillExp, ContentLimits.MaxEnemyReward, nameof(ContentLimits.MaxEnemyReward));
            bool ranged = k.rangeType == EnemyRange.Ranger;
            if (ranged && string.IsNullOrWhiteSpace(k.ProjectileName)) c.Fail(e, "is ranged but has no ProjectileName");
            if (!ranged && !string.IsNullOrEmpty(k.ProjectileName)) c.Fail(e, $"is melee but names ProjectileName \"{k.ProjectileName}\"");
            // Avoidance keeps two agents their radii apart, so a blow has to reach past both.
            float reachTroop = k.radius + System.Math.Max(widestTroop, HeroFightRadius);
            float reachCastle = k.radius + layout.castleRadius;
            // Both comparisons are strict. For an enemy of radius 0.5, troops no wider than 1.6
            // and a castle of radius 3, the distances are 0.5 + 1.6 = 2.1 and 0.5 + 3 = 3.5. An
            // attackRange of 3.5 fails at the castle, and 3.6 passes both.
            if (!(k.attackRange > reachTroop))
                c.Fail(e, $"attackRange {ContentJson.Num(k.attackRange)} cannot reach a fighting troop or the hero: the agents stay {ContentJson.Num(reachTroop)} apart");
            if (!(k.attackRange > reachCastle))
                c.Fail(e, $"attackRange {ContentJson.Num(k.attackRange)} cannot reach the castle: the agents stay {ContentJson.Num(reachCastle)} apart");
        }
        return byTag;
    }

    /// <summary>
    /// Works in two directions: the loop proves that each entry is valid, then the searches after
    /// it prove that no needed entry is missing. It fills in sprites that must be absent from the
    /// file, so it needs freshly read entries; on a second run it would take its own values for
    /// written ones.
    /// </summary>
    private static Dictionary<string, PoolEntry> ValidatePools(List<PoolEntry> pools, List<TroopSettings> troops, Dictionary<string, EnemyKind> enemies)
    {
        var c = new ContentCheck(PoolsFile);
        if (pools == null) c.Fail("pools", "is null");
        c.AtMost("pools", "the number of entries", pools!.Count, ContentLimits.MaxPoolEntries, nameof(ContentLimits.MaxPoolEntries));
        var byTag = new Dictionary<string, PoolEntry>(System.StringComparer.Ordinal);
        // A running total that is compared after each entry, so the message names the entry at
        // which the limit is passed. As a long it cannot wrap round while adding int sizes.
        long copies = 0;
        for (int i = 0; i < pools!.Count; i++)
        {
            var p = pools[i];
            string e = $"pools[{i}]";
            if (p == null) c.Fail(e, "is null");
            p!.sprite ??= "";
            c.Text(e, "tag", p.tag);
            if (!byTag.TryAdd(p.tag, p)) c.Fail(e, $"tag \"{p.tag}\" has an earlier entry");
            if (p.size < 1) c.Fail(e, $"size is {p.size}; must be at least 1");
            c.AtMost(e, "size", p.size, ContentLimits.MaxPoolSize, nameof(ContentLimits.MaxPoolSize));
            copies += p.size;
            c.AtMost("pools", $"the number of copies up to pools[{i}]", copies, ContentLimits.MaxPoolTotal, nameof(ContentLimits.MaxPoolTotal));
            switch (p.kind)
            {
                case PoolKind.Troop:
                    // Must come before troops is indexed by troopType below. The -1 that marks an
                    // unset class or look fails here too.
                    if (p.troopType < 0 || p.troopType >= troops.Count) c.Fail(e, $"troopType is {p.troopType}; a troop entry names class 0, 1 or 2");
                    if (p.look < 0 || p.look >= TroopLooks) c.Fail(e, $"look is {p.look}; looks run from 0 to {TroopLooks - 1}");
                    // The tag is rebuilt from class and look and has to match exactly. As tags are
                    // unique, this also rules out two entries for the same class and look.
                    string expected = troops[p.troopType].TagFor(p.look);
                    if (p.tag != expected) c.Fail(e, $"tag \"{p.tag}\" does not match class {p.troopType} look {p.look}; the summon asks for \"{expected}\"");
                    if (!string.IsNullOrEmpty(p.sprite)) c.Fail(e, "a troop entry takes its sprite from its class and look; remove sprite");
                    if (p.speed != 0) c.Fail(e, "speed is for projectiles only");
                    // Set only after the check that the file left it empty, so art for a troop
                    // follows from its class and look and cannot be contradicted by the entry.
                    p.sprite = Art.ArtNames.Troop(p.troopType, p.look);
                    break;
                case PoolKind.Enemy:
                    if (!enemies.TryGetValue(p.tag, out var kind)) c.Fail(e, $"tag \"{p.tag}\" is no enemy kind of {EnemiesFile}");
                    if (!string.IsNullOrEmpty(p.sprite)) c.Fail(e, "an enemy entry takes its sprite from its enemy kind; remove sprite");
                    // For class and look, -1 means "not given", because 0 is a valid value for
                    // both. For speed, 0 means "not given", as a projectile's speed goes through
                    // its own check.
                    if (p.troopType != -1 || p.look != -1 || p.speed != 0) c.Fail(e, "troopType, look and speed are not for enemy entries");
                    p.sprite = kind!.sprite;
                    break;
                case PoolKind.Projectile:
                    c.Sprite(e, p.sprite);
                    c.Speed(e, "speed", p.speed);
                    if (p.troopType != -1 || p.look != -1) c.Fail(e, "troopType and look are for troop entries only");
                    break;
                case PoolKind.Drop:
                    c.Sprite(e, p.sprite);
                    if (p.troopType != -1 || p.look != -1 || p.speed != 0) c.Fail(e, "troopType, look and speed are not for drop entries");
                    break;
                // Reached when kind holds a number that has no case above. A new PoolKind needs
                // its own case with its own rules, or its entries are refused here.
                default:
                    c.Fail(e, $"kind {p.kind} is not known");
                    break;
            }
        }
        // The loop above checked the entries that exist; this one looks for missing ones by asking
        // for the tag of every class and look. The kind is tested too, so another sort of entry
        // under that tag does not satisfy it.
        foreach (var t in troops)
            for (int look = 0; look < TroopLooks; look++)
                if (!byTag.TryGetValue(t.TagFor(look), out var p) || p.kind != PoolKind.Troop)
                    c.Fail("pools", $"no troop entry for \"{t.TagFor(look)}\" (class {t.troopType}, look {look}); a summon of that look would find nothing");
        // Applies to each enemy kind, even one that no wave uses, so adding a kind to enemies.json
        // means adding its pool entry as well.
        foreach (var k in enemies.Values)
            if (!byTag.TryGetValue(k.tag, out var p) || p.kind != PoolKind.Enemy)
                c.Fail("pools", $"no enemy entry for the enemy kind \"{k.tag}\"");
        foreach (var drop in new[] { BoneTag, CoinTag })
            if (!byTag.TryGetValue(drop, out var p) || p.kind != PoolKind.Drop)
                c.Fail("pools", $"no drop entry \"{drop}\"; every enemy death takes one");
        return byTag;
    }

    /// <summary>
    /// Runs after the pools are checked, as it needs their lookup. It proves that a named
    /// projectile exists and is of the right kind; whether troops and enemies have to name one was
    /// settled in their own checks.
    /// </summary>
    private static void CheckProjectiles(List<EnemyKind> enemies, List<TroopSettings> troops, HeroCatalog.Roster heroes, Dictionary<string, PoolEntry> pools)
    {
        // Throws directly instead of going through a ContentCheck, because the file to blame
        // changes with each caller while a ContentCheck is made for one file.
        void Need(string file, string entry, string? tag)
        {
            // An absent name means no projectile and passes. Hero names can still be null here,
            // since this class does not replace them with empty strings.
            if (string.IsNullOrEmpty(tag)) return;
            if (!pools.TryGetValue(tag, out var p)) throw new ContentException(file, entry, $"ProjectileName \"{tag}\" has no entry in {PoolsFile}");
            if (p.kind != PoolKind.Projectile) throw new ContentException(file, entry, $"ProjectileName \"{tag}\" is a {p.kind} entry in {PoolsFile}, not a projectile");
        }
        for (int i = 0; i < enemies.Count; i++) Need(EnemiesFile, $"enemies[{i}]", enemies[i].ProjectileName);
        for (int i = 0; i < troops.Count; i++) Need(UnitsFile, $"troops[{i}]", troops[i].ProjectileName);
        for (int i = 0; i < heroes.heroes.Count; i++) Need(HeroCatalog.File, $"heroes[{i}]", heroes.heroes[i].ProjectileName);
    }

    /// <summary>
    /// Holds heroes to the same two rules as formation slots: stand inside the field, and nearer to
    /// the castle than the distance at which they fall back.
    /// </summary>
    private static void CheckHeroPlaces(HeroCatalog.Roster heroes, BattleLayout layout)
    {
        for (int i = 0; i < heroes.heroes.Count; i++)
        {
            var h = heroes.heroes[i];
            var p = h.myStandingPosition;
            if (!(p.X >= layout.fieldMin.X && p.X <= layout.fieldMax.X && p.Z >= layout.fieldMin.Z && p.Z <= layout.fieldMax.Z))
                throw new ContentException(HeroCatalog.File, $"heroes[{i}]", $"myStandingPosition ({ContentJson.Num(p.X)}, {ContentJson.Num(p.Y)}, {ContentJson.Num(p.Z)}) lies outside the field ({FormationsFile})");
            // With the castle at the origin, a hero at (3, 0, 4) stands 5 away. A
            // GeriCekilmeMesafe of 5 is refused because equality fails, while 5.5 passes.
            float d = Vector3.Distance(p, layout.castlePosition);
            if (d >= h.GeriCekilmeMesafe)
                throw new ContentException(HeroCatalog.File, $"heroes[{i}]",
                    $"myStandingPosition lies {ContentJson.Num(d)} from the castle, beyond GeriCekilmeMesafe {ContentJson.Num(h.GeriCekilmeMesafe)}; the hero would fall back from its own place");
        }
    }

    /// <summary>
    /// The list name serves as the start of each entry's path, which grows with depth, for example
    /// sieges[2].waves[0].enemyGroups[1], so a message points at the exact spot in the file.
    /// </summary>
    private static void ValidateSieges(string file, string list, List<WaveData> records, Dictionary<string, EnemyKind> enemies,
        Dictionary<string, PoolEntry> pools, bool requireRisingCurve, int minRecords)
    {
        var c = new ContentCheck(file);
        if (records == null) c.Fail(list, "is null");
        if (records!.Count < minRecords) c.Fail(list, $"holds {records.Count} records; at least {minRecords} are needed");
        c.AtMost(list, "the number of records", records.Count, ContentLimits.MaxSieges, nameof(ContentLimits.MaxSieges));
        // Keeps the index beside each name so that the message about a repeated name can say which
        // record had it first.
        var names = new Dictionary<string, int>(System.StringComparer.Ordinal);
        for (int s = 0; s < records.Count; s++)
        {
            var r = records[s];
            string e = $"{list}[{s}]";
            if (r == null) c.Fail(e, "is null");
            c.Text(e, "SiegeName", r!.SiegeName);
            if (!names.TryAdd(r.SiegeName, s)) c.Fail(e, $"SiegeName \"{r.SiegeName}\" is already the name of {list}[{names[r.SiegeName]}]");
            if (r.EnemysHealth < 1) c.Fail(e, $"EnemysHealth is {r.EnemysHealth}; must be at least 1");
            if (r.EnemysAttack < 1) c.Fail(e, $"EnemysAttack is {r.EnemysAttack}; must be at least 1");
            c.AtMost(e, "EnemysHealth", r.EnemysHealth, ContentLimits.MaxMultiplier, nameof(ContentLimits.MaxMultiplier));
            c.AtMost(e, "EnemysAttack", r.EnemysAttack, ContentLimits.MaxMultiplier, nameof(ContentLimits.MaxMultiplier));
            // Each record is compared with the one before it, which has already been checked.
            // Equal values are allowed: 10, 10, 12 passes and 10, 9 fails. Health and attack are
            // judged separately, so a rise in one does not make up for a fall in the other.
            if (requireRisingCurve && s > 0)
            {
                var prev = records[s - 1];
                if (r.EnemysHealth < prev.EnemysHealth)
                    c.Fail(e, $"EnemysHealth {r.EnemysHealth} is below the previous siege's {prev.EnemysHealth}; the siege curve must not fall");
                if (r.EnemysAttack < prev.EnemysAttack)
                    c.Fail(e, $"EnemysAttack {r.EnemysAttack} is below the previous siege's {prev.EnemysAttack}; the siege curve must not fall");
            }
            if (r.waves == null || r.waves.Count == 0) c.Fail(e, "has no waves");
            c.AtMost(e, "the number of waves", r.waves.Count, ContentLimits.MaxWaves, nameof(ContentLimits.MaxWaves));
            for (int w = 0; w < r.waves.Count; w++)
            {
                var wave = r.waves[w];
                string we = $"{e}.waves[{w}]";
                if (wave == null) c.Fail(we, "is null");
                // Null and empty differ here: null is refused because the loop below needs a list,
                // while an empty list is how a wave says that it brings only a boss.
                if (wave!.enemyGroups == null) c.Fail(we, "enemyGroups is null; use an empty list for a boss-only wave");
                if (wave.bossTag == null) c.Fail(we, "bossTag is null; leave it out or empty for no boss");
                // After these two lines the flag and the tag agree: either both name a boss or
                // neither does. That lets the code below test the tag's length alone.
                if (wave.hasBoss && wave.bossTag.Length == 0) c.Fail(we, "hasBoss is set but bossTag is empty; no boss would come");
                if (!wave.hasBoss && wave.bossTag.Length > 0) c.Fail(we, $"bossTag is \"{wave.bossTag}\" but hasBoss is not set; the boss would never come");
                if (wave.bossTag.Length > 0)
                {
                    if (!enemies.TryGetValue(wave.bossTag, out var boss)) c.Fail(we, $"bossTag \"{wave.bossTag}\" is no enemy kind of {EnemiesFile}");
                    // The tag must belong to a kind marked as a boss; the group check further down
                    // refuses those same kinds, so a kind can come by only one of the two ways.
                    if (!boss!.boss) c.Fail(we, $"bossTag \"{wave.bossTag}\" names {boss.name}, which is not a boss");
                    if (!pools.ContainsKey(wave.bossTag)) c.Fail(we, $"bossTag \"{wave.bossTag}\" has no entry in {PoolsFile}");
                }
                if (wave.enemyGroups.Count == 0 && !wave.SpawnsBoss) c.Fail(we, "is empty: no enemy group and no boss");
                c.AtMost(we, "the number of enemy groups", wave.enemyGroups.Count, ContentLimits.MaxGroupsPerWave, nameof(ContentLimits.MaxGroupsPerWave));
                // Starts again at zero for each wave and adds up its groups; the boss is not
                // counted. Groups may share a tag, so two groups of 30 count as 60. The long keeps
                // the sum from wrapping before it is compared with the limit.
                long enemiesInWave = 0;
                for (int g = 0; g < wave.enemyGroups.Count; g++)
                {
                    var group = wave.enemyGroups[g];
                    string ge = $"{we}.enemyGroups[{g}]";
                    if (group == null) c.Fail(ge, "is null");
                    if (string.IsNullOrEmpty(group!.enemyTag)) c.Fail(ge, "enemyTag is empty");
                    if (!enemies.TryGetValue(group.enemyTag, out var kind)) c.Fail(ge, $"enemyTag \"{group.enemyTag}\" is no enemy kind of {EnemiesFile}");
                    if (kind!.boss) c.Fail(ge, $"enemyTag \"{group.enemyTag}\" is a boss; bosses come through bossTag, one at the end of a wave");
                    if (!pools.ContainsKey(group.enemyTag)) c.Fail(ge, $"enemyTag \"{group.enemyTag}\" has no entry in {PoolsFile}");
                    // Refusing zero and negative counts also keeps the wave total honest: a
                    // negative group would otherwise lower the sum and hide an excess in the
                    // others.
                    if (group.count < 1) c.Fail(ge, $"count is {group.count}; must be at least 1");
                    c.AtMost(ge, "count", group.count, ContentLimits.MaxGroupCount, nameof(ContentLimits.MaxGroupCount));
                    enemiesInWave += group.count;
                    c.AtMost(we, "the number of enemies", enemiesInWave, ContentLimits.MaxEnemiesPerWave, nameof(ContentLimits.MaxEnemiesPerWave));
                }
            }
        }
    }
}
