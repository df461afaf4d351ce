namespace TruckMissions.Engine.UI;

/// <summary>
/// A picture for images: RGBA pixels made in code, or a PNG file the painter loads. The painter uploads each sprite
/// once and again only after <see cref="SetPixels"/> bumps <see cref="Version"/>. A sprite drawn in code by
/// <see cref="Generate"/> draws its pixels the first time they are read, so a run that shows nothing never draws them.
/// </summary>
public sealed class Sprite
{
    private readonly byte[]? encoded;
    private readonly Lock gate = new();
    private byte[]? pixels;
    // The drawing that makes the pixels, until the first read runs it; read from the main thread and a worker.
    private volatile Func<byte[]>? draw;

    private Sprite(string name, int width, int height, byte[]? pixels, string? path, byte[]? encoded = null)
    {
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        FilePath = path;
        this.encoded = encoded;
    }

    public string Name { get; }

    /// <summary>Size in pixels; 0 for a file sprite (its size is known only to the painter).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Row-major RGBA bytes, top row first (drawn now if they were not yet); null for a file sprite.</summary>
    public ReadOnlyMemory<byte>? Pixels => Held(Drawn());

    /// <summary>Whether the pixels exist yet (a generated sprite nobody has read has none).</summary>
    public bool IsDrawn => draw is null;

    public string? FilePath { get; }

    /// <summary>A downloaded picture's file bytes (PNG or JPEG), decoded by the painter; null for other sprites.</summary>
    public ReadOnlyMemory<byte>? Encoded => Held(encoded);

    /// <summary>The file extension of <see cref="Encoded"/> for the painter's decoder.</summary>
    public string? EncodedExtension { get; private init; }

    public int Version { get; private set; }

    /// <summary>A sprite from RGBA bytes (4 per pixel, top row first).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        Validate(width, height, rgba);
        return new Sprite(name, width, height, rgba, null);
    }

    /// <summary>
    /// A sprite drawn in code: <paramref name="paint"/> gives the colour of pixel (x, y), y down. It runs when the
    /// pixels are first read, on whichever thread reads them first.
    /// </summary>
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> paint)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Sprite(name, width, height, null, null) { draw = () => Paint(width, height, paint) };
    }

    private static byte[] Paint(int width, int height, Func<int, int, Color> paint)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = paint(x, y);
                var i = (y * width + x) * 4;
                rgba[i] = c.R8;
                rgba[i + 1] = c.G8;
                rgba[i + 2] = c.B8;
                rgba[i + 3] = c.A8;
            }
        return rgba;
    }

    /// <summary>
    /// A sprite from a picture file's bytes (PNG or JPEG, as downloaded), or null with the reason when the bytes are
    /// not a picture or declare more than <see cref="ImageHeader.MaxPixels"/> pixels; nothing is decoded here.
    /// </summary>
    public static Sprite? FromEncoded(string name, byte[] bytes, out string error)
    {
        if (!ImageHeader.TryRead(bytes, out var header, out error)) return null;
        return new Sprite(name, header.Width, header.Height, null, null, bytes) { EncodedExtension = header.Extension };
    }

    /// <summary>A sprite loaded from a PNG file by the painter; a file that fails to load draws as a placeholder.</summary>
    public static Sprite FromFile(string path) => new(Path.GetFileName(path), 0, 0, null, path);

    /// <summary>Replaces the pixels of a code-made sprite; the painter uploads them again.</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (FilePath is not null || Encoded is not null) throw new InvalidOperationException($"sprite '{Name}' comes from a file");
        Validate(width, height, rgba);
        lock (gate)
        {
            Width = width;
            Height = height;
            pixels = rgba;
            draw = null;
        }
        Version++;
    }

    private byte[]? Drawn()
    {
        if (draw is null) return pixels;
        lock (gate)
        {
            if (draw is { } pending)
            {
                pixels = pending();
                draw = null;
            }
            return pixels;
        }
    }

    // Spelt out: a null array would otherwise convert to an empty memory, which is not null.
    private static ReadOnlyMemory<byte>? Held(byte[]? bytes)
    {
        if (bytes is null) return default(ReadOnlyMemory<byte>?);
        return new ReadOnlyMemory<byte>(bytes);
    }

    private static void Validate(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}", nameof(rgba));
    }
}
