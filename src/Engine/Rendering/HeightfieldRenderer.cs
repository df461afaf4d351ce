namespace TruckMissions.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Heightfield"/> as one mesh in its material, each crossing's tint multiplying the material's
/// colour. The field must not change once the scene is active: the renderer builds its mesh once.
/// </summary>
public sealed class HeightfieldRenderer : Component
{
    public Heightfield? Field { get; set; }

    public Material Material { get; set; } = Material.Solid(Color.White);
}
