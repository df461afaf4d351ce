using System.Numerics;

using TruckMissions.Desktop.Rendering;

namespace TruckMissions.Desktop.Tests;

public class StillViewRefreshTests
{
    private static readonly StillView A = new(1920, 1080, Matrix4x4.Identity, 50f, 0.3f, 600f, 42, 0, 1, 7);
    private static readonly StillView B = A with { Width = 1280, Height = 720 };

    /// <summary><see cref="A"/> with its camera moved <paramref name="metres"/> along X.</summary>
    private static StillView Moved(float metres) => A with { Pose = Matrix4x4.CreateTranslation(metres, 0, 0) };

    // Each frame is a view (A or B) and its frame number; a missing number is a frame that drew no such camera.
    // P: drawn the ordinary way, R: the kept picture redrawn, U: the kept picture reused.
    [Theory]
    [InlineData("A1 A2 A3 A4", "PRUU")]          // still from the second frame on: drawn once, then reused
    [InlineData("A1 B2 B3 B4", "PPRU")]          // resized: the old picture is never shown
    [InlineData("A1 A2 B3 A4 A5 A6", "PRPPRU")]  // moved and back: the picture is drawn again, not trusted
    [InlineData("A1 B2 A3 B4 A5", "PPPPP")]      // moving every frame costs nothing extra
    [InlineData("A1 A2 A3 A5 A6 A7", "PRUPRU")]  // a frame away (into play and back): drawn again
    public void KeptPicture_IsUsedOnlyWhileTheViewStandsStill(string frames, string expected)
    {
        var refresh = new StillViewRefresh();
        var steps = frames.Split(' ').Select(f => refresh.Next(f[0] == 'A' ? A : B, long.Parse(f[1..], System.Globalization.CultureInfo.InvariantCulture)) switch
        {
            StillViewStep.Plain => 'P',
            StillViewStep.Redraw => 'R',
            _ => 'U',
        });

        Assert.Equal(expected, string.Concat(steps));
    }

    [Fact]
    public void CameraCreepingByRoundingErrors_KeepsThePicture_UntilTheCreepAddsUp()
    {
        var refresh = new StillViewRefresh();
        Assert.Equal(StillViewStep.Plain, refresh.Next(A, 1));
        Assert.Equal(StillViewStep.Redraw, refresh.Next(A, 2));
        // A hair a frame: each frame is still against the last, and the picture holds while within the tolerance of it.
        var step = StillView.PoseTolerance * 0.4f;
        Assert.Equal(StillViewStep.Reuse, refresh.Next(Moved(step), 3));
        Assert.Equal(StillViewStep.Reuse, refresh.Next(Moved(2 * step), 4));
        Assert.Equal(StillViewStep.Redraw, refresh.Next(Moved(3 * step), 5));
        Assert.Equal(StillViewStep.Reuse, refresh.Next(Moved(3 * step), 6));
    }
}
