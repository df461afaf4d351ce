using System.Numerics;

namespace TruckMissions.Engine.UI;

/// <summary>A text in its rectangle: size in reference pixels, alignment, word wrap, colour tags and a drop shadow.</summary>
public sealed class UIText : UIGraphic
{
    private string text = "";
    private IReadOnlyList<TextRun>? runs;
    private bool richText = true;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            runs = null;
        }
    }

    /// <summary>Glyph height in reference pixels; the canvas scales it.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise only at line breaks.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Reads colour tags; off for text the player typed.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            runs = null;
        }
    }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>When set, the text is drawn once more behind itself, offset by <see cref="ShadowOffset"/>, in this colour.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Shadow offset in reference pixels (x right, y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, 2);

    /// <summary>The text split into coloured runs, parsed once per change of text.</summary>
    public IReadOnlyList<TextRun> Runs => runs ??= richText ? UI.RichText.Parse(text) :
        text.Length == 0 ? [] : [new TextRun(text, null)];

    /// <summary>Horizontal (x) and vertical (y) placement as fractions: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public static Vector2 AlignmentFraction(TextAlignment alignment)
    {
        var i = (int)alignment;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
