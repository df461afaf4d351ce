using System.Collections;
using TruckMissions.Engine;
using TruckMissions.Engine.Sequences;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Achievements;

namespace TruckMissions.Game.AchievementEngine;

/// <summary>
/// The achievement engine: loads the achievement files, adds progress, unlocks (with a pop-up under
/// <see cref="achievementsGrid"/> that lasts <see cref="timeOfDestroying"/> seconds) and tells its observers.
/// The newest controller wins: one created in a later scene replaces the one before and reloads the files.
/// </summary>
public sealed class AchievementsControl : Component, IObservable
{
    public readonly List<IObserver> observers = [];
    public Achievement[] achievements = [];

    /// <summary>Makes one unlock pop-up under the given parent.</summary>
    public Func<UIRect, AchievementElement>? templateAchievement;

    /// <summary>The folder of achievement files.</summary>
    public string resourcesFolderPathWithAchievements = "achievements";

    /// <summary>Locks every achievement again at start-up; a game that keeps progress turns it off.</summary>
    public bool resetAllProgressAchievementsInStart = true;

    /// <summary>Where an unlock without a pop-up writes its header and icon; either may be absent.</summary>
    public UIText? achievement_header;

    public UIImage? achievement_icon;

    public UIRect? achievementsGrid;

    /// <summary>Seconds of real time an unlock pop-up stays.</summary>
    public float timeOfDestroying = 5f;

    /// <summary>Vertical room each pop-up takes in <see cref="achievementsGrid"/>, reference pixels.</summary>
    public float popupSpacing = 104f;

    /// <summary>Picture names the files may use, and the picture for a name.</summary>
    public IReadOnlySet<string> iconNames = new HashSet<string>();

    public Func<string, Sprite?> icons = _ => null;

    /// <summary>
    /// The folder's files read ahead on a worker, with the errors of those left out (see
    /// <see cref="AchievementFileReader.ReadFolder"/>): the first load takes them instead of reading the folder.
    /// </summary>
    public Task<(List<Achievement> Achievements, List<string> Errors)>? readAhead;

    private readonly List<SceneObject> popups = [];

    public static AchievementsControl? Instance(GameEngine engine) => engine.GetInstance<AchievementsControl>();

    protected override void OnCreated()
    {
        if (Engine.GetInstance<AchievementsControl>() is { IsAlive: true } older && older != this) Engine.Destroy(older.SceneObject);
        Engine.SetInstance(this);
        Engine.DontDestroyOnLoad(SceneObject);
        InitAchievementsList();
    }

    protected override void OnDestroyed()
    {
        if (Engine.GetInstance<AchievementsControl>() == this) Engine.SetInstance<AchievementsControl>(null);
    }

    public Achievement[] GetAchievements() => achievements;

    /// <summary>Loads the files; a broken one is named in the log and on screen, and left out.</summary>
    public void InitAchievementsList()
    {
        List<string> errors;
        if (readAhead is { } ahead)
        {
            readAhead = null;
            (var read, errors) = ahead.GetAwaiter().GetResult();
            achievements = [.. read];
        }
        else
        {
            errors = [];
            achievements = [.. AchievementFileReader.ReadFolder(resourcesFolderPathWithAchievements, Engine.Preferences, iconNames, errors)];
        }
        if (!Directory.Exists(resourcesFolderPathWithAchievements))
            DebugExtensions.LogWarning(Engine, $"Achievements: no folder {resourcesFolderPathWithAchievements}; the list is empty", SceneObject, true);
        var toasts = Engine.FindFirst<ToastPresenter>();
        foreach (var error in errors)
        {
            var message = "Achievement left out of the list: " + error;
            DebugExtensions.LogError(Engine, message, SceneObject, true);
            toasts?.Show(message, ToastPresenter.ProblemSeconds);
        }
        if (resetAllProgressAchievementsInStart) ResetAllProgress();
    }

    public void ResetAllProgress()
    {
        foreach (var achievement in achievements) achievement.Reset();
    }

    public Achievement? FindAchievementByHeader(string header) => achievements.FirstOrDefault(a => a.header == header);

    public Achievement? FindAchievementByID(int id) => achievements.FirstOrDefault(a => a.id == id);

    public Achievement? GetAchievementAtIndexForAdvanceFeatures(int index) => FindAchievementByID(index);

    /// <summary>Unlocks without a pop-up, writing to the given outputs. A progress achievement's count goes to its target.</summary>
    public void UnlockAchievement(Achievement achievement, UIText? outputHeader, UIImage? outputIcon)
    {
        if (achievement.isUnlocked) return;
        MarkUnlocked(achievement);
        Notify(null, achievement.id, false);
        Output(outputHeader, outputIcon, achievement);
    }

    public void GetAchievement(Achievement achievement) => UnlockAchievement(achievement, achievement_header, achievement_icon);

