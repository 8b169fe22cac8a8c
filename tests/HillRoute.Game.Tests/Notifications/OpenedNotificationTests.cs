using HillRoute.Sandbox;
using Microsoft.Data.Sqlite;

using HillRoute.Game.Tests.Services;

namespace HillRoute.Game.Tests.Notifications;

/// <summary>Cards of due notifications, and the coins an opened one pays: once, whatever happens around it.</summary>
[Collection(GameStatics.Name)]
public class OpenedNotificationTests
{
    /// <summary>A game started again after the first notification (500 coins) fell due while it was closed.</summary>
    private static ServicesFixture RewardWaitingInTray()
    {
        using var first = new ServicesFixture();
        // 49 hours is one past the 48 at which the first message falls due.
        return first.Restart(49);
    }

    [Fact]
    public void A_notification_due_while_closed_waits_in_the_tray_and_opening_it_pays_once()
    {
        using var game = RewardWaitingInTray();
        var card = game.Push.Showing!;
        Assert.Equal("While you were away", card.Heading);
        var before = game.Coins;

        game.Push.Open(card.Notification);
        // The second opening of the same notification must be ignored; a payment per call would
        // give 1000 instead of 500.
        game.Push.Open(card.Notification);
        game.Host.Advance(1);

        Assert.Equal(before + 500, game.Coins);
        Assert.Empty(game.Push.Tray());
        Assert.Null(game.Push.Showing);
        Assert.Equal("Your reward 500 Coins", CoinsAddedPopUp.instance!.RewardDesc!.Text);
        // A restart shows that the coins were stored and that the opened card does not come back.
        using var later = game.Restart(1);
        Assert.Equal(before + 500, later.Coins);
        Assert.Null(later.Push.Showing);
    }

    [Fact]
    public void A_notification_due_while_running_shows_a_card_and_dismissing_it_pays_nothing()
    {
        using var game = new ServicesFixture();
        Assert.Null(game.Push.Showing);

        // Moving the clock past the 48 hours shows nothing by itself; the game has to run for a
        // moment afterwards to notice the due notification.
        game.Clock.Forward(48.1);
        game.Host.Advance(1.5);
        var card = game.Push.Showing!;
        Assert.Equal("Just now", card.Heading);
        game.Push.Dismiss(card.Notification);

        Assert.Equal(0, game.Coins);
        Assert.Empty(game.Push.Tray());
    }

    [Fact]
    public void A_card_holds_the_keys_while_it_shows_and_escape_dismisses_it_paying_nothing()
    {
        using var game = new ServicesFixture();
        // The welcome gift lies open beneath the card, so a key that slipped past the card would
        // claim it.
        Assert.True(WelcomeGiftPage.instance!.IsOpen);
        game.Clock.Forward(48.1);
        game.Host.Advance(1.5);
        Assert.NotNull(game.Push.Showing);
        // The key is held for one frame, then released, and two more frames run so that its effect
        // is in place before the checks.
        void Press(Engine.Key key)
        {
            game.World.Input.Simulated.KeyDown(key);
            game.Host.RunFrame();
            game.World.Input.Simulated.KeyUp(key);
            game.Host.RunFrames(2);
        }

        // Enter must not reach the gift page while the card shows; once Escape has removed the
        // card, the same key claims the gift.
        Press(Engine.Key.Enter);
        Assert.True(WelcomeGiftPage.instance!.IsOpen);
        Press(Engine.Key.Escape);
        Assert.Null(game.Push.Showing);
        Assert.Empty(game.Push.Tray());
        Assert.Equal(0, game.Coins);

        Press(Engine.Key.Enter);
        Assert.False(WelcomeGiftPage.instance!.IsOpen);
        // The balance equals the gift alone, so the dismissed card has added nothing.
        Assert.Equal(game.Manager.WelcomeGiftReward, game.Coins);
    }

    [Fact]
    public void A_message_without_a_reward_opens_without_paying_and_still_clears_the_tray()
    {
        // The reward type is changed through the fixture's setup callback, before the start that
        // posts the message.
        using var first = new ServicesFixture(c => c.RewardTypeList[0] = NotificationController.RewardType.None);
        using var game = first.Restart(49);

        game.Push.Open(game.Push.Showing!.Notification);

        Assert.Equal(0, game.Coins);
        Assert.Empty(game.Push.Tray());
    }

