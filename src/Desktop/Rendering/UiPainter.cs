/*
 * Paints the UI once per frame from the engine's draw list, going through raylib. Draw walks the
 * list in order, sets the scissor for each element, sends images to DrawImage and texts to
 * DrawText, then lays the focus ring on top. SetClip owns the scissor state shared by these steps,
 * so clipping changes must go through it. Text layouts are kept per UIText between frames, stamped
 * with the frame counter when drawn, and dropped by Prune. Dispose releases the sprite textures
 * and fonts the painter made, and needs the raylib window still open.
 */
using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.UI;

using Color = TruckMissions.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Draws the engine's UI canvases over the 3D view, in the engine's drawing order: rounded and outlined panels,
/// fills, sprites, coloured text, scroll-list clipping, the focus ring and the input caret. It reads the UI and
/// never changes it. Created after the window opens.
/// </summary>
public sealed unsafe class UiPainter : IDisposable
{
    /// <summary>
    /// Serves as both the gap between prunes and the idle age allowed. A layout last drawn at frame
    /// 601 survives the prune at 1200 (599 frames idle) and goes at 1800.
    /// </summary>
    private const int PruneIntervalFrames = 600;
    private const float RadialStepDegrees = 6f;
    private const float CaretBlinkSeconds = 1.0f;

    // White, well clear of the control and breathing, so it never reads as a "selected" mark (those are coloured,
    // tight rings with a tick).
    private static readonly RlColor FocusColor = new(255, 255, 255, 255);
    private static readonly RlColor FocusShadow = new(0, 0, 0, 170);
    private const float FocusGap = 9f;
    private const float FocusPulseHz = 1.2f;
    private static readonly RlColor PlaceholderColor = new(255, 0, 255, 255);

    private readonly EngineLog log;
    private readonly UiFonts fonts;
    private readonly UiSprites sprites;
    /// <summary>
    /// Holds a reference to its texts until Prune removes them, so a destroyed text can linger here
    /// for a while.
    /// </summary>
    private readonly Dictionary<UIText, UiTextBlock> blocks = [];
    private readonly List<UIText> stale = [];
    private readonly Func<string, float, float> measure;
    private int frame;
    /// <summary>
    /// Together with clip, mirrors the scissor raylib has active; a direct scissor call elsewhere
    /// would make SetClip's early return wrong.
    /// </summary>
    private bool clipping;
    private Rect clip;

    /// <param name="log">Where font and picture problems go.</param>
    /// <param name="fontFile">The font file a lookup started earlier (<see cref="UiFonts.StartLocating"/>) finds; looked up now without it.</param>
    public UiPainter(EngineLog log, Task<string?>? fontFile = null)
    {
        this.log = log;
        fonts = new UiFonts(log, fontFile);
        sprites = new UiSprites(log);
        measure = MeasureText;
    }

