using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus.Achievements;

/// <summary>
/// The achievements panel: shows each row as claimed, claimable or not yet earned from the stored flags each time it
/// is enabled, and pays a row's reward when it is claimed. Entry i of <see cref="achievements"/> is achievement no. i.
/// </summary>
public sealed class AchievementsManager2 : Component
{
    public Achievements[] achievements = [];

    /// <summary>The marker telling the player something can be claimed.</summary>
    public SceneObject? notification;

    public bool canNotify;

    /// <summary>Whether something else on the panel (the achievement list) can be claimed; also raises the marker.</summary>
    public Func<bool>? otherClaimable;

    protected override void OnEnabled() => Refresh();

    /// <summary>Re-reads every row's flags; shows <see cref="notification"/> when any row can be claimed.</summary>
    public void Refresh()
    {
        var store = Engine.Preferences;
        for (var i = 0; i < achievements.Length; i++)
        {
            var row = achievements[i];
            if (row is null) continue;
            if (GameAchievements.IsClaimed(store, i))
            {
                ShowClaimed(row);
                continue;
            }
            row.claimedImage?.SetActive(false);
            row.tick?.SetActive(false);
            // A row without a button (entry 0 has none) cannot be claimed, so it never raises the marker.
            var claimable = store.GetInt(PrefKeys.AchievementAvailable(i)) == 1 && row.claimButton is not null;
            row.claimButton?.SetActive(claimable);
            if (claimable) canNotify = true;
        }
        if (otherClaimable?.Invoke() == true) canNotify = true;
        notification?.SetActive(canNotify);
        canNotify = false;
    }

    /// <summary>Claims row <paramref name="i"/>: stores it as claimed, shows it so and pays its reward. No sound.</summary>
    public void ClaimAchievement(int i)
    {
        if ((uint)i >= (uint)achievements.Length || achievements[i] is not { } row)
        {
            DebugExtensions.LogError(Engine, $"No achievement row {i} to claim", SceneObject, true);
            return;
        }
        GameAchievements.MarkClaimed(Engine.Preferences, i);
        ShowClaimed(row);
        Data_Container.CoinsAddition(Engine, row.reward);
        notification?.SetActive(false);
    }

    private static void ShowClaimed(Achievements row)
    {
        row.claimButton?.SetActive(false);
        row.tick?.SetActive(true);
        row.claimedImage?.SetActive(true);
    }
}
