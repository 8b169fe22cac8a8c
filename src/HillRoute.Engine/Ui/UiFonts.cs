/*
 * Loads a regular and a bold face when constructed, trying each candidate path in order, and
 * serves both measuring and drawing from them until Dispose. Measure and Draw convert text through
 * the same ToUtf8 and pick the face through the same Get, so a measured width matches what is
 * drawn. The owned flags record which faces were loaded from a file and must be unloaded. Raylib
 * creates font textures on the graphics card, so its window must be open before construction and
 * still open at Dispose.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// The faces the UI draws with: a TTF found on the machine (shipped beside the game or installed, DejaVu Sans
/// first), rasterised once with the Latin characters the game uses; the built-in pixel font when none loads.
/// Window host only. Also measures text for layout with the same faces.
/// </summary>
internal sealed unsafe class UiFonts : ITextMeasurer, IDisposable
{
    /// <summary>
    /// Pixel height at which glyphs are rasterised; other sizes are scaled from this one texture.
    /// </summary>
    private const int RasterSize = 96;
    private const int MaximumLineBytes = 1024;

    private static readonly string[] RegularCandidates =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "arial.ttf"),
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "arialbd.ttf"),
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private readonly Font regular;
    private readonly Font bold;
    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public UiFonts(Log log)
    {
        var codepoints = Codepoints();
        (regular, ownsRegular) = LoadFirst(RegularCandidates, codepoints, log, "regular");
        (bold, ownsBold) = LoadFirst(BoldCandidates, codepoints, log, "bold");
        // When only the regular file loads, bold text uses it rather than the built-in font.
        // ownsBold stays false, so the shared font is unloaded once.
        if (!ownsBold && ownsRegular) bold = regular;
    }

    public Font Get(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    public float Measure(ReadOnlySpan<char> text, FontStyle style, float size)
    {
        Span<byte> utf8 = stackalloc byte[MaximumLineBytes];
        ToUtf8(text, utf8);
        // The zero is extra letter spacing and must equal the one in Draw, or measured widths
        // would drift from drawn ones.
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(Get(style), (sbyte*)p, size, 0f).X;
    }

    public void Draw(ReadOnlySpan<char> text, FontStyle style, Vector2 topLeft, float size, Color color)
    {
        Span<byte> utf8 = stackalloc byte[MaximumLineBytes];
        ToUtf8(text, utf8);
        fixed (byte* p = utf8) Raylib.DrawTextEx(Get(style), (sbyte*)p, topLeft, size, 0f, color);
    }

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(regular);
        // The built-in font is never unloaded here because neither flag is set for it.
        if (ownsBold && bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
    }

    /// <summary>Writes the text as null-terminated UTF-8, cut short at the buffer's end.</summary>
    private static void ToUtf8(ReadOnlySpan<char> text, Span<byte> buffer)
    {
        // Allows four bytes per char and keeps one for the terminator, so GetBytes cannot run out
        // of room: a 1024-byte buffer takes 1023 / 4 = 255 chars, and longer text loses its tail.
        var chars = Math.Min(text.Length, (buffer.Length - 1) / 4);
        var length = Encoding.UTF8.GetBytes(text[..chars], buffer);
        buffer[length] = 0;
    }

    private static (Font Font, bool Owned) LoadFirst(string[] candidates, int[] codepoints, Log log, string face)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            // An existing file can still fail to load, so the search goes on to the next path.
            if (!Raylib.IsFontValid(font))
            {
                log.Warning($"UI font {path} did not load; trying the next one.");
                continue;
            }
            // Smooths the glyphs when they are drawn at sizes other than the raster size.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            log.Info($"UI {face} font: {path}.");
            return (font, true);
        }
        log.Warning($"No TTF font found for the {face} face; the built-in font is used.");
        // Raylib owns its default font, hence false.
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Printable ASCII, Latin-1 letters and signs, and a few symbols the screens show (€, …, •, arrows).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        // Control characters, 0 to 31 and 127 to 159, are left out of both ranges. A character
        // missing from this list has no glyph in the loaded faces, so new symbols on screen must
        // be added here.
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2026, 0x2022, 0x2190, 0x2192, 0x2191, 0x2193, 0x2713, 0x2198, 0x2199, 0x25B6, 0x25C0, 0x2715]);
        return list.ToArray();
    }
}