    [Fact]
    public void A_game_stopped_after_paying_but_before_the_card_left_the_tray_pays_nothing_for_it_again()
    {
        using var game = RewardWaitingInTray();
        var card = game.Push.Showing!.Notification;
        // The game's handler runs and the process ends before the card leaves the tray.
        NotificationController.HandleNotificationOpened(card with { DisplayType = "Notification" });
        var paid = game.Coins;
        game.Host.Dispose();
        // The file is edited after the host is disposed and before the restart opens it.
        // Pooling=false makes the connection really close on Dispose instead of holding the file
        // open in a pool.
        using (var file = new SqliteConnection($"Data Source={Path.Combine(game.Folder, StandInPushService.FileName)};Pooling=false"))
        {
            file.Open();
            using var back = file.CreateCommand();
            // Puts the card back in the tray, as if the service had not yet recorded its opening;
            // the payment record in the preferences stays.
            back.CommandText = "UPDATE notifications SET state = 'tray'";
            back.ExecuteNonQuery();
        }

        using var again = game.Restart(0.1);
        var shownAgain = again.Push.Showing!;
        // The same id proves that the old card is shown again, so the unchanged balance below
        // comes from refusing a second payment.
        Assert.Equal(card.Id, shownAgain.Notification.Id);
        again.Push.Open(shownAgain.Notification);
        Assert.Equal(paid, again.Coins);
        Assert.Empty(again.Push.Tray());
    }

    /// <summary>
    /// Each edit spoils the copied row in its own way: a negative time, a huge time on a row
    /// already in the tray, text in place of a number, or a missing id.
    /// </summary>
    [Theory]
    [InlineData("send_after = -99999999999999")]
    [InlineData("send_after = 99999999999999, state = 'tray'")]
    [InlineData("send_after = 'soon'")]
    [InlineData("id = NULL")]
    public void A_kept_notification_edited_by_hand_is_passed_over_and_the_others_still_pay(string edit)
    {
        var first = new ServicesFixture();
        first.Host.Dispose();
        using (var file = new SqliteConnection($"Data Source={Path.Combine(first.Folder, StandInPushService.FileName)};Pooling=false"))
        {
            file.Open();
            using var copy = file.CreateCommand();
            // The row is copied under the id 'edited' and just the copy is spoiled, leaving the
            // real one to pay its 500. The INSERT names no columns, so the SELECT must follow the
            // table's column order.
            copy.CommandText = "INSERT INTO notifications SELECT 'edited', text, data, send_after, state FROM notifications; " +
                $"UPDATE notifications SET {edit} WHERE id = 'edited'";
            copy.ExecuteNonQuery();
        }

        using var game = first.Restart(49);
        // Just the intact notification reaches the tray; the spoiled copy neither shows nor stops
        // the reading.
        Assert.Single(game.Push.Tray());
        game.Push.Open(game.Push.Showing!.Notification);
        game.Host.Advance(2);

        Assert.Equal(500, game.Coins);
        Assert.Empty(game.Push.Tray());
        Assert.True(game.Log.Contains("cannot be read"));
    }

    [Fact]
    public void A_notification_due_while_its_file_is_held_by_another_program_shows_once_the_file_is_free()
    {
        using var game = new ServicesFixture();
        game.Clock.Forward(48.1);
        using (var other = new SqliteConnection($"Data Source={Path.Combine(game.Folder, StandInPushService.FileName)};Pooling=false"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // An exclusive transaction keeps the game's connection out of the file. It is never
            // committed; disposing the connection ends it and frees the file.
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();
            game.Host.Advance(1.5);
            Assert.Null(game.Push.Showing);
        }
        // The failed read must not use up the notification: the next look, once the lock is gone,
        // still finds it.
        game.Host.Advance(1.5);

        Assert.Equal("Just now", game.Push.Showing!.Heading);
        Assert.True(game.Log.Contains("cannot be read now"));
    }

    /// <summary>
    /// The pending entry names the notification abc123 and a payment of 500. With 0 coins stored
    /// the payment is still owed, and the start adds it; with 500 it had already been credited, so
    /// the start just finishes the record. Both end at 500.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(500, 500)]
    public void A_payment_cut_short_by_a_kill_is_completed_once_at_the_next_start(int creditedBeforeKill, int expectedCoins)
    {
        using var first = new ServicesFixture();
        first.World.Prefs.SetInt(GameEnum.totalCoins, creditedBeforeKill);
        first.World.Prefs.SetString(NotificationPayments.PendingKey, "abc123_0_500");

        using var game = first.Restart();

        Assert.Equal(expectedCoins, game.Coins);
        // The pending entry must go and the id must count as paid, or a later start could complete
        // the same payment again.
        Assert.False(game.World.Prefs.HasKey(NotificationPayments.PendingKey));
        Assert.True(new NotificationPayments(game.World.Prefs, game.World.Log).IsPaid("abc123"));
    }

    /// <summary>
    /// A negative number, an exponent form, a word, and a number above the largest 32-bit integer,
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("-500")]
    [InlineData("5e2")]
    [InlineData("lots")]
    [InlineData("99999999999")]
    public void Coins_that_are_not_a_whole_positive_number_pay_nothing(string coins)
    {
        using var game = new ServicesFixture();
        // The handler is static and is called directly, without a card; the fixture is there to
        // give it a running game whose coins can be read.
        NotificationController.HandleNotificationOpened(new PushNotification("x1", "Gift", "Notification", new Dictionary<string, string> { ["coins"] = coins }));

        Assert.Equal(0, game.Coins);
    }
}
