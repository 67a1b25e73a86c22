using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Online;

/// <summary>
/// The cloud copy of the save file: every 250 s, while the option is on and the player is signed in, the
/// local progress (the play-time counter) is compared with the cloud copy's stamp and the file uploaded when
/// it is ahead; also the restore and the removal. One instance lives for the whole run.
/// </summary>
public sealed class VexaCloud : Behaviour
{
    public static VexaCloud? instance;
    /// <summary>Seconds since the last periodic check.</summary>
    public static float timer;
    /// <summary>Removal of the cloud copy requested.</summary>
    public static bool datayisil;

    public const float CheckEvery = 250f;
    public const int StartServiceAtFrame = 3;
    public const string CloudFile = "vexapac.sav";
    public const string Script = "cloudsave.php";
    public static readonly System.TimeSpan RequestTimeout = System.TimeSpan.FromSeconds(20);

    /// <summary>Why a restore ended, for the restore page.</summary>
    public enum RestoreOutcome
    {
        /// <summary>The cloud copy replaced the save; the game starts again from the loading scene.</summary>
        Restored,
        /// <summary>The cloud copy is not ahead of the local progress.</summary>
        NothingToRestore,
        /// <summary>The download failed; the game starts again on the unchanged local save.</summary>
        DownloadFailed,
        /// <summary>What came was not a save file of this game; nothing changed.</summary>
        Refused,
        /// <summary>The service could not be reached to ask for its copy; nothing changed.</summary>
        NoConnection,
    }

    internal static readonly StateOwner Owner = new("7.2", () =>
    {
        timer = 0;
        datayisil = false;
    });

