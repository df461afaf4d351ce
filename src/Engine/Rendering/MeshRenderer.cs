namespace TruckMissions.Engine.Rendering;

/// <summary>
/// Draws a primitive with a material at its object's transform. Static renderers never move after their scene
/// activates, so the renderer merges them into one mesh per material.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    public Material Material { get; set; } = Material.Solid(Color.White);

    public bool IsStatic { get; set; }

    public bool CastsShadow { get; set; } = true;
}
