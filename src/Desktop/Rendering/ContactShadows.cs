using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Soft dark patches on the ground under every moving object tree, all drawn in one instanced call: cheap enough
/// for software GL where a shadow map pass is not.
/// </summary>
internal sealed unsafe class ContactShadows : IDisposable
{
    /// <summary>How much wider than the footprint the patch is, so its soft edge shows around the object.</summary>
    public const float Spread = 1.45f;

    /// <summary>Height above the lowest point, in metres: enough to stay clear of the ground in the depth buffer.</summary>
    public const float Lift = 0.03f;

    private const int BlobSide = 64;

    private readonly Texture2D blob;
    private Matrix4x4[] instances = new Matrix4x4[64];

    public ContactShadows()
    {
        var pixels = new byte[BlobSide * BlobSide * 4];
        for (var y = 0; y < BlobSide; y++)
            for (var x = 0; x < BlobSide; x++)
                pixels[(y * BlobSide + x) * 4 + 3] = (byte)(255 * BlobAlpha(x, y));
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = BlobSide, Height = BlobSide, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            blob = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(blob, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(blob, TextureWrap.Clamp);
    }

    public void Draw(RenderQueue queue, LitShader instancedShader, PrimitiveLibrary primitives, in ViewFrustum frustum, float drawDistance)
    {
        var count = 0;
        foreach (var caster in queue.Casters)
        {
            var b = caster.Bounds();
            var centre = new Vector3(b.X, b.Y, b.Z);
            if (!frustum.Intersects(centre, b.W * Spread)) continue;
            if (Vector3.Distance(centre, frustum.Position) > drawDistance) continue;
            if (count == instances.Length) Array.Resize(ref instances, count * 2);
            instances[count++] = Matrix4x4.Transpose(caster.ShadowMatrix(Spread, Lift));
        }
        if (count == 0) return;
        var material = instancedShader.Use(blob, new Raylib_cs.Color(0, 0, 0, 215), 0f, isUnlit: true);
        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(primitives.Instanced(MeshShape.Plane), material, instances, count);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(blob);

    /// <summary>A rounded rectangle fading out towards its edge, the shape of a vehicle's shadow.</summary>
    private static float BlobAlpha(int x, int y)
    {
        var u = MathF.Abs((x + 0.5f) / BlobSide * 2 - 1);
        var v = MathF.Abs((y + 0.5f) / BlobSide * 2 - 1);
        var d = MathF.Pow(MathF.Pow(u, 4) + MathF.Pow(v, 4), 0.25f);
        var t = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
        return 1 - t * t * (3 - 2 * t);
    }
}
