using System.Globalization;
using TruckMissions.Engine;

namespace TruckMissions.Game.Core;

/// <summary>The coin balance with its change event, the unused cash balance, and the id of the rewarded ad in flight.</summary>
public sealed class Data_Container : Singleton<Data_Container>
{
    /// <summary>
    /// Purpose of the rewarded ad being shown on <paramref name="engine"/>: 0 coin pack, 1 triple mission reward,
    /// 2 skip level. 0 when the run starts; it keeps its value until set again.
    /// </summary>
    public static int currentRewardedAdId(GameEngine engine) => engine.GetInstance<RewardedAdId>()?.Id ?? 0;

    public static void SetCurrentRewardedAdId(GameEngine engine, int id) => engine.SetInstance(new RewardedAdId(id));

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

    public static int Cash(GameEngine engine) => engine.Preferences.GetInt(PrefKeys.Cash);

    public static void SetCash(GameEngine engine, int value) => engine.Preferences.SetInt(PrefKeys.Cash, value);

    /// <summary>Adds (or with a negative amount, takes) coins: read, add, write, then notify.</summary>
    public static void CoinsAddition(GameEngine engine, int coins)
    {
        var balance = engine.Preferences.GetInt(PrefKeys.Coins);
        engine.Preferences.SetInt(PrefKeys.Coins, unchecked(balance + coins));
        Instance(engine)?.onCoinsUpdate?.Invoke();
    }

    /// <summary>
    /// The daily reward panel's claim of calendar day <paramref name="day"/> + 1: days 0 to 6 pay
    /// <paramref name="reward"/> coins; any other day pays nothing. A sum past the int range stops at its end
    /// rather than wrapping round to the other sign.
    /// </summary>
    public static void DailyRewardCallBack(GameEngine engine, int day, int reward)
    {
        DebugExtensions.LogError(engine, "Dialy reward call back day : " + day.ToString(CultureInfo.InvariantCulture), false);
        if (day is < 0 or > 6) return;
        var balance = engine.Preferences.GetInt(PrefKeys.Coins);
        engine.Preferences.SetInt(PrefKeys.Coins, SaturatingAdd(balance, reward));
        Instance(engine)?.onCoinsUpdate?.Invoke();
    }

    /// <summary>The timed reward panel's claim of item <paramref name="index"/>: logged; it pays no coins.</summary>
    public static void TimeRewardCallBack(GameEngine engine, int index) =>
        DebugExtensions.LogError(engine, "Claimed Time Reward With Index : " + index.ToString(CultureInfo.InvariantCulture), false);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at int.MinValue or int.MaxValue instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public void OnAchievementCallBack(int achievementId) => _ = achievementId;

    public void AchievementAddProgress(string id, int countProgress) => _ = (id, countProgress);

    private sealed record RewardedAdId(int Id);
}
