using System.Globalization;
using System.Runtime.InteropServices;

namespace Ramparion.Engine;

/// <summary>What a snapshot was taken for.</summary>
public enum SaveSnapshotKind
{
    /// <summary>The progress as a day of play left it.</summary>
    Day,
    /// <summary>The progress just before a restore replaced it.</summary>
    BeforeRestore,
}

/// <summary>
/// One snapshot file of the save. <see cref="Problem"/> is null for a sound snapshot; a damaged one is listed
/// with the reason and cannot be restored.
/// </summary>
public sealed record SaveSnapshot(string Name, SaveSnapshotKind Kind, DateTime Taken, long Bytes, string? Problem)
{
    public bool Sound => Problem == null;
}

/// <summary>
/// Rolling copies of the save beside it, in "snapshots/": one per day played (the newest
/// <see cref="KeptDaySnapshots"/>) and one before every restore (the newest <see cref="KeptRestoreSnapshots"/>).
/// A snapshot is a consistent copy of the committed store (as for the cloud copy, never a file copy halfway
/// through a transaction), written to a temporary file, synced and renamed into place, so a crash leaves
/// either the old set or the new one.
/// </summary>
public static partial class SaveStore
{
    public const string SnapshotFolderName = "snapshots";
    public const int KeptDaySnapshots = 7;
    public const int KeptRestoreSnapshots = 3;

    private const string SnapshotExtension = ".sav";
    private const string PartialExtension = ".partial";

    // The only names the store writes, reads or deletes there: nothing from outside becomes a path.

    /// <summary>The snapshot folder beside the open save file.</summary>
    public static string SnapshotFolder => Path.Combine(Path.GetDirectoryName(FilePath)!, SnapshotFolderName);

    /// <summary>
    /// Takes the snapshot of <paramref name="day"/> unless it exists already, then keeps the newest
    /// <see cref="KeptDaySnapshots"/> day snapshots. True when a snapshot was written.
    /// </summary>
    public static bool TakeDaySnapshot(DateOnly day)
    {
        lock (Gate)
        {
            var name = "day-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + SnapshotExtension;
            var folder = SnapshotFolder;
            if (File.Exists(Path.Combine(folder, name))) return false;
            WriteSnapshot(folder, name);
            Prune(folder, SaveSnapshotKind.Day, KeptDaySnapshots);
            return true;
        }
    }

    /// <summary>Takes a snapshot of the progress about to be replaced by a restore; returns its name.</summary>
    public static string TakeRestoreSnapshot(DateTime localNow)
    {
        lock (Gate)
        {
            var folder = SnapshotFolder;
            var stem = "before-restore-" + localNow.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
            var name = stem + SnapshotExtension;
            for (int n = 2; File.Exists(Path.Combine(folder, name)); n++)
                name = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + SnapshotExtension;
            WriteSnapshot(folder, name);
            Prune(folder, SaveSnapshotKind.BeforeRestore, KeptRestoreSnapshots);
            return name;
        }
    }

    /// <summary>Every snapshot in the folder, newest first, each checked as a restore would check it.</summary>
    public static IReadOnlyList<SaveSnapshot> Snapshots()
    {
        var list = new List<SaveSnapshot>();
        var folder = SnapshotFolder;
        foreach (var (name, kind, taken) in Named(folder))
        {
            var path = Path.Combine(folder, name);
            long size = 0;
            string? problem;
            try
            {
                var bytes = File.ReadAllBytes(path);
                size = bytes.Length;
                problem = IsValidSaveFile(bytes, out var why) ? null : why;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = "it cannot be read: " + e.Message;
            }
            list.Add(new SaveSnapshot(name, kind, taken, size, problem));
        }
        list.Sort((a, b) => b.Taken.CompareTo(a.Taken));
        return list;
    }

