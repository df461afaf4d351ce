namespace TruckMissions.Engine.Rendering;

/// <summary>
/// How a surface looks. Materials compare by value, so renderers with equal materials batch together.
/// <see cref="Tiling"/> repeats the pattern per world metre on large surfaces (0 maps it once per face).
/// </summary>
public sealed record Material(
    Color Color,
    TexturePattern Pattern = TexturePattern.None,
    Color SecondColor = default,
    float Tiling = 0f,
    bool Unlit = false)
{
    public static Material Solid(Color color) => new(color);

    public static Material Hex(string hex) => new(Color.FromHex(hex));

    public bool IsTransparent => Color.A < 0.999f;
}
