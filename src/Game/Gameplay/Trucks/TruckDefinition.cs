using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>A truck as its file in content/trucks describes it (see that folder's README for the format).</summary>
public sealed record TruckDefinition(
    string FileStem,
    string Name,
    int Price,
    CarSettings Settings,
    IReadOnlyDictionary<string, Color> Colors,
    float TyreWidth,
    IReadOnlyList<TruckPartDefinition> Body,
    IReadOnlyList<TruckBoxDefinition> Colliders,
    IReadOnlyList<TruckPartDefinition> TrailerBody,
    IReadOnlyList<TruckBoxDefinition> TrailerColliders,
    Vector3 ArrowPosition,
    Color ArrowColor)
{
    /// <summary>The template path the truck is registered under, "Trucks/&lt;file stem&gt;".</summary>
    public string TemplatePath => TruckTemplates.PathPrefix + FileStem;
}
