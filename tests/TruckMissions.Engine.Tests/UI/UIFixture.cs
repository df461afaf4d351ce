/*
 * Gives UI tests an engine with one canvas and a root rect, helpers that build widgets under it,
 * and helpers that feed it mouse and text input. Each input helper changes the input state and
 * then calls Frames, so a test can check the outcome as soon as the helper returns.
 */
using System.Numerics;

using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

/// <summary>An Engine with one 1280×720 canvas, laid out once, and helpers that drive input a frame at a time.</summary>
internal sealed class UIFixture : EngineHarness
{
    public UIFixture(int width = 1280, int height = 720)
    {
        // The size is set before the canvas is added, so nothing is built against another screen
        // size.
        Engine.Device.ScreenWidth = width;
        Engine.Device.ScreenHeight = height;
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
        Root = Canvas.SceneObject.AddComponent<UIRect>();
    }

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

    public void MoveMouse(Vector2 p)
    {
        Input.SetMousePosition(p);
        Frames();
    }

    public void MouseDown(Vector2 p)
    {
        // Position and button change before the same frame, so a press lands at the point without
        // a MoveMouse first.
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, true);
        Frames();
    }

    public void MouseUp(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, false);
        Frames();
    }

    public void Click(Vector2 p)
    {
        // Press and release each get their own frame; set together, the release would overwrite
        // the press before a frame saw it.
        MouseDown(p);
        MouseUp(p);
    }

    public void Type(string text)
    {
        Input.TypeText(text);
        Frames();
    }
}
