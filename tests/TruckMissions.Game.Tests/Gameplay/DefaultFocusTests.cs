using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>A panel's main button takes the focus when it can be reached, and a press in that frame moves on from it.</summary>
public sealed class DefaultFocusTests : EngineHarness
{
    private readonly UIRect root;

    public DefaultFocusTests()
    {
        Engine.Device.ScreenWidth = 1280;
        Engine.Device.ScreenHeight = 720;
        root = Engine.CreateObject("Canvas").AddComponent<Canvas>().SceneObject.AddComponent<UIRect>();
    }

    [Theory]
    // the press on the first frame the panel's buttons can be reached, where the focus ends up
    [InlineData(GamepadButton.DPadDown, "Lower")]
    [InlineData(GamepadButton.DPadUp, "Upper")]
    public void APressOnTheFrameAfterAModalPanelCloses_MovesOnFromTheUncoveredPanelsMainButton(GamepadButton press, string focused)
    {
        var page = root.CreateChild("Page").Fill();
        var upper = Button(page, "Upper", 100);
        var main = Button(page, "Main", 300);
        Button(page, "Lower", 500);
        var modal = root.CreateChild("Modal").Fill();
        modal.SceneObject.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.6f);
        var ok = Button(modal, "Ok", 600);
        page.SceneObject.AddComponent(new DefaultFocus { button = main });
        modal.SceneObject.AddComponent(new DefaultFocus { button = ok });
        Frames(3);
        Assert.Same(ok, Engine.UI.Focused);
        Assert.NotSame(upper, Engine.UI.Focused);

        // Closed by its button; the frame after, the page's buttons can be reached, and the d-pad is already down.
        modal.SceneObject.SetActive(false);
        Frames();
        Engine.Input.SetGamepadConnected(true);
        Engine.Input.SetGamepadButton(press, true);
        Frames();
        Engine.Input.SetGamepadButton(press, false);
        Frames();
        Assert.Equal(focused, Engine.UI.Focused?.SceneObject.Name);
    }

    [Fact]
    public void APanelShownUnderAModalPanel_TakesTheFocusOnceThePanelAboveCloses()
    {
        // Drawn under the modal panel: once shown, its button cannot be reached until the panel above closes.
        var page = root.CreateChild("Page").Fill();
        var main = Button(page, "Main", 300);
        page.SceneObject.AddComponent(new DefaultFocus { button = main });
        page.SceneObject.SetActive(false);
        var modal = root.CreateChild("Modal").Fill();
        modal.SceneObject.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.6f);
        var ok = Button(modal, "Ok", 600);
        Frames(2);
        ok.Focus();
        page.SceneObject.SetActive(true);
        Frames(3);
        Assert.Same(ok, Engine.UI.Focused);
        modal.SceneObject.SetActive(false);
        Frames(2);
        Assert.Same(main, Engine.UI.Focused);
    }

    private static UIButton Button(UIRect parent, string name, float y)
    {
        var rect = parent.CreateChild(name).Place(UIRect.TopLeft, 500, y, 200, 60);
        rect.SceneObject.AddComponent<UIImage>();
        return rect.SceneObject.AddComponent<UIButton>();
    }
}
