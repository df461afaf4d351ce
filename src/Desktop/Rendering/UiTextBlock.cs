/*
 * Lays out one UIText and draws it through raylib. Update compares its inputs with the last ones
 * and, on a change, has Fill flatten the runs into per-codepoint arrays and BreakLines cut those
 * into index ranges. Draw, OffsetOf and FirstLineWidth only read that result, so Update must come
 * first.
 */
using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine.UI;

using Color = TruckMissions.Engine.Color;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// One text's codepoints broken into lines for a font size and width. Built again only when the text, its size or
/// its width changes, so drawing a steady text allocates nothing.
/// </summary>
internal sealed unsafe class UiTextBlock
{
    /// <summary>
    /// Start is inclusive and End exclusive, both indexing the arrays below. Width leaves out
    /// trailing spaces even though the range includes them.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> lines = [];
    /// <summary>
    /// Shares its index with runIndex and advances, so the three must grow together; only the first
    /// count entries are valid.
    /// </summary>
    private int[] codepoints = new int[64];
    private short[] runIndex = new short[64];
    private float[] advances = new float[64];
    private int count;
    private IReadOnlyList<TextRun>? runs;
    private float pixelSize;
    private float maxWidth;
    private bool wrap;
    private Font font;
    private float spacing;

    public int LastUsedFrame { get; set; }

    public int LineCount => lines.Count;

    /// <summary>Lays the text out again when anything that affects the lines changed.</summary>
    public void Update(UIText text, float size, float width, UiFonts fonts)
    {
        var nextRuns = text.Runs;
        var nextFont = fonts.For(size);
        // Runs are compared by reference, so a list edited in place would go unnoticed. Width
        // matters only when wrapping, and is checked against the last layout, so small drifts add
        // up until they trigger one. Alignment and line spacing are read in Draw instead.
        if (ReferenceEquals(nextRuns, runs) && size == pixelSize && text.WordWrap == wrap &&
            (!wrap || MathF.Abs(width - maxWidth) < 0.5f) && nextFont.Texture.Id == font.Texture.Id) return;
        runs = nextRuns;
        pixelSize = size;
        maxWidth = width;
        wrap = text.WordWrap;
        font = nextFont;
        spacing = fonts.Spacing(size);
        // Needs the font, size and spacing set above, and BreakLines needs the advances it stores.
        Fill();
        BreakLines();
    }

    /// <summary>Draws the lines in <paramref name="area"/> by the text's alignment; returns the first line's start.</summary>
    public Vector2 Draw(UIText text, Rect area, Vector2 offset, Color baseColor)
    {
        var align = UIText.AlignmentFraction(text.Alignment);
        var lineStep = pixelSize * text.LineSpacing;
        // Three lines at 20 pixels with spacing 1.2 take 20 + 2 * 24 = 68.
        var height = lines.Count == 0 ? pixelSize : pixelSize + (lines.Count - 1) * lineStep;
        var y = MathF.Round(area.Y + (area.Height - height) * align.Y + offset.Y);
        var first = new Vector2(MathF.Round(area.X + area.Width * align.X + offset.X), y);
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            var x = MathF.Round(area.X + (area.Width - width) * align.X + offset.X);
            if (l == 0) first = new Vector2(x, y);
            var i = start;
            while (i < end)
            {
                // Neighbours with the same run index go out in one call, and the pen then moves by
                // their summed advances.
                var run = runIndex[i];
                var j = i;
                var w = 0f;
                while (j < end && runIndex[j] == run) w += advances[j++];
                var colour = RunColour(run, baseColor);
                // A transparent run is not drawn but still takes its width. Pinning stops the
                // array moving during the native call.
                if (colour.A8 > 0)
                    fixed (int* cp = &codepoints[i])
                        Raylib.DrawTextCodepoints(font, cp, j - i, new Vector2(x, y), pixelSize, spacing, UiPainter.ToRaylib(colour));
                x += w;
                i = j;
            }
            y += lineStep;
        }
        return first;
    }

    /// <summary>Pen offset from the first line's start to just before codepoint <paramref name="index"/> of the first line.</summary>
    public float OffsetOf(int index)
    {
        // Stops at the first line's end: advances of 10, 12 and 9 give 22 for index 2.
        var end = lines.Count > 0 ? lines[0].End : 0;
        var x = 0f;
        for (var i = 0; i < Math.Min(index, end); i++) x += advances[i];
        return x;
    }

    public float FirstLineWidth => lines.Count > 0 ? lines[0].Width : 0f;

    private Color RunColour(short run, Color baseColor)
    {
        if (run < 0 || runs![run].Color is not { } c) return baseColor;
        return c with { A = c.A * baseColor.A };
    }

    private void Fill()
    {
        count = 0;
        for (short r = 0; r < runs!.Count; r++)
            foreach (var rune in runs[r].Text.EnumerateRunes())
            {
                if (count == codepoints.Length)
                {
                    Array.Resize(ref codepoints, count * 2);
                    Array.Resize(ref runIndex, count * 2);
                    Array.Resize(ref advances, count * 2);
                }
                var cp = rune.Value == '\t' ? ' ' : rune.Value;
                codepoints[count] = cp;
                // Runs without a colour share -1, so Draw can join adjacent ones into one call.
                runIndex[count] = runs[r].Color is null ? (short)-1 : r;
                advances[count] = cp == '\n' ? 0f : UiFonts.Advance(font, cp, pixelSize, spacing);
                count++;
            }
    }

    private void BreakLines()
    {
        lines.Clear();
        var lineStart = 0;
        var lastSpace = -1;
        var x = 0f;
        for (var i = 0; i < count; i++)
        {
            var c = codepoints[i];
            if (c == '\n')
            {
                AddLine(lineStart, i);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0;
                continue;
            }
            // Spaces never force a break, and the gap after the last glyph need not fit. Requiring
            // i > lineStart puts at least one codepoint on each line, however narrow the area.
            if (wrap && c != ' ' && i > lineStart && x + advances[i] - spacing > maxWidth)
            {
                // Breaks at the last space and drops it, or in mid-word if there is none. With
                // advances of 10, no spacing and width 50, "abc defg" becomes "abc" and "defg".
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(lineStart, i);
                    lineStart = i;
                }
                lastSpace = -1;
                x = 0;
                // Codepoints carried over from the old line were already passed, so their widths
                // are added again.
                for (var k = lineStart; k < i; k++) x += advances[k];
            }
            if (c == ' ') lastSpace = i;
            x += advances[i];
        }
        // Runs even for empty text, which therefore has one line of zero width.
        AddLine(lineStart, count);
    }

    private void AddLine(int start, int end)
    {
        var visibleEnd = end;
        while (visibleEnd > start && codepoints[visibleEnd - 1] == ' ') visibleEnd--;
        var width = 0f;
        for (var i = start; i < visibleEnd; i++) width += advances[i];
        // Each advance includes the spacing after its glyph, which the last visible one does not
        // need.
        if (visibleEnd > start) width -= spacing;
        lines.Add((start, end, width));
    }
}
