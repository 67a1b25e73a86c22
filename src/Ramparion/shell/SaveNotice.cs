using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// Tells the player, once each, what the save file is doing behind their back: that progress cannot be saved
/// (and why), that it is saved again, and that a damaged or emptied save was kept aside when a new game started
/// (when nothing of the progress could be read back and a snapshot can be restored, the snapshot list comes up
/// instead, offering it). The game goes on meanwhile; failed writes wait in memory and are tried again every few seconds.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public static SaveNotice? instance;

    /// <summary>Seconds a message stays up, and between retries of writes that failed.</summary>
    public const float ShowSeconds = 6f, RetrySeconds = 5f;

    public GameObject? pill;
    public Label? label;
    public Animator? animator;

    /// <summary>The failure the player has been told about (null once writing works again).</summary>
    private static SaveWriteFailure? _told;
    private static readonly Queue<string> _waiting = new();
    /// <summary>The lost save's snapshots wait to be offered once the home screen is free.</summary>
    private static bool _offerSnapshots;
    /// <summary>The save offered for was damaged rather than emptied (the offer says which).</summary>
    private static bool _offerForDamage;

    internal static readonly StateOwner Owner = new("1.2", ResetProcessState);

    public static void ResetProcessState()
    {
        _told = null;
        _waiting.Clear();
        _offerSnapshots = false;
        _offerForDamage = false;
    }

    /// <summary>True while the snapshot offer for a lost save waits for a free home screen.</summary>
    public static bool SnapshotOfferWaiting => _offerSnapshots;

    /// <summary>What the snapshot list says when the game brings it up itself.</summary>
    internal static string OfferNote => _offerForDamage ? Lang.Get.savedamagedoffer : Lang.Get.saveemptiedoffer;

    /// <summary>
    /// True when the set-aside save left the new game with none of the progress: emptied, or damaged past reading
    /// both the stage reached and the gold (every played save holds its gold from the first start on; settings and
    /// dates read back without them leave the player where a new game starts).
    /// </summary>
    internal static bool ProgressLost(SetAsideSave aside) =>
        aside.Empty || !(aside.Salvaged(GameManager.Keys.Seviye.Name) || aside.Salvaged(Currencys.Keys.Coin.Name));

    /// <summary>The message on show, or null.</summary>
    public string? Showing { get; private set; }

    private float _shownFor;
    private float _sinceRetry;

    protected override void Awake()
    {
        instance = this;
        SaveKeys.WriteFailed -= OnWriteFailed;
        SaveKeys.WriteFailed += OnWriteFailed;
        SaveKeys.WritesResumed -= OnWritesResumed;
        SaveKeys.WritesResumed += OnWritesResumed;
    }

    protected override void OnDestroy()
    {
        SaveKeys.WriteFailed -= OnWriteFailed;
        SaveKeys.WritesResumed -= OnWritesResumed;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // What happened before this screen existed: the loading page's writes, the start-up check of the file.
        var aside = SaveKeys.LastSetAside;
        if (aside != null)
        {
            Lang.SaveAsidePath = ShownPath(aside.AsidePath);
            // The progress is gone, but a snapshot may still hold it: the snapshot list says what happened and
            // offers it (the player restores; nothing is put back unasked).
            if (ProgressLost(aside) && SaveSnapshots.NewestSound() is { } newest)
            {
                _offerSnapshots = true;
                _offerForDamage = !aside.Empty;
                Lang.SnapshotDay = SaveSnapshotsPanel.When(newest);
            }
            else _waiting.Enqueue(aside.Empty ? Lang.Get.saveemptied : Lang.Get.savemovedaside);
            SaveKeys.ForgetSetAside();
        }
        var failure = SaveKeys.WriteFailure;
        if (failure != null) OnWriteFailed(failure);
    }

    private static void OnWriteFailed(SaveWriteFailure failure)
    {
        if (_told != null) return;
        _told = failure;
        Lang.SaveProblem = ReasonText(failure.Reason);
        _waiting.Enqueue(Lang.Get.savefailed);
    }

    private static void OnWritesResumed()
    {
        if (_told == null) return;
        _told = null;
        _waiting.Enqueue(Lang.Get.saveresumed);
    }

    /// <summary>A path as the pill shows it: folder and file name on lines of their own, since a path has no spaces to wrap at.</summary>
    internal static string ShownPath(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        return string.IsNullOrEmpty(folder) ? path : folder + System.IO.Path.DirectorySeparatorChar + "\n" + System.IO.Path.GetFileName(path);
    }

    /// <summary>The store's reason in the player's language.</summary>
    internal static string ReasonText(string reason)
    {
        var t = Lang.Get;
        if (reason.Contains("read-only", System.StringComparison.Ordinal)) return t.savereasonreadonly;
        if (reason.Contains("disk is full", System.StringComparison.Ordinal)) return t.savereasondiskfull;
        if (reason.Contains("another program", System.StringComparison.Ordinal)) return t.savereasonbusy;
        if (reason.Contains("permission", System.StringComparison.Ordinal)) return t.savereasonpermission;
        return t.savereasonother;
    }

    protected override void Update()
    {
        if (_told != null)
        {
            _sinceRetry += Time.unscaledDeltaTime;
            if (_sinceRetry >= RetrySeconds)
            {
                _sinceRetry = 0;
                SaveKeys.RetryWrites();
            }
        }
        if (Showing != null)
        {
            _shownFor += Time.unscaledDeltaTime;
            if (_shownFor < ShowSeconds) return;
            Showing = null;
            pill?.SetActive(false);
        }
        // Not under the start-up overlay, where nobody would see it.
        if (GameManager.instance is { StartupDone: false }) return;
        if (_offerSnapshots && PageRule.CanOpen && SaveSnapshotsPanel.instance is { } snapshots)
        {
            _offerSnapshots = false;
            var note = OfferNote;
            Debug.Log("Save notice shown: " + note);
            snapshots.OpenWithNote(note);
        }
        if (_waiting.Count == 0) return;
        Show(_waiting.Dequeue());
    }

    internal void Show(string text)
    {
        Showing = text;
        _shownFor = 0;
        Debug.Log("Save notice shown: " + text);
        if (pill == null) return;
        if (label != null) label.text = text;
        pill.SetActive(true);
        pill.transform.SetAsLastSibling();
        animator?.Play("Base Layer.SaveNotice", -1, 0f);
    }
}
