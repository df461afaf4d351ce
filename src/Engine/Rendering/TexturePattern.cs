namespace TruckMissions.Engine.Rendering;

/// <summary>Procedural textures the renderer generates once per material.</summary>
public enum TexturePattern
{
    None,

    /// <summary>Squares of <c>Color</c> and <c>SecondColor</c>.</summary>
    Checker,

    /// <summary>Stripes across U.</summary>
    Stripes,

    /// <summary>Value noise between the two colours (grass, sand, snow, asphalt).</summary>
    Noise,

    /// <summary>Vertical gradient from <c>Color</c> (bottom) to <c>SecondColor</c> (top).</summary>
    Gradient,

    /// <summary>
    /// Worn road surface: fine grain between the two colours, lighter stone specks, darker repair patches and thin
    /// cracks.
    /// </summary>
    Asphalt,

    /// <summary>A soft round spot: <c>Color</c> in the middle fading to <c>SecondColor</c> at the edge (a light pool).</summary>
    Glow,
}
