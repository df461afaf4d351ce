using System.Numerics;

using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

/// <summary>An engine with one 1280×720 canvas, laid out once, and helpers that drive input a frame at a time.</summary>
internal sealed class UIFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public UIFixture(int width = 1280, int height = 720)
    {
        Engine.Device.ScreenWidth = width;
        Engine.Device.ScreenHeight = height;
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
        Root = Canvas.SceneObject.AddComponent<UIRect>();
    }

    public GameEngine Engine { get; } = new();

    public Canvas Canvas { get; }

    public UIRect Root { get; }

    public InputState Input => Engine.Input;

    public UIButton Button(string name, float x, float y, float w = 200, float h = 60, UIRect? parent = null)
    {
        var rect = (parent ?? Root).CreateChild(name).Place(UIRect.TopLeft, x, y, w, h);
        rect.SceneObject.AddComponent<UIImage>();
        return rect.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>A full-screen raycast-target panel, drawn over what exists so far.</summary>
    public UIRect Panel(string name)
    {
        var rect = Root.CreateChild(name).Fill();
        rect.SceneObject.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.6f);
        return rect;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void MoveMouse(Vector2 p)
    {
        Input.SetMousePosition(p);
        Step();
    }

    public void MouseDown(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
    }

    public void MouseUp(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Click(Vector2 p)
    {
        MouseDown(p);
        MouseUp(p);
    }

    /// <summary>Holds a key for one frame, then releases it for one.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void Tap(GamepadButton button)
    {
        Input.SetGamepadButton(button, true);
        Step();
        Input.SetGamepadButton(button, false);
        Step();
    }

    public void Type(string text)
    {
        Input.TypeText(text);
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
