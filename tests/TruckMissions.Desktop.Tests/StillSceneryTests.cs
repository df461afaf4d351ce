/*
 * Builds the menu backdrop on an engine, takes a StillView before and after one change, and asks
 * Matches whether the two agree. The constructor sets up services, truck templates and the
 * backdrop, then runs frames before the first view is taken. View refills the shared queue on each
 * call, so it sees the scene as it is then.
 */
using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Desktop.Tests;

/// <summary>
/// The menu's yard, turntable and trucks as the game builds them: which changes leave a kept picture of its still
/// scenery right (the picture is reused) and which make it stale (it is drawn again).
/// </summary>
public sealed class StillSceneryTests : EngineHarness
{
    private const int Width = 1920, Height = 1080;

    private readonly RenderQueue queue = new();
    /// <summary>
    /// Not readonly, because the case that builds the menu again destroys this backdrop and stores
    /// the new one here.
    /// </summary>
    private GarageScenery scenery;

    public StillSceneryTests()
    {
        ServicesBuilder.Build(Engine.Scenes.Persistent);
        Engine.SetInstance(TruckTemplates.RegisterAll(Engine, Path.Combine(AppContext.BaseDirectory, "content", "trucks"), TruckSetup.Configure));
        scenery = MenuBackdropBuilder.Build(Engine.Scenes.ActiveScene);
        // Starts at level 1 so that the quality case, which sets 2, really changes something.
        Engine.Device.QualityLevel = 1;
        Frames();
    }

    private StillView View(int width = Width, int height = Height)
    {
        queue.Collect(Engine);
        // A StillView describes one camera, so a second one in the scene fails here. That camera
        // must also be marked as keeping its still scenery, or the comparison would say nothing
        // about a kept picture.
        var camera = Assert.Single(queue.Cameras);
        Assert.True(camera.KeepsStillScenery);
        return StillView.Of(camera, width, height, queue, Engine.Device.QualityLevel, Engine.Render);
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "the turntable turns for ten seconds", true },
        { "another truck goes on show", true },
        { "the garage's show lights come on", true },
        { "the window is resized", false },
        { "the quality is changed in the settings", false },
        { "the camera is turned", false },
        { "the sun moves", false },
        { "the menu is built again, as on coming back from play", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void KeptPicture_SurvivesOnlyWhatMoves(string change, bool kept)
    {
        var before = View();
        var (width, height) = (Width, Height);
        switch (change)
        {
            case "the turntable turns for ten seconds":
                Seconds(10);
                break;
            case "another truck goes on show":
                // Hides the first truck and shows the last, so the case needs at least two
                // vehicles to be a change of truck.
                scenery.Vehicles[0].SetActive(false);
                scenery.Vehicles[^1].SetActive(true);
                break;
            case "the garage's show lights come on":
                scenery.Env.SetActive(true);
                break;
            case "the window is resized":
                (width, height) = (1280, 720);
                break;
            case "the quality is changed in the settings":
                Engine.Device.QualityLevel = 2;
                break;
            case "the camera is turned":
                // 0.01 radians is about 0.6 degrees: even so slight a turn has to make the picture
                // stale.
                scenery.Camera.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
                break;
            case "the sun moves":
                Engine.Render.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
                break;
            // Takes the last row of Changes, and would also take any new row that has no case of
            // its own. Frames run after the destruction and again after the build, since View
            // accepts exactly one camera.
            default:
                Engine.Destroy(scenery.Root);
                Frames();
                scenery = MenuBackdropBuilder.Build(Engine.Scenes.ActiveScene);
                Frames();
                break;
        }
        Frames();

        var after = View(width, height);
        // Both directions are checked: a picture that should survive must match, and a stale one
        // must not. The message prints both views, so the differing value can be seen.
        Assert.True(kept == after.Matches(before), $"{before}\n{after}");
    }

    [Fact]
    public void Yard_IsStatic_AndWhatTurnsOrChangesInTheGarageIsNot()
    {
        queue.Collect(Engine);
        Assert.Contains(queue.Statics, r => r.SceneObject.Name == "Ground");
        Assert.Contains(queue.Statics, r => r.SceneObject.Name == "Hall");
        Assert.DoesNotContain(queue.Statics, r => r.SceneObject.Name == "Plate");
        // Inactive objects are included because trucks that are not on show are switched off; a
        // static part in one of them would otherwise go unnoticed until that truck is shown.
        foreach (var truck in scenery.Vehicles)
            Assert.All(truck.GetComponentsInChildren<TruckMissions.Engine.Rendering.MeshRenderer>(includeInactive: true), r => Assert.False(r.IsStatic));
    }
}
