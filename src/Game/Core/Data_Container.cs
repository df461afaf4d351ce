using System.Globalization;
using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>
/// The coin ledger, the only reader and writer of the stored "Coins": the balance with its change event, the
/// unused cash balance, and the id of the rewarded ad in flight. The balance stays within 0 and int.MaxValue: an
/// addition past the top stops there, and nothing takes it below zero. A store edited by hand below zero reads as
/// 0 and keeps its value until the balance next changes.
/// </summary>
public sealed class Data_Container : Singleton<Data_Container>
{
    /// <summary>
    /// Purpose of the rewarded ad being shown on <paramref name="engine"/>: 0 coin pack, 1 triple mission reward,
    /// 2 skip level. 0 when the run starts; it keeps its value until set again.
    /// </summary>
    public static int currentRewardedAdId(GameEngine engine) => engine.GetInstance<RewardedAdId>()?.Id ?? 0;

    public static void SetCurrentRewardedAdId(GameEngine engine, int id) => engine.SetInstance(new RewardedAdId(id));

    /// <summary>Fired once after every change of the balance; listeners re-read <see cref="Coins"/>.</summary>
    public event Action? onCoinsUpdate;

    /// <summary>The balance. Setting it (a value below zero stores 0) notifies even when the value is unchanged.</summary>
    public int Coins
    {
        get => BalanceIn(Engine);
        set
        {
            Engine.Preferences.SetInt(PrefKeys.Coins, Math.Max(value, 0));
            onCoinsUpdate?.Invoke();
        }
    }

    public static int Cash(GameEngine engine) => engine.Preferences.GetInt(PrefKeys.Cash);

    public static void SetCash(GameEngine engine, int value) => engine.Preferences.SetInt(PrefKeys.Cash, value);

    /// <summary>Adds coins (a negative amount takes them, down to 0 at most), then notifies once.</summary>
    public static void CoinsAddition(GameEngine engine, int coins)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Write(engine, Sum(BalanceIn(engine), coins));
    }

    /// <summary>
    /// Pays <paramref name="price"/> when the balance covers it and notifies; a short balance (or a store edited
    /// below zero, whatever the price) pays nothing and is left as it is.
    /// </summary>
    public static bool TrySpend(GameEngine engine, int price)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var stored = engine.Preferences.GetInt(PrefKeys.Coins);
        price = Math.Max(price, 0);
        if (stored < 0 || stored < price) return false;
        Write(engine, stored - price);
        return true;
    }

    /// <summary><paramref name="balance"/> + <paramref name="coins"/>, held within 0 and int.MaxValue.</summary>
    public static int Sum(int balance, int coins) => (int)Math.Clamp((long)Math.Max(balance, 0) + coins, 0, int.MaxValue);

    /// <summary>
    /// The daily reward panel's claim of calendar day <paramref name="day"/> + 1: days 0 to 6 pay
    /// <paramref name="reward"/> coins; any other day pays nothing.
    /// </summary>
    public static void DailyRewardCallBack(GameEngine engine, int day, int reward)
    {
        DebugExtensions.LogError(engine, "Dialy reward call back day : " + day.ToString(CultureInfo.InvariantCulture), false);
        if (day is < 0 or > 6) return;
        CoinsAddition(engine, reward);
    }

    /// <summary>The timed reward panel's claim of item <paramref name="index"/>: logged; it pays no coins.</summary>
    public static void TimeRewardCallBack(GameEngine engine, int index) =>
        DebugExtensions.LogError(engine, "Claimed Time Reward With Index : " + index.ToString(CultureInfo.InvariantCulture), false);

    /// <summary>
    /// The achievement list's claim of achievement <paramref name="achievementId"/>: pays its reward. The list stores
    /// the claim before it calls, so each achievement pays once.
    /// </summary>
    public static void OnAchievementCallBack(GameEngine engine, int achievementId)
    {
        if (AchievementEngine.AchievementsControl.Instance(engine)?.FindAchievementByID(achievementId) is not { } achievement)
        {
            DebugExtensions.LogError(engine, "No achievement " + achievementId.ToString(CultureInfo.InvariantCulture) + " to pay for", true);
            return;
        }
        CoinsAddition(engine, achievement.rewardValue);
    }

    /// <summary>Coins a watched rewarded ad with reward id 0 pays.</summary>
    public const int RewardedAdCoins = 1000;

    /// <summary>
    /// Pays a rewarded ad that was watched to the end, by the reward id its asker set: 0 the coin pack, 1 the
    /// mission's triple reward, 2 skipping the level; any other id pays nothing. Main thread only.
    /// </summary>
    public void RewardedAdWatched()
    {
        DebugExtensions.Log(Engine, "Reward Received", false);
        switch (currentRewardedAdId(Engine))
        {
            case 0:
                CoinsAddition(Engine, RewardedAdCoins);
                break;
            case 1:
                Gameplay.GameManager.Instance(Engine)?.Reward3xCoins();
                break;
            case 2:
                Gameplay.GameManager.Instance(Engine)?.RewardSkipLevel();
                break;
        }
    }

    /// <summary>Hides the gameplay promotion panels and the small promotions' icons in the loaded scenes.</summary>
    public void CloseAllCustomPromotions()
    {
        foreach (var panel in Engine.Scenes.FindAll<Promotion.ShouldGamePlayNativeBeShown>()) panel.HideIcons();
        foreach (var promotion in Engine.Scenes.FindAll<Promotion.CustomNativeAdAutoLoader>()) promotion.HideIcons();
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at int.MinValue or int.MaxValue instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private static int BalanceIn(GameEngine engine) => Math.Max(engine.Preferences.GetInt(PrefKeys.Coins), 0);

    // A static change still notifies the live ledger; with none (torn down) the balance changes silently.
    private static void Write(GameEngine engine, int balance)
    {
        engine.Preferences.SetInt(PrefKeys.Coins, balance);
        Instance(engine)?.onCoinsUpdate?.Invoke();
    }

    private sealed record RewardedAdId(int Id);
}
