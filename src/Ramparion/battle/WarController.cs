using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>
/// Runs one battle at a time, a siege or a dungeon run: the wave schedule, silver, collected gold, enemy
/// scaling, the castle's health, victory and defeat, the end page and the claim.
/// </summary>
public partial class WarController : Behaviour
{
    /// <summary>The running battle is a dungeon run; set by the dungeon page.</summary>
    public static bool Dungeondayim;
    /// <summary>Level of the chosen dungeon; enemies read it.</summary>
    public static int DungeonLevel;
    /// <summary>Kind (0, 1, 2) of the chosen dungeon; set by the dungeon page with <see cref="DungeonLevel"/>.</summary>
    public static int ChosenDungeon;

    /// <summary>The battle controller that woke last; units that were not wired to one use it.</summary>
    public static WarController? instance;

    public static void ResetProcessState()
    {
        Dungeondayim = false;
        DungeonLevel = 0;
        ChosenDungeon = 0;
    }

    internal static readonly StateOwner Owner = new("2.1", ResetProcessState);

    // Wave records, one per siege and one per dungeon kind.
    public List<WaveData> waveDataList = new();
    public List<WaveData> DungeonList = new();

    public int CurrentSiegeNum;
    public WaveData? currentWaveData;
    /// <summary>Waves started so far; also the wave number shown.</summary>
    public int currentWaveIndex;
    public float timeBetweenWaves = 5f;
    public float spawnInterval = 0.1f;
    public float groupInterval = 0.5f;
    public float wavetimer;
    /// <summary>Enemies of one group land within ± this many metres of the spawn point on x, so they do not stack.</summary>
    public float spawnSpreadX = 1.5f;

    public int SilverUpgCount;
    public float silvertimer;
    /// <summary>Silver prices: Warrior, Striker, Ranger, income upgrade.</summary>
    public int[] urunfiyatlar = new int[4];
    /// <summary>Gold shown on the end page and granted on the claim ("yazılan": written).</summary>
    public double collectedcoinyazilan;
    /// <summary>Flat health added to every siege enemy, from the player's own stats.</summary>
    public long enemiesbonushpcalculated;
    /// <summary>Flat attack added to every siege enemy, from the player's own stats.</summary>
    public long enemiesbonusatkcalculated;
    /// <summary>Bosses killed in this battle ("kesilen": killed, "sayısı": count).</summary>
    public int KesilenBossSayisi;
    public long MaxCastleHealth;
    public PlayerSide? CastleAsTroop;
    public int SkillLevel;
    public int SkillExp;
    /// <summary>The battle was won and its level-up is still to be granted.</summary>
    public bool won;
    /// <summary>The end page has been opened for this battle.</summary>
    public bool sonlandirOpened;
    /// <summary>Seconds since the last hit sound ("ses": sound).</summary>
    public float swordsestimer;
    /// <summary>Pool-tag prefix of each troop class; the summon appends the class milestone 0 to 9.</summary>
    public string[] troopTag = { "Warrior", "Striker", "Ranger" };

    // Scene references.
    public Transform? EnemyspawnPoint;
    public Transform? TroopSpawnPos;
    public PoolObject? poolObjects;
    public HeroController? heroController;
    public CanvasPoolObjects? canvasPoolObjects;
    public ISkillSecimPage? skillSecimPage;
    public IGecisControl? gecisControl;
    public GameObject? SiegeBattleArea;
    public GameObject? DungeonBattleArea;
    public GameObject?[] DungeonMaps = System.Array.Empty<GameObject?>();
    /// <summary>The enemy-spawn animation, shown only from player level 4 on.</summary>
    public GameObject? enemySpawnAnim;

    /// <summary>The end page opened as a victory (for the host and the tests).</summary>
    public bool endWasVictory { get; private set; }
    /// <summary>The end page's rewards were granted; a second claim grants nothing.</summary>
    public bool claimed { get; private set; }
    /// <summary>The last dungeon run ended cleared.</summary>
    public bool dungeonWon { get; private set; }

    // Each battle start gets a new number; a routine of an earlier battle sees the change and ends.
    private int _battleId;
    private Coroutine? _countdownRoutine;
    private Coroutine? _spawnRoutine;
    private WaitForSeconds? _waitSpawn, _waitGroup, _waitBetween;

