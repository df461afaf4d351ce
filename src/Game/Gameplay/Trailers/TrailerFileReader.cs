using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>
/// Reads trailer files (content/trailers/*.json) with the truck files' rules: bounded reads, and every problem a
/// <see cref="ContentException"/> naming the file and the field.
/// </summary>
public static class TrailerFileReader
{
    public const int MinWheels = 2;
    public const int MaxWheels = 6;

    /// <summary>Largest hitch angle a file may ask for; past this a trailer folds back against its truck.</summary>
    public const float MaxHitchLimitDegrees = 80f;

    /// <summary>Every *.json file of a folder in file-name order; the first problem throws. No folder reads as no trailers.</summary>
    public static IReadOnlyList<TrailerDefinition> ReadFolder(string folder)
    {
        var (trailers, problems) = ReadCatalog(folder);
        return problems is [var first, ..] ? throw new ContentException(first.Message, first) : trailers;
    }

    /// <summary>Every *.json file of a folder in file-name order: those that read, and a problem for each that does not.</summary>
    public static (IReadOnlyList<TrailerDefinition> Trailers, IReadOnlyList<ContentException> Problems) ReadCatalog(string folder)
    {
        var trailers = new List<TrailerDefinition>();
        var problems = new List<ContentException>();
        if (!Directory.Exists(folder)) return (trailers, problems);
        foreach (var (path, name) in ContentFiles.InFolder(folder))
        {
            try
            {
                trailers.Add(ReadFile(path, name));
            }
            catch (ContentException e)
            {
                problems.Add(e);
            }
        }
        return (trailers, problems);
    }

    /// <summary>Reads the file at <paramref name="path"/>; messages name it as <paramref name="displayName"/> when given.</summary>
    public static TrailerDefinition ReadFile(string path, string? displayName = null)
    {
        var name = displayName ?? path;
        return Parse(name, ContentFiles.ReadText(path, name, TruckFileReader.MaxFileBytes));
    }

    /// <summary>Reads a trailer from JSON text; <paramref name="file"/> names it in errors and gives the file stem.</summary>
    public static TrailerDefinition Parse(string file, string json)
    {
        using var document = JsonFields.Open(file, json, out var root);
        var colors = TruckFileReader.ReadColors(root);
        var hitch = root.Positive("maxHitchDegrees");
        if (hitch > MaxHitchLimitDegrees) throw root.Fail("maxHitchDegrees", $"must be at most {MaxHitchLimitDegrees}, not {hitch}");
        var settings = ReadSettings(root);
        var colliders = TruckFileReader.ReadBoxes(root, "colliders");
        // The eye sits at the origin: a box reaching over it would rest on the truck's coupling.
        foreach (var box in colliders)
            if (box.Center.Z - box.Size.Z / 2 < 0.5f)
                throw root.Fail("colliders", "must stay at least 0.5 m behind the coupling (z of the box's front above 0.5)");
        return new TrailerDefinition(
            FileStem: Path.GetFileNameWithoutExtension(file),
            Name: root.Text("name"),
            Settings: settings,
            Colors: colors,
            TyreWidth: root.Positive("tyreWidth"),
            CouplingHeight: root.Positive("couplingHeight"),
            MaxHitchDegrees: hitch,
            Body: TruckFileReader.ReadParts(root, "body", colors),
            Colliders: colliders);
    }

    private static CarSettings ReadSettings(JsonFields root)
    {
        var s = root.Object("settings");
        var wheels = new List<WheelMount>();
        foreach (var w in root.Objects("wheels"))
        {
            var z = w.Number("z");
            if (z <= 0f) throw w.Fail("z", $"must be behind the coupling (above 0), not {z}");
            wheels.Add(new WheelMount(w.Number("x"), z, Steers: false, Drives: false));
        }
        if (wheels.Count is < MinWheels or > MaxWheels) throw root.Fail("wheels", $"must list {MinWheels} to {MaxWheels} wheels, not {wheels.Count}");
        return new CarSettings
        {
            Mass = s.Positive("mass"),
            BrakeForce = s.Positive("brakeForce"),
            Grip = s.Positive("grip"),
            WheelRadius = s.Positive("wheelRadius"),
            SuspensionRestLength = s.Positive("suspensionRestLength"),
            SpringStiffness = s.Positive("springStiffness"),
            Damping = s.Positive("damping"),
            CenterOfMassHeight = s.Positive("centerOfMassHeight"),
            RollingResistance = s.Positive("rollingResistance", new CarSettings().RollingResistance),
            EngineBraking = 0f,
            DragCoefficient = s.Positive("dragCoefficient", new CarSettings().DragCoefficient),
            Wheels = wheels,
        };
    }
}
