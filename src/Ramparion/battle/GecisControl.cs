using System.Collections;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>Refreshes the home screen's stage labels (siege, chapter, best survival) after a return.</summary>
public interface IStageInfos
{
    void UpdateStageInfos();
}

/// <summary>Settles a dungeon run that is still marked when the castle area comes back.</summary>
public interface IDungeonSettle
{
    void DungeonTamamlandi();
}

/// <summary>
/// Switches between the castle area and the battle area behind a one-second transition, and starts
/// sieges and dungeon runs. Lives outside both areas so that hiding either never stops its routine.
/// </summary>
public sealed class GecisControl : Behaviour, IGecisControl
{
    public const float TransitionSeconds = 1f;

    /// <summary>The last one built; pages that start a battle (the dungeon page) reach it here.</summary>
    public static GecisControl? instance;

    /// <summary>The general interface canvases, hidden during a battle.</summary>
    public GameObject?[] GenelCanvases = System.Array.Empty<GameObject?>();
    /// <summary>The battle world.</summary>
    public GameObject? SiegeBattleArea;
    public WarController? warController;
    /// <summary>The castle world.</summary>
    public GameObject? KaleAlani;
    public IStageInfos? canvasJobs;
    /// <summary>The transition animation object; it plays and hides itself.</summary>
    public GameObject? gecisanim;
    public IDungeonSettle? dungeonUi;
    public bool gecisyapiliyor;
    /// <summary>The castle shown in siege battles (hidden in dungeons, which have their own maps).</summary>
    public GameObject? castleinbattle;
    /// <summary>One child per siege: the map marker of each.</summary>
    public Transform? MapParent;

    /// <summary>Called right after the battle area is shown (the view aims the camera at the field).</summary>
    public System.Action? battleAreaShown;
    /// <summary>Called right after the castle area is shown again.</summary>
    public System.Action? castleAreaShown;

    private static readonly AudioClip[] DoorClip = { SoundManager.door };
    private static readonly AudioClip[] HornClip = { SoundManager.warhorn };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => MapDuzenle();

    /// <summary>The home screen's battle button: starts a siege at the player level.</summary>
    public void SavasaGitSiege() => Begin(GoSiege());

    /// <summary>Back from a siege or a dungeon run to the castle area.</summary>
    public void SavasaBittiSiege() => Begin(BackToCastle());

    /// <summary>Starts a run of the chosen dungeon (the dungeon page marks it first).</summary>
    public void DungeonGit() => Begin(GoDungeon());

    private void Begin(IEnumerator steps)
    {
        if (gecisyapiliyor) return;
        gecisyapiliyor = true;
        if (gecisanim != null)
        {
            // Played again from its first frame even if the last one is still finishing.
            if (gecisanim.activeSelf) gecisanim.SetActive(false);
            gecisanim.SetActive(true);
        }
        Play(DoorClip);
        StartCoroutine(steps);
    }

    // Real time: the transition also runs while a battle has time stopped.
    private static IEnumerator Wait() { yield return new WaitForSecondsRealtime(TransitionSeconds); }

    private IEnumerator GoSiege()
    {
        yield return Wait();
        Show(SiegeBattleArea, true);
        battleAreaShown?.Invoke();
        GenelCanvasIsle(false);
        Show(KaleAlani, false);
        warController?.YeniBolumBaslat(GameManager.Level);
        gecisyapiliyor = false;
        Show(castleinbattle, true);
        Play(HornClip);
    }

    private IEnumerator GoDungeon()
    {
        yield return Wait();
        Play(HornClip);
        Show(SiegeBattleArea, true);
        battleAreaShown?.Invoke();
        GenelCanvasIsle(false);
        Show(KaleAlani, false);
        Show(warController?.SiegeBattleArea, false);
        Show(warController?.DungeonBattleArea, true);
        warController?.GoDungeon();
        Show(castleinbattle, false);
        gecisyapiliyor = false;
    }

    private IEnumerator BackToCastle()
    {
        yield return Wait();
        // A new battle begun while the doors were closing (the headless host plays sieges back to back)
        // keeps its field: only a finished battle is put away.
        if (warController != null && !warController.sonlandirOpened && warController.currentWaveData != null && ActiveBattle())
        {
            gecisyapiliyor = false;
            yield break;
        }
        Show(KaleAlani, true);
        Show(SiegeBattleArea, false);
        castleAreaShown?.Invoke();
        GenelCanvasIsle(true);
        canvasJobs?.UpdateStageInfos();
        Show(warController?.SiegeBattleArea, true);
        Show(warController?.DungeonBattleArea, false);
        Time.timeScale = 1f;
        gecisyapiliyor = false;
        MapDuzenle();
        if (WarController.Dungeondayim) dungeonUi?.DungeonTamamlandi();
    }

    private bool ActiveBattle() => SiegeBattleArea == null || SiegeBattleArea.activeSelf;

    /// <summary>Of the map markers only the one of the player level is shown.</summary>
    public void MapDuzenle()
    {
        // A victory may have opened a new chapter.
        GameManager.RaiseChapter();
        if (MapParent == null) return;
        for (int i = 0; i < MapParent.childCount; i++)
        {
            var marker = MapParent.GetChild(i).gameObject;
            bool on = i == GameManager.Level;
            if (marker.activeSelf != on) marker.SetActive(on);
        }
    }

    /// <summary>Shows or hides the general interface canvases.</summary>
    public void GenelCanvasIsle(bool durum)
    {
        foreach (var c in GenelCanvases) Show(c, durum);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    private static void Play(AudioClip[] clip) => SoundManager.instance?.RandomizeSfx(clip);
}
