/*
 * Checks when a generated sprite calls its per-pixel function: not at creation, once per pixel on
 * first read, and not at all if pixels are supplied before that. The functions themselves are the
 * probes, one counting its calls and the other throwing.
 */
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

public sealed class SpriteTests
{
    [Fact]
    public async Task AGeneratedSprite_DrawsItsPixelsOnlyWhenFirstRead_AndOnlyOnce()
    {
        var painted = 0;
        var sprite = Sprite.Generate("checker", 2, 1, (x, _) =>
        {
            // The readers run on pool threads, where a plain increment could lose a count and hide
            // a second drawing.
            Interlocked.Increment(ref painted);
            return x == 0 ? Color.White : new Color(0, 0, 0);
        });
        Assert.Equal((false, 0, 2, 1), (sprite.IsDrawn, painted, sprite.Width, sprite.Height));

        // Two threads asking at once (a worker drawing ahead, the painter uploading) still paint each pixel once.
        var reads = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => sprite.Pixels!.Value.ToArray())));
        Assert.Equal((true, 2), (sprite.IsDrawn, painted));
        Assert.All(reads, r => Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 255 }, r));
    }

    [Fact]
    public void NewPixelsSetBeforeTheFirstRead_ReplaceTheDrawing()
    {
        var sprite = Sprite.Generate("replaced", 1, 1, (_, _) => throw new InvalidOperationException("drawn after its pixels were set"));
        sprite.SetPixels(1, 1, [1, 2, 3, 4]);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, sprite.Pixels!.Value.ToArray());
        Assert.Equal(1, sprite.Version);
    }
}
