using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class InsetDetailTests
{
    // A rear view 225 px high with a 70° field (≈161 px per unit of radius over distance) and a top-down map 252 px
    // high over 90 m (2.8 px per metre): what they leave out.
    [Theory]
    [InlineData(false, 0.3f, 20f, false)]    // a lamp 30 cm round at 20 m: 4.8 px, drawn
    [InlineData(false, 1.2f, 110f, false)]   // a car at the far end of the view: 3.5 px, drawn
    [InlineData(false, 0.05f, 40f, true)]    // a 10 cm bolt at 40 m: 0.4 px, left out
    [InlineData(false, 0.05f, 0.5f, false)]  // the same bolt right behind the lens
    [InlineData(true, 0.3f, 120f, false)]    // on the map a 60 cm marker is 1.7 px whatever the height
    [InlineData(true, 0.1f, 5f, true)]       // a 20 cm part: 0.56 px, left out even close up
    public void Inset_LeavesOutOnlyWhatIsUnderAPixel(bool map, float radius, float distance, bool skipped)
    {
        using var engine = new GameEngine();
        var camera = engine.CreateObject("Inset").AddComponent(map
            ? new Camera { IsInset = true, OrthographicSize = 45 }
            : new Camera { IsInset = true, FieldOfViewDegrees = 70 });
        var height = map ? 252 : 225;

        Assert.Equal(skipped, InsetDetail.For(camera, height).Skips(radius, distance));
    }

    [Fact]
    public void FullView_KeepsEverything()
    {
        using var engine = new GameEngine();
        var camera = engine.CreateObject("Main").AddComponent(new Camera { FieldOfViewDegrees = 60 });

        Assert.False(InsetDetail.For(camera, 1080).Skips(0.001f, 500f));
        Assert.False(InsetDetail.For(new Camera { IsInset = true }, 0).Skips(0.001f, 500f));
    }
}
