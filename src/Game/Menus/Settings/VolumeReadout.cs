/*
 * Polls the slider every frame while enabled and rewrites the caption only when the rounded
 * percentage differs from the last one written.
 */
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Menus.Settings;

/// <summary>Shows a volume slider's value as a whole percentage ("75%"), however the value was set.</summary>
public sealed class VolumeReadout : Component
{
    public UISlider? slider;
    public UIText? text;

    /// <summary>
    /// Percent yields 0 to 100, so -1 forces the next Refresh to write.
    /// </summary>
    private int shown = -1;

    protected override void OnEnabled()
    {
        shown = -1;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>
    /// Halves round up: 0.125 gives 12.5, shown as 13, not the 12 of default rounding.
    /// </summary>
    public static int Percent(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f, MidpointRounding.AwayFromZero);

    private void Refresh()
    {
        if (slider is null || text is null) return;
        var percent = Percent(slider.Value);
        if (percent == shown) return;
        shown = percent;
        text.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
