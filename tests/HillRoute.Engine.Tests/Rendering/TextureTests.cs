/*
 * Checks that a Texture given a painter function runs it on the first request for pixels, once
 * even when two threads ask together, and checks the byte count only then.
 */
namespace HillRoute.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public async Task A_painted_texture_paints_only_when_its_pixels_are_first_asked_for_and_only_once()
    {
        var paints = 0;
        var texture = new Texture("Test", 2, 1, () =>
        {
            // Counted atomically, so that two paints at the same moment could not be recorded as
            // one.
            Interlocked.Increment(ref paints);
            return [255, 0, 0, 255, 0, 0, 255, 255];
        });
        Assert.Equal(0, paints);

        // Asked for on two threads at once, as a window's prepared paint and the first draw may.
        await Task.WhenAll(Task.Run(() => texture.Pixels), Task.Run(() => texture.Pixels)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, paints);
        // Pixel (1, 0) is the second group of four bytes, opaque blue.
        Assert.Equal(Color4.FromBytes(0, 0, 255, 255), texture.GetPixel(1, 0));
    }

    [Fact]
    public void A_painter_that_makes_the_wrong_number_of_bytes_is_refused_when_they_are_asked_for()
    {
        var texture = new Texture("Short", 4, 4, () => new byte[3]);
        Assert.Throws<ArgumentException>(() => texture.Pixels);
    }
}
