using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class ViewCoverTests
{
    // The renderer skips its own full clear only when the first camera's clear covers the whole view; a smaller one
    // would leave the last frame's pixels around it.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, true)]
    [InlineData(0f, 0f, 0.5f, 1f, false)]     // split screen
    [InlineData(0.7f, 0.7f, 0.3f, 0.3f, false)] // an inset drawn first
    [InlineData(0f, 0.01f, 1f, 0.99f, false)]  // a strip left at the bottom
    public void FirstCameraCoversView_OnlyWhenItsViewportFillsIt(float x, float y, float w, float h, bool covers)
    {
        using var engine = new GameEngine();
        var camera = engine.CreateObject("Camera").AddComponent(new Camera { Viewport = new Vector4(x, y, w, h) });

        Assert.Equal(covers, SceneRenderer.CoversView([camera]));
        Assert.False(SceneRenderer.CoversView([]));
    }
}