    /// <summary>Draws every visible canvas, lowest sort order first. Call inside the frame's drawing, after 3D.</summary>
    public void Draw(GameEngine engine)
    {
        var ui = engine.UI;
        // Gives the UI the same fonts for measuring that are used for drawing. Comparing first
        // also puts the delegate back if another was assigned, or if a different engine is passed.
        if (ui.TextWidth != measure) ui.TextWidth = measure;
        frame++;
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled) continue;
            // Set for each element, on or off, so that none inherits the rectangle of the one
            // before it.
            SetClip(g.IsClipped, g.ClipRect);
            if (g is UIImage image) DrawImage(image);
            else if (g is UIText text) DrawText(text, ui, engine.Clock.UnscaledTime);
        }
        // Drops the last element's clip, which would otherwise cut the focus ring.
        SetClip(false, default);
        DrawFocusRing(ui, engine.Clock.UnscaledTime);
        if (frame % PruneIntervalFrames == 0) Prune();
    }

    public void Dispose()
    {
        SetClip(false, default);
        sprites.Dispose();
        fonts.Dispose();
        blocks.Clear();
        log.Info("UI painter released its fonts and textures");
    }

    internal static RlColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Markup tags take no room on screen, so they are stripped before measuring; text without
    /// '&lt;' skips that work.
    /// </summary>
    private float MeasureText(string text, float pixelSize) =>
        fonts.Measure(text.Contains('<', StringComparison.Ordinal) ? RichText.StripTags(text) : text, pixelSize);

    private void SetClip(bool on, Rect area)
    {
        // Starting or ending a scissor flushes raylib's batch, so neighbours with the same clip
        // keep sharing one. While clipping is off, the area is ignored.
        if (on == clipping && (!on || area == clip)) return;
        if (clipping) Raylib.EndScissorMode();
        clipping = on;
        clip = area;
        if (!on) return;
        // Rounds outward so partly covered pixels stay visible: X 10.4 to Right 50.2 becomes x 10,
        // width 41. An inverted area gets size 0.
        var x = (int)MathF.Floor(area.X);
        var y = (int)MathF.Floor(area.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(area.Right) - x), Math.Max(0, (int)MathF.Ceiling(area.Bottom) - y));
    }

    private void DrawImage(UIImage image)
    {
        var r = image.ScreenRect;
        if (r.IsEmpty) return;
        var scale = image.UIRect.ScaleFactor;
        var colour = image.DrawColor;
        // A sprite takes precedence over a plain shape. The placeholder ignores the image's colour
        // and fill, so a failed picture still shows on a faded or empty image.
        if (image.Sprite is { } sprite)
        {
            if (sprites.TryGet(sprite, out var texture)) DrawSprite(image, texture, r, ToRaylib(colour));
            else DrawPlaceholder(r);
        }
        else if (colour.A8 > 0) DrawShape(image, r, ToRaylib(colour), scale);

        // Drawn after the body and around the full rectangle, so a bar filled to 0 still shows its
        // frame. The width is at least one pixel at small scales.
        if (image.OutlineColor is { } outline && outline.A8 > 0)
        {
            var width = MathF.Max(1f, image.OutlineWidth * scale);
            var roundness = Roundness(image.CornerRadius * scale, r);
            var lineColour = ToRaylib(outline * image.Tint);
            if (roundness > 0) Raylib.DrawRectangleRoundedLinesEx(ToRaylib(r), roundness, 0, width, lineColour);
            else Raylib.DrawRectangleLinesEx(ToRaylib(r), width, lineColour);
        }
    }

    private static void DrawShape(UIImage image, Rect r, RlColor colour, float scale)
    {
        var amount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0) return;
        // Radial fills take three forms: a ring when there is an inner radius, an ordinary rounded
        // rectangle when full, and otherwise a pie with square outer corners.
        if (image.FillMethod == FillMethod.Radial360)
        {
            var (start, sweep) = RadialSweep(image.FillOrigin, image.FillClockwise, amount);
            if (image.RadialInnerRadius > 0)
            {
                // The inner radius is a fraction of the outer one: in a 200 by 100 rectangle, 0.8
                // gives a ring from 40 to 50 pixels.
                var outer = MathF.Min(r.Width, r.Height) * 0.5f;
                var segments = Math.Max(8, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStepDegrees));
                // Passes the angles in rising order. A quarter turn anticlockwise from the top has
                // start -90 and sweep -90, so the ring runs from -180 to -90.
                var from = sweep >= 0 ? start : start + sweep;
                Raylib.DrawRing(r.Center, outer * image.RadialInnerRadius, outer, from, from + MathF.Abs(sweep), segments, colour);
            }
            else if (amount >= 1f) DrawRect(r, image.CornerRadius * scale, colour);
            else DrawFan(r, start, sweep, null, colour);
            return;
        }
        // Corners are rounded on the filled part, not on the whole bar: a 200 by 20 bar with
        // radius 10 at 5% is 10 by 20, where the radius is held to 5.
        var part = amount >= 1f ? r : FillPart(r, image.FillMethod, image.FillOrigin, amount, out _);
        DrawRect(part, image.CornerRadius * scale, colour);
    }

    private static void DrawRect(Rect r, float radius, RlColor colour)
    {
        var roundness = Roundness(radius, r);
        if (roundness > 0) Raylib.DrawRectangleRounded(ToRaylib(r), roundness, 0, colour);
        else Raylib.DrawRectangleRec(ToRaylib(r), colour);
    }

    private static void DrawSprite(UIImage image, Texture2D texture, Rect r, RlColor colour)
    {
        // Fits the picture inside the rectangle and centres it: a 100 by 50 texture in a 100 by
        // 100 area becomes 100 by 50, 25 pixels down. Fills then work on this smaller rectangle.
        if (image.PreserveAspect && texture.Height > 0 && r.Height > 0)
        {
            var aspect = (float)texture.Width / texture.Height;
            var size = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
            var min = r.Center - size * 0.5f;
            r = new Rect(min.X, min.Y, size.X, size.Y);
        }
        var amount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0) return;
        if (image.FillMethod == FillMethod.Radial360 && amount < 1f)
        {
            var (start, sweep) = RadialSweep(image.FillOrigin, image.FillClockwise, amount);
            DrawFan(r, start, sweep, texture, colour);
            return;
        }
        // FillPart replaces this with the matching part of the picture, so a partial fill crops
        // rather than squeezes. Half of a 64-pixel-wide texture reads 32 source pixels.
        var uv = new Rect(0, 0, 1, 1);
        var dest = amount >= 1f || image.FillMethod == FillMethod.Radial360 ? r : FillPart(r, image.FillMethod, image.FillOrigin, amount, out uv);
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRaylib(dest), Vector2.Zero, 0f, colour);
    }

    private static void DrawPlaceholder(Rect r)
    {
        Raylib.DrawRectangleRec(ToRaylib(r), PlaceholderColor);
        Raylib.DrawLineEx(r.Min, r.Max, 2f, RlColor.Black);
        Raylib.DrawLineEx(new Vector2(r.Right, r.Y), new Vector2(r.X, r.Bottom), 2f, RlColor.Black);
    }

    /// <summary>
    /// A pie over the rectangle's own shape: quads (each a triangle with its last corner doubled, the mode raylib's
    /// own shapes batch in) from the centre to points on the border. Textured ones take uv from the point's place in
    /// the rectangle; plain ones sample the white pixel of raylib's shapes texture.
    /// </summary>
    private static void DrawFan(Rect r, float startDegrees, float sweepDegrees, Texture2D? texture, RlColor colour)
    {
        // Turns a backward sweep into a forward one over the same angles, so the winding below
        // holds in both directions; reversed quads would be culled. Start -90 with sweep -120
        // becomes start -210 with sweep 120.
        if (sweepDegrees < 0)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        var segments = Math.Max(2, (int)MathF.Ceiling(sweepDegrees / RadialStepDegrees));
        var c = r.Center;
        var shapes = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        // Aims at the middle of the white area, away from its edges, where filtering could blend
        // in neighbouring texels. The width test avoids dividing by zero.
        var whiteUv = shapes.Width > 0
            ? new Vector2((white.X + white.Width * 0.5f) / shapes.Width, (white.Y + white.Height * 0.5f) / shapes.Height)
            : Vector2.Zero;
        // Asks for room for four vertices per segment before the first is sent, so a nearly full
        // batch is flushed ahead of the fan.
        Rlgl.CheckRenderBatchLimit(segments * 4);
        Rlgl.SetTexture(texture?.Id ?? shapes.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var previous = BorderPoint(r, startDegrees);
        for (var k = 1; k <= segments; k++)
        {
            // Worked out from k rather than by adding steps, so rounding does not build up and the
            // last point falls on the end angle.
            var next = BorderPoint(r, startDegrees + sweepDegrees * k / segments);
            // Counter-clockwise on screen, the winding raylib draws.
            Vertex(r, c, texture is null, whiteUv);
            Vertex(r, next, texture is null, whiteUv);
            Vertex(r, previous, texture is null, whiteUv);
            Vertex(r, previous, texture is null, whiteUv);
            previous = next;
        }
        Rlgl.End();
        // Unbinds the texture so that later rlgl drawing does not pick it up.
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rect r, Vector2 p, bool plain, Vector2 whiteUv)
    {
        // The coordinate must come before the position, because rlgl stores the current one with
        // each vertex as it is added.
        if (plain) Rlgl.TexCoord2f(whiteUv.X, whiteUv.Y);
        else Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at an angle (degrees, 0 = right, clockwise on screen) leaves the rectangle.</summary>
    private static Vector2 BorderPoint(Rect r, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Distances along the ray to the side edges and to the top or bottom; the nearer one is
        // where it leaves. In a 100 by 50 rectangle at 45 degrees they are about 70.7 and 35.4,
        // giving centre + (25, 25). A ray parallel to an edge pair gets MaxValue, so the other
        // distance wins.
        var tx = MathF.Abs(d.X) > 1e-6f ? r.Width * 0.5f / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? r.Height * 0.5f / MathF.Abs(d.Y) : float.MaxValue;
        return r.Center + d * MathF.Min(tx, ty);
    }

    /// <summary>Start angle and signed sweep (degrees, clockwise on screen positive) of a radial fill.</summary>
    private static (float Start, float Sweep) RadialSweep(FillOrigin origin, bool clockwise, float amount)
    {
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => -90f,
        };
        // A quarter fill from the top gives (-90, 90) clockwise, ending at the right, and (-90,
        // -90) the other way, ending at the left.
        var sweep = 360f * amount;
        return (start, clockwise ? sweep : -sweep);
    }

    /// <summary>The filled part of a rectangle for horizontal and vertical fills, and the matching texture fraction.</summary>
    private static Rect FillPart(Rect r, FillMethod method, FillOrigin origin, float amount, out Rect uv)
    {
        // Any origin but Right fills from the left, and below, any but Top fills from the bottom.
        // At X 10, width 200 and amount 0.25, a fill from the right covers X 160 to 210 with uv
        // from 0.75 to 1.
        if (method == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            var fromRight = origin == FillOrigin.Right;
            uv = new Rect(fromRight ? 1 - amount : 0, 0, amount, 1);
            return new Rect(fromRight ? r.Right - w : r.X, r.Y, w, r.Height);
        }
        var h = r.Height * amount;
        var fromTop = origin == FillOrigin.Top;
        uv = new Rect(0, fromTop ? 0 : 1 - amount, 1, amount);
        return new Rect(r.X, fromTop ? r.Y : r.Bottom - h, r.Width, h);
    }

    private static float Roundness(float radius, Rect r)
    {
        // Raylib takes roundness as a share of half the shorter side: radius 10 on 100 by 40 gives
        // 0.5. Zero tells callers to draw square corners.
        var side = MathF.Min(r.Width, r.Height);
        return radius <= 0 || side <= 0 ? 0f : MathF.Min(1f, 2f * radius / side);
    }

    private void DrawText(UIText text, UISystem ui, double time)
    {
        var area = text.ScreenRect;
        var field = ui.Focused as UIInputField;
        var isCaretField = field is { ShowsCaret: true } && field.TextComponent == text;
        // A text without runs is normally skipped, but a focused empty field must go on to draw
        // its caret.
        if (area.IsEmpty || (text.Runs.Count == 0 && !isCaretField)) return;

        var scale = text.UIRect.ScaleFactor;
        var size = MathF.Max(1f, text.FontSize * scale);
        if (!blocks.TryGetValue(text, out var block)) blocks[text] = block = new UiTextBlock();
        block.LastUsedFrame = frame;
        // Must come before the caret is placed and the text drawn, since both read the lines laid
        // out here.
        block.Update(text, size, area.Width, fonts);

        var offset = Vector2.Zero;
        var caretX = 0f;
        var savedClipping = clipping;
        var savedClip = clip;
        // Goes by the field's own text, not by what the component shows, so with nothing typed the
        // caret follows the alignment instead of the shown glyphs.
        var typed = isCaretField && field!.Text.Length > 0;
        if (isCaretField)
        {
            if (typed)
            {
                // CaretIndex counts UTF-16 units while the block counts codepoints, so a caret
                // after a letter and an emoji is at 3 in the string but 2 here.
                caretX = block.OffsetOf(CodepointCount(field!.Text, field.CaretIndex));
                var lineWidth = block.FirstLineWidth;
                if (lineWidth > area.Width)
                {
                    // Keep the caret in view: the line slides left under the field's clip.
                    var aligned = area.X + (area.Width - lineWidth) * UIText.AlignmentFraction(text.Alignment).X;
                    // Subtracting the aligned start cancels the alignment that the block's Draw
                    // adds. With width 100, scale 1 and the caret at 150, the line starts 52
                    // pixels left of the area and the caret lands at 98, with room for its 2
                    // pixels.
                    offset.X = area.X + MathF.Min(0f, area.Width - caretX - 2f * scale) - aligned;
                }
            }
            // Intersects with the clip in force, so a field inside a scroll list cannot draw
            // outside the list.
            SetClip(true, clipping ? clip.Intersect(area) : area);
        }

        // Drawn first to lie beneath the text, and its alpha follows the text's so both fade
        // together.
        if (text.ShadowColor is { } shadow)
            block.Draw(text, area, offset + text.ShadowOffset * scale, shadow with { A = shadow.A * text.DrawColor.A });
        var first = block.Draw(text, area, offset, text.DrawColor);

        if (isCaretField)
        {
            // The caret shows for the first 0.6 seconds of each one-second cycle.
            if (time % CaretBlinkSeconds < CaretBlinkSeconds * 0.6)
            {
                var x = typed ? first.X + caretX : MathF.Round(area.X + area.Width * UIText.AlignmentFraction(text.Alignment).X);
                var caretColour = ToRaylib(field!.TextColor * text.Tint);
                Raylib.DrawRectangleRec(new Rectangle(x, first.Y, MathF.Max(1f, MathF.Round(2f * scale)), size), caretColour);
            }
            SetClip(savedClipping, savedClip);
        }
    }

    private void DrawFocusRing(UISystem ui, double time)
    {
        if (!ui.FocusVisible || ui.Focused is not { IsActiveAndEnabled: true } focused) return;
        var r = focused.UIRect.ScreenRect;
        if (r.IsEmpty) return;
        var scale = focused.UIRect.ScaleFactor;
        // Supplies the ring's clip and corner radius. With no image the ring is unclipped and its
        // corners follow the gap alone.
        var target = focused.TargetImage ?? focused.GetComponent<UIImage>();
        if (target is { IsClipped: true }) SetClip(true, target.ClipRect);
        // Swings between 0 and 1, moving the gap from 9 to 11 units and the alpha from 200 to 255.
        var pulse = 0.5f + 0.5f * MathF.Sin((float)(time * FocusPulseHz * Math.Tau));
        var gap = (FocusGap + 2f * pulse) * scale;
        var ring = new Rect(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        // Adding the gap to the control's radius keeps the two curves concentric: radius 8 with
        // gap 9 gives 17.
        var roundness = Roundness((target?.CornerRadius ?? 0f) * scale + gap, ring);
        var width = MathF.Max(3f, 4f * scale);
        var colour = FocusColor with { A = (byte)(200 + 55 * pulse) };
        if (roundness > 0)
        {
            // The shadow goes first and 4 pixels thicker, leaving a dark edge that keeps the white
            // ring visible on bright backgrounds.
            Raylib.DrawRectangleRoundedLinesEx(ToRaylib(ring), roundness, 0, width + 4f, FocusShadow);
            Raylib.DrawRectangleRoundedLinesEx(ToRaylib(ring), roundness, 0, width, colour);
        }
        else
        {
            Raylib.DrawRectangleLinesEx(ToRaylib(ring), width + 4f, FocusShadow);
            Raylib.DrawRectangleLinesEx(ToRaylib(ring), width, colour);
        }
        SetClip(false, default);
    }

    /// <summary>Codepoints in the first <paramref name="chars"/> UTF-16 units of a string.</summary>
    private static int CodepointCount(string s, int chars)
    {
        var n = 0;
        // Counts a surrogate pair once, at its high half, and stops at the string's end if chars
        // is larger.
        for (var i = 0; i < chars && i < s.Length; i++)
            if (!char.IsLowSurrogate(s[i])) n++;
        return n;
    }

    private void Prune()
    {
        stale.Clear();
        // Dropping the layout of a live text is harmless: DrawText builds a new one when it is
        // next drawn.
        foreach (var (text, block) in blocks)
            if (!text.IsAlive || frame - block.LastUsedFrame > PruneIntervalFrames) stale.Add(text);
        foreach (var text in stale) blocks.Remove(text);
        stale.Clear();
    }
}
