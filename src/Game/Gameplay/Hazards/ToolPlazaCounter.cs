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
        if (vehiclesCount++ == 0 && SoundManager.Instance(Engine) is { } gateSounds) gateSounds.PlayOneShotClip(gateSounds.tollGateClip);
        if (!HazardTags.IsPlayerRoot(other) || isMoneyDeducted) return;
        isMoneyDeducted = true;
        if (TakeToll()) GameManager.Instance(Engine)?.TollTaken();
        var sounds = SoundManager.Instance(Engine);
        sounds?.PlayOneShotClip(sounds.cashDeducted);
        GameManager.Instance(Engine)?.coinsCutAnim?.SetActive(true);
        Invoke(DisableCoinsCutAnim, CoinsCutSeconds);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        vehiclesCount--;
        if (vehiclesCount + 1 == 1) animator?.SetBool(HazardTags.Open, false);
    }

    public void DisableCoinsCutAnim() => GameManager.Instance(Engine)?.coinsCutAnim?.SetActive(false);

    // A short balance pays what it has; an empty one is left unwritten.
    private bool TakeToll()
    {
        var take = Math.Min(Data_Container.Instance(Engine)?.Coins ?? 0, Toll);
        if (take > 0) Data_Container.CoinsAddition(Engine, -take);
        return take > 0;
    }
}
