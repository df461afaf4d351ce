using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Ghosts;

namespace TruckMissions.Game.Scenes;

/// <summary>The ghost's gap beside the mission timer and the best-run line on the complete panel.</summary>
public static class GhostHudBuilder
{
    public static void Build(UIRect root, GameManager manager, GhostRace race)
    {
        race.aheadColor = Palette.Go;
        race.behindColor = Palette.Danger;
        race.evenColor = Palette.Text;
        if (root.SceneObject.Find("GameplayPanel")?.GetComponent<UIRect>() is { } panel)
        {
            race.gapText = UiKit.Label(panel, "GhostGap", "", 26, UIRect.Top, new(230, 34), new(240, 40), Palette.Text, shadow: true);
            race.gapText.SceneObject.SetActive(false);
        }
        if (manager.missionCompletePanel?.Find("Card")?.GetComponent<UIRect>() is { } card)
            race.resultText = UiKit.Label(card, "BestRun", "", 24, UIRect.Top, new(0, 366), new(660, 36), Palette.Accent);
        // On the canvas, active from the start, so it sees the truck arrive.
        root.SceneObject.AddComponent(race);
    }
}
