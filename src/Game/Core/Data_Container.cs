using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>The coin balance with its change event, the unused cash balance, and the id of the rewarded ad in flight.</summary>
public sealed class Data_Container : Singleton<Data_Container>
{
    /// <summary>Purpose of the rewarded ad being shown: 0 coin pack, 1 triple mission reward, 2 skip level.</summary>
    public static int currentRewardedAdId { get; set; }

    /// <summary>Fired after every change of the balance made here; listeners re-read <see cref="Coins"/>.</summary>
    public event Action? onCoinsUpdate;

    public int Coins
    {
        get => Engine.Preferences.GetInt(PrefKeys.Coins);
        set
        {
            Engine.Preferences.SetInt(PrefKeys.Coins, value);
            onCoinsUpdate?.Invoke();
        }
    }

    public static int Cash
    {
        get => GameEngine.Current?.Preferences.GetInt(PrefKeys.Cash) ?? 0;
        set => GameEngine.Current?.Preferences.SetInt(PrefKeys.Cash, value);
    }

    /// <summary>Adds (or with a negative amount, takes) coins: read, add, write, then notify.</summary>
    public static void CoinsAddition(int coins)
    {
        var engine = GameEngine.Current;
        if (engine is null) return;
        var balance = engine.Preferences.GetInt(PrefKeys.Coins);
        engine.Preferences.SetInt(PrefKeys.Coins, unchecked(balance + coins));
        Instance?.onCoinsUpdate?.Invoke();
    }

    public void OnAchievementCallBack(int achievementId) => _ = achievementId;

    public void AchievementAddProgress(string id, int countProgress) => _ = (id, countProgress);
}
