using System.Numerics;
using Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// A picture for UI images, made by code from pixels or read from a PNG file. The pixels are sent to
/// the GPU the first time a window draws it, and freed there when no scene shows it any more (pictures are
/// shared by screens and scenes, so the window's UI keeps the list); headless runs only keep the pixels. A picture can also stand for a
/// texture owned by someone else, such as a camera's render target.
/// </summary>
public sealed class Picture
{
    private byte[]? pixels;
    private readonly Task<byte[]>? painting;
    private Texture2D texture;
    private Func<Texture2D>? external;
    private bool uploaded;

    private Picture(int width, int height, byte[]? pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    private Picture(int width, int height, Task<byte[]> painting) : this(width, height, (byte[]?)null) => this.painting = painting;

    public int Width { get; }
    public int Height { get; }
    /// <summary>The RGBA pixels, rows from the top, once painted; empty for a picture of a texture made elsewhere.</summary>
    internal ReadOnlySpan<byte> Rgba => pixels ??= painting?.GetAwaiter().GetResult();
    /// <summary>For pictures whose texture is drawn upside down (render targets): flip it when drawing.</summary>
    public bool FlipVertically { get; private init; }
    /// <summary>Drawn with left and right swapped, as a mirror shows a scene.</summary>
    public bool FlipHorizontally { get; private init; }

    /// <summary>A picture from RGBA pixels, rows from the top.</summary>
    public static Picture FromPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture is at least 1x1, not {width}x{height}.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return new Picture(width, height, rgba);
    }

    /// <summary>A picture from the bytes of a PNG file; <see cref="InvalidDataException"/> when they are not one.</summary>
    public static Picture FromPng(ReadOnlySpan<byte> png)
    {
        var (width, height, rgba) = PngDecoder.Decode(png);
        return new Picture(width, height, rgba);
    }

    /// <summary>
    /// A picture drawn by a function of the pixel centre in 0..1 (x right, y down). A scene's pages paint dozens of
    /// them, so they are painted on another core and waited for only when a window first draws one: the function
    /// runs after this returns, on any thread, and must depend on nothing but the point and values that stay put.
    /// </summary>
    public static Picture Paint(int width, int height, Func<Vector2, Color4> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture is at least 1x1, not {width}x{height}.");
        return new Picture(width, height, Task.Run(() => Pixels(width, height, paint)));
    }

    private static byte[] Pixels(int width, int height, Func<Vector2, Color4> paint)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var c = paint(new Vector2((x + 0.5f) / width, (y + 0.5f) / height));
            var i = (y * width + x) * 4;
            rgba[i] = ToByte(c.R);
            rgba[i + 1] = ToByte(c.G);
            rgba[i + 2] = ToByte(c.B);
            rgba[i + 3] = ToByte(c.A);
        }
        return rgba;
    }

    /// <summary>A rounded rectangle with a soft edge, white so that the image colour tints it.</summary>
    public static Picture RoundedRectangle(int width, int height, float radius) => Rounded(width, height, radius, outside: false);

    /// <summary>The four corners outside a rounded rectangle, white: laid over a square picture, they round it off.</summary>
    public static Picture RoundedCorners(int width, int height, float radius) => Rounded(width, height, radius, outside: true);

    /// <summary>
    /// White, with the alpha of being inside (or outside) a rounded rectangle. Only the corner squares are soft:
    /// every other pixel is wholly inside, so it is filled rather than worked out, which keeps the many panels
    /// a screen paints as it is built cheap.
    /// </summary>
    private static Picture Rounded(int width, int height, float radius, bool outside)
    {
        var rgba = new byte[width * height * 4];
        Array.Fill(rgba, (byte)255);
        if (outside)
            for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 0;
        // Below half a pixel of radius even the middle is not wholly inside: every pixel is worked out then.
        var corner = radius < 0.5f ? Math.Max(width, height) : Math.Min((int)MathF.Ceiling(radius), width);
        for (var y = 0; y < height; y++)
        {
            if (y >= corner && y < height - corner) continue;
            for (var x = 0; x < corner; x++) Soften(x, y);
            for (var x = Math.Max(corner, width - corner); x < width; x++) Soften(x, y);
        }
        return FromPixels(width, height, rgba);

        void Soften(int x, int y)
        {
            var inside = InsideRounded(new Vector2((x + 0.5f) / width, (y + 0.5f) / height), width, height, radius);
            rgba[(y * width + x) * 4 + 3] = ToByte(outside ? 1f - inside : inside);
        }
    }

    private static float InsideRounded(Vector2 uv, int width, int height, float radius)
    {
        var p = new Vector2(uv.X * width, uv.Y * height);
        var inner = Vector2.Clamp(p, new Vector2(radius), new Vector2(width - radius, height - radius));
        return Math.Clamp(radius - Vector2.Distance(p, inner) + 0.5f, 0f, 1f);
    }

    /// <summary>A white disc filling the square.</summary>
    public static Picture Disc(int size) => Paint(size, size, uv =>
    {
        var distance = Vector2.Distance(uv, new Vector2(0.5f)) * size;
        return Color4.White.WithAlpha(Math.Clamp(size * 0.5f - distance + 0.5f, 0f, 1f));
    });

    /// <summary>Stands for a texture made elsewhere (a render target); asked for each time it is drawn.</summary>
    internal static Picture FromTexture(int width, int height, Func<Texture2D> texture, bool flipVertically, bool flipHorizontally = false) =>
        new(width, height, (byte[]?)null) { external = texture, FlipVertically = flipVertically, FlipHorizontally = flipHorizontally };

    /// <summary>The GPU texture; window host only.</summary>
    internal unsafe Texture2D GetTexture()
    {
        if (external != null) return external();
        if (uploaded) return texture;
        pixels ??= painting!.GetAwaiter().GetResult();
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        uploaded = true;
        return texture;
    }

    /// <summary>True while this picture's own pixels are on the GPU.</summary>
    internal bool IsUploaded => uploaded;

    /// <summary>Frees the GPU copy; the pixels stay, so a later draw uploads them again. Window host only.</summary>
    internal void ReleaseTexture()
    {
        if (!uploaded) return;
        Raylib.UnloadTexture(texture);
        texture = default;
        uploaded = false;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
