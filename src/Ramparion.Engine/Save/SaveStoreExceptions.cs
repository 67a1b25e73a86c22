namespace Ramparion.Engine;

/// <summary>A load without a default asked for a key the save file does not hold.</summary>
public sealed class SaveKeyMissingException : KeyNotFoundException
{
    public string Key { get; }
    public string FilePath { get; }

    public SaveKeyMissingException(string key, string filePath)
        : base($"Save key \"{key}\" is missing from the save file \"{filePath}\".")
    {
        Key = key;
        FilePath = filePath;
    }
}

/// <summary>Bytes offered as a save file (a cloud restore) are not a save file of this game.</summary>
public sealed class InvalidSaveFileException : Exception
{
    public string Problem { get; }

    public InvalidSaveFileException(string problem)
        : base($"Not a Ramparion save file: {problem}. The local save was left unchanged.")
    {
        Problem = problem;
    }
}

/// <summary>The save file could not be read or replaced (no permission, I/O error).</summary>
public class SaveStoreException : IOException
{
    public SaveStoreException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// The save cannot live where it is asked to: no data folder is known, the save's name is taken by a folder,
/// the folder is read-only. Raised before anything there is changed; the message names the place and the problem.
/// </summary>
public sealed class SaveLocationException : SaveStoreException
{
    /// <summary>The file or folder at fault; null when no folder could be found at all.</summary>
    public string? Location { get; }
    public string Problem { get; }

    public SaveLocationException(string? location, string problem, string? detail = null, string? advice = null)
        : base(Compose(location, problem, detail, advice))
    {
        Location = location;
        Problem = problem;
    }

    private static string Compose(string? location, string problem, string? detail, string? advice)
    {
        var what = location == null ? char.ToUpperInvariant(problem[0]) + problem[1..] : $"\"{location}\" {problem}";
        var why = string.IsNullOrWhiteSpace(detail) ? "" : $" ({detail.TrimEnd('.')})";
        var then = string.IsNullOrWhiteSpace(advice) ? "" : " " + advice;
        return $"{what}{why}. The save was left untouched.{then}";
    }
}