    public void GetAchievement(string headerAchievement)
    {
        if (Named(FindAchievementByHeader(headerAchievement), headerAchievement) is { } a) GetAchievement(a);
    }

    public void GetAchievement(int idAchievement)
    {
        if (Numbered(FindAchievementByID(idAchievement), idAchievement) is { } a) GetAchievement(a);
    }

    /// <summary>Unlocks with a pop-up; an achievement already unlocked shows none.</summary>
    public void GetAchievementInPopup(Achievement achievement)
    {
        if (achievement.isUnlocked) return;
        MarkUnlocked(achievement);
        ShowUnlocked(achievement);
    }

    public void GetAchievementInPopupByHeader(string headerAchievement)
    {
        if (Named(FindAchievementByHeader(headerAchievement), headerAchievement) is { } a) GetAchievementInPopup(a);
    }

    public void GetAchievementInPopupByID(int id)
    {
        if (Numbered(FindAchievementByID(id), id) is { } a) GetAchievementInPopup(a);
    }

    /// <summary>
    /// Adds <paramref name="count"/> to a progress achievement that is still locked, tells the observers, and
    /// unlocks it with a pop-up once the count reaches the target.
    /// </summary>
    public void AddProgressAchievement(ProgressAchievement achievement, int count)
    {
        if (achievement.isUnlocked) return;
        achievement.AddProgress(count);
        achievement.Check();
        Notify(null, achievement.id, true);
        if (achievement.Check()) ShowUnlocked(achievement);
    }

    public void AddProgressAchievementByHeader(string headerAchievement, int count)
    {
        if (Progressing(FindAchievementByHeader(headerAchievement), headerAchievement) is { } a) AddProgressAchievement(a, count);
    }

    public void AddProgressAchievementByID(int idAchievement, int count)
    {
        if (Progressing(FindAchievementByID(idAchievement), idAchievement.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } a)
            AddProgressAchievement(a, count);
    }

    /// <summary>Writes the header and the unlocked icon to the outputs given.</summary>
    public void Output(UIText? header, UIImage? icon, Achievement achievement)
    {
        if (header is not null) header.Text = achievement.header;
        if (icon is not null) icon.Sprite = icons(achievement.icon_unlock);
    }

    public void AddObserver(IObserver observer) => observers.Add(observer);

    public void RemoveObserver(IObserver observer) => observers.Remove(observer);

    public void Notify(SceneObject? templateAchievement, int idAchievement, bool callForProgress)
    {
        foreach (var observer in observers.ToArray())
        {
            if (callForProgress) observer.OnProgressUpdate(templateAchievement, idAchievement);
            else observer.OnUpdate(templateAchievement, idAchievement);
        }
    }

    // Unlocked by hand: a progress achievement's count goes up to its target, so its bar reads full.
    private static void MarkUnlocked(Achievement achievement)
    {
        if (achievement is ProgressAchievement progress) progress.Progress = Math.Max(progress.Progress, progress.targetProgressValue);
        achievement.isUnlocked = true;
    }

    // The achievement is stored unlocked: make its pop-up (when there is a template and a grid), tell the observers.
    private void ShowUnlocked(Achievement achievement)
    {
        var popup = MakePopup(achievement);
        Notify(popup?.SceneObject, achievement.id, false);
        if (popup is null) Output(achievement_header, achievement_icon, achievement);
    }

    private AchievementElement? MakePopup(Achievement achievement)
    {
        if (templateAchievement is null || achievementsGrid is null || !achievementsGrid.IsAlive) return null;
        popups.RemoveAll(p => p.IsDestroyed || p.IsDestroyPending);
        var element = templateAchievement(achievementsGrid);
        element.SetAnimationState(true);
        element.SetAchievementID(achievement.id);
        if (element.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition += new System.Numerics.Vector2(0, popups.Count * popupSpacing);
        Output(element.header, element.icon, achievement);
        popups.Add(element.SceneObject);
        StartSequence(DestroyLater(element.SceneObject));
        return element;
    }

    // Real time, so a pop-up raised just before a pause does not stay over the pause panel.
    private IEnumerator DestroyLater(SceneObject popup)
    {
        yield return Wait.ForRealSeconds(timeOfDestroying);
        popups.Remove(popup);
        if (!popup.IsDestroyed) Engine.Destroy(popup);
    }

    private Achievement? Named(Achievement? found, string header) => found ?? Missing($"no achievement is called \"{header}\"");

    private Achievement? Numbered(Achievement? found, int id) => found ?? Missing($"no achievement has the id {id}");

    private ProgressAchievement? Progressing(Achievement? found, string key) => found switch
    {
        ProgressAchievement p => p,
        null => (ProgressAchievement?)Missing($"no achievement \"{key}\""),
        _ => (ProgressAchievement?)Missing($"achievement \"{key}\" counts no progress"),
    };

    private Achievement? Missing(string problem)
    {
        DebugExtensions.LogWarning(Engine, "Achievements: " + problem, SceneObject, true);
        return null;
    }
}
