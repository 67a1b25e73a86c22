/*
 * Gives a test its own folder, named with a new GUID so that runs do not share a save.
 */
namespace Ramparion.Tests.Support;

/// <summary>A save-file path in a fresh temporary folder, removed afterwards.</summary>
public sealed class TempSave : System.IDisposable
{
    public string Folder { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-test-" + System.Guid.NewGuid().ToString("N"));
    public string Path => System.IO.Path.Combine(Folder, "vexapac.sav");

    public TempSave() => System.IO.Directory.CreateDirectory(Folder);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind without failing the test.
        try { System.IO.Directory.Delete(Folder, true); } catch (System.IO.IOException) { } catch (System.UnauthorizedAccessException) { }
    }
}
