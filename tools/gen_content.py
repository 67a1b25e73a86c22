#!/usr/bin/env python3
"""Writes the siege, dungeon and pool content of Ramparion: src/Ramparion/data/sieges.json, dungeons.json, pools.json.

Run from anywhere:  python3 tools/gen_content.py
It reads enemies.json, units.json, heroes.json and formations.json (hand-written) for speeds, clips and distances,
and is deterministic: the same inputs always give the same files. Edit the curve here, never the generated files.

The siege curve (n = siege number = the player level the siege is played at, 0 to SIEGES - 1):

  EnemysHealth(n) = round(10 * (1 + 0.12 n) ^ 1.2)      10 at siege 0, 26 at 10, 62 at 30, 125 at 60
  EnemysAttack(n) = round( 3 * (1 + 0.12 n) ^ 0.8)       3 at siege 0, 6 at 10, 10 at 30, 16 at 60

  The player's troops grow roughly linearly with the siege reached (class levels follow the square root of the
  gold earned, which itself grows with the square of the sieges won: about level n + 1 at siege n from siege gold
  alone), troop health more slowly than troop attack. So the base health grows a little faster than linearly (a
  grunt takes 0.8 Warrior blows at siege 0 and about 1.5 at siege 60) and the base attack more slowly (the battle
  also adds the player's own attack / 60 to every enemy), while the numbers of enemies climb steeply. Each kind
  multiplies the base by its own factors (enemies.json). Checked headless with a plain policy (save for the silver
  income, then summon Warrior, Warrior, Striker, Ranger) and a player who has only the gold of the sieges before
  (no talents, equipment or roguelike choices): sieges 0 to 20 are won, to 25 with the free-silver offer; later
  ones need the other sources of power.

  Waves(n): 4 at siege 0 (the tutorial: grunts only, 2 to 5 a wave), one more per siege up to 8 at siege 4, then
  8 + 0.42 (n - 4), capped at 28; boss sieges get 2 more; every tenth siege from 19 on is a grand siege of
  24 + (n - 19) / 10 waves, at most 30, at 0.7 of the usual wave size; so is the last siege. From siege 40 on
  every siege has 23 waves or more.

  Wave size: a budget of (2 + 0.08 n) * (1 + 0.3 w) ^ 0.8 grunt-equivalents for wave w, spent on the wave's theme
  (line, rush, heavy and volley take turns; a castle raid comes every fourth wave from siege 8). The kinds unlock one
  by one: archers at 2, wolf riders at 5, imps at 8, brutes at 11, shamans at 15. Costs in grunts: grunt 1,
  archer 1, wolf rider 1.5, imp 1, brute 3.5, shaman 2.

  The numbers above are the knobs HEALTH_*, ATTACK_*, CURVE_SLOPE, BUDGET_* and GRAND_DENSITY below.

  Bosses: from siege 4 on, every third siege (4, 7, 10, ...) and every grand siege. One boss (on the last wave)
  before siege 20, two from 20 (middle and last wave), three from 40. The Goblin Warlord first, the Stone Golem
  from 20 (every other boss), the Ember Dragon from 35 as the last boss of every other boss siege.

Pool sizes: for every enemy kind, the largest number alive at once over all sieges and dungeons, counting an enemy
alive from its spawn for (distance spawn-castle / RunSpeed + 15 s), spawned with the controller's timing (opening
5 s siege / 2 s dungeon, 0.1 s per enemy, 0.5 s per group, 5 s / 3 s between waves); size = ceil(peak * 1.25) + 2.
The same rule is Ramparion.Battle.PoolSizing, and the content tests check the files against it.
Troops: 50 per look tag (the summon cap per class). Shots: shooters * shots per blow / period / speed in flight,
doubled, plus 4. Drops: one per 0.1 s over the drop's time on the ground (bone 3 s, coin 1 s) plus the largest wave.
"""
import json, math, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Ramparion", "data")
SIEGES = 75

