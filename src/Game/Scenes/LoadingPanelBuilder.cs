using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus;

namespace TruckMissions.Game.Scenes;

/// <summary>The full-screen loading panel every scene uses: title, hint, bar and percentage, with its loader.</summary>
public static class LoadingPanelBuilder
{
    /// <summary>Builds a hidden panel whose first showing loads <paramref name="sceneName"/> (callers may change it first).</summary>
    public static SceneLoader Build(UIRect parent, string sceneName, float waitTimeToLoad, bool executeInStart = true, bool visible = false)
    {
        var panel = parent.CreateChild("LoadingPanel").Fill();
        var back = panel.SceneObject.AddComponent<UIImage>();
        back.Color = Color.FromHex("#0E2238");
        // A band behind the whole loading row (bar and percentage), so no edge of it runs through the text.
        var stripe = panel.CreateChild("Stripe").StretchHorizontally(UIRect.Center, 170, 116);
        stripe.SceneObject.AddComponent<UIImage>().Color = Color.FromHex("#12304F");
        UiKit.Label(panel, "Title", "TRUCK MISSIONS", 84, UIRect.Center, new(0, -140), new(1000, 110), Palette.Accent, shadow: true);
        UiKit.Label(panel, "Hint", "Hold the truck inside the zone until the bar fills.", 26, UIRect.Center, new(0, -50), new(1000, 40), Palette.TextDim);
        var bar = UiKit.Bar(panel, "Bar", UIRect.Center, new(0, 90), new(720, 34), Palette.Accent);
        var value = UiKit.Label(panel, "Value", "LOADING...     0%", 28, UIRect.Center, new(0, 145), new(720, 40), Palette.Text);
        var loader = panel.SceneObject.AddComponent(new SceneLoader
        {
            sceneName_s = sceneName,
            loadingBar_I = bar,
            loadingValue_T = value,
            executeInStart = executeInStart,
            autoLoadNextSceneOnComplete = true,
            waitTimeToLoad = waitTimeToLoad,
        });
        panel.SceneObject.SetActive(visible);
        return loader;
    }
}
