using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.AchievementEngine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// The achievement engine for the whole run: the controller over content/achievements (progress kept across runs),
/// its unlock pop-ups along the top of the screen, and the observer that plays the unlock sound and the pop-in.
/// </summary>
public static class AchievementServicesBuilder
{
    public const string FolderName = "achievements";

    /// <summary>
    /// Starts reading the achievement files on a worker for <see cref="Build"/>: the reading only makes the
    /// achievements, which keep the engine's store to look their progress up later.
    /// </summary>
    public static Task<(List<Achievement> Achievements, List<string> Errors)> ReadAhead(GameEngine engine)
    {
        var folder = Folder(engine);
        var store = engine.Preferences;
        return Task.Run(() =>
        {
            var errors = new List<string>();
            return (AchievementFileReader.ReadFolder(folder, store, AchievementIcons.Names, errors), errors);
        });
    }

    public static AchievementsControl Build(Scene scene, Task<(List<Achievement> Achievements, List<string> Errors)>? readAhead = null)
    {
        var canvas = UiKit.Canvas(scene, "AchievementPopupCanvas", sortOrder: 95);
        canvas.SceneObject.AddComponent<PersistentObject>();
        // Below the timer pill, the parking bar and a toast of the play screen.
        var popups = canvas.CreateChild("Popups").Place(UIRect.Top, new(0, 200), new(AchievementListBuilder.PopupSize.X, 400));
        var obj = scene.CreateObject("AchievementsControl");
        var control = obj.AddComponent(new AchievementsControl
        {
            resourcesFolderPathWithAchievements = Folder(scene.Engine),
            readAhead = readAhead,
            // The list is the player's record: it is kept, not wiped at every start.
            resetAllProgressAchievementsInStart = false,
            templateAchievement = AchievementListBuilder.Popup,
            achievementsGrid = popups,
            iconNames = AchievementIcons.Names,
            icons = AchievementIcons.Get,
        });
        var sound = obj.CreateChild("UnlockSound").AddComponent(new AudioSource { Clip = ProceduralClips.AchievementUnlocked() });
        obj.AddComponent(new AchievementsObserver { achievementUnlockSound = sound });
        return control;
    }

    private static string Folder(GameEngine engine) =>
        Path.Combine((engine.GetInstance<GameOptions>() ?? new GameOptions()).ContentFolder ?? ContentPaths.Content, FolderName);
}
