using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// What the main camera draws of the castle world: everything while no page is open, only the full-page
/// layers (the sky seen above the top bar) while a full-screen page covers the rest; a partial page leaves
/// it as it was. Away from the castle (a battle, even one started from a page) it draws everything.
/// </summary>
public sealed class WorldLayers : Behaviour
{
    public Camera? mainCamera;
    /// <summary>The castle world; the rule holds only while it is shown.</summary>
    public GameObject? castleWorld;
    public int mainLayers = ~0;
    public int fullPageLayers;

    protected override void Update()
    {
        if (mainCamera == null) return;
        if (castleWorld == null || !castleWorld.activeInHierarchy) mainCamera.cullingMask = mainLayers;
        else if (!GameManager.PageAcildi) mainCamera.cullingMask = mainLayers;
        else if (GameManager.TamPageAcildi) mainCamera.cullingMask = fullPageLayers;
    }
}
