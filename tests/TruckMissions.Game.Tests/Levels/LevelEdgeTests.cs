/*
 * Checks that a built level is closed off at its edge, both to the eye and to physics. Built makes
 * a level from the fixture JSON with a theme and ground size swapped in, and the main test walks
 * each side from LevelEdge.SidesOf metre by metre, testing a box against the renderers' bounds and
 * casting a ray outward. The spacing rule of LevelEdge.Stations is tested separately, without an
 * engine.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Game.Tests.Levels;

public class LevelEdgeTests
{
    private static readonly LevelFileReader Reader = new(PropLibrary.Names);

    /// <summary>The fixture level (a 100 m square, with a 60 × 40 m variant) in a theme, built as the game builds it.</summary>
    private static GameEngine Built(string theme, string size)
    {
        var engine = new GameEngine();
        // These are plain text replacements, so they depend on the fixture's exact spelling and
        // spacing; a pattern that no longer matches would leave the theme or size unchanged
        // without an error.
        var json = LevelFixtures.Level().Replace("\"theme\": \"grass\"", $"\"theme\": \"{theme}\"").Replace("[100, 100]", size);
        var root = engine.CreateObject(LevelCatalog.LevelRootName);
        LevelSceneBuilder.Build(root, Reader.Read("fixture.json", json));
        engine.Frames();
        return engine;
    }

    public static TheoryData<string, string> Themes() => new()
    {
        { "grass", "[100, 100]" },
        { "desert", "[100, 100]" },
        { "snow", "[60, 40]" },
        { "parking", "[60, 40]" },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryMetreOfTheEdge_IsSeen_WhereTheTruckStops(string theme, string size)
    {
        using var engine = Built(theme, size);
        var ground = ParseSize(size);
        // Flat ground and road planes stand for nothing upright.
        var parts = engine.Scenes.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Shape != MeshShape.Plane).Select(Bounds).ToList();
        foreach (var side in LevelEdge.SidesOf(ground))
            for (var along = 0.5f; along < side.Length; along += 1f)
            {
                // In each metre just outside the edge, from knee to chest height, something is drawn...
                var a = side.At(along - 0.5f, 0f);
                var b = side.At(along + 0.5f, 1f);
                // Sides run in different directions, so a may be larger than b on either axis; Min
                // and Max put the corners in the order that Overlaps relies on.
                var probe = new Box(new Vector3(MathF.Min(a.X, b.X), 0.3f, MathF.Min(a.Y, b.Y)), new Vector3(MathF.Max(a.X, b.X), 1.5f, MathF.Max(a.Y, b.Y)));
                var point = side.At(along, 0f);
                Assert.True(parts.Any(p => p.Overlaps(probe)), $"{theme}: nothing to see at {point}");

                // ...and a bumper-high ray from inside stops at the edge, not before or after it.
                var inside = side.At(along, -3f);
                var outward = new Vector3(side.Outward.X, 0, side.Outward.Y);
                Assert.True(engine.Physics.Raycast(new Vector3(inside.X, 1f, inside.Y), outward, 10f, out var hit), $"{theme}: open edge at {point}");
                // The ray starts 3 m inside the edge, so a hit at 3 m, give or take 5 cm, puts the
                // barrier on the edge itself.
                Assert.Equal(3f, hit.Distance, 0.05f);
            }
    }

    /// <summary>
    /// There is one more station than gaps. A length of 10 at spacing 4 needs 3 gaps, since 2 would
    /// have to span 5 each; 8 fits in exactly 2, and 1 still gets both its ends.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 3)]
    [InlineData(8f, 4f, 2)]
    [InlineData(1f, 4f, 1)]
    public void Stations_CoverBothEnds_NoFurtherApartThanTheSpacing(float length, float spacing, int gaps)
    {
        var stations = LevelEdge.Stations(length, spacing).ToList();
        Assert.Equal(gaps + 1, stations.Count);
        Assert.Equal(0f, stations[0]);
        Assert.Equal(length, stations[^1], 0.001f);
        Assert.All(stations.Zip(stations.Skip(1)), p => Assert.InRange(p.Second - p.First, 0f, spacing + 1e-4f));
    }

    private static Vector2 ParseSize(string size)
    {
        var n = size.Trim('[', ']').Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Vector2(n[0], n[1]);
    }

    /// <summary>The world box round a renderer's unit shape.</summary>
    private static Box Bounds(MeshRenderer r)
    {
        var world = r.Transform.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            // The three bits of c pick the corner: c = 5 is binary 101 and gives (0.5, -0.5, 0.5).
            // All eight are transformed because under rotation any of them may become an extreme.
            var p = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Box(min, max);
    }

    private readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        /// <summary>
        /// Boxes that only touch count as overlapping, so a part whose face lies exactly on the
        /// edge is seen by the probe.
        /// </summary>
        public bool Overlaps(Box o) =>
            Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y && Min.Z <= o.Max.Z && o.Min.Z <= Max.Z;
    }
}
