#!/usr/bin/env python3
"""Writes the siege, dungeon and pool content of Ramparion: src/Ramparion/data/sieges.json, dungeons.json, pools.json.

Run from anywhere:  python3 tools/gen_content.py
It reads enemies.json, units.json, heroes.json and formations.json (hand-written) for speeds, clips and distances,
and is deterministic: the same inputs always give the same files. Edit the curve here, never the generated files.

The siege curve (n = siege number = the player level the siege is played at, 0 to SIEGES - 1):

  EnemysHealth(n) = round(4 * (1 + 0.2 n) ^ 1.5)        4 at siege 0, 21 at 10, 74 at 30, 187 at 60
  EnemysAttack(n) = round(3 * (1 + 0.2 n) ^ 0.95)       3 at siege 0, 9 at 10, 19 at 30, 34 at 60

  Waves(n): 4 at siege 0 (the tutorial: grunts only, 2 to 5 a wave), one more per siege up to 8 at siege 4, then
  8 + round(0.23 (n - 4)), capped at 28 (14 at siege 30, 19 at 50); boss sieges get 2 more; every tenth siege from
  19 on is a grand siege of 24 + (n - 19) / 10 waves, at most 30, at 0.8 of the usual wave size; so is the last.

  Wave size: a budget of (5.6 + 0.18 min(n, 30)) * (1 + 0.2 w) ^ 0.8 grunt-equivalents for wave w, spent on the
  wave's theme (line, rush, heavy and volley take turns; a castle raid comes every fourth wave from siege 8). A wave
  that brings a boss has half its budget, the wave after it three quarters. The kinds unlock one by one: archers at
  2, wolf riders at 5, imps at 8, brutes at 11, shamans at 15. Costs in grunts: grunt 1, archer 1, wolf rider 1.5,
  imp 1, brute 3.5, shaman 2.

  Bosses: from siege 4 on, every third siege (4, 7, 10, ...) and every grand siege. One boss (on the last wave)
  before siege 20, two from 20 (middle and last wave), three from 53. The Goblin Warlord first, the Stone Golem
  from 20 (every other boss), the Ember Dragon from 35 as the last boss of every other boss siege.

  The numbers above are the knobs below (HEALTH_*, ATTACK_*, CURVE_SLOPE, BUDGET_*, WAVE_*, BOSS_*, GRAND_DENSITY).

Why this shape. The campaign benchmark (bench/, "campaign") plays 60 sieges on one save as a sensible player: it
summons by a fixed mix, spends all gold between battles on the cheapest useful upgrade through the upgrade page,
and retries a lost siege (up to four times then, six now). What it shows about a siege:

  - The field holds only a handful of troops (silver comes at about 1 a second against summon prices of 6 to 13),
    so the army's strength is its class levels. Gold buys those roughly linearly with the sieges won (about level n
    at siege n), and troop attack follows the levels plus 40 a class milestone. The hero's health barely
    moves with gold (5 a level on a base of 900), and once the hero falls the line soon breaks.
  - Outcomes are all or nothing: a siege is won with the castle untouched, or lost when the line breaks and a few
    enemies flatten the castle. A lost try pays nearly the gold of a win, but that is only a level or two, so a
    retry barely changes the odds.

  The previous curve grew the enemy strength of a wave (budget 2 + 0.08 n times health (1 + 0.12 n) ^ 1.2) about
  as n ^ 2.2, and lengthened sieges to 28 waves by siege 52 with late waves five times the first, against an army
  that grows about linearly: every siege was easy into the thirties and then came a wall (the benchmark stuck at
  siege 31 to 43 over five seeds). Now the wave budget grows until siege 30 and then holds, so from there the rise
  comes from health, attack, length and bosses at about the pace of the army's levels; waves within a siege grow
  more gently and sieges lengthen more slowly (long sieges are where the hero falls); a boss comes with a thinner
  escort, so a boss siege is a step rather than a wall; and the third boss waits until siege 50.

  With all-or-nothing battles a player who wins a try with chance p stalls at four tries with chance (1 - p) ^ 4
  per siege: an average of two or three tries (p near 0.5) would stall within a few sieges. So the curve aims at
  p near 0.8 from the thirties on: a retry every few sieges, now and then a siege of three or four tries, and the
  effort rising mostly with the length of the sieges (about 100 game seconds a siege at 30, 160 at 50, 190 at 58,
  the grand sieges 190 to 220).

  The benchmark player now also lives the day of a daily player: two sittings of 12.5 minutes a day (the clock
  moved by each siege's game time at the game's own speed), the timed shop claims and both gift calendars taken,
  talents summoned with every scroll, chests opened (and bought with crystals beyond a hero worth buying), the best
  item of each type worn and enhanced. That roughly doubles its power by siege 40 (about 3,200 on gold alone,
  6,000 to 8,000 with everything), mostly from equipment; talents add little, for the scrolls buy about 40 summons
  in 60 sieges. On the old exponents (health 1.13, attack 0.8) that player won every siege at the first try. Health
  and attack now rise faster (1.5 and 1.08): the first twenty sieges change little, siege 40 has about twice the
  enemy health and 1.6 times the attack. Checked over five seeds: all 60 sieges won, 1.0 to 1.1 tries a siege on
  average over sieges 25 to 49, a retry every dozen sieges. The edge is near: health 1.58 and attack 1.13 leave
  one seed in five stuck in the forties, where the chests' luck decides (a seed with only B-grade gear at 40 has
  about 6,000 power, one with S-grade pieces 9,000 or more).

Later retune (gold, chests, curve). The player above then won sieges 0 to 44 at the first try and was flat again
after about 49, for two reasons outside this file's curve. The login event's sixth day pays a fixed 50,000 gold; with
kills paying 1 to 2 gold (doubled at the end page) a whole campaign earned about 24,000, so that one day (about 100
sieges' gold at siege 50) doubled every class level at once (50 to 100) and left the last sieges trivial. And chests
gave S-grade items from chest level 1, each worth 120 to 170 % of its stat once worn, so a lucky seed had one by
siege 40 and 9,000 power where another had 6,000. Upgrade prices rise by a fixed step a level (the gift cannot be
made smaller), so levels grow as the square root of the gold earned; the fix is to earn more of it:

  - enemies.json: every kind pays six times the gold (grunt 1 to 6, wolf rider 2 to 12, brute 3 to 18, warlord
    15 to 90, dragon 40 to 240). A campaign now earns about 150,000 gold; the gift lifts the power by 18 to 28 %,
    about nine sieges of ordinary growth, and the next boss siege still takes a retry or two. Three times the gold
    left a jump of 34 % (army 86 to 121), about 25 sieges' growth.
  - equipment.json: the chest table holds S items back until chest level 8 (0.23 % there, 3 % at 20) and gives A
    items a little more often (0.8 % at level 1, +0.6 a level). A campaign opens about 430 chests (chest level 6 or
    7): gear is mostly B and A, and the seed's luck decides less.
  - here: with about 2.4 times the class levels the curve's slope rises from 0.12 to 0.2 (siege 40: 270 health and
    32 attack, was 140 and 20), and grand sieges are denser (0.9 of a wave, was 0.7), since they were never lost.
  - enemies.json: the Goblin Warlord, the only boss before siege 20, has 55 times the base health and 9 times the
    attack (was 40 and 8), so a boss siege in the twenties is a step.
  - the campaign retries a lost siege up to six times (was four): a player tries a hard siege a few more times
    before calling it a wall, and "stuck" now means more than six tries.

  Five seeds (2026, 7, 99, 3, 42), all 60 sieges won: sieges 0 to 24 at the first try; from 25 a retry on about one
  siege in seven, mostly boss sieges (1.2 to 1.5 tries on average from siege 20, other sieges 1.0 to 1.2), at most
  5 tries (one seed, siege 34); power after 20 / 40 / 60 sieges about 5,400 / 12,400 / 20,000. The gift now lifts
  the classes from about 120 to 150 and the power by 18 to 28 %; the largest jump is a lucky chest batch in the
  mid-thirties (up to +43 %). On ten seeds all won, at most 6 tries once. The edge is near: slope 0.21 left one
  seed in four stuck at 31, 0.24 two of two at 34; slope 0.19 retries only about three sieges a campaign.

  What talents and gear add (the power computed again without them, at siege 40 and 60): talents +3 to 4 % and
  +5 to 6 %, gear +16 to 18 % and +18 to 23 %. Played without gear the campaign stalls at siege 25 to 31 on all
  five seeds; without talents it is won on all five with about as many retries (the talents' other effects,
  lifesteal, block and the like, are not in the power). Talents stay the smallest of the three: their values and
  the scrolls they cost are fixed, and the scrolls (bosses, calendars, the shop's daily claim) buy about 45
  summons in 60 sieges, mostly commons at levels 1 and 2.

Third retune (the player who uses everything). The campaign player then learnt the rest of the game: daily tasks and
their chests, both Lord Pass tracks, the skull ladder, the dungeons with the keys held and every free offer. Against
the curve above it won all 60 sieges at the first try on five seeds and cleared all 118 dungeon runs, with 2.6 to 3.2
times the power of the player who ignores events and offers. Most of the gap is gold, and its rules are fixed: the
doubled claim and the doubled-earnings booster (kept running by the free offer) make a siege pay four times over, and
the daily tasks, the ladder and the lump-of-gold offer pay in upgrade prices; the dungeons add hero stones and scrolls
(hero level 67 against 13 at siege 60). Class levels at siege 40 were 236 against 100.

  - A curve that only grows stronger cannot serve both. Twice the enemy health left the other player stuck at 29
    while the full player still won every siege at the first try; four times the health (three times the attack) gave
    the full player a retry every few sieges from 25. What does reach both is
    the part of an enemy that follows the army: every siege enemy adds the army's health / 60 and attack / 60 to its
    own, which is two to three times larger for the full player. So the base is smaller (health 4 at the base, was 10;
    attack growing with exponent 0.95, was 1.08) and waves are about twice as large (budget 5.6 + 0.18 a siege, was 2.7
    + 0.085): the army-scaled share of the field doubles, the full player meets enemies that grew with it, and the
    other meets weaker ones. Pushed further (base 3, budget 6 + 0.2 a siege) the full player did worse than the other.
  - Losses came in walls at fixed sieges (26, 30, 50, 54, 58: every siege n = 2 mod 4 of 14 waves or more ends on a
    volley, the largest wave all archers and shamans), and the hero falls to them. Volleys are now half grunts (0.45
    grunts, 0.35 archers, 0.2 shamans; was 0.3, 0.45, 0.25) and raids carry fewer imps (0.25 of the budget, was 0.4):
    with doubled waves the imps took the castle of a player without castle levels in one raid. That one change
    turned stalls at 26 to 30 into wins for both players.
  - Grand sieges are less dense (0.8, was 0.9) and the third boss waits until 53: the last sieges were the wall.
  - enemies.json: dungeon enemies add 40 health and 8 attack per dungeon level to siege 1's base (was 3 and 1), times
    their kind's factor. Dungeon enemies get no share of the army, so their level must outgrow the army the player
    brings: the full player gains about four dungeon levels a day, faster than its classes grow. Runs are now lost
    now and then (42 of 678 runs over five seeds: two or three a seed at levels 2 to 8 in the first days, the rest
    from level 17 to 38), the player sweeps its keys after a loss, and the dungeon levels end near 52 / 40 / 36 (were 40 / 36
    / 42 with every run cleared).

  Five seeds (the figures are in the README's Balance table): the full player wins all 60 sieges on all five, at the
  first try up to siege 40, then nine retries in 100 sieges, at most five tries (one seed, siege 50); power after 20 /
  40 / 60 sieges about 18,000 / 42,000 / 78,000 (was 14,000 / 30,000 / 57,000). Without events and offers the
  campaign is slower (1.1 to 1.7 tries a siege from 30, power 6,600 / 15,000 / 27,000) and reaches the fifties: all
  60 on three seeds, stuck at 54 and 58 on the others. What was not reached: retries for the full player from the
  twenties. Every curve tried that gave them (a larger base, a steeper middle, more enemies from 20) left the other
  player stuck between 26 and 38 on two seeds in five, for its power at 20 to 40 is that of the full player at 10
  to 18; with the doubled gold rules as they are, the twenties of the full player are easy.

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
    "raid":   None,  # raid_parts(): the imps' share is a knob
    "heavy":  [("Grunt", 0.3), ("Brute", 0.5), ("Shaman", 0.2)],
    "volley": [("Grunt", 0.45), ("Archer", 0.35), ("Shaman", 0.2)],
}
THEME_UNLOCK = {"line": 0, "rush": 5, "raid": 8, "heavy": 11, "volley": 15}
ORDER = ["line", "rush", "heavy", "volley", "raid"]


# The knobs of the curve (see the description at the top).
HEALTH_BASE, HEALTH_POWER = 4, 1.5
ATTACK_BASE, ATTACK_POWER = 3, 0.95
CURVE_SLOPE = 0.2
BUDGET_BASE, BUDGET_PER_SIEGE, BUDGET_KNEE = 5.6, 0.18, 30
BUDGET_PER_WAVE, BUDGET_POWER = 0.2, 0.8
GRAND_DENSITY = 0.8
WAVE_SLOPE, WAVE_CAP = 0.23, 28
BOSS_ESCORT, BOSS_AFTER = 0.5, 0.75
RAID_IMPS = 0.25
TWO_BOSSES_FROM, THREE_BOSSES_FROM = 20, 53


def health(n): return round(HEALTH_BASE * (1 + CURVE_SLOPE * n) ** HEALTH_POWER)
def attack(n): return round(ATTACK_BASE * (1 + CURVE_SLOPE * n) ** ATTACK_POWER)
def is_grand(n): return (n >= 19 and n % 10 == 9) or n == SIEGES - 1
def is_boss_siege(n): return (n >= 4 and (n - 4) % 3 == 0) or is_grand(n)


def wave_count(n):
    if n < 4: return 4 + n
    if is_grand(n): return min(30, 24 + (n - 19) // 10)
    w = min(WAVE_CAP, 8 + round((n - 4) * WAVE_SLOPE))
    return w + (2 if is_boss_siege(n) else 0)


def budget(n, w):
    # Grand sieges are long rather than dense.
    return (BUDGET_BASE + BUDGET_PER_SIEGE * min(n, BUDGET_KNEE)) * (1 + BUDGET_PER_WAVE * w) ** BUDGET_POWER * (GRAND_DENSITY if is_grand(n) else 1.0)


def theme_for(n, w):
    if w == 0: return "line"
    # Castle raids come every fourth wave once imps are out; the other themes take turns.
    if n >= THEME_UNLOCK["raid"] and w % 4 == 3: return "raid"
    unlocked = [t for t in ORDER if t != "raid" and THEME_UNLOCK[t] <= n]
    return unlocked[(w + n) % len(unlocked)]


def raid_parts():
    rest = (1 - RAID_IMPS) / 2
    return [("WolfRider", rest), ("Grunt", rest), ("Imp", RAID_IMPS)]


def groups_for(n, w, theme, scale=1.0):
    parts = [(k, s) for k, s in (raid_parts() if theme == "raid" else THEMES[theme]) if UNLOCK[k] <= n]
    total = sum(s for _, s in parts)
    b = budget(n, w) * scale
    groups = []
    for kind, share in parts:
        count = max(1, round(b * share / total / COST[kind]))
        groups.append({"enemyTag": kind, "count": count})
    return groups


def bosses_for(n):
    """Wave index -> boss tag."""
    if not is_boss_siege(n): return {}
    W = wave_count(n)
    k = 1 if n < TWO_BOSSES_FROM else (2 if n < THREE_BOSSES_FROM else 3)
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
            scale = BOSS_ESCORT if w in bosses else BOSS_AFTER if w - 1 in bosses else 1.0
            wave = {"enemyGroups": groups_for(n, w, theme_for(n, w), scale)}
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
    for d in DUNGEONS:  # built at import; a knob given on the command line moves siege 1 after that
        d["EnemysHealth"], d["EnemysAttack"] = health(1), attack(1)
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
    # Trying a curve: python3 tools/gen_content.py HEALTH_POWER=1.6 --out DIR writes to DIR (a copy of the game's data
    # folder, e.g. a benchmark build's) and leaves src/ alone.
    import sys
    args = sys.argv[1:]
    if "--out" in args:
        i = args.index("--out")
        ROOT = args[i + 1]
        del args[i:i + 2]
    for a in args:
        name, value = a.split("=", 1)
        if name not in globals() or not name.isupper(): raise SystemExit(f"no knob {name}")
        globals()[name] = type(globals()[name])(float(value)) if isinstance(globals()[name], (int, float)) else value
    main()
