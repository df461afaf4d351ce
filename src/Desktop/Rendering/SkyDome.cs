using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// A gradient sky with a sun glow and the theme's distant skyline (heights read from a table by azimuth): a sphere
/// around the camera at the far plane, drawn after the opaque scene. Only the dome's band round the horizon, where
/// a skyline can stand, is drawn with the skyline's shader; the rest of the sky has one without it.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    /// <summary>The band's rings: every skyline lies between them (the shader draws none below -0.011 or above <see cref="SkylineTable.Ceiling"/>).</summary>
    internal const float BandBottom = -0.012f;

    internal const float BandTop = 0.11f;

    /// <summary>The glow reaches directions within this cosine of the sun's (the shader's 0.84).</summary>
    internal const float GlowCosine = 0.84f;

    /// <summary>The forms by [skyline, glow], each compiled when first drawn with.</summary>
    private readonly SkyProgram?[,] programs = new SkyProgram?[2, 2];
    private readonly Mesh rest;
    private readonly Mesh horizon;
    private Texture2D skyline;
    private HorizonShape skylineShape;
    private bool bothGlowFormsDrawn;

    public SkyDome()
    {
        var (bandPart, restPart) = DomeParts();
        horizon = MeshUpload.Upload(IndexedMeshData.Weld(bandPart)[0]);
        rest = MeshUpload.Upload(IndexedMeshData.Weld(restPart)[0]);
    }

    /// <summary>Draws the sky round the camera; <paramref name="glowInView"/> false when no direction in view is near the sun (see <see cref="GlowInView"/>).</summary>
    public void Draw(RenderSettings settings, Vector3 cameraPosition, bool glowInView)
    {
        // Software GL compiles a shader's code on its first draw: the first sky drawn (a level's drawing ahead,
        // before it shows) goes through the other glow form first too, so turning toward the sun later does not stall.
        if (!bothGlowFormsDrawn)
        {
            bothGlowFormsDrawn = true;
            Draw(settings, cameraPosition, !glowInView);
        }
        UseSkyline(settings.Horizon);
        var withSkyline = settings.Horizon != HorizonShape.None;
        var open = Program(skyline: false, glowInView);
        var band = withSkyline ? Program(skyline: true, glowInView) : open;
        open.Set(settings);
        if (withSkyline)
        {
            band.Set(settings);
            band.Texture = skyline;
        }
        // Depth test on (the sky sits at the far plane), depth writes off, and seen from inside.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var at = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(cameraPosition));
        Raylib.DrawMesh(rest, open.Material, at);
        Raylib.DrawMesh(horizon, band.Material, at);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Makes the skyline table of a shape the band's texture; remade only when the shape changes.</summary>
    private void UseSkyline(HorizonShape shape)
    {
        if (skyline.Id != 0 && shape == skylineShape) return;
        if (skyline.Id != 0) Raylib.UnloadTexture(skyline);
        var table = SkylineTable.Build(shape);
        var texels = new float[table.Length * 3];
        for (var i = 0; i < table.Length; i++)
        {
            texels[i * 3] = table[i].X;
            texels[i * 3 + 1] = table[i].Y;
        }
        fixed (float* data = texels)
        {
            var image = new Image { Data = data, Width = table.Length, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32 };
            skyline = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(skyline, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(skyline, TextureWrap.Repeat);
        skylineShape = shape;
    }

    private SkyProgram Program(bool skyline, bool glow) =>
        programs[skyline ? 1 : 0, glow ? 1 : 0] ??= new SkyProgram(skyline, glow);

    /// <summary>
    /// Whether a perspective view can show any of the sun's glow: whether the glow's cone round the direction toward
    /// the sun reaches the cone round the view's forward that holds its corners. When it cannot, the sky is drawn
    /// without the glow's arithmetic, and looks the same.
    /// </summary>
    public static bool GlowInView(Vector3 forward, Vector3 sunDirection, float fieldOfViewDegrees, float aspect)
    {
        var halfHeight = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        var halfDiagonal = MathF.Atan(halfHeight * MathF.Sqrt(1f + aspect * aspect));
        var apart = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), -SceneRenderer.SafeSunDirection(sunDirection)), -1f, 1f));
        return apart <= halfDiagonal + MathF.Acos(GlowCosine) + 0.01f;
    }

    /// <summary>
    /// Heights (the direction's y) of the dome's rings: the gradient is linear below the horizon down to -1/6, and
    /// rises as y^0.55 above it, steepest at the horizon, so the rings crowd there (and close the zenith tightly enough
    /// for the glow test, see the sky shader). <see cref="BandBottom"/> and <see cref="BandTop"/> bound the skyline's band.
    /// </summary>
    internal static readonly float[] RingHeights =
        [-1f, -1f / 6, BandBottom, 0f, 0.002f, 0.006f, 0.012f, 0.02f, 0.035f, 0.055f, 0.08f, BandTop, 0.15f, 0.2f, 0.27f, 0.35f, 0.45f, 0.57f, 0.7f, 0.83f, 0.93f, 0.97f, 0.99f, 1f];

    /// <summary>Columns round the dome: under 0.2 % short of unit length between them.</summary>
    internal const int DomeSegments = 64;

    /// <summary>The unit dome, every vertex a view direction, normals pointing out.</summary>
    internal static MeshData DomeMesh()
    {
        var (bandPart, whole) = DomeParts();
        for (var i = 0; i < bandPart.VertexCount; i += 3)
            whole.AddTriangle(bandPart.Positions[i], bandPart.Positions[i + 1], bandPart.Positions[i + 2],
                bandPart.Normals[i], bandPart.Normals[i + 1], bandPart.Normals[i + 2], default, default, default);
        return whole;
    }

    /// <summary>The dome split in two: the triangles between the band's rings, and the rest.</summary>
    internal static (MeshData Band, MeshData Open) DomeParts()
    {
        var bandPart = new MeshData(DomeSegments * 6 * 12);
        var restPart = new MeshData(RingHeights.Length * DomeSegments * 6);
        Vector3 At(int ring, int column)
        {
            var y = RingHeights[ring];
            var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var a = column * MathF.Tau / DomeSegments;
            return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
        for (var ring = 0; ring + 1 < RingHeights.Length; ring++)
        {
            var part = RingHeights[ring] >= BandBottom && RingHeights[ring + 1] <= BandTop ? bandPart : restPart;
            for (var column = 0; column < DomeSegments; column++)
            {
                var (a, b) = (At(ring, column), At(ring, column + 1));
                var (c, d) = (At(ring + 1, column + 1), At(ring + 1, column));
                // The poles' rings are points: one triangle each there.
                if (ring > 0) part.AddTriangle(a, b, c, a, b, c, default, default, default);
                if (ring + 2 < RingHeights.Length) part.AddTriangle(a, c, d, a, c, d, default, default, default);
            }
        }
        return (bandPart, restPart);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(rest);
        Raylib.UnloadMesh(horizon);
        if (skyline.Id != 0) Raylib.UnloadTexture(skyline);
        foreach (var program in programs) program?.Dispose();
    }
}
