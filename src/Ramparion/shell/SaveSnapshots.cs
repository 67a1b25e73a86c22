using System.Collections;
using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// The game's side of the save snapshots: each start on a new day keeps a copy of the progress as the last
/// day of play left it, and the settings page can put one back (a checked, atomic swap, then a fresh start
/// from the loading scene, as a cloud restore does).
/// </summary>
public static class SaveSnapshots
{
    public enum RestoreOutcome
    {
        Restored,
        /// <summary>The snapshot is damaged or gone; the save is unchanged.</summary>
        Refused,
    }

    /// <summary>Seconds between a restore and the fresh start, long enough to read that it worked.</summary>
    public const float RestartDelay = 1f;

    /// <summary>
    /// Called at every start before anything of the new session is written: when the save was last played on
    /// an earlier day, that day's snapshot is taken (once). A snapshot that cannot be written never stops the game.
    /// </summary>
    public static void TakeDaySnapshot()
    {
        if (!GameManager.Keys.ilkgiris.Exists() || !GameManager.Keys.timesavedOffline.Exists()) return;
        // What was read back from a save damaged past its progress is no day's progress: kept as one, it would
        // push a good snapshot out and come first in the list.
        if (SaveKeys.LastSetAside is { } aside && SaveNotice.ProgressLost(aside)) return;
        var lastUtc = SaveText.LoadDate(GameManager.Keys.timesavedOffline, Clock.UtcNow);
        var lastDay = System.DateOnly.FromDateTime(System.TimeZoneInfo.ConvertTimeFromUtc(
            System.DateTime.SpecifyKind(lastUtc, System.DateTimeKind.Utc), Clock.Provider.LocalTimeZone));
        if (lastDay >= System.DateOnly.FromDateTime(Clock.Now)) return;
        try { SaveStore.TakeDaySnapshot(lastDay); }
        catch (SaveStoreException e) { Debug.LogWarning("The day's save snapshot was not taken: " + e.Message); }
    }

    /// <summary>The snapshots to offer, newest first; damaged ones are listed too and cannot be restored.</summary>
    public static IReadOnlyList<SaveSnapshot> List() => SaveStore.Snapshots();

    /// <summary>The newest snapshot that can be restored, or null.</summary>
    public static SaveSnapshot? NewestSound()
    {
        foreach (var s in List()) if (s.Sound) return s;
        return null;
    }

    /// <summary>
    /// Replaces the save with snapshot <paramref name="name"/> (after a snapshot of the progress it replaces).
    /// On success the caller runs <see cref="RestartAfterRestore"/>; a refusal changes nothing.
    /// </summary>
    public static RestoreOutcome Restore(string name)
    {
        try
        {
            SaveStore.RestoreSnapshot(name, Clock.Now);
            return RestoreOutcome.Restored;
        }
        catch (System.Exception e) when (e is SaveStoreException or InvalidSaveFileException)
        {
            Debug.LogWarning($"The snapshot \"{name}\" was not restored: {e.Message}");
            return RestoreOutcome.Refused;
        }
    }

    /// <summary>Starts the game again from the loading scene, so every part reads the restored save.</summary>
    public static IEnumerator RestartAfterRestore()
    {
        yield return new WaitForSecondsRealtime(RestartDelay);
        SceneManager.LoadScene(Scenes.LoadingScene.Name);
    }

    /// <summary>Keeps the progress a cloud copy is about to replace; a failure is logged and the restore goes on.</summary>
    public static void TakeRestoreSnapshot()
    {
        try { SaveStore.TakeRestoreSnapshot(Clock.Now); }
        catch (SaveStoreException e) { Debug.LogWarning("No snapshot was taken before the restore: " + e.Message); }
    }
}