    /// <summary>
    /// Replaces the save with the snapshot <paramref name="name"/> through the same checked, atomic swap as a
    /// cloud restore, after a snapshot of the progress it replaces. An unknown name or a damaged snapshot
    /// changes nothing: <see cref="InvalidSaveFileException"/> or <see cref="SaveStoreException"/> says why.
    /// </summary>
    public static void RestoreSnapshot(string name, DateTime localNow)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Classify(name) == null) throw new SaveStoreException($"\"{name}\" is not a snapshot of this save.");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path.Combine(SnapshotFolder, name)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"The snapshot \"{name}\" cannot be read: {e.Message}", e);
        }
        if (!IsValidSaveFile(bytes, out var problem)) throw new InvalidSaveFileException(problem);
        lock (Gate)
        {
            TakeRestoreSnapshot(localNow);
            SaveRaw(bytes);
        }
    }

    private static void WriteSnapshot(string folder, string name)
    {
        try
        {
            var bytes = LoadRawBytes();
            Directory.CreateDirectory(folder);
            foreach (var stale in Directory.EnumerateFiles(folder, "*" + PartialExtension)) TryDelete(stale);
            var target = Path.Combine(folder, name);
            var partial = target + PartialExtension;
            using (var f = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(partial, target, overwrite: true);
            // The rename lives in the folder's own entry: until that reaches the disk a crash can undo it.
            DirectorySync.Flush(folder);
            Debug.Log($"Save snapshot \"{name}\" taken ({bytes.Length} bytes).");
        }
        catch (SaveStoreException) { throw; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            throw new SaveStoreException($"Could not write the snapshot \"{name}\" in \"{folder}\": {e.Message}", e);
        }
    }

    private static void Prune(string folder, SaveSnapshotKind kind, int keep)
    {
        var ofKind = Named(folder).Where(s => s.Kind == kind).OrderByDescending(s => s.Taken).ThenByDescending(s => s.Name, StringComparer.Ordinal);
        foreach (var old in ofKind.Skip(keep))
        {
            TryDelete(Path.Combine(folder, old.Name));
            Debug.Log($"Save snapshot \"{old.Name}\" dropped; the newest {keep} are kept.");
        }
    }

    private static List<(string Name, SaveSnapshotKind Kind, DateTime Taken)> Named(string folder)
    {
        var found = new List<(string, SaveSnapshotKind, DateTime)>();
        if (!Directory.Exists(folder)) return found;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + SnapshotExtension))
        {
            var name = Path.GetFileName(path);
            if (Classify(name) is { } c) found.Add((name, c.Kind, c.Taken));
        }
        return found;
    }

    /// <summary>"day-2026-01-31.sav" or "before-restore-2026-01-31-235959.sav" (a "-2" before ".sav" when two fell in one second).</summary>
    internal static (SaveSnapshotKind Kind, DateTime Taken)? Classify(string name)
    {
        // Read by hand rather than with a pattern: the game looks at these names at every start.
        var n = name.AsSpan();
        if (n.EndsWith("\n", StringComparison.Ordinal)) n = n[..^1]; // where a pattern's "$" would have let it by
        if (!n.EndsWith(SnapshotExtension, StringComparison.Ordinal)) return null;
        n = n[..^SnapshotExtension.Length];
        if (n.StartsWith(DayPrefix, StringComparison.Ordinal) && Shaped(n[DayPrefix.Length..], "dddd-dd-dd")
            && DateTime.TryParseExact(n[DayPrefix.Length..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return (SaveSnapshotKind.Day, day.AddDays(1).AddSeconds(-1)); // the progress as that day ended
        if (!n.StartsWith(RestorePrefix, StringComparison.Ordinal)) return null;
        n = n[RestorePrefix.Length..];
        const string stamp = "dddd-dd-dd-dddddd";
        if (n.Length < stamp.Length || !Shaped(n[..stamp.Length], stamp)) return null;
        var rest = n[stamp.Length..];
        if (rest.Length > 0 && (rest[0] != '-' || rest.Length == 1 || !AllDigits(rest[1..]))) return null;
        if (DateTime.TryParseExact(n[..stamp.Length], "yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
            return (SaveSnapshotKind.BeforeRestore, at);
        return null;
    }

    private const string DayPrefix = "day-", RestorePrefix = "before-restore-";

    /// <summary>The text has the shape's length, a digit where the shape has 'd' and the shape's character elsewhere.</summary>
    private static bool Shaped(ReadOnlySpan<char> text, string shape)
    {
        if (text.Length != shape.Length) return false;
        for (int i = 0; i < shape.Length; i++)
            if (shape[i] == 'd' ? !char.IsDigit(text[i]) : text[i] != shape[i]) return false;
        return true;
    }

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (!char.IsDigit(c)) return false;
        return true;
    }
}

/// <summary>
/// Flushes a folder's entries (a file renamed into it) to the disk. Only where the C library lets a folder be
/// opened and synced (Linux, macOS); elsewhere the file system keeps renames durable by itself or offers no way.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder was synced; false where that is not possible here (never throws).</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0)
            {
                Debug.LogWarning($"Could not open \"{folder}\" to sync it (error {Marshal.GetLastPInvokeError()}).");
                return false;
            }
            bool ok = fsync(fd) == 0;
            if (!ok) Debug.LogWarning($"Could not sync \"{folder}\" (error {Marshal.GetLastPInvokeError()}).");
            _ = close(fd);
            return ok;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