    /// <summary>The last upload check's result, for tests and the log: true uploaded, false not needed or failed.</summary>
    public bool? LastSyncUploaded { get; private set; }
    public int SyncsFinished { get; private set; }
    public int DeletesFinished { get; private set; }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.gameObject.destroyed)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private int _frames;

    protected override void Update()
    {
        // The first frames are drawn before the service starts taking the CPU.
        if (++_frames == StartServiceAtFrame) OnlineService.Begin();
        timer += Time.unscaledDeltaTime;
        if (timer > CheckEvery)
        {
            if (GameManager.UserUniqueid.Length > 0 && MenuGeneralSettings.Cloudacilmistir)
            {
                CloudSave.Keys.OynadigiTumZamanSaniyesi.Save(SaveText.Long(CloudSave.OynadigiTumZamanSaniyesi));
                StartCoroutine(SyncFile());
            }
            timer = 0;
        }
        if (datayisil)
        {
            datayisil = false;
            StartCoroutine(DeleteCloudFile());
        }
    }

    /// <summary>Uploads the save when the cloud copy's stamp is below the local play-time counter.</summary>
    public IEnumerator SyncFile()
    {
        var session = OnlineService.Session;
        try
        {
            if (session == null) { LastSyncUploaded = false; yield break; }
            var stamp = new StampResult();
            yield return AskStamp(session, stamp);
            long local = CloudSave.OynadigiTumZamanSaniyesi;
            if (stamp.Value >= local)
            {
                LastSyncUploaded = false;
                yield break;
            }
            var bytes = SaveStore.LoadRawBytes();
            var op = OnlineService.PostMultipart(Script, new[]
            {
                Pair("apiKey", OnlineService.Settings.CloudKey),
                Pair("putFile", CloudFile),
                Pair("timestamp", local.ToString(CultureInfo.InvariantCulture)),
                Pair("user", "User" + session.UserId),
                Pair("sessionToken", session.Token),
            }, new[] { new WebFile("data", "data.dat", "multipart/form-data", bytes) }, RequestTimeout);
            yield return op;
            var a = op.Answer!;
            if (!a.Ok || a.Body.Length > 0)
            {
                Debug.Log("Cloud upload failed: " + (a.Ok ? a.Text : a.Error));
                LastSyncUploaded = false;
                yield break;
            }
            Debug.Log($"Cloud copy uploaded ({bytes.Length} bytes, stamp {local}).");
            LastSyncUploaded = true;
        }
        finally
        {
            SyncsFinished++;
        }
    }

    /// <summary>The stamp of the cloud copy; a failure counts as 0 (no copy).</summary>
    public sealed class StampResult
    {
        public long Value;
        public bool Ok;
        /// <summary>No answer came at all (no connection, time-out), as against an answer that refused.</summary>
        public bool Unreachable;
    }

    internal static IEnumerator AskStamp(SessionFile.Session session, StampResult into)
    {
        var op = Stamp(session);
        yield return op;
        into.Ok = TryReadStamp(op.Answer!, out into.Value, out var error);
        into.Unreachable = op.Answer!.Failure is WebFailure.Connection or WebFailure.TimedOut;
        if (!into.Ok)
        {
            into.Value = 0;
            Debug.Log("Cloud stamp request failed: " + error);
        }
    }

    /// <summary>The stamp request itself (also how a stored session is proved at sign-in).</summary>
    internal static WebOperation Stamp(SessionFile.Session session) => OnlineService.PostForm(Script, new[]
    {
        Pair("apiKey", OnlineService.Settings.CloudKey),
        Pair("getTimestamp", CloudFile),
        Pair("user", "User" + session.UserId),
        Pair("sessionToken", session.Token),
    }, RequestTimeout);

    /// <summary>An empty answer is no copy (0); the number is read as seconds and kept whole.</summary>
    public static bool TryReadStamp(WebAnswer a, out long stamp, out string error)
    {
        stamp = 0;
        error = "";
        if (!a.Ok) { error = a.Error; return false; }
        var text = a.Text.Trim();
        if (text.Length == 0) return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && !double.IsNaN(seconds) && !double.IsInfinity(seconds))
        {
            stamp = (long)System.Math.Floor(System.Math.Clamp(seconds, long.MinValue, long.MaxValue));
            return true;
        }
        error = "Could not convert downloaded data to a timestamp. Data downloaded was: " + a.Text;
        return false;
    }

    /// <summary>
    /// Restores the cloud copy when it is ahead of the local progress: the file is checked, replaces the save
    /// atomically, and the game starts again from the loading scene a second later.
    /// </summary>
    public IEnumerator Restore(System.Action<RestoreOutcome>? done = null)
    {
        var session = OnlineService.Session;
        if (session == null) { done?.Invoke(RestoreOutcome.NothingToRestore); yield break; }
        var stamp = new StampResult();
        yield return AskStamp(session, stamp);
        // Unanswered, the service may well hold a newer copy: saying there is nothing to restore would mislead.
        if (stamp.Unreachable)
        {
            done?.Invoke(RestoreOutcome.NoConnection);
            yield break;
        }
        if (!(CloudSave.OynadigiTumZamanSaniyesi < stamp.Value))
        {
            done?.Invoke(RestoreOutcome.NothingToRestore);
            yield break;
        }
        var op = OnlineService.PostForm(Script, new[]
        {
            Pair("apiKey", OnlineService.Settings.CloudKey),
            Pair("getFile", CloudFile),
            Pair("user", "User" + session.UserId),
            Pair("sessionToken", session.Token),
        }, RequestTimeout);
        yield return op;
        var a = op.Answer!;
        var outcome = RestoreOutcome.Restored;
        if (!a.Ok || a.Body.Length == 0)
        {
            Debug.Log("Cloud download failed: " + (a.Ok ? string.Format(CultureInfo.InvariantCulture, "File {0} was not found on the server.", CloudFile) : a.Error));
            outcome = RestoreOutcome.DownloadFailed;
        }
        else if (!SaveStore.IsValidSaveFile(a.Body, out var problem))
        {
            Debug.LogWarning("The cloud copy was refused: " + problem);
            done?.Invoke(RestoreOutcome.Refused);
            yield break;
        }
        else
        {
            SaveSnapshots.TakeRestoreSnapshot();
            try { SaveStore.SaveRaw(a.Body); }
            catch (SaveStoreException e)
            {
                Debug.LogWarning("The cloud copy could not replace the save: " + e.Message);
                done?.Invoke(RestoreOutcome.Refused);
                yield break;
            }
        }
        done?.Invoke(outcome);
        yield return new WaitForSecondsRealtime(1f);
        SceneManager.LoadScene(Scenes.LoadingScene.Name);
    }

    /// <summary>Deletes the cloud copy; whatever the answer, signs out and turns the option and automatic sign-in off.</summary>
    public IEnumerator DeleteCloudFile()
    {
        var session = OnlineService.Session;
        if (session != null)
        {
            var op = OnlineService.PostForm(Script, new[]
            {
                Pair("apiKey", OnlineService.Settings.CloudKey),
                Pair("deleteFile", CloudFile),
                Pair("user", "User" + session.UserId),
                Pair("sessionToken", session.Token),
            }, RequestTimeout);
            yield return op;
            var a = op.Answer!;
            if (!a.Ok || a.Body.Length > 0) Debug.Log("Removing the cloud copy failed: " + (a.Ok ? a.Text : a.Error));
            else Debug.Log("Bulut dosyası başarıyla silindi.");
        }
        GPManager.LogoutGooglePlayGames();
        GameManager.UserUniqueid = "";
        MenuGeneralSettings.Cloudacilmistir = false;
        MenuGeneralSettings.Keys.Cloudacilmis.Save(false);
        CloudSave.Keys.ilkcloudbilgisi.Save(0);
        DeletesFinished++;
    }

    private static KeyValuePair<string, string> Pair(string k, string v) => new(k, v);
}
