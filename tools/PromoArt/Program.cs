/*
 * Checks for a single argument, then handles each hard-coded list in one pass of the main loop. A
 * pass fills the link and name objects while encoding the icons, then picks the two house games,
 * and writes the pictures and JSON documents last. Files of the same name are overwritten, but
 * nothing else in the folder is removed. The exit code is 2 for wrong usage and 0 after a full
 * run.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckMissions.Tools.PromoArt;

// Writes the cross-promotion feed shipped with the game: for each of the two lists, the links and names
// documents, four icons, the house-interstitial document and its two pictures. Deterministic; the output is committed.
// Usage: dotnet run --project tools/PromoArt -- content/promotion
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PromoArt OUTPUT_FOLDER");
    return 2;
}

// Position matters: it sets the number in the JSON keys and icon file names, and the house step
// reads entries 0, 1 and sometimes 3. The three colours are sky, ground and paint, in that order.
// Another list would also need its own entry in firstCandidates, which is indexed by list.
SisterGame[][] lists =
[
    [
        new("com.truckmissions.busroute", "Bus Route Hero", "Drive the city's longest bus lines, keep to the timetable and pick up every passenger.",
            "https://games.example.com/bus-route-hero", Vehicle.Bus, Rgb.Hex("#5DADE2"), Rgb.Hex("#7DBB5A"), Rgb.Hex("#F5B041")),
        new("com.truckmissions.tractorvalley", "Tractor Valley", "Plough, sow and harvest a green valley with heavy farm tractors.",
            "market://details?id=com.truckmissions.tractorvalley", Vehicle.Tractor, Rgb.Hex("#85C1E9"), Rgb.Hex("#A9743B"), Rgb.Hex("#27AE60")),
        new("com.truckmissions.craneyard", "Crane Yard", "Lift steel beams and containers into place on a busy building site.",
            "https://games.example.com/crane-yard", Vehicle.Crane, Rgb.Hex("#F0B27A"), Rgb.Hex("#909497"), Rgb.Hex("#F4D03F")),
        new("com.truckmissions.ferrydock", "Ferry Dock Parking", "Squeeze trucks and cars onto the ferry before it sails.",
            "https://games.example.com/ferry-dock-parking", Vehicle.Ferry, Rgb.Hex("#48C9B0"), Rgb.Hex("#1F618D"), Rgb.Hex("#E74C3C")),
    ],
    [
        new("com.truckmissions.snowplow", "Snowplow Shift", "Clear mountain roads through the night before the morning traffic.",
            "market://details?id=com.truckmissions.snowplow", Vehicle.Snowplow, Rgb.Hex("#2E4053"), Rgb.Hex("#EAF2F8"), Rgb.Hex("#E67E22")),
        new("com.truckmissions.cargotrain", "Cargo Train Run", "Couple the wagons, watch the signals and bring the freight in on time.",
            "https://games.example.com/cargo-train-run", Vehicle.Train, Rgb.Hex("#AF7AC5"), Rgb.Hex("#6E2C00"), Rgb.Hex("#C0392B")),
        new("com.truckmissions.towrescue", "Tow Truck Rescue", "Answer breakdown calls and tow stranded cars back to town.",
            "https://games.example.com/tow-truck-rescue", Vehicle.TowTruck, Rgb.Hex("#F5CBA7"), Rgb.Hex("#566573"), Rgb.Hex("#F1C40F")),
        new("com.truckmissions.quarrydumper", "Quarry Dumper", "Haul rock out of the quarry pit on steep gravel ramps.",
            "market://details?id=com.truckmissions.quarrydumper", Vehicle.Dumper, Rgb.Hex("#F8C471"), Rgb.Hex("#B9770E"), Rgb.Hex("#D35400")),
    ],
];

// List 1's house interstitial names this game itself first, so the second candidate is the one promoted.
string[] firstCandidates = ["com.truckmissions.game", lists[1][0].Id];

var options = new JsonSerializerOptions { WriteIndented = true };
for (var list = 0; list < lists.Length; list++)
{
    // The first list goes straight into the output folder and the second into its list2 subfolder.
    var folder = list == 0 ? args[0] : Path.Combine(args[0], $"list{list + 1}");
    Directory.CreateDirectory(folder);
    var games = lists[list];
    var links = new JsonObject();
    var names = new JsonObject();
    for (var i = 0; i < games.Length; i++)
    {
        // Numbers start at one, so games[0] becomes Gameurl1, GameName1, GameDesc1 and icon1.png;
        // the shared number is what ties them together.
        links[$"Gameurl{i + 1}"] = games[i].Link;
        names[$"GameName{i + 1}"] = games[i].Name;
        names[$"GameDesc{i + 1}"] = games[i].Description;
        File.WriteAllBytes(Path.Combine(folder, $"icon{i + 1}.png"), PngWriter.Encode(Art.Icon(games[i])));
    }
    // The first candidate is a game of this list when it is not this app; the second is the next one along.
    var first = firstCandidates[list] == games[0].Id ? games[0] : null;
    // With the present data, the first list has no first game and its second is Tractor Valley;
    // the second list gets Snowplow Shift and Cargo Train Run.
    var second = games[1];
    // The first candidate's id is written even when it matched no game; Gameurl1 then falls back
    // to a fixed link.
    var house = new JsonObject
    {
        ["FirstGameBundleID"] = firstCandidates[list],
        ["Gameurl1"] = first?.Link ?? "https://games.example.com/truck-missions",
        ["Gameurl2"] = second.Link,
    };
    // When there is no first game, the list's fourth entry lends its art, so house1.png is written
    // for both lists; for the first list that is Ferry Dock Parking.
    File.WriteAllBytes(Path.Combine(folder, "house1.png"), PngWriter.Encode(Art.HousePicture(first ?? games[3])));
    File.WriteAllBytes(Path.Combine(folder, "house2.png"), PngWriter.Encode(Art.HousePicture(second)));
    File.WriteAllText(Path.Combine(folder, "links.json"), links.ToJsonString(options) + "\n");
    File.WriteAllText(Path.Combine(folder, "names.json"), names.ToJsonString(options) + "\n");
    File.WriteAllText(Path.Combine(folder, "house.json"), house.ToJsonString(options) + "\n");
}
Console.WriteLine($"wrote the promotion feed to {args[0]}");
return 0;
