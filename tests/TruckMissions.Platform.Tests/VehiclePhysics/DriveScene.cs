using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Platform.Tests.VehiclePhysics;

/// <summary>A fresh Engine with a big flat static ground (top at y = 0) and the content trucks registered as templates.</summary>
internal sealed class DriveScene : EngineHarness
{
    private static readonly Lazy<IReadOnlyList<TruckDefinition>> ContentTrucks = new(() => TruckFileReader.ReadFolder(TrucksFolder));

    public DriveScene(float groundSize = 4000f)
    {
        Ground = Engine.CreateObject("Ground");
        Ground.Transform.Position = new Vector3(0, -0.5f, 0);
        Ground.AddComponent<BoxCollider>().Size = new Vector3(groundSize, 1f, groundSize);
        Trucks = TruckTemplates.RegisterAll(Engine, TrucksFolder).Trucks;
    }

    public SceneObject Ground { get; }

    public IReadOnlyList<TruckDefinition> Trucks { get; }

    /// <summary>content/trucks, found from the test's folder up.</summary>
    public static string TrucksFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "trucks");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("content/trucks not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>File stems of the lightest and the heaviest truck, the ends the feel has to hold for.</summary>
    public static TheoryData<string> LightestAndHeaviest
    {
        get => new(Lightest, Heaviest);
    }

    public static string Lightest => ContentTrucks.Value.MinBy(t => t.Settings.Mass)!.FileStem;

    public static string Heaviest => ContentTrucks.Value.MaxBy(t => t.Settings.Mass)!.FileStem;

    /// <summary>The free starting truck.</summary>
    public static string FirstTruck => ContentTrucks.Value[0].FileStem;

    /// <summary>The content trucks in garage order.</summary>
    public static IReadOnlyList<TruckDefinition> Content => ContentTrucks.Value;

    public static TheoryData<string> AllTrucks => new(ContentTrucks.Value.Select(t => t.FileStem));

    public static TruckDefinition Definition(string stem) => ContentTrucks.Value.Single(t => t.FileStem == stem);

    /// <summary>Creates the truck at a pose and lets it settle on its springs for a second.</summary>
    public CarController Spawn(string stem, Vector3 position, float headingDegrees = 0f, bool settle = true)
    {
        var root = Engine.Templates.Create(TruckTemplates.PathPrefix + stem, position, MathUtil.Yaw(headingDegrees));
        var car = root.GetComponent<CarController>()!;
        if (settle) Seconds(1f);
        return car;
    }

    /// <summary>A static box; rotated boxes make ramps and slopes.</summary>
    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>Steps frames until the condition holds or the time runs out; returns the seconds it took, or null.</summary>
    public float? Until(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)(maxSeconds / EngineHarness.FrameSeconds);
        for (var i = 1; i <= frames; i++)
        {
            Frames();
            if (condition()) return i * EngineHarness.FrameSeconds;
        }
        return null;
    }

    /// <summary>Roll or pitch of the truck away from upright, in degrees.</summary>
    public static float TiltDegrees(CarController car) => MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
}
