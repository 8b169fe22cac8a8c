using System.Globalization;

using HillRoute.Game.Tests.Services;

namespace HillRoute.Game.Tests.Notifications;

/// <summary>How many notifications a start posts, for when, with which message, and what it stores.</summary>
[Collection(GameStatics.Name)]
public class ScheduleTests
{
    /// <summary>
    /// Counted from the game's clock at the time of the call, so after a restart the hours run from
    /// the later start. Rounding to three decimals hides small remainders.
    /// </summary>
    private static double HoursAhead(ServicesFixture game, DateTimeOffset due) => Math.Round((due - game.Clock.Now).TotalHours, 3);

    /// <summary>
    /// Throws when the stored text cannot be read, so use it just where a valid time is expected.
    /// </summary>
    private static DateTimeOffset StoredTime(ServicesFixture game) =>
        NotificationTimeText.Read(game.World.Prefs.GetString(NotificationController.keyy))!.Value;

    [Fact]
    public void The_first_start_stores_its_time_at_once_and_posts_message_0_for_48_hours_later()
    {
        using var game = new ServicesFixture();
        var start = game.Clock.Now;

        var scheduled = Assert.Single(game.Push.Scheduled());
        Assert.Equal(48, HoursAhead(game, scheduled.Due));
        Assert.Equal(game.Controller.LocalNotifications[0], scheduled.Notification.Body);
        Assert.Equal("false", game.World.Prefs.GetString(NotificationController.FirstTimeKey));
        // Message 0 has been used, so the stored index already points to message 1.
        Assert.Equal(1, game.World.Prefs.GetInt(NotificationController.LastUsedIdKey));
        Assert.Equal(start.AddHours(48), StoredTime(game));
    }

    /// <summary>
    /// The first message is due at 48 hours: starts at 10 and 47.5 come before it and post nothing,
    /// while the one at 50 adds a second post.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(47.5, 1)]
    [InlineData(50, 2)]
    public void A_later_start_posts_only_once_the_last_time_has_passed(double hoursLater, int postedAfter)
    {
        using var first = new ServicesFixture();
        using var game = first.Restart(hoursLater);

        var scheduled = game.Push.Posted();
        Assert.Equal(postedAfter, scheduled.Count);
        if (postedAfter == 2)
        {
            // The new time is 48 hours from this start, not from the old due time, which would
            // give 46.
            Assert.Equal(48, HoursAhead(game, scheduled[^1].Due));
            Assert.Equal(game.Controller.LocalNotifications[1], scheduled[^1].Notification.Body);
            Assert.Equal(game.Clock.Now.AddHours(48), StoredTime(game));
        }
    }

    [Fact]
    public void Messages_are_used_in_a_circle_across_starts()
    {
        var game = new ServicesFixture();
        // Each restart comes 50 hours later, past the last due time, and so posts one message.
        // With the first start that makes four posts, and the fourth goes back to message 0.
        for (var start = 0; start < 3; start++) game = game.Restart(50);
        using var last = game;

        var bodies = last.Push.Posted().Select(s => s.Notification.Body).ToList();
        var messages = last.Controller.LocalNotifications;
        Assert.Equal(new[] { messages[0], messages[1], messages[2], messages[0] }, bodies);
    }

    /// <summary>
    /// There are three places, 48 hours apart. A last time 60 hours ahead leaves 60 and 12 taken,
    /// so one more goes to 108. At 100 the places at 100, 52 and 4 are all taken. At -5 the time
    /// has passed, so counting starts from now: 48, 96 and 144.
    /// </summary>
    [Theory]
    [InlineData(60, new[] { 108.0 })]
    [InlineData(100, new double[0])]
    [InlineData(-5, new[] { 48.0, 96.0, 144.0 })]
    public void A_longer_schedule_is_topped_up_to_its_free_places(double storedHoursAhead, double[] postedHoursAhead)
    {
        using var first = new ServicesFixture(c => c.TotalNotivationsCount = 3);
        var before = first.Push.Posted().Count;
        first.World.Prefs.SetString(NotificationController.keyy, NotificationTimeText.Write(first.Clock.Now.AddHours(storedHoursAhead)));
        using var game = first.Restart();

        // The first start's own posts are skipped by count, leaving just what the restart added.
        var posted = game.Push.Posted().Skip(before).Select(s => HoursAhead(game, s.Due)).ToArray();
        Assert.Equal(postedHoursAhead, posted);
    }

    [Fact]
    public void A_stored_time_that_cannot_be_read_schedules_nothing_and_keeps_the_text()
    {
        using var first = new ServicesFixture();
        first.World.Prefs.SetString(NotificationController.keyy, "not a time");
        using var game = first.Restart(100);

        // The one post is from the first start: 100 hours later a new one would be due, but an
        // unreadable time blocks it.
        Assert.Single(game.Push.Posted());
        Assert.Equal("not a time", game.World.Prefs.GetString(NotificationController.keyy));
    }

    [Fact]
    public void A_refused_post_stores_the_base_time_so_the_next_start_tries_again()
    {
        // A blank message is what makes the service refuse the post.
        using var game = new ServicesFixture(c => c.LocalNotifications[0] = " ");

        Assert.Empty(game.Push.Posted());
        // The current time is stored, not the time 48 hours on, so it has already passed at the
        // next start; the index stays at 0, so the same message is tried again.
        Assert.Equal(game.Clock.Now, StoredTime(game));
        Assert.Equal(0, game.World.Prefs.GetInt(NotificationController.LastUsedIdKey));
        Assert.Contains(game.Log.Lines, l => l.Line == NotificationController.PostFailed);
    }

    /// <summary>
    /// The Thai and Saudi cultures use other calendars by default, where 2026 is a different year;
    /// a reader that followed the current culture would get the date wrong.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void The_stored_time_reads_back_in_another_language(string culture)
    {
        var moment = new DateTimeOffset(2026, 3, 3, 21, 5, 9, TimeSpan.FromHours(-7));
        string written;
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The text is written under German and read under each culture in turn, so writer and
            // reader differ in all but the de-DE case.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            written = NotificationTimeText.Write(moment);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(moment, NotificationTimeText.Read(written));
            // The older form: the machine's own local date-time text, read on the same machine.
            var local = new DateTime(2026, 3, 3, 21, 5, 9, DateTimeKind.Local);
            // Here the text is both written and read under the tested culture, and the result is
            // compared as local time because the text carries no offset.
            Assert.Equal(local, NotificationTimeText.Read(local.ToString(CultureInfo.CurrentCulture))!.Value.LocalDateTime);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
