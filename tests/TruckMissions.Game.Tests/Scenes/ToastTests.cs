/*
 * Steps game time past the toast presenter's two display lengths, first with a short message and
 * then with a long problem text, and compares the panel heights.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Scenes;

public sealed class ToastTests
{
    [Fact]
    public void AProblem_StaysUpLongerThanAToast_InAPanelGrownToHoldItsLines()
    {
        using var engine = new GameEngine();
        ServicesBuilder.Build(engine.Scenes.Persistent);
        var toasts = engine.FindFirst<ToastPresenter>()!;
        var panel = toasts.panel!.GetComponent<UIRect>()!;
        toasts.Show("Saved");
        var oneLine = panel.SizeDelta.Y;
        engine.Seconds(toasts.displaySeconds + 0.1f);
        Assert.Null(toasts.CurrentMessage);

        var problem = "content/levels/grass/01.json: " + string.Join(", ", Enumerable.Repeat("a reason that goes on", 8));
        toasts.Show(problem, ToastPresenter.ProblemSeconds);

        Assert.True(panel.SizeDelta.Y >= oneLine + 2 * 28, $"{panel.SizeDelta.Y} against {oneLine} for one line");
        // The same wait that cleared the short message must leave the problem up. With the next
        // step the total is ProblemSeconds + 0.1, just past its end.
        engine.Seconds(toasts.displaySeconds + 0.1f);
        Assert.Equal(problem, toasts.CurrentMessage);
        engine.Seconds(ToastPresenter.ProblemSeconds - toasts.displaySeconds);
        Assert.Null(toasts.CurrentMessage);
    }
}
