using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class ViewSizeTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.6f, 768, 432)]
    [InlineData(1280, 720, 1.5f, 1920, 1080)]
    // Scales outside the range are held to it; a broken one draws at window size.
    [InlineData(1280, 720, 5f, 2560, 1440)]
    [InlineData(1280, 720, 0.01f, 320, 180)]
    [InlineData(1280, 720, float.NaN, 1280, 720)]
    // Supersampling stops at the longest side the renderer allows, and never goes below the window.
    [InlineData(3840, 2160, 1.5f, 4096, 2304)]
    [InlineData(5120, 2880, 1.5f, 5120, 2880)]
    // A minimised window still gets a one-pixel image.
    [InlineData(1, 1, 0.25f, 1, 1)]
    public void ViewSize_FollowsTheRenderScale(int width, int height, float scale, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), SceneRenderer.ViewSize(width, height, scale));

    [Fact]
    public void QualityLevels_GoFromReducedToSupersampled()
    {
        var (low, medium, high) = (QualityProfile.For(0), QualityProfile.For(1), QualityProfile.For(2));
        Assert.True(low.RenderScale < 1f && !low.Shadows);
        Assert.True(low.DrawDistance < medium.DrawDistance && medium.DrawDistance < high.DrawDistance);
        Assert.Equal(1f, medium.RenderScale);
        Assert.True(high.RenderScale > 1f && high.Shadows);
    }

    // LOW is drawn off screen and stretched by a plain blit (no averaging shader), MEDIUM straight into the window,
    // HIGH off screen and averaged down; at any window size.
    [Theory]
    [InlineData(0, 1920, 1080, true, false)]
    [InlineData(1, 1920, 1080, false, false)]
    [InlineData(2, 1920, 1080, true, true)]
    [InlineData(0, 1280, 720, true, false)]
    [InlineData(2, 3840, 2160, true, true)]
    public void QualityLevel_PicksTheViewPath(int level, int width, int height, bool offscreen, bool averaged)
    {
        var (w, h) = SceneRenderer.ViewSize(width, height, QualityProfile.For(level).RenderScale);
        Assert.Equal(offscreen, (w, h) != (width, height));
        Assert.Equal(averaged, ViewTarget.DownsampleSpread(w, h, width, height) != System.Numerics.Vector2.Zero);
    }

    [Theory]
    [InlineData(1920, 1080, 1280, 720, 0.25f / 1280, 0.25f / 720)]
    [InlineData(1280, 720, 1280, 720, 0f, 0f)]
    [InlineData(768, 432, 1280, 720, 0f, 0f)]
    public void Blit_AveragesOnlyWhenTheImageIsLarger(int imageWidth, int imageHeight, int screenWidth, int screenHeight, float sx, float sy)
    {
        var spread = ViewTarget.DownsampleSpread(imageWidth, imageHeight, screenWidth, screenHeight);
        Assert.Equal(sx, spread.X, 6);
        Assert.Equal(sy, spread.Y, 6);
    }
}
