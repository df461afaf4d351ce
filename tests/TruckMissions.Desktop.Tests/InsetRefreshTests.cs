using TruckMissions.Desktop.Rendering;

namespace TruckMissions.Desktop.Tests;

public class InsetRefreshTests
{
    private const int W = 330, H = 252;
    private const long Scene = 42;

    // A kept picture drawn at frame 10 with an interval of 3: what makes frame 11 redraw it.
    [Theory]
    [InlineData(W, H, Scene, 11, 3, false)]      // within the interval: the kept picture is shown
    [InlineData(W, H, Scene, 13, 3, true)]       // the interval is up
    [InlineData(W, H, Scene, 11, 1, true)]       // an interval of 1 redraws every frame
    [InlineData(W, H, Scene, 11, 0, true)]       // and so does a nonsense one
    [InlineData(W + 1, H, Scene, 11, 3, true)]   // the window was resized
    [InlineData(W, H - 40, Scene, 11, 3, true)]
    [InlineData(W, H, Scene + 1, 11, 3, true)]   // the static scene changed: a new level
    [InlineData(W, H, Scene, 12, 30, true)]      // not shown at frame 11: switched off and on again
    public void KeptPicture_IsRedrawnWhenStale(int width, int height, long signature, long frame, int interval, bool due)
    {
        var refresh = new InsetRefresh();
        Assert.True(refresh.Due(W, H, Scene, 10, interval));
        refresh.Drawn(W, H, Scene, 10);
        if (frame == 13)
        {
            Assert.False(refresh.Due(W, H, Scene, 11, interval));
            refresh.Shown(11);
            Assert.False(refresh.Due(W, H, Scene, 12, interval));
            refresh.Shown(12);
        }

        Assert.Equal(due, refresh.Due(width, height, signature, frame, interval));
    }
}