SIEGE_NAMES = [
    # The Greenmarch (0-14)
    "Millbrook Meadow", "Thornfield Crossing", "Old Mill Road", "Hollow Oak Ridge", "Warden's Bridge",
    "Briarwood Edge", "Foxglove Hill", "Shepherd's Rest", "Stonewall Farm", "Greenmarch Gate",
    "Willowmere", "Copper Creek", "Harrow Fields", "Kingsway Post", "Aldermoor Keep",
    # The Ashen Hills (15-29)
    "Cinder Track", "Ashford Ruins", "Blackstone Quarry", "Smoke Hollow", "Grey Tor",
    "Charwood", "Ember Gulch", "Scorchfield", "Ravenhold Watch", "Burnt Abbey",
    "Kiln Pass", "Sootmarsh", "Flintrock Heights", "Cairn of Ash", "The Ashen Crown",
    # Frostspine (30-44)
    "Rimewater Ford", "Frostspine Trail", "Icefang Hollow", "Winterhold Road", "Pale Glacier",
    "Snowveil Pass", "Hoarfrost Keep", "Shiverpine Wood", "Glacier's Maw", "Coldharbour",
    "Whitepeak Saddle", "Frozen Lake Vigil", "Sleetmoor", "Boreal Gate", "Throne of Frost",
    # The Sunken Marsh (45-59)
    "Reedwater", "Bogmire Causeway", "Mistfen", "Drowned Chapel", "Eelgrass Banks",
    "Gloomwater", "Sunken Steps", "Witchlight Fen", "Mosshollow", "Leechmarsh",
    "Fogbound Isle", "Murkmere", "Rotten Timbers", "Serpent's Coil", "Heart of the Mire",
    # Emberreach (60-74)
    "Sulphur Springs", "Obsidian Flats", "Brimstone Road", "Magma Falls", "Cindervault",
    "Pyre Hill", "Scoria Fields", "Furnace Gate", "Smoulder Peak", "Ashfall Citadel",
    "Dragonbone Ridge", "Molten Crossing", "Infernal Stair", "Crimson Bastion", "The Last Rampart",
]
assert len(SIEGE_NAMES) == SIEGES and len(set(SIEGE_NAMES)) == SIEGES

UNLOCK = {"Grunt": 0, "Archer": 2, "WolfRider": 5, "Imp": 8, "Brute": 11, "Shaman": 15}
COST = {"Grunt": 1.0, "Archer": 1.0, "WolfRider": 1.5, "Imp": 1.0, "Brute": 3.5, "Shaman": 2.0}
# Shares of a wave's budget; groups spawn in this order (riders first, casters and imps last).
THEMES = {
    "line":   [("Grunt", 0.7), ("Archer", 0.3)],
    "rush":   [("WolfRider", 0.6), ("Grunt", 0.4)],
    "raid":   [("WolfRider", 0.3), ("Grunt", 0.3), ("Imp", 0.4)],
    "heavy":  [("Grunt", 0.3), ("Brute", 0.5), ("Shaman", 0.2)],
    "volley": [("Grunt", 0.3), ("Archer", 0.45), ("Shaman", 0.25)],
}
THEME_UNLOCK = {"line": 0, "rush": 5, "raid": 8, "heavy": 11, "volley": 15}
ORDER = ["line", "rush", "heavy", "volley", "raid"]


# The knobs of the curve (see the description at the top).
HEALTH_BASE, HEALTH_POWER = 10, 1.2
ATTACK_BASE, ATTACK_POWER = 3, 0.8
CURVE_SLOPE = 0.12
BUDGET_BASE, BUDGET_PER_SIEGE = 2, 0.08
BUDGET_PER_WAVE, BUDGET_POWER = 0.3, 0.8
GRAND_DENSITY = 0.7


def health(n): return round(HEALTH_BASE * (1 + CURVE_SLOPE * n) ** HEALTH_POWER)
def attack(n): return round(ATTACK_BASE * (1 + CURVE_SLOPE * n) ** ATTACK_POWER)
def is_grand(n): return (n >= 19 and n % 10 == 9) or n == SIEGES - 1
def is_boss_siege(n): return (n >= 4 and (n - 4) % 3 == 0) or is_grand(n)


