using Vantaro.Engine;

namespace MyGame;

/// <summary>The game's scenes in build-index order; the first is where the game starts.</summary>
public static class Scenes
{
    /// <summary>Build index of the game's scene, which the loader loads when the start-up is done.</summary>
    public const int GAME = 1;

    public static void Register(SceneManager scenes)
    {
        scenes.Add(StartupScene.NAME, StartupScene.Build);
        scenes.Add(GameScene.NAME, GameScene.Build);
    }
}
