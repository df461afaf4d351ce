using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// The driving read-outs of the gameplay panel: speedometer and gear, the controls hint of a mode's first level,
/// the glow of the drive buttons, the rear-view frame and the camera-view caption.
/// </summary>
public static class DrivingHudBuilder
{
    public static DrivingHudParts Build(UIRect panel, GameManager manager)
    {
        BuildSpeedometer(panel, manager);
        var hint = UiKit.Panel(panel, "ControlsHint", UIRect.Bottom, new(0, -122), new(620, 62), Palette.Panel.WithAlpha(0.8f));
        hint.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var hintText = UiKit.Label(hint, "Text", "", 16, UIRect.Center, default, new(604, 56), Palette.Text);
        hintText.RichText = true;
        hint.SceneObject.AddComponent(new ControlsHint { manager = manager, text = hintText, keyColor = Palette.Accent });

        var rear = UiKit.Panel(panel, "RearViewFrame", UIRect.TopLeft, new(16, 100), new(236, 150), Color.Clear);
        rear.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        // A small tab in the frame's corner: over the mirror's sky, not over the road behind.
        var tab = UiKit.Panel(rear, "CaptionTab", UIRect.TopLeft, new(6, 6), new(56, 20), Palette.Panel.WithAlpha(0.85f));
        tab.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        UiKit.Label(tab, "Caption", "REAR", 14, UIRect.Center, default, new(56, 20), Palette.Text);
        rear.SceneObject.SetActive(false);

        var caption = UiKit.Label(panel, "ViewCaption", "", 30, UIRect.Top, new(0, 150), new(500, 46), Palette.Text, shadow: true);
        caption.SceneObject.SetActive(false);
        return new DrivingHudParts(rear, caption);
    }

    /// <summary>Makes an on-screen drive button light up while the truck's input drives it.</summary>
    public static void Glow(GameManager manager, DriveButton button, DriveAction action, Color color)
    {
        var glow = button.SceneObject.AddComponent(new DriveButtonGlow
        {
            action = action,
            image = button.SceneObject.GetComponent<UIImage>(),
            litColor = Color.Lerp(color, Color.White, 0.3f).WithAlpha(1f),
            litOutline = Color.White,
        });
        manager.TruckSpawned += glow.SetTruck;
    }

    private static void BuildSpeedometer(UIRect panel, GameManager manager)
    {
        var pill = UiKit.Panel(panel, "Speedometer", UIRect.Bottom, new(0, -24), new(210, 84), Palette.Panel);
        pill.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var speed = UiKit.Label(pill, "Speed", "0", 50, UIRect.Left, new(6, -2), new(84, 70), Palette.Text, TextAlignment.Right);
        UiKit.Label(pill, "Unit", "km/h", 18, UIRect.Left, new(94, 12), new(50, 30), Palette.TextDim, TextAlignment.Left);
        var gearBox = UiKit.Panel(pill, "Gear", UIRect.Right, new(-10, 0), new(50, 60), Palette.Neutral);
        var gear = UiKit.Label(gearBox, "Letter", "D", 38, UIRect.Center, default, new(48, 56), Palette.Go);
        var meter = pill.SceneObject.AddComponent(new Speedometer { speedText = speed, gearText = gear, forwardColor = Palette.Go, reverseColor = Palette.Danger });
        manager.TruckSpawned += meter.SetTruck;
    }
}