    private static readonly AudioClip[] SwordClip = { SoundManager.sword };
    private static readonly AudioClip[] SilverClip = { SoundManager.silvercoin };
    private static readonly AudioClip[] ClapClip = { SoundManager._clap };
    private static readonly AudioClip[] EndClip = { SoundManager.sonekran };

    /// <summary>What happened in this battle so far; the end page draws it.</summary>
    public readonly BattleReport Report = new();

    /// <summary>Number of waves of the record being played.</summary>
    public int WaveCount => currentWaveData?.waves?.Count ?? 0;

    /// <summary>Every wave of the record has been started.</summary>
    public bool AllWavesStarted => currentWaveIndex >= WaveCount;

    /// <summary>The castle unit's health; 0 when there is no castle.</summary>
    public long CastleHealth => CastleAsTroop?.troopSC?.unitData?.health ?? 0;

    protected override void Awake()
    {
        instance = this;
        GameEvents.BattleSpeedChanged -= OnBattleSpeedChanged;
        GameEvents.BattleSpeedChanged += OnBattleSpeedChanged;
        poolObjects ??= Ramparion.Engine.Engine.Current?.FindObjectOfType<PoolObject>();
        IconAyarla(0);
        IconAyarla(1);
        IconAyarla(2);
    }

    protected override void OnEnable()
    {
        if (!Dungeondayim) FreeSilverOffered = true;
        GameManager.TimeScale = 3f;
        Time.timeScale = GameManager.BattleTimeScale;
        InvalidateLabels();
    }

    protected override void OnDestroy()
    {
        GameEvents.BattleSpeedChanged -= OnBattleSpeedChanged;
        if (instance == this) instance = null;
    }

    // ---- Starting a battle ----

    /// <summary>Starts a siege with the record of <paramref name="bolumNum"/> (the player level).</summary>
    public void YeniBolumBaslat(int bolumNum)
    {
        if (waveDataList.Count == 0)
        {
            Debug.LogError("WarController: no siege records; the siege cannot start.");
            return;
        }
        // A siege is never a dungeon run, whatever a run left unsettled says.
        Dungeondayim = false;
        Show(enemySpawnAnim, GameManager.Level > 3);
        groupInterval = 0.5f;
        timeBetweenWaves = 5f;
        spawnInterval = 0.1f;
        CurrentSiegeNum = GameManager.Level;
        ClearData();
        Silver = 10;
        // The level can reach the number of records and a siege started there has no record of its own:
        // it plays the last record again.
        int index = System.Math.Clamp(bolumNum, 0, waveDataList.Count - 1);
        currentWaveData = waveDataList[index];
        enemiesbonushpcalculated = enemiesbonushp();
        enemiesbonusatkcalculated = enemiesbonusatk();
        WarCanvasDuzenle();
        BolumdeWaveBaslat(5f);
    }

    /// <summary>Starts a dungeon run of <see cref="ChosenDungeon"/>.</summary>
    public void GoDungeon()
    {
        int kind = ChosenDungeon;
        if (kind < 0 || kind >= DungeonList.Count)
        {
            Debug.LogError($"WarController: no dungeon record for dungeon {kind}; the run cannot start.");
            return;
        }
        // The dungeon page marks the run before it gets here; a run started any other way is one all the same.
        Dungeondayim = true;
        SetBattleTitle(Lang.Get.Dungeon + " " + DungeonName(kind));
        CurrentSiegeNum = 1;
        Show(enemySpawnAnim, false);
        ClearData();
        WarCanvasDuzenle();
        Silver = 180;
        Show(SiegeBattleArea, false);
        Show(DungeonBattleArea, true);
        for (int i = 0; i < DungeonMaps.Length; i++) Show(DungeonMaps[i], i == kind);
        groupInterval = 0.5f;
        timeBetweenWaves = 3f;
        spawnInterval = 0.1f;
        currentWaveData = DungeonList[kind];
        BolumdeWaveBaslat(2f);
    }

    private static string DungeonName(int kind) => kind switch
    {
        0 => Lang.Get.dungeon1,
        1 => Lang.Get.dungeon2,
        _ => Lang.Get.dungeon3,
    };

