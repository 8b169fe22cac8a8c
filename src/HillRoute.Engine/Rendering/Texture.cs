namespace HillRoute.Engine;

/// <summary>
/// A picture in memory, RGBA with 8 bits a channel, row 0 at the top. The renderer uploads it once, the
/// first time something draws with it, with mipmaps and repeat wrapping so that tiled textures stay smooth.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1x1, not {width}x{height}.");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA takes {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Color4 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color4.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public override string ToString() => $"Texture \"{Name}\" {Width}x{Height}";
}
