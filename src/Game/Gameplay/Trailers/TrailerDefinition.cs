using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>A trailer type as its file in content/trailers describes it (see that folder's README for the format).</summary>
/// <param name="Settings">The towed axles: mass, brakes, tyres and springs; no wheel steers or drives.</param>
/// <param name="CouplingHeight">Metres above the ground of the towing eye, at the trailer's origin.</param>
/// <param name="MaxHitchDegrees">Largest angle between truck and trailer; short of the trailer meeting the truck.</param>
public sealed record TrailerDefinition(
    string FileStem,
    string Name,
    CarSettings Settings,
    IReadOnlyDictionary<string, Color> Colors,
    float TyreWidth,
    float CouplingHeight,
    float MaxHitchDegrees,
    IReadOnlyList<TruckPartDefinition> Body,
    IReadOnlyList<TruckBoxDefinition> Colliders)
{
    /// <summary>The template path the towed trailer is registered under, "Trailers/&lt;file stem&gt;".</summary>
    public string TemplatePath => TrailerTemplates.PathPrefix + FileStem;

    /// <summary>The towing eye in the trailer's own axes.</summary>
    public Vector3 Coupling => new(0f, CouplingHeight, 0f);
}
