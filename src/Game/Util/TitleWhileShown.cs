using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Util;

/// <summary>Gives a page's title its own text while this sub-page shows, and puts the page's back when it hides.</summary>
public sealed class TitleWhileShown : Component
{
    public UIText? text;
    public string title = "";

    private string? previous;

    protected override void OnEnabled()
    {
        if (text is null) return;
        previous = text.Text;
        text.Text = title;
    }

    protected override void OnDisabled()
    {
        if (text is not null && previous is not null) text.Text = previous;
        previous = null;
    }
}
