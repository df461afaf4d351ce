using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game;

/// <summary>Registers the game's scenes and templates with an engine and names the scene the app starts in.</summary>
public static class GameBootstrap
{
    public const string FirstScene = SplashSceneBuilder.SceneName;

    public static void Install(GameEngine engine)
    {
        engine.Scenes.Register(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        engine.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        engine.Scenes.Register(GamePlaySceneBuilder.SceneName, GamePlaySceneBuilder.Build);
        LevelCatalog.Install(engine, ContentPaths.Levels);
    }
}
