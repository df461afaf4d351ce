namespace TruckMissions.Game.Gameplay.InputScripts;

/// <summary>An input script that cannot be read: the message names the file and, for a bad line, its number.</summary>
public sealed class InputScriptException(string message) : Exception(message);
