namespace Ramparion.Engine;

/// <summary>
/// The game's key-value save file, "vexapac.sav". Every write is durable when it returns.
/// (Surface only; the SQLite implementation fills these in.)
/// </summary>
public static partial class SaveStore
{
    public const string FileName = "vexapac.sav";
}
