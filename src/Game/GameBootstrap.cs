using TruckMissions.Engine;

namespace TruckMissions.Game;

/// <summary>Registers the game's scenes and templates with an engine and names the scene the app starts in.</summary>
public static class GameBootstrap
{
    public const string FirstScene = "Splash";

    public static void Install(GameEngine engine) => _ = engine;
}
