/*
 * Times two one-off costs in turn on an engine with the game installed: preparing the menu
 * pictures, then loading the menu scene, with no warm-up because the cold cost is wanted.
 */
using System.Diagnostics;
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Game;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Bench;

/// <summary>Cold cost of the main menu in a fresh process: drawing its pictures in code, then building the scene.</summary>
public static class MenuBench
{
    public static int Run(string[] args)
    {
        using var engine = new GameEngine();
        GameBootstrap.Install(engine);
        var clock = Stopwatch.StartNew();
        var count = MenuPictures.Prepare();
        var pictures = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        engine.Scenes.LoadSceneAsync(MainMenuSceneBuilder.SceneName);
        // Steps taken until the menu is the active scene. If it never opens, the check that ends
        // the loop still counts, so 601 is printed.
        var frames = 0;
        while (engine.Scenes.ActiveScene.Name != MainMenuSceneBuilder.SceneName && frames++ < 600) engine.Step(1f / 60);
        // One more step, timed but not counted, gives the opened menu a frame of its own.
        engine.Step(1f / 60);
        var build = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu: {count} pictures drawn in {pictures:0.0} ms, then the scene built and shown in {build:0.0} ms ({frames} frames)"));
        return 0;
    }
}
