/*
 * Checks the two rounded picture builders byte for byte against a reference painted pixel by
 * pixel. The reference comes from a coverage formula passed to Picture.Paint, so faster drawing
 * code has to give exactly the same rounding.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Ui;

public class PictureTests
{
    [Theory]
    // width, height, corner radius: ordinary panels, a radius over half the picture, below half a pixel, a single row
    [InlineData(40, 20, 6f)]
    [InlineData(7, 9, 3.5f)]
    [InlineData(10, 10, 5f)]
    [InlineData(10, 6, 8f)]
    [InlineData(5, 5, 0.3f)]
    [InlineData(3, 1, 1f)]
    public void Rounded_pictures_are_the_pixels_of_the_rounded_shape_worked_out_at_every_pixel(int width, int height, float radius)
    {
        float Inside(Vector2 uv)
        {
            // The point is compared with the nearest point of the rectangle shrunk by the radius.
            // With 40 × 20 and radius 6, (0.5, 10) lies 5.5 away and gives 6 - 5.5 + 0.5 = 1,
            // while (0.5, 0.5) lies about 7.8 away and gives 0.
            var p = new Vector2(uv.X * width, uv.Y * height);
            var inner = Vector2.Clamp(p, new Vector2(radius), new Vector2(width - radius, height - radius));
            return Math.Clamp(radius - Vector2.Distance(p, inner) + 0.5f, 0f, 1f);
        }

        var rectangle = Picture.Paint(width, height, uv => Color4.White.WithAlpha(Inside(uv)));
        var corners = Picture.Paint(width, height, uv => Color4.White.WithAlpha(1f - Inside(uv)));

        Assert.Equal(rectangle.Rgba.ToArray(), Picture.RoundedRectangle(width, height, radius).Rgba.ToArray());
        Assert.Equal(corners.Rgba.ToArray(), Picture.RoundedCorners(width, height, radius).Rgba.ToArray());
    }
}
