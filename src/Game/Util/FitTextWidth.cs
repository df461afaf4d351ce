using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Util;

/// <summary>Keeps a one-line text inside its rectangle's width by lowering its font size, never above <see cref="maxFontSize"/>.</summary>
public sealed class FitTextWidth : Component
{
    public UIText? text;
    public float maxFontSize = 32;
    public float minFontSize = 16;

    private string? fittedText;

    // After the frame updates, so a text set this frame is fitted before it is drawn.
    protected override void OnLateUpdate()
    {
        if (text is null || ReferenceEquals(text.Text, fittedText)) return;
        fittedText = text.Text;
        var width = text.UIRect.SizeDelta.X;
        text.FontSize = FontSize(width, Engine.UI.MeasureText(fittedText, maxFontSize), maxFontSize, minFontSize);
    }

    /// <summary>The font size at which a line measuring <paramref name="widthAtMax"/> at <paramref name="max"/> fits <paramref name="width"/>.</summary>
    public static float FontSize(float width, float widthAtMax, float max, float min) =>
        widthAtMax <= width || widthAtMax <= 0 ? max : Math.Max(min, MathF.Floor(max * width / widthAtMax));
}
