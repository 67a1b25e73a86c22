using System.Collections.Generic;
using System.Globalization;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The snapshot panel of the settings page: the kept copies of the save, newest first, each with what it is and a
/// restore button (none for a damaged one). A restore takes two taps on the same row, then the game starts again.
/// </summary>
public sealed class SaveSnapshotsPanel : Behaviour
{
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "SaveSnapshots",
        OpensFrom = PageOpener.Page,
        ParentPage = MenuGeneralSettings.PageInfo.Name,
    };

    /// <summary>Every snapshot the store keeps fits: the day ones and the ones before a restore.</summary>
    public const int RowCount = SaveStore.KeptDaySnapshots + SaveStore.KeptRestoreSnapshots;

    /// <summary>The panel of the main scene (set where it is built: it lies on a page built hidden, so it wakes late).</summary>
    public static SaveSnapshotsPanel? instance;

    /// <summary>The settings page the panel lies on, opened first when the game brings the panel up itself.</summary>
    public MenuGeneralSettings? settings;
    public GameObject? root;
    public Label? titleLabel, noteLabel, messageLabel;
    public readonly GameObject?[] rows = new GameObject?[RowCount];
    public readonly Label?[] dateLabels = new Label?[RowCount];
    public readonly Label?[] kindLabels = new Label?[RowCount];
    public readonly Button?[] restoreButtons = new Button?[RowCount];
    public readonly Label?[] restoreLabels = new Label?[RowCount];
    /// <summary>The restore button's face for a sound snapshot and for a damaged one.</summary>
    public Color soundFace = Color.white, damagedFace = Color.white;

    /// <summary>What the rows show, as listed when the panel opened.</summary>
    public IReadOnlyList<SaveSnapshot> Shown { get; private set; } = System.Array.Empty<SaveSnapshot>();
    /// <summary>The row waiting for its second tap, or -1.</summary>
    public int Confirming { get; private set; } = -1;
    /// <summary>True once a restore went through and the fresh start is on its way.</summary>
    public bool Restarting { get; private set; }

    public bool IsOpen => root is { activeInHierarchy: true };

    /// <summary>What the note line says instead of the usual explanation, until the panel is opened by the player.</summary>
    private string? _note;

    /// <summary>The game opens the panel itself (over the settings page) with <paramref name="note"/> saying why.</summary>
    public void OpenWithNote(string note)
    {
        if (settings != null && !settings.PageOpen) settings.OpenPage();
        Open();
        if (!IsOpen) return;
        _note = note;
        Refresh();
    }

    public void Open()
    {
        _note = null;
        if (!PageRegistry.TryOpen(PageInfo)) return;
        Shown = SaveSnapshots.List();
        Confirming = -1;
        Restarting = false;
        Refresh();
        if (messageLabel != null) messageLabel.text = Shown.Count == 0 ? Lang.Get.snapshotnone : "";
        root?.SetActive(true);
        root?.transform.SetAsLastSibling();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void Close()
    {
        if (Restarting) return;
        root?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    /// <summary>A tap on a row's button: the first asks, the second restores.</summary>
    public void Tap(int row)
    {
        if (Restarting || row < 0 || row >= Shown.Count || !Shown[row].Sound) return;
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        if (Confirming != row)
        {
            Confirming = row;
            Refresh();
            if (messageLabel != null) messageLabel.text = Lang.Get.snapshotconfirmnote;
            return;
        }
        var outcome = SaveSnapshots.Restore(Shown[row].Name);
        Confirming = -1;
        if (outcome == SaveSnapshots.RestoreOutcome.Restored)
        {
            Restarting = true;
            if (messageLabel != null) messageLabel.text = Lang.Get.snapshotrestored;
            foreach (var b in restoreButtons) if (b != null) b.interactable = false;
            StartCoroutine(SaveSnapshots.RestartAfterRestore());
            return;
        }
        // Damaged since the list was made: show it as it is now.
        Shown = SaveSnapshots.List();
        Refresh();
        if (messageLabel != null) messageLabel.text = Lang.Get.snapshotrefused;
    }

    private void Refresh()
    {
        var t = Lang.Get;
        if (titleLabel != null) titleLabel.text = t.snapshotstitle;
        if (noteLabel != null) noteLabel.text = _note ?? t.snapshotsnote;
        for (int i = 0; i < RowCount; i++)
        {
            bool used = i < Shown.Count;
            rows[i]?.SetActive(used);
            if (!used) continue;
            var s = Shown[i];
            if (dateLabels[i] is { } date) date.text = When(s);
            if (kindLabels[i] is { } kind) kind.text = s.Kind == SaveSnapshotKind.Day ? t.snapshotday : t.snapshotbeforerestore;
            if (restoreButtons[i] is { } b)
            {
                b.interactable = s.Sound;
                if (b.targetGraphic != null) b.targetGraphic.color = s.Sound ? soundFace : damagedFace;
            }
            if (restoreLabels[i] is { } l) l.text = !s.Sound ? t.snapshotdamaged : Confirming == i ? t.snapshotconfirm : t.snapshotrestore;
        }
    }

    /// <summary>The day of a day snapshot; the moment of one taken before a restore.</summary>
    public static string When(SaveSnapshot s) => s.Kind == SaveSnapshotKind.Day
        ? s.Taken.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
        : s.Taken.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
