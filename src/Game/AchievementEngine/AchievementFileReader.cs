using TruckMissions.Engine;
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.AchievementEngine;

/// <summary>
/// Reads achievement files (content/achievements/*.json, one achievement each; format in that folder's README).
/// A file that cannot be used fails with a <see cref="ContentException"/> naming the file and the field; reading a
/// folder leaves such files out and hands back their errors, so one broken file never costs the others.
/// </summary>
public static class AchievementFileReader
{
    /// <summary>Largest file read; an achievement is a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    public const int MaxTarget = 1_000_000;

    /// <summary>
    /// Every *.json file of <paramref name="folder"/> in file-name order (none when there is no such folder); files with problems (or an id already
    /// taken by an earlier file) are left out and their errors added to <paramref name="errors"/>.
    /// </summary>
    public static List<Achievement> ReadFolder(string folder, IPreferenceStore store, IReadOnlySet<string> icons, List<string> errors)
    {
        var achievements = new List<Achievement>();
        if (!Directory.Exists(folder)) return achievements;
        var ids = new HashSet<int>();
        foreach (var (path, file) in ContentFiles.InFolder(folder))
        {
            try
            {
                var achievement = Parse(file, ContentFiles.ReadText(path, file, MaxBytes), store, icons);
                if (!ids.Add(achievement.id)) throw new ContentException($"{file}: field 'id' {achievement.id} is already used by another file");
                achievements.Add(achievement);
            }
            catch (ContentException e)
            {
                errors.Add(e.Message);
            }
        }
        return achievements;
    }

    public static Achievement Parse(string file, string json, IPreferenceStore store, IReadOnlySet<string> icons)
    {
        using (JsonFields.Open(file, json, out var root))
        {
            var id = root.Integer("id");
            if (id < 0) throw root.Fail("id", $"must not be negative, not {id}");
            var header = root.Text("header");
            var reward = root.Integer("reward");
            if (reward < 0) throw root.Fail("reward", $"must not be negative, not {reward}");
            var counts = root.Text("counts");
            if (!AchievementEvents.All.Contains(counts))
                throw root.Fail("counts", $"must be one of {string.Join(", ", AchievementEvents.All.Order(StringComparer.Ordinal))}, not \"{counts}\"");
            var iconFields = root.Object("icons");
            var locked = Icon(iconFields, "locked", icons);
            var unlocked = Icon(iconFields, "unlocked", icons);
            return root.Text("kind") switch
            {
                "plain" => new Achievement(store, id, header, locked, unlocked, reward, counts),
                "progress" => new ProgressAchievement(store, id, header, locked, unlocked, reward, counts, Target(root)),
                var other => throw root.Fail("kind", $"must be \"plain\" or \"progress\", not \"{other}\""),
            };
        }
    }

    private static int Target(JsonFields root)
    {
        var target = root.Integer("target");
        return target is >= 1 and <= MaxTarget ? target : throw root.Fail("target", $"must be from 1 to {MaxTarget}, not {target}");
    }

    private static string Icon(JsonFields icons, string field, IReadOnlySet<string> known)
    {
        var name = icons.Text(field);
        return known.Contains(name) ? name : throw icons.Fail(field, $"must name a picture ({string.Join(", ", known.Order(StringComparer.Ordinal))}), not \"{name}\"");
    }
}
