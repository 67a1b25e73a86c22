using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>What the parts of the main scene hand each other while it is built.</summary>
public sealed class MainSceneContext
{
    public required Scene scene;
    public required GameManager gameManager;
    /// <summary>The home screen's canvas (top bar, bottom bar, home pages).</summary>
    public required Canvas mainCanvas;
    /// <summary>Above everything: the start-up overlay, transitions, full-screen reward effects.</summary>
    public required Canvas overlayCanvas;
    public required BottomPages bottomPages;
    public required Camera camera;
    /// <summary>The castle world behind the home screen.</summary>
    public required GameObject homeWorld;
    /// <summary>The battle's objects, built once and switched on while a battle runs.</summary>
    public required WarController war;
}
