/*
 * Turns one level's JSON text into an immutable definition, refusing the whole level at the first
 * bad field. ReadFile loads the text and hands it to Read, which parses it, wraps the root element
 * in a Fields value and pulls the fields out one by one. Nested objects and list items each get
 * their own Fields, which carries the path walked so far so that an error can name the exact spot.
 * The reader holds only the sets of known prop and trailer names, so one instance can read many
 * levels. The parsed document lives only as long as Read runs, so whatever the definition keeps
 * must be copied out of it first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Engine.Files;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay.Hazards;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// Reads a level file (format in content/levels/README.md) into a <see cref="LevelDefinition"/>. Every problem is a
/// <see cref="ContentException"/> naming the file and the field. A parked trailer's <c>type</c> must be one of
/// <paramref name="knownTrailers"/> (file stems of content/trailers) when that is given; without it, any name reads.
/// </summary>
public sealed class LevelFileReader(IReadOnlySet<string> knownProps, IReadOnlySet<string>? knownTrailers = null)
{
    /// <summary>
    /// 1,048,576 bytes. BoundedFile gets this limit, and the error for a larger file quotes it.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Levels are edited by hand, so comments and trailing commas are accepted. Nesting deeper than
    /// 32 levels makes the parse throw a JsonException, which Read reports as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads the file at <paramref name="path"/>; messages name it as <paramref name="displayName"/> when given.</summary>
    public LevelDefinition ReadFile(string path, string? displayName = null)
    {
        // Used in messages only; the file is opened by its path.
        var name = displayName ?? path;
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException($"{name}: the level file is missing", e);
        }
        catch (FileTooLargeException e)
        {
            throw new ContentException($"{name}: the file is larger than {MaxFileBytes} bytes", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This clause has to stay below the one for missing files: both of those exceptions
            // derive from IOException, so placed first it would catch them and the message would
            // no longer say that the file is missing.
            throw new ContentException($"{name}: cannot be read ({e.Message})", e);
        }
        return Read(name, text);
    }

    /// <summary>
    /// Takes the text directly, so a level can be read without a file; the first argument only
    /// labels errors and is stored in the definition.
    /// </summary>
    public LevelDefinition Read(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON ({e.Message})", e);
        }
        // Disposing the document invalidates its elements. Strings and numbers are copied out as
        // they are read, and Hazard clones the element it keeps.
        using (doc)
        {
            if (JsonText.FindUnreadable(doc.RootElement) is { } bad) throw new ContentException($"{file}: {bad.Describe()}");
            // The root's path is empty, so its fields are named bare ("reward") and deeper ones in
            // full ("markers.start.at"). A root that is not an object, such as a list, fails at
            // the first read below with "the file: must be an object".
            var f = new Fields(file, doc.RootElement, "");
            var theme = f.Enum<LevelTheme>("theme");
            var markers = f.Object("markers");
            var reward = f.Int("reward");
            // Both ends are allowed: 0 and 100000 pass.
            if (reward is < 0 or > 100_000) throw f.Error("reward", "must be between 0 and 100000");
            var time = f.Int("timeLimit");
            if (time is < 10 or > 3600) throw f.Error("timeLimit", "must be between 10 and 3600 seconds");
            var ground = f.Vector2("groundSize");
            if (ground.X < 20 || ground.Y < 20 || ground.X > 2000 || ground.Y > 2000)
                throw f.Error("groundSize", "each side must be between 20 and 2000 metres");
            var trailerType = f.Has("trailer") ? f.Object("trailer").TrailerType(knownTrailers) : null;
            // Distances are compared squared, so 1e-4 stands for 0.01 m. They are measured from
            // the first point only: a route that comes back to its start passes as long as some
            // point lies farther off. The count is checked first because All is true for an empty
            // list, which would then get the wrong message.
            var route = f.Points("route");
            if (route.Count < 2) throw f.Error("route", "needs at least two points, from the start to the parking zone");
            // The guide line has to go somewhere: points closer than 1 cm count as one (the route follower's rule).
            if (route.All(p => Vector2.DistanceSquared(p, route[0]) <= 1e-4f))
                throw f.Error("route", "has all its points in one place; it needs two distinct points, from the start to the parking zone");
            // Arguments are evaluated from top to bottom, so with several bad fields the topmost
            // one is reported. An absent pickup or trailer becomes null, an absent list becomes
            // empty. Barriers fall back to a prop and a tag, but finish items only to a tag, so
            // each of those must name a prop or a shape.
            var level = new LevelDefinition(
                file,
                f.String("name"),
                theme,
                reward,
                time,
                f.String("objective"),
                ground,
                new LevelMarkers(markers.Pose("start"), markers.Zone("parking"), markers.Pose("end"), markers.Camera("camera")),
                f.Has("pickup") ? f.Object("pickup").ZoneSelf() : null,
                f.Has("trailer") ? f.Object("trailer").PoseSelf() : null,
                f.List("scenery", item => item.Scenery(knownProps)),
                f.List("roads", item => new RoadDefinition(item.Points("points"), item.Float("width", 8f))),
                f.List("water", item => item.WaterSelf()),
                f.List("barriers", item => item.Scenery(knownProps, defaultProp: "barrier", defaultTag: StaticObjects.Barier)),
                f.List("finish", item => item.Scenery(knownProps, defaultTag: StaticObjects.Finish)),
                f.List("traffic", item => new TrafficPath(item.Path("path"), item.Float("speed", 30f), item.Bool("loop", true), item.Color("color", Color.FromHex("#C0392B")))),
                f.List("hazards", item => item.Hazard()),
                route,
                trailerType);
            // A level over a limit would stall every frame it is played; it fails here like any bad field.
            if (LevelLimits.Check(level) is [var first, ..]) throw new ContentException(first);
            return level;
        }
    }

    /// <summary>Field access over one JSON object, with errors that say "file: path.field: problem".</summary>
    private readonly struct Fields(string file, JsonElement element, string path)
    {
        public JsonElement Element => element;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Error(...)" and
        /// the compiler knows the path ends there.
        /// </summary>
        public ContentException Error(string field, string problem) =>
            new($"{file}: {(path.Length == 0 ? field : path + "." + field)}: {problem}");

        /// <summary>
        /// A field set to null counts as absent. The kind is tested first because TryGetProperty
        /// throws on anything but an object.
        /// </summary>
        public bool Has(string name) =>
            element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

        /// <summary>
        /// The required read under the typed accessors: absent and null both fail as missing. If a
        /// name occurs twice in an object, the last one counts.
        /// </summary>
        private JsonElement Get(string name)
        {
            if (element.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: {(path.Length == 0 ? "the file" : path)}: must be an object");
            if (!element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Error(name, "is missing");
            return v;
        }

        public Fields Object(string name)
        {
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.Object) throw Error(name, "must be an object");
            return new Fields(file, v, path.Length == 0 ? name : path + "." + name);
        }

        public string String(string name)
        {
            var v = Get(name);
            // Blank text is refused, but accepted text is returned untrimmed.
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Error(name, "must be a non-empty text");
            return v.GetString()!;
        }

        /// <summary>
        /// Null means the field is absent; a field that is there but blank or not text still fails.
        /// </summary>
        public string? OptionalString(string name) => Has(name) ? String(name) : null;

        public int Int(string name)
        {
            var v = Get(name);
            // TryGetInt32 fails on fractions and on values outside the int range, and also on
            // whole values written as 5.0 or 1e3. It throws on other JSON kinds, hence the kind
            // test before it.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Error(name, "must be a whole number");
            return i;
        }

        public float Float(string name, float? fallback = null)
        {
            // Only an absent field takes the fallback; a bad value is an error even when there is
            // one. Without a fallback the field is required.
            if (fallback is { } d && !Has(name)) return d;
            var v = Get(name);
            // A number too large for a float, such as 1e39, is read as infinity, so the finite
            // test is what refuses it.
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw Error(name, "must be a number");
            return v.GetSingle();
        }

        public bool Bool(string name, bool fallback)
        {
            if (!Has(name)) return fallback;
            var v = Get(name);
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(name, "must be true or false");
            return v.GetBoolean();
        }

        /// <summary>
        /// Names match in any case. Parsing also accepts numbers, so "0" could yield a defined
        /// value; the test on the first character refuses it. Indexing that character cannot fail,
        /// since String has already refused blank text.
        /// </summary>
        public T Enum<T>(string name) where T : struct, Enum
        {
            var s = String(name);
            // The untyped parse and check: the typed ones are compiled at run time for every enum they are used with.
            if (System.Enum.TryParse(typeof(T), s, ignoreCase: true, out var value) && System.Enum.IsDefined(typeof(T), value) && !char.IsDigit(s[0])) return (T)value;
            throw Error(name, $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        }

        public Color Color(string name, Color fallback)
        {
            if (!Has(name)) return fallback;
            var s = String(name);
            // Qualified because the method named Color hides the type in expressions here;
            // System.Enum and System.Numerics.Vector3 are written out for the same reason.
            return Engine.Color.TryParseHex(s, out var c) ? c : throw Error(name, $"'{s}' is not a colour like #RRGGBB");
        }

        /// <summary>
        /// Takes the element from the caller instead of looking it up, so Points can pass a label
        /// such as "route[2]" for a list inside a list. The exact length check lets callers index
        /// the result freely.
        /// </summary>
        private float[] Numbers(string name, JsonElement v, int count)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Error(name, $"must be a list of {count} numbers");
            var result = new float[count];
            var i = 0;
            foreach (var n in v.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !float.IsFinite(n.GetSingle())) throw Error(name, $"must be a list of {count} numbers");
                result[i++] = n.GetSingle();
            }
            return result;
        }

        public Vector3 Vector3(string name)
        {
            var n = Numbers(name, Get(name), 3);
            return new Vector3(n[0], n[1], n[2]);
        }

        public Vector2 Vector2(string name)
        {
            var n = Numbers(name, Get(name), 2);
            return new Vector2(n[0], n[1]);
        }

        /// <summary>
        /// An empty list is accepted; any minimum count is the caller's to enforce, as Path and
        /// Read do.
        /// </summary>
        public IReadOnlyList<Vector2> Points(string name)
        {
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.Array) throw Error(name, "must be a list of [x, z] points");
            var list = new List<Vector2>();
            var i = 0;
            foreach (var p in v.EnumerateArray())
            {
                var n = Numbers($"{name}[{i++}]", p, 2);
                list.Add(new Vector2(n[0], n[1]));
            }
            return list;
        }

        public IReadOnlyList<T> List<T>(string name, Func<Fields, T> read)
        {
            if (!Has(name)) return [];
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.Array) throw Error(name, "must be a list");
            var list = new List<T>();
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // Each item gets its own indexed path, so a bad speed in the second traffic entry
                // is reported as "traffic[1].speed".
                var itemPath = $"{(path.Length == 0 ? name : path + "." + name)}[{i++}]";
                if (item.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: {itemPath}: must be an object");
                list.Add(read(new Fields(file, item, itemPath)));
            }
            return list;
        }

        public IReadOnlyList<Vector2> Path(string name)
        {
            var points = Points(name);
            return points.Count >= 2 ? points : throw Error(name, "needs at least two points");
        }

        public Pose Pose(string name) => Object(name).PoseSelf();

        /// <summary>The trailer's optional <c>type</c>: a trailer file's stem, one of <paramref name="known"/> when given.</summary>
        public string? TrailerType(IReadOnlySet<string>? known)
        {
            // A null set accepts any name, while an empty set refuses every name and gets its own
            // message.
            if (OptionalString("type") is not { } type) return null;
            if (known is not null && !known.Contains(type))
                throw Error("type", known.Count == 0
                    ? $"'{type}' is not a trailer type (there are no trailer files)"
                    : $"'{type}' is not a trailer type ({string.Join(", ", known.Order(StringComparer.Ordinal))})");
            return type;
        }

        /// <summary>
        /// Reads the pose from this object's own fields, so "at" and "yaw" stand beside a zone's
        /// "size" or a hazard's "kind".
        /// </summary>
        public Pose PoseSelf() => new(Vector3("at"), Float("yaw", 0f));

        public ZoneDefinition Zone(string name) => Object(name).ZoneSelf();

        public ZoneDefinition ZoneSelf()
        {
            var size = Vector2("size");
            if (size.X <= 0 || size.Y <= 0) throw Error("size", "must be positive");
            return new ZoneDefinition(PoseSelf(), size);
        }

        /// <summary>A water zone: its basin is cut out of the ground along the axes, so it turns in quarter turns only.</summary>
        public ZoneDefinition WaterSelf()
        {
            var zone = ZoneSelf();
            // Yaw 270 gives 3 and passes; 45 gives 0.5 and is refused. The tolerance of 0.001
            // quarter turns is 0.09 degrees, and the yaw is kept as written, not rounded.
            var quarters = zone.Pose.Yaw / 90f;
            if (MathF.Abs(quarters - MathF.Round(quarters)) > 1e-3f) throw Error("yaw", "must be a multiple of 90 for water");
            return zone;
        }

        public CameraPose Camera(string name)
        {
            var o = Object(name);
            return new CameraPose(o.Vector3("at"), o.Vector3("lookAt"));
        }

        /// <summary>A hazard: a known kind, its pose, and the fields that kind reads (checked here so building cannot fail).</summary>
        public HazardDefinition Hazard()
        {
            var kind = String("kind");
            if (!HazardKinds.All.Contains(kind))
                throw Error("kind", $"'{kind}' is not a known hazard ({string.Join(", ", HazardKinds.All)})");
            var pose = PoseSelf();
            // Stays empty for every kind except police.
            IReadOnlyList<Vector2> path = [];
            // These calls only check: the values are not stored, and the builder reads the fields
            // again from the cloned element. A fallback here merely lets an absent field pass, so
            // changing one does not change what gets built.
            switch (kind)
            {
                case HazardKinds.Police:
                    path = Path("path");
                    Positive("speed", 1.4f);
                    Positive("radius", 6f);
                    break;
                case HazardKinds.TollPlaza or HazardKinds.Spikes:
                    Positive("width", 6f);
                    break;
                case HazardKinds.Door:
                    Positive("width", 6f);
                    Positive("height", 4.5f);
                    break;
                case HazardKinds.Ramp:
                    Positive("width", 4f);
                    Positive("length", 8f);
                    Positive("height", 1.2f);
                    break;
                case HazardKinds.Prop:
                    var shape = String("shape");
                    if (!HazardKinds.PropShapes.Contains(shape))
                        throw Error("shape", $"'{shape}' is not a prop shape ({string.Join(", ", HazardKinds.PropShapes)})");
                    break;
                case HazardKinds.Coins:
                    var count = Has("count") ? Int("count") : 5;
                    if (count is < 1 or > 50) throw Error("count", "must be between 1 and 50");
                    break;
            }
            // The clone outlives the document, which is disposed before the level is built.
            return new HazardDefinition(kind, pose, path, Element.Clone());
        }

        private void Positive(string name, float fallback)
        {
            var value = Float(name, fallback);
            // Float has already refused non-finite values, so these two comparisons settle the
            // range; 1000 itself passes.
            if (value <= 0 || value > 1000) throw Error(name, "must be a positive number of metres (at most 1000)");
        }

        public SceneryItem Scenery(IReadOnlySet<string> props, string? defaultProp = null, string? defaultTag = null)
        {
            // A named prop wins, and a shape beside it is not read. A shape alone switches the
            // default prop off, so a barrier with "shape" is not turned into the "barrier" prop.
            var prop = OptionalString("prop") ?? (Has("shape") ? null : defaultProp);
            if (prop is not null && !props.Contains(prop))
                throw Error("prop", $"'{prop}' is not a known prop ({string.Join(", ", props.Order(StringComparer.Ordinal))})");
            var shape = MeshShape.Cube;
            if (prop is null)
            {
                if (!Has("shape")) throw Error("prop", "is missing (give a prop or a shape)");
                shape = Enum<MeshShape>("shape");
            }
            // The default tag passes the same check as a written one. Setting "tag" to null does
            // not remove it, since null counts as absent.
            var tag = OptionalString("tag") ?? defaultTag;
            if (tag is not null && !StaticObjects.LevelTags.Contains(tag))
                throw Error("tag", $"'{tag}' is not a known tag");
            var size = Has("size") ? Vector3("size") : System.Numerics.Vector3.One;
            if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw Error("size", "must be positive");
            // Kept apart from size: both are stored, and each defaults to one.
            var scale = Float("scale", 1f);
            if (scale <= 0) throw Error("scale", "must be positive");
            return new SceneryItem(prop, shape, Vector3("at"), Float("yaw", 0f), size, scale,
                Color("color", Engine.Color.FromHex("#9E9E9E")), tag, Bool("solid", true));
        }
    }

}