def wave_count(n):
    if n < 4: return 4 + n
    if is_grand(n): return min(30, 24 + (n - 19) // 10)
    w = min(28, 8 + int((n - 4) * 0.42))
    return w + (2 if is_boss_siege(n) else 0)


def budget(n, w):
    # Grand sieges are long rather than dense.
    return (BUDGET_BASE + BUDGET_PER_SIEGE * n) * (1 + BUDGET_PER_WAVE * w) ** BUDGET_POWER * (GRAND_DENSITY if is_grand(n) else 1.0)


def theme_for(n, w):
    if w == 0: return "line"
    # Castle raids come every fourth wave once imps are out; the other themes take turns.
    if n >= THEME_UNLOCK["raid"] and w % 4 == 3: return "raid"
    unlocked = [t for t in ORDER if t != "raid" and THEME_UNLOCK[t] <= n]
    return unlocked[(w + n) % len(unlocked)]


def groups_for(n, w, theme):
    parts = [(k, s) for k, s in THEMES[theme] if UNLOCK[k] <= n]
    total = sum(s for _, s in parts)
    b = budget(n, w)
    groups = []
    for kind, share in parts:
        count = max(1, round(b * share / total / COST[kind]))
        groups.append({"enemyTag": kind, "count": count})
    return groups


def bosses_for(n):
    """Wave index -> boss tag."""
    if not is_boss_siege(n): return {}
    W = wave_count(n)
    k = 1 if n < 20 else (2 if n < 40 else 3)
    waves = [round(W * (i + 1) / k) - 1 for i in range(k)]
    index = (n - 4) // 3 if not is_grand(n) else n
    tags = []
    for i in range(k):
        last = i == k - 1
        if last and n >= 35 and (index % 2 == 0 or is_grand(n)): tags.append("BossDragon")
        elif n >= 20 and (index + i) % 2 == 1: tags.append("BossGolem")
        else: tags.append("BossWarlord")
    return dict(zip(waves, tags))


def siege(n):
    if n == 0:
        waves = [{"enemyGroups": [{"enemyTag": "Grunt", "count": c}]} for c in (2, 3, 4, 5)]
    else:
        bosses = bosses_for(n)
        waves = []
        for w in range(wave_count(n)):
            wave = {"enemyGroups": groups_for(n, w, theme_for(n, w))}
            if w in bosses: wave.update({"bossTag": bosses[w], "hasBoss": True})
            waves.append(wave)
    return {"SiegeName": SIEGE_NAMES[n], "EnemysHealth": health(n), "EnemysAttack": attack(n), "waves": waves}


def dungeon(name, plan):
    """plan: list of (groups, boss) per wave. The base strength is siege 1's: dungeon enemies read that record."""
    waves = []
    for groups, boss in plan:
        wave = {"enemyGroups": [{"enemyTag": t, "count": c} for t, c in groups]}
        if boss: wave.update({"bossTag": boss, "hasBoss": True})
        waves.append(wave)
    return {"SiegeName": name, "EnemysHealth": health(1), "EnemysAttack": attack(1), "waves": waves}


DUNGEONS = [
    # Goblin Hollow: sneaky goblins, imps slipping through, archers in the dark; the Warlord waits at the end.
    dungeon("Goblin Hollow", [
        ([("Grunt", 5)], None),
        ([("Grunt", 4), ("Archer", 3)], None),
        ([("Grunt", 5), ("Imp", 3)], None),
        ([("WolfRider", 3), ("Grunt", 5)], None),
        ([("Grunt", 6), ("Archer", 5)], None),
        ([("WolfRider", 4), ("Grunt", 4), ("Imp", 4)], None),
        ([("Grunt", 8), ("Archer", 6)], None),
        ([("WolfRider", 5), ("Grunt", 6), ("Imp", 5)], "BossWarlord"),
    ]),
    # Slime Cavern: slow, heavy things and their casters; two Golems.
    dungeon("Slime Cavern", [
        ([("Grunt", 6)], None),
        ([("Grunt", 4), ("Brute", 1)], None),
        ([("Grunt", 5), ("Shaman", 2)], None),
        ([("Brute", 2), ("Shaman", 2)], None),
        ([("Grunt", 6), ("Brute", 2)], "BossGolem"),
        ([("Grunt", 6), ("Shaman", 3)], None),
        ([("Brute", 3), ("Shaman", 3)], None),
        ([("Grunt", 8), ("Brute", 3)], None),
        ([("Grunt", 6), ("Brute", 3), ("Shaman", 4)], None),
        ([("Brute", 4), ("Shaman", 4)], "BossGolem"),
    ]),
    # Dragon's Lair: everything at once, a Warlord halfway and the Dragon at the end.
    dungeon("Dragon's Lair", [
        ([("WolfRider", 4)], None),
        ([("Grunt", 5), ("Archer", 3)], None),
        ([("WolfRider", 3), ("Shaman", 2)], None),
        ([("Brute", 2), ("Archer", 4)], None),
        ([("WolfRider", 4), ("Grunt", 4), ("Imp", 3)], "BossWarlord"),
        ([("Grunt", 6), ("Shaman", 3)], None),
        ([("Brute", 3), ("Archer", 5)], None),
        ([("WolfRider", 5), ("Grunt", 5), ("Imp", 4)], None),
        ([("Brute", 3), ("Archer", 5), ("Shaman", 3)], None),
        ([("WolfRider", 5), ("Grunt", 6), ("Brute", 3), ("Shaman", 3)], "BossDragon"),
    ]),
]

# ---- pool sizes ----
SIEGE_OPENING, DUNGEON_OPENING = 5.0, 2.0
SIEGE_BETWEEN, DUNGEON_BETWEEN = 5.0, 3.0
SPAWN_INTERVAL, GROUP_INTERVAL = 0.1, 0.5
FIGHT_ALLOWANCE, MARGIN, EXTRA = 15.0, 0.25, 2
TROOP_POOL = 50
BONE_SECONDS, COIN_SECONDS = 3.0, 1.0


def load(name):
    with open(os.path.join(ROOT, name)) as f: return json.load(f)


def schedule(record, dungeon):
    t = DUNGEON_OPENING if dungeon else SIEGE_OPENING
    between = DUNGEON_BETWEEN if dungeon else SIEGE_BETWEEN
    out = []
    for wave in record["waves"]:
        for g in wave["enemyGroups"]:
            for _ in range(g["count"]):
                out.append((t, g["enemyTag"]))
                t += SPAWN_INTERVAL
            t += GROUP_INTERVAL
        if wave.get("hasBoss") and wave.get("bossTag"): out.append((t, wave["bossTag"]))
        t += between
    return out


def peak_alive(records, kinds, distance):
    peaks = {}
    for record, dungeon in records:
        times = {}
        for t, tag in schedule(record, dungeon): times.setdefault(tag, []).append(t)
        for tag, ts in times.items():
            life = distance / kinds[tag]["RunSpeed"] + FIGHT_ALLOWANCE
            first, peak = 0, 0
            for i in range(len(ts)):
                while ts[i] - ts[first] >= life: first += 1
                peak = max(peak, i - first + 1)
            peaks[tag] = max(peaks.get(tag, 0), peak)
    return peaks


def projectile_pool(shooters, period, shots, speed):
    return math.ceil(shooters * shots / period / speed * 2) + 4


def write(name, key, items, header):
    lines = [header, "{", f'  "{key}": [']
    for i, item in enumerate(items):
        lines.append("    " + json.dumps(item, ensure_ascii=False) + ("," if i < len(items) - 1 else ""))
    lines += ["  ]", "}", ""]
    with open(os.path.join(ROOT, name), "w") as f: f.write("\n".join(lines))


def write_records(name, key, records, header):
    """One record per block, one wave per line, so a diff shows what changed."""
    out = [header, "{", f'  "{key}": [']
    for i, r in enumerate(records):
        out.append("    {")
        out.append(f'      "SiegeName": {json.dumps(r["SiegeName"], ensure_ascii=False)}, "EnemysHealth": {r["EnemysHealth"]}, "EnemysAttack": {r["EnemysAttack"]},')
        out.append('      "waves": [')
        for j, w in enumerate(r["waves"]):
            out.append("        " + json.dumps(w, ensure_ascii=False) + ("," if j < len(r["waves"]) - 1 else ""))
        out.append("      ]")
        out.append("    }" + ("," if i < len(records) - 1 else ""))
    out += ["  ]", "}", ""]
    with open(os.path.join(ROOT, name), "w") as f: f.write("\n".join(out))


def main():
    enemies = load("enemies.json")["enemies"]
    kinds = {k["tag"]: k for k in enemies}
    troops = load("units.json")["troops"]
    heroes = load("heroes.json")["heroes"]
    field = load("formations.json")["battlefield"]
    spawn, castle = field["enemySpawnPoint"], field["castlePosition"]
    distance = math.dist(spawn, castle)

    sieges = [siege(n) for n in range(SIEGES)]
    header = "// Written by tools/gen_content.py; change the generator and run it again instead of editing this file."
    write_records("sieges.json", "sieges", sieges, header)
    write_records("dungeons.json", "dungeons", DUNGEONS, header)

    peaks = peak_alive([(s, False) for s in sieges] + [(d, True) for d in DUNGEONS], kinds, distance)
    pools = []
    for t in troops:
        for look in range(10):
            pools.append({"tag": f'{t["troopTag"]}{look}', "kind": "Troop", "size": TROOP_POOL, "troopType": troops.index(t), "look": look})
    for k in enemies:
        pools.append({"tag": k["tag"], "kind": "Enemy", "size": math.ceil(peaks.get(k["tag"], 0) * (1 + MARGIN)) + EXTRA})

    # Shots: who fires each one, how many of them at most, how often.
    shots = {}  # tag -> size
    sprites = {"Arrow": "proj_arrow", "EnemyArrow": "proj_arrow", "ShamanBolt": "proj_dart", "DragonFire": "proj_fireball",
               "Fireball": "proj_fireball", "PoisonDart": "proj_dart", "FrostShard": "proj_frost"}
    speeds = {"Arrow": 10, "EnemyArrow": 8, "ShamanBolt": 7, "DragonFire": 6, "Fireball": 8, "PoisonDart": 10, "FrostShard": 9}
    def need(tag, n): shots[tag] = max(shots.get(tag, 0), n)
    for t in troops:
        if t.get("ProjectileName"):  # the Ranger: up to 50 alive, a second arrow with Multishot
            need(t["ProjectileName"], projectile_pool(TROOP_POOL, t["attack"]["length"], 2, speeds[t["ProjectileName"]]))
    for k in enemies:
        if k.get("ProjectileName"):
            period = k["attack"]["length"] / k["attackSpeed"]
            need(k["ProjectileName"], projectile_pool(peaks.get(k["tag"], 1), period, 1, speeds[k["ProjectileName"]]))
    for h in heroes:
        if h.get("ProjectileName"):  # one hero, a combo blow on top of the attack
            need(h["ProjectileName"], projectile_pool(1, h["combo"]["length"], 2, speeds[h["ProjectileName"]]))
    for tag in sprites:
        pools.append({"tag": tag, "kind": "Projectile", "size": shots[tag], "sprite": sprites[tag], "speed": speeds[tag]})
    # A drop lies for a moment (bone 3 s, coin 1 s: BattlePrefabs.DropLifetime) and goes back to its pool. Deaths keep
    # pace with the spawns (one per 0.1 s) over that moment, and a whole wave may fall to one hero skill on top.
    largest_wave = max(sum(g["count"] for g in w["enemyGroups"]) + (1 if w.get("hasBoss") else 0)
                       for r in sieges + DUNGEONS for w in r["waves"])
    for tag, sprite, seconds in (("bone", "drop_bone", BONE_SECONDS), ("coin", "drop_coin", COIN_SECONDS)):
        pools.append({"tag": tag, "kind": "Drop", "size": math.ceil(seconds / SPAWN_INTERVAL) + largest_wave, "sprite": sprite})
    write("pools.json", "pools", pools, header)

    for n, s in enumerate(sieges):
        count = sum(g["count"] for w in s["waves"] for g in w["enemyGroups"])
        nb = sum(1 for w in s["waves"] if w.get("hasBoss"))
        print(f'{n:3} {s["SiegeName"]:22} hp {s["EnemysHealth"]:4} atk {s["EnemysAttack"]:3} waves {len(s["waves"]):2} enemies {count:4} bosses {nb}')
    print("peaks", peaks)


if __name__ == "__main__":
    main()
