/*
 * Holds one fixed set of looks per level theme and copies the sky, light, fog and weather part of
 * it into the renderer's settings. For picks the shared instance for a theme, and Apply writes its
 * values out. The ground, road, bank, line and kerb materials, the surface, the relief and the
 * tints are not touched by Apply; whoever builds the level has to read them from the same
 * instance.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// How a theme looks and grips: ground, roads (with their centre line and kerbs, where the theme has them), water
/// banks, sky and skyline, light, fog, weather.
/// </summary>
public sealed record ThemeLook(
    Material Ground,
    PhysicsMaterial GroundSurface,
    Material Road,
    Material RoadEdge,
    Material Bank,
    Color SkyTop,
    Color SkyHorizon,
    Color SunColor,
    Vector3 SunDirection,
    Color Ambient,
    Color Fog,
    float FogStart,
    float FogEnd,
    float SnowfallDensity,
    float HeatHaze)
{
    /// <summary>Road surfaces repeat their worn texture every 8 m.</summary>
    private const float RoadTiling = 0.125f;

    /// <summary>
    /// This and the two materials below are used by the theme properties further down. Static
    /// initialisers run in textual order, so moved below those properties they would still be unset
    /// when the themes are built.
    /// </summary>
    private static readonly Material Asphalt = new(Color.FromHex("#4A4D51"), TexturePattern.Asphalt, Color.FromHex("#393C3F"), RoadTiling);
    private static readonly Material WhiteLine = Material.Hex("#E8E8E8");
    private static readonly Material Concrete = new(Color.FromHex("#B9B6AE"), TexturePattern.Noise, Color.FromHex("#A29F97"), 0.5f);

    /// <summary>The line down the middle of a road; null for none (desert tracks are unpainted).</summary>
    public Material? CentreLine { get; init; }

    /// <summary>The kerb along a road's edges; null for none.</summary>
    public Material? Kerb { get; init; }

    public HorizonShape Horizon { get; init; }

    /// <summary>Height of the theme's hills in metres (0: flat ground).</summary>
    public float Relief { get; init; }

    /// <summary>The ground's colour patches: tints of its material between these two (white leaves it as it is).</summary>
    public Color GroundTintLow { get; init; } = Color.White;

    /// <summary>
    /// White by default at both ends, so a theme that sets neither tint keeps its ground material's
    /// own colours.
    /// </summary>
    public Color GroundTintHigh { get; init; } = Color.White;

    public Color HorizonFar { get; init; }

    public Color HorizonNear { get; init; }

    /// <summary>
    /// The constructor takes its values by position, with many colours in a row, so a swapped pair
    /// still compiles. The last four numbers are fog start, fog end, snowfall and heat haze. Fog
    /// and sky horizon share one colour here, so distant ground fades into the sky without an edge.
    /// The sun direction has a negative y, pointing down, and is normalised to length 1.
    /// </summary>
    public static ThemeLook Grass { get; } = new(
        new Material(Color.FromHex("#6B9A48"), TexturePattern.Noise, Color.FromHex("#557F37"), 0.05f),
        new PhysicsMaterial(0.9f, 0f),
        Asphalt,
        WhiteLine,
        Material.Hex("#5E4B36"),
        Color.FromHex("#4F8FD8"), Color.FromHex("#C9DDF0"), Color.FromHex("#FFF4E0"),
        Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)),
        Color.FromHex("#6E7787"), Color.FromHex("#C9DDF0"), 120f, 420f, 0f, 0f)
    {
        CentreLine = WhiteLine, Kerb = Concrete,
        Horizon = HorizonShape.Hills, HorizonFar = Color.FromHex("#7FA08A"), HorizonNear = Color.FromHex("#3F6440"),
        Relief = 4f, GroundTintLow = Color.FromHex("#C9DDB8"), GroundTintHigh = Color.FromHex("#FFFBE0"),
    };

    /// <summary>
    /// Sets neither CentreLine nor Kerb, which leaves both null and the tracks unpainted. It has
    /// its own road material instead of Asphalt, the highest relief at 4.5 m, and is the one theme
    /// with heat haze.
    /// </summary>
    public static ThemeLook Desert { get; } = new(
        new Material(Color.FromHex("#D8B47A"), TexturePattern.Noise, Color.FromHex("#C59D62"), 0.04f),
        new PhysicsMaterial(0.7f, 0f),
        new Material(Color.FromHex("#B8946A"), TexturePattern.Asphalt, Color.FromHex("#A68159"), RoadTiling),
        Material.Hex("#8F6E4A"),
        Material.Hex("#9C7B52"),
        Color.FromHex("#5B9BD5"), Color.FromHex("#F1DDBA"), Color.FromHex("#FFEBC8"),
        Vector3.Normalize(new Vector3(-0.3f, -1f, 0.2f)),
        Color.FromHex("#80725F"), Color.FromHex("#EAD6B3"), 110f, 380f, 0f, 0.6f)
    {
        Horizon = HorizonShape.Dunes, HorizonFar = Color.FromHex("#D9B98A"), HorizonNear = Color.FromHex("#C49A62"),
        Relief = 4.5f, GroundTintLow = Color.FromHex("#E6CFB4"), GroundTintHigh = Color.FromHex("#FFFAF0"),
    };

    /// <summary>
    /// Fog closes in at 60 to 260 m, against 120 to 420 m on grass, and this is the one theme with
    /// snowfall. Its surface takes 0.35 where the others take 0.7 to 1, and the sun stands lower,
    /// with y about -0.78 after normalising against -0.89 for grass.
    /// </summary>
    public static ThemeLook Snow { get; } = new(
        new Material(Color.FromHex("#E9EEF3"), TexturePattern.Noise, Color.FromHex("#D2DBE4"), 0.05f),
        new PhysicsMaterial(0.35f, 0f),
        new Material(Color.FromHex("#A7B3C0"), TexturePattern.Asphalt, Color.FromHex("#96A2B0"), RoadTiling),
        Material.Hex("#7E8C9C"),
        Material.Hex("#6E7A86"),
        Color.FromHex("#8FA6BF"), Color.FromHex("#DCE4EC"), Color.FromHex("#E8EEF5"),
        Vector3.Normalize(new Vector3(-0.5f, -0.8f, -0.4f)),
        Color.FromHex("#8893A3"), Color.FromHex("#DCE4EC"), 60f, 260f, 0.6f, 0f)
    {
        CentreLine = WhiteLine, Kerb = Material.Hex("#C9D0D8"),
        Horizon = HorizonShape.Ridges, HorizonFar = Color.FromHex("#C3CFDC"), HorizonNear = Color.FromHex("#40584E"),
        Relief = 4.2f, GroundTintLow = Color.FromHex("#D5E0EE"), GroundTintHigh = Color.White,
    };

    /// <summary>
    /// Leaves Relief unset, and its default of 0 means flat ground.
    /// </summary>
    public static ThemeLook Parking { get; } = new(
        new Material(Color.FromHex("#8E9196"), TexturePattern.Noise, Color.FromHex("#7E8186"), 0.08f),
        new PhysicsMaterial(1f, 0f),
        Asphalt,
        Material.Hex("#F2C94C"),
        Material.Hex("#5F6368"),
        Color.FromHex("#4F8FD8"), Color.FromHex("#C9DDF0"), Color.FromHex("#FFF4E0"),
        Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)),
        Color.FromHex("#727A88"), Color.FromHex("#C9DDF0"), 120f, 420f, 0f, 0f)
    {
        CentreLine = WhiteLine, Kerb = Concrete,
        Horizon = HorizonShape.City, HorizonFar = Color.FromHex("#8E9AAB"), HorizonNear = Color.FromHex("#5C6573"),
        GroundTintLow = Color.FromHex("#D2D2D0"), GroundTintHigh = Color.White,
    };

    /// <summary>
    /// Parking is also the fallback, so a theme added to LevelTheme without an arm here gets the
    /// car park look and raises no error.
    /// </summary>
    public static ThemeLook For(LevelTheme theme) => theme switch
    {
        LevelTheme.Grass => Grass,
        LevelTheme.Desert => Desert,
        LevelTheme.Snow => Snow,
        _ => Parking,
    };

    /// <summary>
    /// Writes every value even when it is zero, so applying grass after snow also stops the
    /// snowfall. A new property that the renderer should follow has to be copied here as well, or
    /// the previous theme's value stays in force.
    /// </summary>
    public void Apply(RenderSettings render)
    {
        render.SkyTop = SkyTop;
        render.SkyHorizon = SkyHorizon;
        render.SunColor = SunColor;
        render.SunDirection = SunDirection;
        render.AmbientColor = Ambient;
        render.FogColor = Fog;
        render.FogStart = FogStart;
        render.FogEnd = FogEnd;
        render.SnowfallDensity = SnowfallDensity;
        render.HeatHaze = HeatHaze;
        render.Horizon = Horizon;
        render.HorizonFar = HorizonFar;
        render.HorizonNear = HorizonNear;
    }
}