    /// <summary>Resets the battle state; both siege and dungeon starts use it.</summary>
    public void ClearData()
    {
        StopBattleRoutines();
        ClearField();
        if (skillSecimPage != null) skillSecimPage.rollhakki = 0;
        ClearEnemies();
        SilverUpgCount = 0;
        silvertimer = 0;
        won = false;
        KesilenBossSayisi = 0;
        SkillLevel = 0;
        SkillExp = 0;
        currentWaveIndex = 0;
        sonlandirOpened = false;
        claimed = false;
        endWasVictory = false;
        wavetimer = 0;
        // Pages and notices of an earlier battle do not carry over.
        EndPageShown = false;
        DungeonEndPageShown = false;
        PauseMenuOpen = false;
        BattleSerial++;
        Time.timeScale = GameManager.BattleTimeScale;
        skillSecimPage?.BattleReset();
        PlayerData.SkillsStats.ResetAllStats();
        ResetCastle(PlayerData.PlayerStats.CastleHP());
        Report.Reset();
        UpdatePrices();
        heroController?.CommanderKullan();
        InvalidateLabels();
    }

    // The castle must be enabled before its health is set: enabling it later would take its class health.
    private void ResetCastle(long hp)
    {
        MaxCastleHealth = hp;
        var castle = CastleAsTroop;
        if (castle == null) return;
        if (!castle.gameObject.activeSelf) castle.gameObject.SetActive(true);
        var data = castle.troopSC?.unitData;
        if (data == null) return;
        data.MaxHealth = hp;
        data.health = hp;
    }

    private readonly List<GameObject> _clearBuffer = new();

    // A finished battle may leave enemies and troops standing; the next one starts on an empty field.
    private void ClearField()
    {
        _clearBuffer.Clear();
        for (int i = 0; i < activeEnemies.Count; i++)
            if (activeEnemies[i] != null) _clearBuffer.Add(activeEnemies[i].gameObject);
        for (int i = 0; i < activeTroops.Count; i++)
        {
            var side = activeTroops[i];
            if (side == null || side == CastleAsTroop || !side.troop) continue;
            _clearBuffer.Add(side.gameObject);
        }
        for (int i = 0; i < _clearBuffer.Count; i++)
            if (_clearBuffer[i].activeSelf) _clearBuffer[i].SetActive(false);
        _clearBuffer.Clear();
    }

    /// <summary>Shows the parts of the battle screen that belong to this mode and level.</summary>
    public void WarCanvasDuzenle()
    {
        ArrangedForSiege = !Dungeondayim;
        ArrangedLevelled = GameManager.Level >= 1;
        FreeSilverOffered = ArrangedForSiege && ArrangedLevelled;
    }

    // ---- Waves ----

    /// <summary>The opening countdown: the first wave starts after <paramref name="delay"/> seconds.</summary>
    public void BolumdeWaveBaslat(float delay)
    {
        wavetimer = delay;
        _countdownRoutine = StartCoroutine(Countdown(delay, _battleId));
    }

    private IEnumerator Countdown(float delay, int battle)
    {
        yield return new WaitForSeconds(delay);
        if (battle != _battleId) yield break;
        StartNextWave();
    }

    public void StartNextWave()
    {
        var data = currentWaveData;
        if (data == null || AllWavesStarted) return;
        if (CastleHealth <= 0) return;
        _spawnRoutine = StartCoroutine(SpawnWave(data.waves[currentWaveIndex]));
        currentWaveIndex++;
        var skills = PlayerData.SkillsStats;
        if (skills.HerWaveCoinKazan > 0)
        {
            AddSilver((int)skills.HerWaveCoinKazan);
            PlaySfx(SilverClip);
        }
        var hero = PlayerData.heroSkinStats;
        if (hero.EveryWaveCoin > 0)
        {
            AddSilver((int)hero.EveryWaveCoin);
            PlaySfx(SilverClip);
        }
    }

