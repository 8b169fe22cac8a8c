/*
 * Starts the game on edited copies of the bundle's common file and category file and checks which
 * values it ends up with. Most tests go through WithCommon, which stores the edited text in a
 * MemoryWebSource, builds a ConfigFixture on it and advances the host's time so that loading has
 * happened before the asserts. Results are read from the fixture's Manager, Notifications and
 * Push, and from the static LCMoreGames.instance. Because of such static state the class belongs
 * to the GameStatics collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Text.RegularExpressions;

namespace HillRoute.Game.Tests.Config;

/// <summary>How the two files are read: lists, slots, optional parts, where a reading stops and what it keeps.</summary>
[Collection(GameStatics.Name)]
public class ReadingRulesTests
{
    private const string Pictures = "https://files.hillroute.example/ads2018/pictures/";

    /// <summary>The game started on the bundle with the common file's text changed by <paramref name="edit"/>.</summary>
    private static (ConfigFixture Game, MemoryWebSource Source) WithCommon(Func<string, string> edit, Action<MemoryWebSource>? more = null)
    {
        var source = MemoryWebSource.OfBundle();
        // The edited common text goes in first and the extra changes follow, so they can overwrite
        // it. Both must be done before the fixture is built, because the game loads from this
        // source. The caller owns the returned game and has to dispose it.
        source.SetText(BundleFiles.CommonUrl, edit(BundleFiles.CommonText));
        more?.Invoke(source);
        var game = new ConfigFixture(source);
        game.Host.Advance(0.5);
        return (game, source);
    }

    /// <summary>
    /// Sets every attribute of that name in the text, matching case. The word boundary keeps a name
    /// from matching the tail of a longer one, so "pages" leaves "subpages" alone. A name that does
    /// not occur leaves the text unchanged, and a dollar sign in the value would be taken as a
    /// regex substitution.
    /// </summary>
    private static string Attribute(string text, string name, string value) =>
        Regex.Replace(text, $@"\b{name}=""[^""]*""", $@"{name}=""{value}""");

    /// <summary>
    /// Starts from the bundle's own text, so callers ignore the text that WithCommon hands them.
    /// The pattern runs to the first "&gt;" and needs a self-closing element.
    /// </summary>
    private static string MoreGames(string attributes) =>
        Regex.Replace(BundleFiles.CommonText, @"<moregames[^>]*/>", $"<moregames {attributes} />");

    /// <summary>
    /// A game without a web source shows the values it has on its own, the baseline for "kept". The
    /// values are gathered before the using disposes the game, so the next game starts after this
    /// one is gone.
    /// </summary>
    private static Dictionary<string, string> BuiltIn()
    {
        using var game = new ConfigFixture(source: null);
        game.Host.Advance(0.5);
        return ConfigValues.Of(game.Manager, game.Notifications);
    }

    /// <summary>
    /// The third entry must be a name in CommonOrder, as the test splits the list there. Where a
    /// fault strikes part way through a list, the field after it is named: with "1_2_3_4_5_6_7" the
    /// six slots of AdInPages are filled before the seventh entry stops the reading, so
    /// PushServiceAppID is the first to keep its value.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Stops() => new()
    {
        // what is wrong, the edit, the first value that keeps its built-in value (all after it keep theirs too)
        { "a coin reward that is not a number", t => Attribute(t, "RateCoins", "lots"), "RateCoins" },
        { "a plus sign", t => Attribute(t, "ShareCoins", "+200"), "ShareCoins" },
        { "a whole number with a point", t => Attribute(t, "Addelay", "75.0"), "AdDelay" },
        { "a number too large", t => Attribute(t, "RateCoins", "99999999999"), "RateCoins" },
        { "a delay in another notation", t => Attribute(t, "lfaddelay", "1e3"), "LfAdDelay" },
        { "a delay with a comma", t => Attribute(t, "upldelay", "2,5"), "LsAdDelay" },
        { "a delay too large to hold", t => Attribute(t, "prelfdelay", new string('9', 60)), "PreLfAdDelay" },
        { "a missing element", t => Regex.Replace(t, @"<Desc [^>]*/>", ""), "RateDesc" },
        { "a missing attribute", t => Regex.Replace(t, @"urlFB=""[^""]*""", ""), "ShareUrl" },
        { "an empty rotation", t => Attribute(t, "RotationType", ""), "RotationVideoAdsList" },
        { "push ids that are not a pair", t => Attribute(t, XMLReader.PushIdsAttribute, "6c1f3a52"), "PushServiceAppID" },
        { "a seventh page entry", t => Attribute(t, "pages", "1_2_3_4_5_6_7"), "PushServiceAppID" },
        { "a wrong root", t => t.Replace("GameData>", "GameDatum>"), "RatingPopInLevels" },
        { "element names in another case", t => t.Replace("<Coins ", "<coins "), "RateCoins" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_bad_value_stops_the_reading_there_keeping_what_came_before_and_what_comes_after(string fault, Func<string, string> edit, string firstKept)
    {
        // Taken before the edited game starts, so only one game is alive at a time.
        var builtIn = BuiltIn();
        // Without push ids in the category file, those of the common file show where its reading stopped.
        var (game, _) = WithCommon(edit, source => source.SetText(BundleFiles.MenuAdUrl, BundleFiles.MenuAdText.Replace($"{XMLReader.PushIdsAttribute}=", "unread=")));
        using var _ = game;
        var values = ConfigValues.Of(game.Manager, game.Notifications);
        var order = CommonOrder;
        // For "RateCoins" the index is 2: the two names before it must differ from the built-in
        // values, and those from index 3 on must equal them. A name missing from CommonOrder would
        // give -1, so the first loop would check nothing and the second every field.
        var stop = order.IndexOf(firstKept);
        // An empty RotationType is a fault in RotationAdsList's own text, so in that case the list
        // need not differ from its built-in value. LastAdShownTime is excused in every case, since
        // it may be unchanged even when the reading passed it.
        foreach (var name in order.Take(stop).Where(n => n is not "RotationAdsList" || firstKept != "RotationVideoAdsList"))
            Assert.True(values[name] != builtIn[name] || name == "LastAdShownTime", $"{fault}: {name} should have been set before the stop");
        foreach (var name in order.Skip(stop + 1))
            Assert.True(values[name] == builtIn[name], $"{fault}: {name} should have kept {builtIn[name]}, has {values[name]}");
        Assert.True(game.Logged("Common file: reading stopped"), fault);
    }

    /// <summary>The common file's fields in reading order.</summary>
    private static readonly List<string> CommonOrder = new()
    {
        "RatingPopInLevels", "SharingPopInLevels", "RateCoins", "ShareCoins", "RotationAdsList", "RotationVideoAdsList", "RateDesc", "ShareDesc",
        "LcAdDelay", "LfAdDelay", "PreLfAdDelay", "LsAdDelay", "AdDelay", "LastAdShownTime", "ShareUrl", "AdInPages", "PushServiceAppID", "PushProjectID",
        "MgImgLinkList", "MgLinkToList", "MgImgList",
    };

    [Fact]
    public void A_rotation_whose_parsing_stops_part_way_keeps_the_entries_before_the_bad_one()
    {
        // Entries are added one by one: 2 and 3 are in the list when "x" stops the reading, and
        // the 1 behind it is not reached. RotationVideoAdsList comes next in reading order and so
        // keeps its built-in 1, 2, 3.
        var (game, _) = WithCommon(t => Attribute(t, "RotationType", "2_3_x_1"));
        using var _ = game;
        Assert.Equal(new[] { 2, 3 }, game.Manager.RotationAdsList);
        Assert.Equal(new[] { 1, 2, 3 }, game.Manager.RotationVideoAdsList);
    }

    [Theory]
    [InlineData("1_2_3", "1_2_3_4_0_6")]
    [InlineData("0", "0_0_0_4_0_6")]
    [InlineData("1_2_3_4_5_6", "1_2_3_4_5_6")]
    [InlineData("-1_9", "-1_9_0_4_0_6")]
    public void Page_entries_go_to_slots_in_order_and_slots_without_one_keep_their_value(string pages, string slots)
    {
        // The expected strings show slots 2 to 6 starting as 0, 0, 4, 0, 6. With "-1_9" the first
        // two slots become -1 and 9 and the rest stay 0, 4, 0, 6; entries are stored without a
        // range check.
        var (game, _) = WithCommon(t => Attribute(t, "pages", pages));
        using var _ = game;
        Assert.Equal(slots, string.Join("_", game.Manager.AdInPages));
    }

    [Fact]
    public void Push_ids_of_three_pieces_give_the_first_two_and_a_file_without_notification_keeps_the_built_in_ones()
    {
        // Renaming the attribute in the category file keeps that file from supplying push ids of
        // its own, so the asserts see what the common file gave. "app_project_extra" splits at the
        // underscores, and the third piece is ignored.
        var (game, _) = WithCommon(t => Attribute(t, XMLReader.PushIdsAttribute, "app_project_extra"),
            source => source.SetText(BundleFiles.MenuAdUrl, BundleFiles.MenuAdText.Replace($"{XMLReader.PushIdsAttribute}=", "unread=")));
        // The block disposes the first game before the second one starts below, as both use the
        // same static state.
        using (game)
            Assert.Equal(("app", "project"), (game.Notifications.PushServiceAppID, game.Notifications.PushProjectID));
        var (without, _) = WithCommon(t => Regex.Replace(t, @"<Notification [^>]*/>", ""),
            source => source.SetText(BundleFiles.MenuAdUrl, BundleFiles.MenuAdText.Replace($"{XMLReader.PushIdsAttribute}=", "unread=")));
        using (without)
        {
            Assert.Equal(("", ""), (without.Notifications.PushServiceAppID, without.Notifications.PushProjectID));
            // The category file was read to its end, so the push client starts with the built-in id.
            Assert.Equal(new[] { PushAppIds.BuiltIn.Driving }, without.Push.Starts);
            // The picture links come after the push ids in reading order, so four of them show
            // that a missing Notification element does not stop the reading.
            Assert.Equal(4, without.Manager.MgImgLinkList.Count);
        }
    }

    [Fact]
    public void Pictures_numbered_1_3_and_4_make_three_entries_in_order_with_their_targets_read_from_1_to_3()
    {
        // Gaps in the picture numbers close up, while targets are read by position, from 1 up to
        // the number of pictures. So mgImgLink3 becomes the second entry and is paired with
        // mgLinkto2, and mgLinkto4 is not read.
        var (game, source) = WithCommon(_ => MoreGames(
            $@"mgImgLink1=""{Pictures}bus-ridge.png"" mgImgLink3=""{Pictures}snow-pass.png"" mgImgLink4=""{Pictures}tow-hill.png"" " +
            @"mgLinkto1=""https://a.example/1"" mgLinkto2=""https://a.example/2"" mgLinkto3=""https://a.example/3"" mgLinkto4=""https://a.example/4"""));
        using var _ = game;
        Assert.Equal(new[] { $"{Pictures}bus-ridge.png", $"{Pictures}snow-pass.png", $"{Pictures}tow-hill.png" }, game.Manager.MgImgLinkList);
        Assert.Equal(new[] { "https://a.example/1", "https://a.example/2", "https://a.example/3" }, game.Manager.MgLinkToList);
        Assert.Equal(3, game.Manager.MgImgList.Count(p => p != null));
        Assert.True(LCMoreGames.instance!.IsCreatedMGList);
    }

    [Theory]
    [InlineData("bus-ridge_tow-hill_bus-ridge", 2)]
    [InlineData("bus-ridge_bus-ridge_bus-ridge", 1)]
    [InlineData("tow-hill_bus-ridge_snow-pass", 3)]
    public void A_repeated_address_is_fetched_once_and_copied_and_the_list_is_still_built(string names, int fetches)
    {
        var pictures = names.Split('_');
        var attributes = string.Join(" ", pictures.Select((p, i) => $@"mgImgLink{i + 1}=""{Pictures}{p}.png"" mgLinkto{i + 1}=""https://a.example/{i}"""));
        var (game, source) = WithCommon(_ => MoreGames(attributes));
        using var _ = game;
        // The menu ad's picture is left out of the count because it belongs to the category file.
        // "bus-ridge_tow-hill_bus-ridge" names two different addresses and so expects two fetches.
        Assert.Equal(fetches, source.Requested.Count(url => url.StartsWith(Pictures, StringComparison.Ordinal) && !url.EndsWith("menu-ad.png", StringComparison.Ordinal)));
        for (var i = 0; i < pictures.Length; i++)
        {
            // Finds where the same name first appears: for the third picture of
            // "bus-ridge_tow-hill_bus-ridge" that is index 0, and both places must hold the same
            // picture object.
            var first = Array.IndexOf(pictures, pictures[i]);
            Assert.Same(game.Manager.MgImgList[first], game.Manager.MgImgList[i]);
        }
        Assert.True(LCMoreGames.instance!.IsCreatedMGList);
        Assert.Equal(pictures.Length, LCMoreGames.instance.MgListCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void With_fewer_targets_than_pictures_the_chain_stops_at_the_targets_and_the_list_is_not_built(int targets, int fetched)
    {
        // There are three pictures but only the given number of targets; with 0 the range is empty
        // and no mgLinkto attribute is written. The first picture is fetched even then, and with 2
        // targets the chain ends after the second picture.
        var attributes = string.Join(" ", new[] { "bus-ridge", "tow-hill", "snow-pass" }.Select((p, i) => $@"mgImgLink{i + 1}=""{Pictures}{p}.png""")) + " " +
            string.Join(" ", Enumerable.Range(1, targets).Select(i => $@"mgLinkto{i}=""https://a.example/{i}"""));
        var (game, _) = WithCommon(_ => MoreGames(attributes));
        using var _ = game;
        Assert.Equal(fetched, game.Manager.MgImgList.Count(p => p != null));
        Assert.False(LCMoreGames.instance!.IsCreatedMGList);
    }

    [Fact]
    public void A_more_games_picture_that_cannot_be_fetched_leaves_a_stand_in_picture_and_the_chain_goes_on()
    {
        // The source answers gone.png successfully, but with HTML in place of a picture. The
        // second picture's 256 by 256 size shows that the chain went on to fetch it after the
        // first had failed.
        var (game, source) = WithCommon(_ => MoreGames(
            $@"mgImgLink1=""{Pictures}gone.png"" mgLinkto1=""https://a.example/1"" mgImgLink2=""{Pictures}tow-hill.png"" mgLinkto2=""https://a.example/2"""),
            s => s.SetText($"{Pictures}gone.png", "<html>moved</html>"));
        using var _ = game;
        Assert.All(game.Manager.MgImgList, Assert.NotNull);
        Assert.Equal((256, 256), (game.Manager.MgImgList[1]!.Width, game.Manager.MgImgList[1]!.Height));
        Assert.True(LCMoreGames.instance!.IsCreatedMGList);
        Assert.True(game.Logged("More-games picture 1 not fetched"));
    }

    [Theory]
    [InlineData("broken XML", "<games><com.morvell", true)]
    [InlineData("no element for the game and no common", "<games><other mimg=\"\" linkto=\"\" MgLink=\"\" exitLink=\"\"/></games>", false)]
    [InlineData("an address missing", "<games><common mimg=\"\" linkto=\"\" MgLink=\"\"/></games>", false)]
    public void A_category_file_that_is_not_read_to_its_end_changes_nothing_after_the_fault(string fault, string text, bool pushStarts)
    {
        var source = MemoryWebSource.OfBundle();
        source.SetText(BundleFiles.MenuAdUrl, text);
        using var game = new ConfigFixture(source);
        game.Host.Advance(0.5);
        // Broken XML still lets the push client start, while well-formed XML that lacks an
        // expected element or address leaves it off.
        Assert.True(pushStarts == game.Push.IsStarted, fault);
        Assert.Equal("", game.Manager.ExitLink);
        Assert.Null(game.Manager.menuAdImg);
        Assert.False(game.MenuShown);
        // Brings the time to 8.1 s, just past the 8 s at which the menu opens without waiting any
        // longer for its ad.
        game.Host.Advance(7.6);
        Assert.True(game.MenuShown, fault);
    }

    [Fact]
    public void An_empty_menu_ad_address_means_no_menu_ad_and_the_push_client_still_starts()
    {
        var source = MemoryWebSource.OfBundle();
        // Only the picture's address is emptied. The exit link asserted below shows that the rest
        // of the category file is still read.
        source.SetText(BundleFiles.MenuAdUrl, Regex.Replace(BundleFiles.MenuAdText, @"mimg=""[^""]*""", @"mimg="""""));
        using var game = new ConfigFixture(source);
        game.Host.Advance(0.5);
        Assert.DoesNotContain(source.Requested, url => url.EndsWith("menu-ad.png", StringComparison.Ordinal));
        Assert.True(game.Push.IsStarted);
        Assert.Equal("https://files.hillroute.example/pages/exit.html", game.Manager.ExitLink);
    }

    [Fact]
    public void Without_a_connection_neither_file_is_fetched_the_push_client_stays_off_and_the_menu_opens_at_8_s()
    {
        var source = MemoryWebSource.OfBundle();
        using var game = new ConfigFixture(source, reachable: false);
        // The two steps, to 7.9 s and then 8.1 s, close in on the 8 s mark from both sides. A
        // change to that wait in the game has to be matched here.
        game.Host.Advance(7.9);
        Assert.Empty(source.Requested);
        Assert.False(game.Push.IsStarted);
        Assert.False(game.MenuShown);
        game.Host.Advance(0.2);
        Assert.True(game.MenuShown);
        Assert.True(game.Logged("no internet connection"));
    }
}
