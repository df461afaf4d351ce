using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Soft dark patches on the ground under every moving object tree, and firmer ones cast along the sunlight by the
/// static scenery, each kind drawn in one instanced call: cheap enough for software GL where a shadow map pass is not.
/// </summary>
internal sealed unsafe class ContactShadows : IDisposable
{
    /// <summary>How much wider than the footprint the patch is, so its soft edge shows around the object.</summary>
    public const float Spread = 1.45f;

    /// <summary>Height above the lowest point, in metres: enough to stay clear of the ground in the depth buffer.</summary>
    public const float Lift = 0.03f;

    /// <summary>Scenery shadows: a tighter patch with a firmer edge, since a building's shadow starts at its walls.</summary>
    public const float ScenerySpread = 1.2f;

    /// <summary>Scenery shadows lie over the road paint (and under the kerb tops).</summary>
    public const float SceneryLift = 0.07f;

    /// <summary>Past this distance scenery shadows are left out: small and fogged, they would cost more than they show.</summary>
    public const float SceneryDistance = 150f;

    private const int BlobSide = 64;

    private readonly Texture2D blob = BlobTexture(0.45f);
    private readonly Texture2D firmBlob = BlobTexture(0.65f);
    private readonly SceneryShadows scenery = new();
    private Matrix4x4[] instances = new Matrix4x4[64];

    /// <summary>Draws the patches under the moving things and returns the number of draw calls it took.</summary>
    public int DrawContact(RenderQueue queue, LitShader instancedShader, PrimitiveLibrary primitives, in ViewFrustum frustum, float drawDistance) =>
        DrawSet(queue.Casters, blob, Spread, Lift, 215, instancedShader, primitives, frustum, drawDistance);

    /// <summary>Draws the static scenery's shadows and returns the number of draw calls it took.</summary>
    public int DrawScenery(RenderQueue queue, LitShader instancedShader, PrimitiveLibrary primitives, in ViewFrustum frustum, float drawDistance,
        Vector3 sunDirection)
    {
        scenery.Sync(queue, sunDirection);
        return DrawSet(scenery.Casters, firmBlob, ScenerySpread, SceneryLift, 150, instancedShader, primitives, frustum,
            MathF.Min(drawDistance, SceneryDistance));
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(blob);
        Raylib.UnloadTexture(firmBlob);
    }

    private int DrawSet(List<ShadowCaster> casters, Texture2D texture, float spread, float lift, byte alpha, LitShader instancedShader,
        PrimitiveLibrary primitives, in ViewFrustum frustum, float drawDistance)
    {
        var count = 0;
        foreach (var caster in casters)
        {
            var b = caster.Bounds();
            var centre = new Vector3(b.X, b.Y, b.Z);
            if (!frustum.Intersects(centre, b.W * spread)) continue;
            if (Vector3.Distance(centre, frustum.Position) > drawDistance) continue;
            if (count == instances.Length) Array.Resize(ref instances, count * 2);
            instances[count++] = Matrix4x4.Transpose(caster.ShadowMatrix(spread, lift));
        }
        if (count == 0) return 0;
        var material = instancedShader.Use(texture, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, alpha), 0f, isUnlit: true);
        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(primitives.Instanced(MeshShape.Plane), material, instances, count);
        Rlgl.EnableDepthMask();
        return 1;
    }

    private static Texture2D BlobTexture(float solid)
    {
        var pixels = new byte[BlobSide * BlobSide * 4];
        for (var y = 0; y < BlobSide; y++)
            for (var x = 0; x < BlobSide; x++)
                pixels[(y * BlobSide + x) * 4 + 3] = (byte)(255 * BlobAlpha(x, y, solid));
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = BlobSide, Height = BlobSide, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A rounded rectangle, solid out to <paramref name="solid"/> of its half-size and fading out beyond.</summary>
    private static float BlobAlpha(int x, int y, float solid)
    {
        var u = MathF.Abs((x + 0.5f) / BlobSide * 2 - 1);
        var v = MathF.Abs((y + 0.5f) / BlobSide * 2 - 1);
        var d = MathF.Pow(MathF.Pow(u, 4) + MathF.Pow(v, 4), 0.25f);
        var t = Math.Clamp((d - solid) / (1 - solid), 0f, 1f);
        return 1 - t * t * (3 - 2 * t);
    }
}
