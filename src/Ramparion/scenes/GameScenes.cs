using Ramparion.Engine;

namespace Ramparion.Scenes;

public static class GameScenes
{
    /// <summary>Registers the two scenes and the art; safe to call more than once.</summary>
    public static void Register()
    {
        Art.GameArt.DefineAll();
        // The scenery and battle effects are defined with the rest, so they are painted (or read from the
        // cache) behind the loading page instead of when the main scene is built.
        SceneryArt.DefineAll();
        BattleFx.DefineAll();
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(MainScene.Name, MainScene.Build);
        SceneManager.sceneUnloaded -= Unloaded;
        SceneManager.sceneUnloaded += Unloaded;
        // A game started again lets go of the last game's scene before it builds anything.
        MainScene.Forget();
    }

    private static void Unloaded(Scene scene)
    {
        if (scene.name == MainScene.Name) MainScene.Forget();
    }
}
