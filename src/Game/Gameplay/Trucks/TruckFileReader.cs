/*
 * Turns truck files into checked TruckDefinition objects, so that a bad value stops at load.
 * ReadCatalog goes through the folder and calls ReadFile, which reads the text and passes it to
 * Parse; Parse opens the JSON and builds the definition from the section readers below. A
 * ContentException from one file becomes an entry in the catalog's problems, while ReadFolder is
 * the strict variant that throws the first of them. Colours are read before the parts and the
 * arrow, since those refer to them by name.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// Reads truck files (content/trucks/*.json). Every problem fails at load with a <see cref="ContentException"/>
/// naming the file and the field.
/// </summary>
public static class TruckFileReader
{
    /// <summary>
    /// Both limits are inclusive: 4 and 6 wheels pass, 3 and 7 fail in ReadSettings.
    /// </summary>
    public const int MinWheels = 4;
    public const int MaxWheels = 6;

    /// <summary>A truck file is a few kilobytes; anything past this is not one.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Every *.json file of a folder, ordered by file name (the garage's order); the first problem throws.</summary>
    public static IReadOnlyList<TruckDefinition> ReadFolder(string folder)
    {
        var catalog = ReadCatalog(folder);
        // The stored problem is wrapped rather than thrown again, which keeps its own stack trace
        // as the inner exception. A missing or empty folder throws here too, because ReadCatalog
        // reports both as problems.
        return catalog.Problems is [var first, ..] ? throw new ContentException(first.Message, first) : catalog.Trucks;
    }

    /// <summary>
    /// Every *.json file of a folder in file-name order, each file that reads in its slot and each that does not
    /// among the problems, so one broken file costs only its own truck.
    /// </summary>
    public static TruckCatalog ReadCatalog(string folder)
    {
        // Checked first because listing the files of a missing folder would throw
        // DirectoryNotFoundException, which is not a ContentException.
        if (!Directory.Exists(folder)) return Empty(new ContentException($"{folder}: the trucks folder does not exist"));
        var files = ContentFiles.InFolder(folder);
        if (files.Count == 0) return Empty(new ContentException($"{folder}: no truck files (*.json) in the folder"));
        var trucks = new List<TruckDefinition>();
        var slots = new List<int>();
        var problems = new List<ContentException>();
        // The slot counts files, not successes. With three files and the second one broken, trucks
        // holds two entries, slots is [0, 2] and problems holds one.
        for (var slot = 0; slot < files.Count; slot++)
        {
            try
            {
                // ReadFile must return before either list grows; a failure then adds to neither,
                // and the two stay equally long, as the TruckCatalog constructor demands.
                trucks.Add(ReadFile(files[slot].Path, files[slot].Name));
                slots.Add(slot);
            }
            catch (ContentException e)
            {
                // Only content problems are collected; another kind of exception ends the whole
                // read.
                problems.Add(e);
            }
        }
        return new TruckCatalog(trucks, slots, problems);
    }

    private static TruckCatalog Empty(ContentException problem) => new([], [], [problem]);

    /// <summary>Reads the file at <paramref name="path"/>; messages name it as <paramref name="displayName"/> when given.</summary>
    public static TruckDefinition ReadFile(string path, string? displayName = null)
    {
        // The name does more than label errors: Parse takes the file stem from it, and the
        // template path is built from that stem. A display name must therefore end in the real
        // file name.
        var name = displayName ?? path;
        return Parse(name, ContentFiles.ReadText(path, name, MaxFileBytes));
    }

    /// <summary>Reads a truck from JSON text; <paramref name="file"/> names it in errors and gives the file stem.</summary>
    public static TruckDefinition Parse(string file, string json)
    {
        // The document is disposed when this block ends, so the definition may hold only values
        // already read out, never a JsonFields.
        using (JsonFields.Open(file, json, out var root))
        {
            var colors = ReadColors(root);
            var settings = ReadSettings(root);
            // Zero is a valid price, which is why this is a separate check for negative values.
            var price = root.Integer("price");
            if (price < 0) throw root.Fail("price", $"must not be negative, not {price}");

            var arrow = root.Object("arrow");
            // The trailer section is required, but it has no colours of its own: its parts use the
            // truck's.
            var trailer = root.Object("trailer");
            return new TruckDefinition(
                FileStem: Path.GetFileNameWithoutExtension(file),
                Name: root.Text("name"),
                Price: price,
                Settings: settings,
                Colors: colors,
                TyreWidth: root.Positive("tyreWidth"),
                Body: ReadParts(root, "body", colors),
                Colliders: ReadBoxes(root, "colliders"),
                TrailerBody: ReadParts(trailer, "body", colors),
                TrailerColliders: ReadBoxes(trailer, "colliders"),
                ArrowPosition: arrow.Vector("position"),
                ArrowColor: ColorOf(arrow, "color", colors));
        }
    }

    internal static Dictionary<string, Color> ReadColors(JsonFields root)
    {
        // Names are compared ordinally, so "Cab" and "cab" are two colours and a part must match
        // the case exactly.
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var (name, value) in root.TextMap("colors"))
        {
            if (!Color.TryParseHex(value, out var c)) throw root.Fail($"colors.{name}", $"must be a colour like \"#RRGGBB\", not \"{value}\"");
            colors[name] = c;
        }
        // Both names are required even when no part mentions them; a file listing only "cab" fails
        // at "colors.tyre".
        foreach (var needed in new[] { "tyre", "hub" })
            if (!colors.ContainsKey(needed)) throw root.Fail($"colors.{needed}", "is missing");
        return colors;
    }

    private static CarSettings ReadSettings(JsonFields root)
    {
        // The tuning values sit under "settings" but the wheels are a field of the root, so errors
        // read "settings.grip" and "wheels".
        var s = root.Object("settings");
        // A fresh CarSettings supplies the values of the optional fields, so changing its defaults
        // changes each truck whose file omits them.
        var defaults = new CarSettings();
        var wheels = new List<WheelMount>();
        foreach (var w in root.Objects("wheels"))
            wheels.Add(new WheelMount(w.Number("x"), w.Number("z"), w.Flag("steers", false), w.Flag("drives", false)));
        if (wheels.Count is < MinWheels or > MaxWheels) throw root.Fail("wheels", $"must list {MinWheels} to {MaxWheels} wheels, not {wheels.Count}");
        // "steers" and "drives" are false when omitted, so a file that sets neither on any wheel
        // gets through the count check and fails here.
        if (!wheels.Any(w => w.Drives)) throw root.Fail("wheels", "must have at least one driven wheel");
        if (!wheels.Any(w => w.Steers)) throw root.Fail("wheels", "must have at least one steering wheel");

        var grip = s.Positive("grip");
        // Zero is allowed here, so the field is read as a plain number and given its own range
        // check; 0 and 1 both pass.
        var antiRoll = s.Number("antiRoll", defaults.AntiRoll);
        if (antiRoll is < 0f or > 1f) throw s.Fail("antiRoll", $"must be between 0 and 1, not {antiRoll}");
        return new CarSettings
        {
            Mass = s.Positive("mass"),
            EngineForce = s.Positive("engineForce"),
            EnginePowerKw = s.Positive("enginePowerKw"),
            TopSpeedKmh = s.Positive("topSpeedKmh"),
            ReverseTopSpeedKmh = s.Positive("reverseTopSpeedKmh"),
            BrakeForce = s.Positive("brakeForce"),
            MaxSteerDegrees = s.Positive("maxSteerDegrees"),
            Grip = grip,
            WheelRadius = s.Positive("wheelRadius"),
            SuspensionRestLength = s.Positive("suspensionRestLength"),
            SpringStiffness = s.Positive("springStiffness"),
            Damping = s.Positive("damping"),
            CenterOfMassHeight = s.Positive("centerOfMassHeight"),
            RollingResistance = s.Positive("rollingResistance", defaults.RollingResistance),
            EngineBraking = s.Positive("engineBraking", defaults.EngineBraking),
            DragCoefficient = s.Positive("dragCoefficient", defaults.DragCoefficient),
            AntiRoll = antiRoll,
            Wheels = wheels,
        };
    }

    internal static List<TruckPartDefinition> ReadParts(JsonFields owner, string field, Dictionary<string, Color> colors)
    {
        // An empty array is accepted and gives no parts, unlike ReadBoxes, which insists on at
        // least one box.
        var parts = new List<TruckPartDefinition>();
        foreach (var p in owner.Objects(field))
        {
            // A null fallback makes the field required, so a part has to name its shape, while
            // pattern and light may be left out and become None.
            var shape = EnumField<MeshShape>(p, "shape", null);
            var pattern = EnumField<TexturePattern>(p, "pattern", TexturePattern.None);
            var size = p.Vector("size");
            // One bad axis is enough: [2, 0, 4] is refused.
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw p.Fail("size", "must be above 0 on every axis");
            var material = new Material(ColorOf(p, "color", colors), pattern,
                p.Has("secondColor") ? ColorOf(p, "secondColor", colors) : default, p.Number("tiling", 0f));
            parts.Add(new TruckPartDefinition(p.Text("name"), shape, p.Vector("position"), size,
                p.Vector("rotation", default), material, p.Flag("occluder", false), EnumField<TruckLight>(p, "light", TruckLight.None)));
        }
        return parts;
    }

    /// <summary>A field naming a value of <typeparamref name="T"/>, in any case; numbers are refused.</summary>
    private static T EnumField<T>(JsonFields owner, string field, T? fallback = null) where T : struct, Enum
    {
        // The fallback is turned into its name so that given and default values take the same
        // parse. Enum parsing also accepts digits, even for a value no member has, hence the extra
        // int check that refuses "2".
        var name = fallback is { } value ? owner.Text(field, value.ToString()) : owner.Text(field);
        // The untyped parse: the typed one is compiled at run time for every enum it is used with.
        if (!Enum.TryParse(typeof(T), name, ignoreCase: true, out var parsed) || int.TryParse(name, out _))
            throw owner.Fail(field, $"must be one of {string.Join(", ", Enum.GetNames<T>())}, not \"{name}\"");
        return (T)parsed;
    }

    internal static List<TruckBoxDefinition> ReadBoxes(JsonFields owner, string field)
    {
        var boxes = new List<TruckBoxDefinition>();
        foreach (var b in owner.Objects(field))
        {
            var size = b.Vector("size");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw b.Fail("size", "must be above 0 on every axis");
            boxes.Add(new TruckBoxDefinition(b.Vector("center"), size));
        }
        // An empty array gets through Objects without error, so it has to be caught here; a
        // missing field has already failed there.
        if (boxes.Count == 0) throw owner.Fail(field, "must list at least one box");
        return boxes;
    }

    /// <summary>A colour given by name from the file's "colors" or directly as "#RRGGBB".</summary>
    private static Color ColorOf(JsonFields owner, string field, Dictionary<string, Color> colors)
    {
        var text = owner.Text(field);
        // Names win over hex: a colour that is itself named "#112233" is used as defined in the
        // file. Text without "#" is not tried as hex, so a misspelt name ends in the error below.
        if (colors.TryGetValue(text, out var named)) return named;
        if (text.StartsWith('#') && Color.TryParseHex(text, out var direct)) return direct;
        throw owner.Fail(field, $"must name a colour of \"colors\" or be \"#RRGGBB\", not \"{text}\"");
    }
}
