using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.AchievementEngine;

namespace TruckMissions.Game.Menus.Achievements;

/// <summary>
/// The scrolling list of the achievement engine's achievements: one row each, under the layout parent of
/// <see cref="AchievementsManager"/>, kept up to date by the engine's observer messages. Rows are found by the
/// achievement's id, so a file left out or ids with gaps never put one achievement's state on another's row.
/// </summary>
public sealed class AchievementsList : Component, IObserver
{
    public string LOCK_STATE = "locked";
    public string UNLOCK_STATE = "unlocked";

    /// <summary>Makes one row under the parent at the given position in the list (0 first).</summary>
    public Func<UIRect, int, AchievementElement>? templateAchievementElement;

    public string lockColor = "#E83838";
    public string unlockColor = "#1CC046";
    public Color colorState;

    /// <summary>The rows by achievement id.</summary>
    public readonly Dictionary<int, AchievementElement> achievementInstances = [];

    private AchievementsControl? control;

    protected override void OnStarted()
    {
        control = AchievementsControl.Instance(Engine);
        if (control is null) return;
        control.AddObserver(this);
        InitList(templateAchievementElement);
    }

    protected override void OnDestroyed() => control?.RemoveObserver(this);

    public void InitList(Func<UIRect, int, AchievementElement>? template)
    {
        var grid = AchievementsManager.Instance(Engine)?.achievementsGrid;
        if (template is null || grid is null || control is null) return;
        achievementInstances.Clear();
        var list = control.GetAchievements();
        for (var i = 0; i < list.Length; i++)
        {
            var achievement = list[i];
            var row = template(grid, i);
            row.SetAchievementID(achievement.id);
            Show(row, achievement);
            achievementInstances[achievement.id] = row;
        }
    }

    public void OnUpdate(SceneObject? templateAchievement, int idAchievement)
    {
        if (control?.FindAchievementByID(idAchievement) is { } achievement && achievementInstances.TryGetValue(idAchievement, out var row))
            Show(row, achievement);
    }

    public void OnProgressUpdate(SceneObject? templateAchievements, int idAchievements) => OnUpdate(templateAchievements, idAchievements);

    /// <summary>The state text: the state word, and for a progress achievement its count (at most the target) over the target.</summary>
    public string StateText(Achievement achievement)
    {
        var word = achievement.isUnlocked ? UNLOCK_STATE : LOCK_STATE;
        if (achievement is not ProgressAchievement p) return word;
        var shown = Math.Min(p.Progress, p.targetProgressValue);
        return string.Create(CultureInfo.InvariantCulture, $"{word} {shown}/{p.targetProgressValue}");
    }

    public void OutputInfo(Achievement achievement, UIText? header, UIText? state, UIImage? icon, UIImage? progressSlider, UIText? rewardText)
    {
        if (header is not null) header.Text = achievement.header;
        if (rewardText is not null) rewardText.Text = achievement.rewardValue.ToString("N0", CultureInfo.InvariantCulture);
        var unlocked = achievement.isUnlocked;
        if (icon is not null && control is not null) icon.Sprite = control.icons(unlocked ? achievement.icon_unlock : achievement.icon_lock);
        colorState = Color.TryParseHex(unlocked ? unlockColor : lockColor, out var parsed) ? parsed : Color.White;
        if (state is not null)
        {
            state.Color = colorState;
            state.Text = StateText(achievement);
        }
        if (progressSlider is not null)
        {
            progressSlider.FillAmount = achievement is ProgressAchievement p ? p.Fraction : unlocked ? 1 : 0;
        }
    }

    private void Show(AchievementElement row, Achievement achievement)
    {
        OutputInfo(achievement, row.header, row.state, row.icon, row.progressBar, row.rewardText);
        row.claimButton?.SceneObject.SetActive(achievement.isUnlocked && !achievement.isClaimed);
        row.claimedImage?.SetActive(achievement.isClaimed);
    }
}
