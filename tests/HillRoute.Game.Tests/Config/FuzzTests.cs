/*
 * Feeds randomly damaged copies of the bundle to the game from memory and checks that its state
 * still holds together. Each round takes a fresh source, damages both XML files and about a third
 * of the pictures, runs the first scene briefly and checks the list sizes. Mutate picks among the
 * text edits and MutateBytes damages raw bytes; both draw from one seeded random generator, so the
 * order of draws decides every later copy.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace HillRoute.Game.Tests.Config;

/// <summary>Mutated copies of the shipped files, pictures included, fed to the reader: it neither crashes nor hangs.</summary>
[Collection(GameStatics.Name)]
public class FuzzTests
{
    private const int Copies = 1200;
    /// <summary>
    /// Fragments that strain the parsing: stray separators, numbers just past the int range such as
    /// 2147483648, digits outside ASCII, broken markup, an eleventh picture link where ten is the
    /// limit, and very long values.
    /// </summary>
    private static readonly string[] Tokens =
    {
        "", "_", "__", "-", "-0", "1_", "_1", "+1", "99999999999", "-2147483648", "2147483648", "1e9", "NaN", "Infinity", "0x10", "1.5.5", " 1",
        "\uFF11", "١", "&amp;", "&#0;", "&x;", "<", ">", "\"", "<!DOCTYPE d>", "<![CDATA[", "]]>", "<moregames/>", "mgImgLink11=\"a\"",
        "mgImgLink1=\"https://files.hillroute.example/ads2018/pictures/tow-hill.png\"", new string('9', 400), new string('x', 20_000),
    };

    [Fact]
    public async Task A_thousand_mutated_copies_of_the_bundle_neither_crash_nor_hang_the_reader()
    {
        // The loop is synchronous, so it runs on another thread; otherwise the time limit below
        // could never be reached.
        var run = Task.Run(() =>
        {
            // The fixed seed makes a failing copy come up again on the next run.
            var random = new Random(20261224);
            var bundle = MemoryWebSource.OfBundle();
            for (var copy = 0; copy < Copies; copy++)
            {
                var source = MemoryWebSource.OfBundle();
                source.Files[BundleFiles.CommonUrl] = Mutate(bundle.Files[BundleFiles.CommonUrl], random);
                source.Files[BundleFiles.MenuAdUrl] = Mutate(bundle.Files[BundleFiles.MenuAdUrl], random);
                foreach (var picture in bundle.Files.Keys.Where(k => k.EndsWith(".png", StringComparison.Ordinal)))
                    if (random.Next(3) == 0) source.Files[picture] = MutateBytes(bundle.Files[picture], random);
                using var game = new ConfigFixture(source);
                game.Host.Advance(0.3);
                var m = game.Manager;
                // After 0.3 s each download must have ended, whether it succeeded or failed.
                Assert.Equal(0, game.World.Web.InFlightCount);
                Assert.Equal(6, m.AdInPages.Length);
                Assert.InRange(m.MgImgLinkList.Count, 0, 10);
                // There is one picture slot for each link, even where the picture failed to load;
                // the slot may then be null.
                Assert.Equal(m.MgImgLinkList.Count, m.MgImgList.Count);
                Assert.True(m.MgLinkToList.Count <= m.MgImgLinkList.Count);
                // The panel may be built only when all pictures are there, so a single null in a
                // built list is an error.
                if (LCMoreGames.instance!.IsCreatedMGList) Assert.All(m.MgImgList, Assert.NotNull);
            }
        });
        // A bound, not a speed check: a reader that loops for ever fails here (a timeout) instead of stalling the run.
        await run.WaitAsync(TimeSpan.FromMinutes(5));
    }

    private static byte[] Mutate(byte[] file, Random random)
    {
        var text = Encoding.UTF8.GetString(file);
        // The upper bound of Next is exclusive, so a file gets one to three edits, each applied to
        // the result of the one before.
        for (var edits = random.Next(1, 4); edits > 0; edits--)
            text = random.Next(5) switch
            {
                0 => ReplaceValue(text, random),
                1 => text.Insert(random.Next(text.Length + 1), Tokens[random.Next(Tokens.Length)]),
                2 => DeleteRange(text, random),
                3 => DuplicateLine(text, random),
                _ => Encoding.UTF8.GetString(MutateBytes(Encoding.UTF8.GetBytes(text), random)),
            };
        return Encoding.UTF8.GetBytes(text);
    }

    private static string ReplaceValue(string text, Random random)
    {
        // A match includes the equals sign and both quotes, and the token is put back between new
        // quotes without escaping, so a token with a quote or < also breaks the markup.
        var values = Regex.Matches(text, "=\"[^\"]*\"");
        if (values.Count == 0) return text;
        var value = values[random.Next(values.Count)];
        return string.Concat(text.AsSpan(0, value.Index), $"=\"{Tokens[random.Next(Tokens.Length)]}\"", text.AsSpan(value.Index + value.Length));
    }

    private static string DeleteRange(string text, Random random)
    {
        if (text.Length == 0) return text;
        var start = random.Next(text.Length);
        // Removes 1 to 59 characters, cut to what is left after the start so that Remove stays
        // within the text.
        return text.Remove(start, Math.Min(text.Length - start, random.Next(1, 60)));
    }

    private static string DuplicateLine(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        var line = random.Next(lines.Count);
        lines.Insert(line, lines[line]);
        return string.Join('\n', lines);
    }

    private static byte[] MutateBytes(byte[] file, Random random)
    {
        // The bundle's arrays are used again for later copies, so the damage is done to a clone.
        var bytes = (byte[])file.Clone();
        switch (random.Next(3))
        {
            case 0:
                // Flips one to seven single bits; the length check skips an empty file, which has
                // no byte to pick.
                for (var flips = random.Next(1, 8); flips > 0 && bytes.Length > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 1:
                // Keeps a random first part, from nothing at all up to the whole file.
                return bytes[..random.Next(bytes.Length + 1)];
            // In a PNG, bytes 16 to 28 hold width, height, bit depth, colour type, compression,
            // filter and interlace. Each is replaced with a chance of one in three, and a shorter
            // file ends the loop early.
            default:
                // The header's size and form fields, where a hostile picture would aim.
                for (var at = 16; at < Math.Min(29, bytes.Length); at++) if (random.Next(3) == 0) bytes[at] = (byte)random.Next(256);
                return bytes;
        }
    }
}
