namespace HillRoute.Engine;

/// <summary>
/// A picture in memory, RGBA with 8 bits a channel, row 0 at the top. The renderer uploads it once, the
/// first time something draws with it, with mipmaps and repeat wrapping so that tiled textures stay smooth.
/// A painted texture makes its pixels when they are first asked for, so a run without a window never paints.
/// </summary>
public sealed class Texture
{
    private readonly Lazy<byte[]> pixels;

    public Texture(string name, int width, int height, byte[] pixels)
        : this(name, width, height, new Lazy<byte[]>(CheckLength(width, height, pixels))) { }

    /// <summary>A texture whose pixels <paramref name="paint"/> makes, once, on whichever thread first asks for them.</summary>
    public Texture(string name, int width, int height, Func<byte[]> paint)
        : this(name, width, height, new Lazy<byte[]>(() => CheckLength(width, height, paint()))) { }

    private Texture(string name, int width, int height, Lazy<byte[]> pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1x1, not {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels => pixels.Value;

    public Color4 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color4.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private static byte[] CheckLength(int width, int height, byte[] rgba) => rgba.Length == width * height * 4 ? rgba
        : throw new ArgumentException($"{width}x{height} RGBA takes {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));

    public override string ToString() => $"Texture \"{Name}\" {Width}x{Height}";
}