    /// <summary>Spawns the wave's groups in order, then its boss, waits the pause between waves and starts the next.</summary>
    public IEnumerator SpawnWave(Waves.Wave wave)
    {
        int battle = _battleId;
        var groups = wave.enemyGroups;
        if (groups != null)
        {
            for (int g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                for (int n = 0; n < group.count; n++)
                {
                    SpawnEnemy(group.enemyTag);
                    yield return Wait(ref _waitSpawn, spawnInterval);
                    if (battle != _battleId) yield break;
                }
                yield return Wait(ref _waitGroup, groupInterval);
                if (battle != _battleId) yield break;
            }
        }
        if (wave.hasBoss && !string.IsNullOrEmpty(wave.bossTag)) SpawnEnemy(wave.bossTag);
        wavetimer = timeBetweenWaves;
        yield return Wait(ref _waitBetween, timeBetweenWaves);
        if (battle != _battleId) yield break;
        StartNextWave();
    }

    // One wait object per purpose, reused while its length stays the same, so spawning allocates nothing.
    private static WaitForSeconds Wait(ref WaitForSeconds? cached, float seconds)
    {
        if (cached == null || cached.seconds != seconds) cached = new WaitForSeconds(seconds);
        return cached;
    }

    private void SpawnEnemy(string tag)
    {
        if (poolObjects == null)
        {
            Debug.LogWarning("WarController: no object pool; enemy \"" + tag + "\" was not spawned.");
            return;
        }
        Vector3 at = EnemyspawnPoint != null ? EnemyspawnPoint.position : Vector3.Zero;
        if (spawnSpreadX > 0) at.X += Ramparion.Engine.Random.Range(-spawnSpreadX, spawnSpreadX);
        poolObjects.SpawnFromPool(tag, at, Quaternion.Identity);
    }

    /// <summary>Ends the countdown and spawning of the current battle, so nothing of it reaches the next.</summary>
    public void StopBattleRoutines()
    {
        _battleId++;
        StopCoroutine(_countdownRoutine);
        StopCoroutine(_spawnRoutine);
        _countdownRoutine = null;
        _spawnRoutine = null;
    }

    // ---- Per frame ----

    // A speed bonus that starts or runs out mid-battle takes effect at once; stopped time stays stopped.
    private void OnBattleSpeedChanged()
    {
        if (gameObject.activeInHierarchy && !sonlandirOpened && Time.timeScale > 0) Time.timeScale = GameManager.BattleTimeScale;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        swordsestimer += dt;
        bool siege = !Dungeondayim;
        float perPayment = MaxSilverSlider();
        if (siege) silvertimer += dt;
        if (siege && silvertimer > perPayment)
        {
            AddSilver(5);
            PlaySfx(SilverClip);
            silvertimer = 0;
        }

        long castle = CastleHealth;
        if (!sonlandirOpened) Report.Tick(dt, castle, MaxCastleHealth);
        if (castle <= 0 && !sonlandirOpened && currentWaveIndex > 0)
        {
            if (Dungeondayim) DungeonSonlandir(false); else SonlandirUI(false);
            sonlandirOpened = true;
        }
        if (castle > 0 && activeEnemies.Count == 0 && currentWaveIndex > 0 && AllWavesStarted && !sonlandirOpened)
        {
            if (Dungeondayim) DungeonSonlandir(true); else SonlandirUI(true);
            sonlandirOpened = true;
        }
        if (Dungeondayim && !sonlandirOpened && OnlyCastleLeft() && Silver < urunfiyatlar[0] && HeroDown())
        {
            DungeonSonlandir(false);
            sonlandirOpened = true;
        }
        // The countdown shown before the next wave.
        if (!AllWavesStarted && wavetimer > 0) wavetimer -= dt;
    }

    private bool OnlyCastleLeft() =>
        activeTroops.Count == 1 && CastleAsTroop != null && ReferenceEquals(activeTroops[0], CastleAsTroop);

    // With no active hero (player level 0) there is nobody left to fight either.
    private static bool HeroDown()
    {
        var hero = HeroController.CurrentActiveCommander;
        if (hero == null || !hero.isActiveAndEnabled) return true;
        return hero.unitData == null || hero.unitData.health <= 0;
    }

    // ---- Sounds ----

    /// <summary>The hit sound, at most once per 0.3 s of battle time.</summary>
    public void SwordSesVer()
    {
        if (swordsestimer <= 0.3f) return;
        PlaySfx(SwordClip);
        swordsestimer = 0;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    private static void PlaySfx(AudioClip[] clip) => SoundManager.instance?.RandomizeSfx(clip);
}
