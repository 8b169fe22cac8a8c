/*
 * Checks preferences through a real database file in a temporary folder that each test has to
 * itself. Open builds a new store on the same path every time, so a test that closes one and opens
 * another reads what reached the file, not what was left in memory. The log goes to a memory sink
 * so that a test can also check what was reported.
 */
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hillroute-prefs-").FullName;
    private readonly MemoryLogSink logSink = new();
    private readonly Log log;

    public PrefsTests() => log = new Log().AddSink(logSink);

    private string StorePath => Path.Combine(folder, "prefs.db");
    private Prefs Open() => new(new SqlitePreferenceStore(StorePath, log));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        // The block closes the first store before the second opens, so the values below can only
        // come from the file.
        using (var prefs = Open())
        {
            prefs.SetInt("totalCoins", 1250);
            prefs.SetFloat("volume", 0.75f);
            prefs.SetString("vehiclePurchased", "1001000000");
            prefs.SetString("gone", "x");
            prefs.DeleteKey("gone");
        }
        using var reopened = Open();
        Assert.Equal(1250, reopened.GetInt("totalCoins"));
        Assert.Equal(0.75f, reopened.GetFloat("volume"));
        Assert.Equal("1001000000", reopened.GetString("vehiclePurchased"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_default()
    {
        using var prefs = Open();
        prefs.SetString("levelUnlocked", "3");
        Assert.Equal(0, prefs.GetInt("absent"));
        Assert.Equal("", prefs.GetString("absent"));
        Assert.Equal("false", prefs.GetString("IsRated", "false"));
        Assert.Equal(-1, prefs.GetInt("LastShownMGIndex", -1));
        // The key exists but holds the text "3". It is not parsed into a number: the caller's
        // default of 7 comes back.
        Assert.Equal(7, prefs.GetInt("levelUnlocked", 7));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("x'); DROP TABLE prefs; --")]
    [InlineData("ключ \"quoted\"")]
    public void Keys_and_values_are_stored_as_given(string text)
    {
        // The text serves as key and value at once, so quotes, SQL and non-Latin letters have to
        // pass unchanged through both.
        using (var prefs = Open()) prefs.SetString(text, text);
        using var reopened = Open();
        Assert.Equal(text, reopened.GetString(text));
    }

    /// <summary>
    /// The second case starts with the 16-byte SQLite signature but is 96 bytes long in all, short
    /// of the 100-byte header, so a check of the signature alone would let it through.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "random bytes", Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251)).ToArray() },
        { "truncated header", "SQLite format 3\0"u8.ToArray().Concat(new byte[80]).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_corrupt_store_is_set_aside_and_a_fresh_one_starts(string _, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        using (var prefs = Open())
        {
            Assert.Equal(0, prefs.Count);
            prefs.SetInt("totalCoins", 5);
        }

        // One file set aside for two openings: the reopening below must find a sound store and not
        // start afresh again.
        Assert.Single(Directory.GetFiles(folder, "prefs.db.corrupt-*"));
        Assert.True(logSink.Contains("set aside"));
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("totalCoins"));
    }

    [Fact]
    public void A_zero_byte_file_is_simply_a_new_store()
    {
        // SQLite takes an empty file for an empty database, so there is nothing damaged to keep.
        File.WriteAllBytes(StorePath, []);
        using var prefs = Open();
        prefs.SetInt("a", 1);
        Assert.Empty(Directory.GetFiles(folder, "prefs.db.corrupt-*"));
    }
}
