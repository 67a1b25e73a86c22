using System.Buffers.Binary;
using System.IO;
using System.IO.Hashing;

namespace Ramparion.Engine.Raylib;

/// <summary>
/// The start-up compilation profiles (the runtime's multi-core start-up compilation), one per phase of the
/// start, kept in the cache folder. The runtime reads and rewrites its profile in place and only when a
/// recording stops, so a process killed while it writes would leave a torn file that the next start feeds
/// to the runtime. Here the runtime works on a copy in a folder of its own; a profile it finished is
/// checked and moved into place in one rename, wrapped with its length and checksum. A kept profile that
/// fails the check is never handed to the runtime: it is removed and the phase records afresh.
/// </summary>
public static class JitProfiles
{
    /// <summary>Up to the first frame; from the first frame until the main scene shows; from then until the home screen is usable.</summary>
    public const string FirstFrame = "startup.jitprofile", Loading = "loading.jitprofile", Home = "home.jitprofile";

    /// <summary>The runtime's working copies, under the cache folder.</summary>
    public const string WorkFolder = "jit-work";

    private static readonly byte[] Magic = "RMPJIT01"u8.ToArray();
    private const int HeaderBytes = 24;
    /// <summary>A profile larger than this is not one of ours.</summary>
    private const long MaxBytes = 64L << 20;

    private static string? _root;
    private static string? _recording;

    /// <summary>The phase being recorded now, if any.</summary>
    public static string? Recording => _recording;

    /// <summary>
    /// Sets the runtime's profile folder and starts the first phase. Only the first call in a process sets
    /// the folder (the runtime takes it once); later calls only move on to <paramref name="profile"/>.
    /// </summary>
    public static void Start(string? cacheFolder, string profile)
    {
        if (string.IsNullOrEmpty(cacheFolder)) return;
        WaitForEarlier();
        lock (Gate) StartLocked(cacheFolder, profile);
    }

    /// <summary>
    /// As <see cref="Start"/>, on a worker: the first phase's profile is checked and handed over beside the
    /// window's opening instead of before it. A later <see cref="Start"/> or <see cref="Stop"/> waits its turn.
    /// </summary>
    public static void StartBehind(string? cacheFolder, string profile)
    {
        if (string.IsNullOrEmpty(cacheFolder)) return;
        WaitForEarlier();
        _behind = System.Threading.Tasks.Task.Run(() => { lock (Gate) StartLocked(cacheFolder, profile); });
    }

    private static readonly object Gate = new();
    private static System.Threading.Tasks.Task? _behind;

    // Phases follow each other in order even when the worker that starts one has not run yet.
    private static void WaitForEarlier()
    {
        var behind = System.Threading.Interlocked.Exchange(ref _behind, null);
        behind?.GetAwaiter().GetResult();
    }

    private static void StartLocked(string cacheFolder, string profile)
    {
        try
        {
            if (_root == null)
            {
                Directory.CreateDirectory(Path.Combine(cacheFolder, WorkFolder));
                System.Runtime.ProfileOptimization.SetProfileRoot(cacheFolder);
                _root = cacheFolder;
            }
            else if (_root != cacheFolder) return;
            string? finished = _recording;
            // A damaged or missing profile leaves no working copy, so the runtime records this phase afresh.
            Restore(cacheFolder, profile);
            // This stops the recording before it and writes that one's working copy.
            System.Runtime.ProfileOptimization.StartProfile(Path.Combine(WorkFolder, profile));
            _recording = profile;
            if (finished != null) KeepBehind(cacheFolder, finished);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            Debug.LogWarning($"Start-up compilation profile not kept in \"{cacheFolder}\": {e.Message}");
        }
    }

    /// <summary>The start is over: the last phase's recording stops and is kept; nothing more is recorded in this process.</summary>
    public static void Stop()
    {
        WaitForEarlier();
        lock (Gate) StopLocked();
    }

    private static void StopLocked()
    {
        if (_root == null || _recording == null) return;
        var finished = _recording;
        _recording = null;
        try
        {
            System.Runtime.ProfileOptimization.StartProfile(null);
            KeepBehind(_root, finished);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            Debug.LogWarning($"Start-up compilation profile not kept in \"{_root}\": {e.Message}");
        }
    }

    // The runtime has written the working copy by now; wrapping and moving it needs no frame to wait.
    private static void KeepBehind(string folder, string profile) => System.Threading.Tasks.Task.Run(() =>
    {
        try { Keep(folder, profile); }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            Debug.LogWarning($"Start-up compilation profile \"{profile}\" not kept in \"{folder}\": {e.Message}");
        }
    });

    /// <summary>
    /// Puts the kept profile's contents where the runtime reads them, or removes both when the kept one is
    /// missing or damaged. Returns whether a profile was handed over.
    /// </summary>
    public static bool Restore(string folder, string profile)
    {
        var work = WorkPath(folder, profile);
        var kept = Path.Combine(folder, profile);
        byte[]? contents = ReadKept(kept);
        if (contents == null)
        {
            if (File.Exists(kept))
            {
                Debug.LogWarning($"Start-up compilation profile \"{kept}\" is damaged; it is ignored and recorded again.");
                TryDelete(kept);
            }
            TryDelete(work);
            return false;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(work)!);
        File.WriteAllBytes(work, contents);
        return true;
    }

    /// <summary>
    /// Wraps the runtime's finished working copy with its length and checksum and moves it over the kept
    /// profile in one rename: a kill at any moment leaves either the old kept profile or the new one.
    /// </summary>
    public static bool Keep(string folder, string profile)
    {
        var work = WorkPath(folder, profile);
        if (!File.Exists(work)) return false;
        var contents = File.ReadAllBytes(work);
        if (contents.Length == 0) return false;
        var kept = Path.Combine(folder, profile);
        var temp = kept + ".tmp";
        var header = new byte[HeaderBytes];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(8), contents.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(16), XxHash3.HashToUInt64(contents));
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(header);
            f.Write(contents);
        }
        File.Move(temp, kept, overwrite: true);
        TryDelete(work);
        return true;
    }

    /// <summary>The contents of a kept profile, or null when it is missing, not ours, cut short or changed.</summary>
    public static byte[]? ReadKept(string path)
    {
        byte[] all;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < HeaderBytes || info.Length > MaxBytes + HeaderBytes) return null;
            all = File.ReadAllBytes(path);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException) { return null; }
        if (all.Length < HeaderBytes || !all.AsSpan(0, 8).SequenceEqual(Magic)) return null;
        long length = BinaryPrimitives.ReadInt64LittleEndian(all.AsSpan(8));
        ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(all.AsSpan(16));
        if (length <= 0 || length != all.Length - HeaderBytes) return null;
        var contents = all.AsSpan(HeaderBytes);
        if (XxHash3.HashToUInt64(contents) != sum) return null;
        return contents.ToArray();
    }

    public static string WorkPath(string folder, string profile) => Path.Combine(folder, WorkFolder, profile);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException) { }
    }
}
