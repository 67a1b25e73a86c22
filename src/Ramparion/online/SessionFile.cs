/*
 * Keeps the session between runs as a small JSON file. GPManager writes it after a successful
 * sign-in, reads it to sign in without the dialog, and deletes it on sign-out or when the service
 * answers 401. File errors caught here are logged rather than passed on, so a failed read looks
 * the same as having no session.
 */
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ramparion.Online;

/// <summary>
/// The signed-in account's session token, in a file of its own beside the save (never inside the save,
/// which is uploaded), readable and writable by the user only.
/// </summary>
public static class SessionFile
{
    public const string FileName = "session.json";

    /// <summary>
    /// Also the shape of the service's sign-in answer, so renaming a JSON property affects both. A
    /// missing property stays empty, which Read and GPManager.SignIn reject for the token and the
    /// user id.
    /// </summary>
    public sealed class Session
    {
        [JsonPropertyName("user")] public string User { get; init; } = "";
        [JsonPropertyName("userId")] public string UserId { get; init; } = "";
        [JsonPropertyName("token")] public string Token { get; init; } = "";
    }

    /// <summary>The file beside the open save.</summary>
    public static string PathNow
    {
        get
        {
            // Worked out on each call, so the path follows the save that is open at that moment.
            var save = Engine.SaveStore.IsOpen ? Engine.SaveStore.FilePath : Engine.SaveStore.DefaultPath;
            return System.IO.Path.Combine(System.IO.Path.GetDirectoryName(save) ?? ".", FileName);
        }
    }

    public static Session? Read()
    {
        var path = PathNow;
        try
        {
            // No file is the normal case before a first sign-in, so it gives null without a
            // warning.
            if (!File.Exists(path)) return null;
            var s = JsonSerializer.Deserialize<Session>(File.ReadAllText(path));
            return s is { Token.Length: > 0, UserId.Length: > 0 } ? s : null;
        }
        catch (System.Exception e) when (e is IOException or JsonException or System.UnauthorizedAccessException)
        {
            Engine.Debug.LogWarning("The sign-in file could not be read: " + e.Message);
            return null;
        }
    }

    public static void Write(Session session)
    {
        var path = PathNow;
        var temp = path + ".new";
        try
        {
            // CreateNew fails on an existing file, so a leftover from an interrupted write has to
            // go first.
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            // Created private: the token is as good as the password until it expires.
            if (!System.OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var f = new FileStream(temp, options))
                JsonSerializer.Serialize(f, session);
            // The stream is closed by now, and the old session is replaced only once the new one
            // is completely written.
            File.Move(temp, path, overwrite: true);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            Engine.Debug.LogWarning("The sign-in file could not be written: " + e.Message);
            try { File.Delete(temp); } catch (IOException) { }
        }
    }

    public static void Delete()
    {
        // A file that is already gone raises no error here.
        try { File.Delete(PathNow); }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            Engine.Debug.LogWarning("The sign-in file could not be removed: " + e.Message);
        }
    }
}
