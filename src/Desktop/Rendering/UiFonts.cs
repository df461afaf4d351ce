using System.Diagnostics;

using Raylib_cs;

using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The UI's TrueType font at a ladder of atlas sizes, so each text draws from an atlas at or just above its pixel
/// size with bilinear filtering. A system font (found at its usual place or through fontconfig) comes first, then a .ttf under
/// content/fonts/, then raylib's built-in font. Atlases load on first use.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    private static readonly int[] AtlasSizes = [14, 20, 28, 40, 56, 80, 128];

    private readonly string? path;
    private readonly Font?[] atlases = new Font?[AtlasSizes.Length];
    private readonly int[] codepoints = BuildCodepoints();
    private readonly EngineLog log;
    private Font builtIn;
    private bool failed;

    public UiFonts(EngineLog log, Task<string?>? located = null)
    {
        this.log = log;
        path = located is null ? Locate() : located.GetAwaiter().GetResult();
        if (path is null) log.Warning("UI: no TrueType font found; using the built-in font");
        else log.Info($"UI font: {path}");
    }

    public bool IsBuiltIn => path is null || failed;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public Font For(float pixelSize)
    {
        if (IsBuiltIn) return BuiltIn();
        var i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < pixelSize * 0.95f) i++;
        if (atlases[i] is { } loaded) return loaded;
        var font = FontAtlas.Load(path!, AtlasSizes[i], codepoints);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (font.Glyphs != null) Raylib.UnloadFont(font);
            log.Error($"UI: cannot load font '{path}'; using the built-in font");
            failed = true;
            return BuiltIn();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[i] = font;
        return font;
    }

    /// <summary>Gap between glyphs: none for TrueType, a tenth of the size for the built-in bitmap font.</summary>
    public float Spacing(float pixelSize) => IsBuiltIn ? pixelSize / 10f : 0f;

    /// <summary>How far one codepoint advances the pen at <paramref name="pixelSize"/>, spacing included.</summary>
    public static float Advance(Font font, int codepoint, float pixelSize, float spacing)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var scale = pixelSize / font.BaseSize;
        var advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * scale + spacing;
    }

    /// <summary>Width of a single line of plain text at a pixel size.</summary>
    public float Measure(string text, float pixelSize)
    {
        if (text.Length == 0) return 0f;
        var font = For(pixelSize);
        var spacing = Spacing(pixelSize);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Advance(font, rune.Value, pixelSize, spacing);
        return width - spacing;
    }

    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } f) Raylib.UnloadFont(f);
            atlases[i] = null;
        }
    }

    private Font BuiltIn()
    {
        if (builtIn.Texture.Id == 0) builtIn = Raylib.GetFontDefault();
        return builtIn;
    }

    /// <summary>
    /// Looks the font file up on a worker (fontconfig runs as a process of its own, up to three times), so the
    /// window can open meanwhile; hand the task to the constructor.
    /// </summary>
    public static Task<string?> StartLocating() => Task.Run(Locate);

    /// <summary>
    /// Where the usual Linux distributions install the first choice, DejaVu Sans Bold (Debian and Ubuntu, Fedora,
    /// Arch), which is the file fontconfig names for it there: found here, no fontconfig process is started, and the
    /// process machinery and its pipes (most of a megabyte resident for the rest of the run) are never loaded.
    /// </summary>
    private static readonly string[] KnownFirstChoice =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    ];

    private static string? Locate()
    {
        if (OperatingSystem.IsLinux() && KnownFirstChoice.FirstOrDefault(File.Exists) is { } known) return known;
        foreach (var pattern in (string[])["DejaVu Sans:bold", "Liberation Sans:bold", "sans-serif:bold"])
        {
            var file = FontConfigMatch(pattern);
            if (file is not null) return file;
        }
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        if (!Directory.Exists(folder)) return null;
        return Directory.EnumerateFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault();
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            var isTrueType = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ||
                             output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && isTrueType && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    /// <summary>Printable ASCII, Latin-1, and the punctuation and symbols the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x21BA, 0x21BB, 0x2302, 0x23F8]);
        return [.. list.Distinct()];
    }
}
