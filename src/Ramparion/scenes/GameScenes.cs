using Ramparion.Engine;

namespace Ramparion.Scenes;

public static class GameScenes
{
    /// <summary>Registers the two scenes and the art; safe to call more than once.</summary>
    public static void Register()
    {
        Art.GameArt.DefineAll();
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(MainScene.Name, MainScene.Build);
    }
}
