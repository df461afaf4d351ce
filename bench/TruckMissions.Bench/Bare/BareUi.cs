using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine.UI;

using RlColor = Raylib_cs.Color;

namespace TruckMissions.Bench.Bare;

/// <summary>
/// The UI layer of the bare loop: each widget the game draws that frame as a plain Raylib program draws a panel or a
/// label: DrawRectangle / DrawRectangleRounded over its rectangle (sprites too, as a filled rectangle of the same
/// area), DrawRectangleLinesEx for an outline, DrawText with the default font at the same pixel size for its text
/// (its shadow as a second DrawText), scroll-list contents under a scissor.
/// </summary>
public static class BareUi
{
    /// <summary>A widget as laid out for the window's size.</summary>
    public sealed record Widget(Rectangle Area, RlColor? Fill, float Roundness, RlColor? Outline, float OutlineWidth,
        string? Text, int FontSize, RlColor TextColour, RlColor? Shadow, Vector2 ShadowOffset, Rectangle? Clip);

    /// <summary>The visible widgets of the last layout, in drawing order.</summary>
    public static List<Widget> Take(UISystem ui)
    {
        var widgets = new List<Widget>();
        foreach (var g in ui.DrawList)
        {
            if (!g.IsActiveAndEnabled || g.ScreenRect.IsEmpty) continue;
            var r = g.ScreenRect;
            var area = new Rectangle(r.X, r.Y, r.Width, r.Height);
            Rectangle? clip = g.IsClipped ? new Rectangle(g.ClipRect.X, g.ClipRect.Y, g.ClipRect.Width, g.ClipRect.Height) : null;
            var scale = g.UIRect.ScaleFactor;
            var colour = BareScene.ToRaylib(g.DrawColor);
            if (g is UIImage image)
            {
                var side = MathF.Min(r.Width, r.Height);
                var roundness = image.CornerRadius <= 0 || side <= 0 ? 0f : MathF.Min(1f, 2f * image.CornerRadius * scale / side);
                var filled = image.Sprite is not null || (colour.A > 0 && (image.FillMethod == FillMethod.None || image.FillAmount > 0));
                var outline = image.OutlineColor is { A8: > 0 } o ? BareScene.ToRaylib(o * image.Tint) : (RlColor?)null;
                if (!filled && outline is null) continue;
                widgets.Add(new Widget(area, filled ? colour : null, roundness, outline, MathF.Max(1f, image.OutlineWidth * scale),
                    null, 0, default, null, default, clip));
            }
            else if (g is UIText text && text.Runs.Count > 0)
            {
                var plain = string.Concat(text.Runs.Select(run => run.Text));
                if (plain.Length == 0) continue;
                var shadow = text.ShadowColor is { } s ? BareScene.ToRaylib(s with { A = s.A * text.DrawColor.A }) : (RlColor?)null;
                widgets.Add(new Widget(area, null, 0, null, 0, plain, (int)MathF.Round(MathF.Max(1f, text.FontSize * scale)), colour,
                    shadow, text.ShadowOffset * scale, clip));
            }
        }
        return widgets;
    }

    /// <summary>Draws the widgets over the frame. Call after 3D mode, inside BeginDrawing.</summary>
    public static void Draw(List<Widget> widgets)
    {
        foreach (var w in widgets)
        {
            if (w.Clip is { } clip) Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            if (w.Fill is { } fill)
            {
                if (w.Roundness > 0) Raylib.DrawRectangleRounded(w.Area, w.Roundness, 0, fill);
                else Raylib.DrawRectangleRec(w.Area, fill);
            }
            if (w.Outline is { } line)
            {
                if (w.Roundness > 0) Raylib.DrawRectangleRoundedLinesEx(w.Area, w.Roundness, 0, w.OutlineWidth, line);
                else Raylib.DrawRectangleLinesEx(w.Area, w.OutlineWidth, line);
            }
            if (w.Text is { } text)
            {
                var x = (int)w.Area.X;
                var y = (int)w.Area.Y;
                if (w.Shadow is { } shadow) Raylib.DrawText(text, x + (int)w.ShadowOffset.X, y + (int)w.ShadowOffset.Y, w.FontSize, shadow);
                Raylib.DrawText(text, x, y, w.FontSize, w.TextColour);
            }
            if (w.Clip is not null) Raylib.EndScissorMode();
        }
    }
}
