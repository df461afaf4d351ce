namespace TruckMissions.Game.Gameplay.InputScripts;

/// <summary>
/// One line of an input script: in mission frame <paramref name="Frame"/> (0 is the mission scene's first frame) the
/// control <paramref name="Control"/> (a key or an axis name, as <see cref="InputScript"/> spells it) changes to
/// <paramref name="Value"/>: 1 down and 0 up for a key, -1..1 for an axis.
/// </summary>
public readonly record struct InputScriptEvent(long Frame, string Control, float Value);
