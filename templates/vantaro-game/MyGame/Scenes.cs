using Vantaro.Engine;

namespace MyGame;

/// <summary>The game's scenes in build-index order; the first is where the game starts.</summary>
public static class Scenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Add(GameScene.NAME, GameScene.Build);
    }
}
