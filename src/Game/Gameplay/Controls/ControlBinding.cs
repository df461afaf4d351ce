using TruckMissions.Engine.Input;

namespace TruckMissions.Game.Gameplay.Controls;

/// <summary>What does one action: up to two keys (<see cref="Key.None"/> for an empty slot) and a gamepad button, or none.</summary>
public sealed record ControlBinding(Key First, Key Second, GamepadButton? Button)
{
    public IEnumerable<Key> Keys => new[] { First, Second }.Where(k => k != Key.None);

    public Key this[int slot] => slot == 0 ? First : Second;

    public ControlBinding With(int slot, Key key) => slot == 0 ? this with { First = key } : this with { Second = key };
}
