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

/// <summary>The save file could not be written (disk full, no permission, I/O error).</summary>
public sealed class SaveStoreException : IOException
{
    public SaveStoreException(string message, Exception? inner = null) : base(message, inner) { }
}
