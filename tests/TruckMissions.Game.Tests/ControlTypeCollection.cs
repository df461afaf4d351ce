namespace TruckMissions.Game.Tests;

/// <summary>Tests that set or depend on the static drive control type run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class ControlTypeCollection
{
    public const string Name = "Control type";
}
