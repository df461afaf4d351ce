using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Platform.Rewards;

/// <summary>The "You got ..." panel shown after a claim, with the item's picture. Sits on the popup's own object.</summary>
public sealed class RewardPopup : Component
{
    public UIText? text;
    public UIImage? image;

    /// <summary>Takes the focus back when the popup closes, so keyboard and gamepad stay on the reward panel.</summary>
    public UISelectable? returnFocus;

    /// <summary>The item shown last.</summary>
    public RewardItem? Shown { get; private set; }

    public void Show(RewardItem item)
    {
        Shown = item;
        if (text is not null) text.Text = RewardText.Got(item);
        if (image is not null)
        {
            image.Sprite = item.sprite;
            image.SceneObject.SetActive(item.sprite is not null);
        }
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        if (returnFocus is { IsActiveAndEnabled: true, Interactable: true }) returnFocus.Focus();
    }
}
