/*
 * Measures frame cost on a level packed to its limits, working on a temporary copy of the content
 * folder. Run copies the content, has Filled rewrite the first grass level, reads the result back
 * to print its counts, and then installs the game on that folder with the autopilot driving. The
 * rewrite must come before the install, since the engine is pointed at the copy. Filled hands out
 * ground places from one running slot counter, so each added object or path starts at its own
 * spot. The copy is deleted at the end, also when a step throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using TruckMissions.Desktop;
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;
using TruckMissions.Game;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Bench;

/// <summary>
/// Grass 1 filled up to every level limit (scenery, barriers, finish objects, water, roads, traffic, hazards with
/// walking officers and coin rows), on ground widened so the extras stand off the route, driven by the autopilot:
/// the frame cost of the fullest level the reader lets through. Options: --seconds N (default 60).
/// </summary>
public static class LimitsBench
{
    // The extras stand in a strip this wide beyond the level's own ground, in rows this far apart.
    private const float StripMetres = 400f;
    private const float Spacing = 6f;

    public static int Run(string[] args)
    {
        // The option may stand anywhere among the arguments; as the last one, without a value, it
        // leaves the default of 60.
        var at = Array.IndexOf(args, "--seconds");
        var seconds = at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : 60.0;
        // The random part of the name keeps runs at the same time apart, and the copy keeps the
        // shipped level file unchanged.
        var content = Path.Combine(Path.GetTempPath(), "tm-limits-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(ContentPaths.Content, content);
            var file = Path.Combine(content, "levels", "grass", "01.json");
            File.WriteAllText(file, Filled(File.ReadAllText(file)));
            var level = new LevelFileReader(PropLibrary.Names).ReadFile(file);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"limits: {level.Scenery.Count} scenery, {level.Barriers.Count} barriers, {level.Finish.Count} finish, {level.Water.Count} water, {level.Roads.Count} roads, {level.Traffic.Count} cars, {level.Hazards.Count} hazards"));

            using var engine = new GameEngine();
            string? report = null;
            // The level index counts from zero, so 0 plays the file 01.json rewritten above.
            var first = GameBootstrap.Install(engine, new GameOptions
            {
                PlayMode = 0, PlayLevelIndex = 0, Autopilot = true, AutopilotReport = r => report = r, ContentFolder = content,
            });
            engine.Scenes.LoadSceneAsync(first);
            var output = new StringWriter();
            var clock = Stopwatch.StartNew();
            new HeadlessHost(engine, new LaunchOptions { Headless = true, QuitAfterSeconds = seconds, Stats = true }).Run(output);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {engine.Clock.UnscaledTime:0.0} s of game in {clock.Elapsed.TotalSeconds:0.000} s wall; {output.ToString().Trim()}"));
            // The report stays null when the autopilot has not called back before the time is up,
            // and then no line is printed for it.
            if (report is not null) Console.WriteLine("  " + report);
            return 0;
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>The level's JSON with every list topped up to its limit, the extras on a widened strip east of the ground.</summary>
    private static string Filled(string json)
    {
        // Level files may hold comments and trailing commas, which the parser refuses by default.
        var doc = JsonNode.Parse(json, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        var ground = doc["groundSize"]!.AsArray();
        var (width, depth) = ((float)ground[0]!, (float)ground[1]!);
        // Next starts its strip at width / 2, taking the ground as centred on zero, so the width
        // must grow by two strips to gain one on that side. A ground 100 wide becomes 900 and
        // reaches from 50 to 450 there.
        doc["groundSize"] = new JsonArray(width + 2 * StripMetres, Math.Max(depth, StripMetres));
        var slot = 0;
        // Row-major places on the strip beyond x = width / 2, a few metres apart.
        (float X, float Z) Next()
        {
            // With 400 and 6 this is 66 - 2 = 64 places a row. Slot 0 lands 6 beyond the old edge,
            // slot 63 at 384, still inside the strip, and slot 64 starts the second row 6 further
            // along z.
            var perRow = (int)(StripMetres / Spacing) - 2;
            var (row, column) = Math.DivRem(slot++, perRow);
            return (width / 2 + Spacing * (column + 1), -depth / 2 + Spacing * (row + 1));
        }
        JsonArray At() { var (x, z) = Next(); return new JsonArray(x, 0, z); }
        // A path uses up one slot however many points it has: they run on along x half a metre
        // apart, so 10 points span 4.5 m. Points are x and z pairs, while At also writes a height
        // of 0.
        JsonArray Path(int points) { var (x, z) = Next(); return new JsonArray([.. Enumerable.Range(0, points).Select(i => (JsonNode)new JsonArray(x + i * 0.5f, z))]); }
        void TopUp(string field, int limit, Func<JsonObject> item)
        {
            // A missing field starts as an empty list, which has to be put into the document for
            // the additions to be written out. A list already at its limit gains nothing.
            var list = doc[field]?.AsArray() ?? [];
            doc[field] = list;
            while (list.Count < limit) list.Add(item());
        }

        TopUp("scenery", LevelLimits.Scenery, () => new JsonObject { ["prop"] = "tree", ["at"] = At() });
        TopUp("barriers", LevelLimits.Barriers, () => new JsonObject { ["at"] = At() });
        TopUp("finish", LevelLimits.Finish, () => new JsonObject { ["shape"] = "cube", ["at"] = At(), ["size"] = new JsonArray(1, 1, 1) });
        TopUp("water", LevelLimits.Water, () => new JsonObject { ["at"] = At(), ["size"] = new JsonArray(4, 4) });
        TopUp("roads", LevelLimits.Roads, () => new JsonObject { ["points"] = Path(LevelLimits.PointsPerRoad) });
        TopUp("traffic", LevelLimits.Traffic, () => new JsonObject { ["path"] = Path(LevelLimits.PointsPerTrafficPath) });
        var hazards = doc["hazards"]?.AsArray() ?? [];
        doc["hazards"] = hazards;
        // Officers and coins go in before the cones: TopUp fills the hazard list to its limit, so
        // anything added after it would go over.
        for (var i = 0; i < LevelLimits.PoliceOfficers; i++)
            hazards.Add(new JsonObject { ["kind"] = "police", ["at"] = At(), ["path"] = Path(LevelLimits.PointsPerPolicePath) });
        // Each entry is a row of ten coins, and the division drops a remainder: a limit of 205
        // would give 20 rows.
        for (var i = 0; i < LevelLimits.Coins / 10; i++) hazards.Add(new JsonObject { ["kind"] = "coins", ["count"] = 10, ["at"] = At() });
        TopUp("hazards", LevelLimits.Hazards, () => new JsonObject { ["kind"] = "prop", ["shape"] = "cone", ["at"] = At() });
        return doc.ToJsonString();
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The listed paths begin with
        // the source path as given, so swapping that text gives the target.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
