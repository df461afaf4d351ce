using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Promotion;

/// <summary>Small pieces the feed reader and the panels share.</summary>
public static class PromotionSlots
{
    /// <summary>Activates slot <paramref name="index"/> and deactivates every other one, with or without a picture.</summary>
    public static void ShowOnly(UIImage[] slots, int index)
    {
        for (var i = 0; i < slots.Length; i++) slots[i].SceneObject.SetActive(i == index);
    }

    public static bool HasPicture(UIImage[] slots, int index) => index < slots.Length && slots[index].Sprite is not null;

    /// <summary>Names what a downloaded document held that was left out (always written: it is outside input gone wrong).</summary>
    public static void LogProblems(GameEngine engine, string url, List<string> problems)
    {
        foreach (var problem in problems) DebugExtensions.LogWarning(engine, $"Promotion document {url}: {problem}", true);
    }
}
