namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>FNV-1a over a text's characters: the same on every machine and run (string hashes are not).</summary>
internal static class StableHash
{
    public static uint Of(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return hash;
    }
}
