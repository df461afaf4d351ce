using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>
/// A toll plaza: its gate opens while anything is inside the trigger, and the truck's first entry takes the toll
/// (once per plaza per mission) with the coin-cut animation shown for a moment.
/// </summary>
public sealed class ToolPlazaCounter : Component
{
    public const int Toll = 50;
    public const float CoinsCutSeconds = 1.5f;

    public Animator? animator;
    public int vehiclesCount;
    public bool isMoneyDeducted;

    protected override void OnStarted()
    {
        if (animator is null) Engine.Log.Error($"{Name}: the toll plaza has no gate animator", SceneObject);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        animator?.SetBool(HazardTags.Open, true);
        vehiclesCount++;
        if (!HazardTags.IsPlayerRoot(other) || isMoneyDeducted) return;
        isMoneyDeducted = true;
        TakeToll();
        var sounds = SoundManager.Instance(Engine);
        sounds?.PlayOneShotClip(sounds.cashDeducted);
        var manager = GameManager.Instance(Engine);
        manager?.coinsCutAnim?.SetActive(true);
        if (manager?.coinsTextGameplay is { } text) text.Text = Balance.ToString(CultureInfo.InvariantCulture);
        Invoke(DisableCoinsCutAnim, CoinsCutSeconds);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        vehiclesCount--;
        if (vehiclesCount + 1 == 1) animator?.SetBool(HazardTags.Open, false);
    }

    public void DisableCoinsCutAnim() => GameManager.Instance(Engine)?.coinsCutAnim?.SetActive(false);

    private int Balance => Engine.Preferences.GetInt(PrefKeys.Coins);

    // The toll never takes the balance below zero: a short balance pays what it has.
    private void TakeToll()
    {
        var take = Math.Clamp(Balance, 0, Toll);
        if (take > 0) Data_Container.CoinsAddition(Engine, -take);
    }
}
