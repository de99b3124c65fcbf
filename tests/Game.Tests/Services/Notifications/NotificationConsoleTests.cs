/*
 * Moves the window's focus and the game's clock, then reads what the notification console has
 * scheduled, shown and closed. Boot starts a game with the recording platform. Losing focus
 * schedules the reminders, stepping the game delivers those that are due, and regaining focus
 * clears both the pending and the shown ones. Delivery times are worked out from the clock when
 * focus is lost, so a test that needs a certain time sets the clock first.
 */
namespace FruitFling.Game.Tests.Services.Notifications;

using FruitFling.Engine.Scene;
using FruitFling.Game.Lang;
using FruitFling.Game.Services.Notifications;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;

public sealed class NotificationConsoleTests : GameTestBase
{
    /// <summary>
    /// Shared by each game a test boots through Boot, so a second run would record into the same
    /// lists.
    /// </summary>
    private readonly RecordingNotificationPlatform platform = new();

    [Fact]
    public void Leaving_the_window_schedules_one_daily_reminder_to_the_second_and_coming_back_clears_it()
    {
        using GameHost game = Boot();
        // The 700 milliseconds are there to be dropped: the reminder must fall at 21:15:30 exactly
        // on the next day.
        game.Clock.Now = new DateTime(2026, 3, 14, 21, 15, 30, 700);
        int jobs = 0;
        Console(game).OnUpdateDeliveryTime += () => jobs++;

        // One focus loss raises both the focus and the pause event: two jobs, one set.
        game.Runtime.Application.SetFocus(false);

        Assert.Equal(2, jobs);
        PendingNotification reminder = Assert.Single(Manager(game).Pending);
        Assert.Equal(new DateTime(2026, 3, 15, 21, 15, 30), reminder.DeliveryTime);
        Assert.Equal("channel_repeat", reminder.Channel);
        Assert.Equal(TimeSpan.FromDays(1), reminder.RepeatInterval);
        Assert.Equal(("icon_0", "icon_1"), (reminder.SmallIcon, reminder.LargeIcon));
        Assert.False(reminder.Reschedule);
        Assert.Null(reminder.BadgeNumber);
        // Any entry of the first structure will do, but title and body must come from the same
        // one, compared after the text lookup.
        Assert.Contains(Console(game).Structures[0].Datas, d => Texts.Get(d.Title!) == reminder.Title && Texts.Get(d.Message!) == reminder.Body);

        game.Runtime.Application.SetFocus(true);

        Assert.Empty(Manager(game).Pending);
    }

    [Fact]
    public void Only_structures_marked_for_automatic_scheduling_are_sent_whatever_their_type()
    {
        using GameHost game = Boot();
        NotificationConsole console = Console(game);
        // Swaps the marks: the first structure, which is normally sent, is turned off and the
        // third is turned on, so exactly one reminder must remain and it must use the third one's
        // channel.
        console.Structures[0].AutoSchedule = false;
        console.Structures[2].AutoSchedule = true;

        game.Runtime.Application.SetFocus(false);

        PendingNotification reminder = Assert.Single(Manager(game).Pending);
        Assert.Equal("channel_noti", reminder.Channel);
        // The clock has not been moved, so the time is 120 minutes after the host's starting
        // moment. Unlike the daily reminder, this one does not repeat.
        Assert.Equal(GameHost.Start.AddMinutes(120), reminder.DeliveryTime);
        Assert.Null(reminder.RepeatInterval);
    }

    [Fact]
    public void A_due_reminder_is_shown_while_the_game_waits_in_the_background_and_taken_away_on_return()
    {
        using GameHost game = Boot();
        game.Runtime.Application.SetFocus(false);
        PendingNotification reminder = Assert.Single(Manager(game).Pending);
        DateTime due = reminder.DeliveryTime;

        // One second early, nothing may be shown yet.
        game.Clock.Now = due.AddSeconds(-1);
        game.Host.Step();
        Assert.Empty(platform.Shown);

        // Three days late, the missed repeats fold into one notification and the next falls on the
        // first day still ahead. If it was due on the 15th, the clock now says the 18th and the
        // next is the 19th.
        game.Clock.Now = due.AddDays(3);
        game.Host.Step();
        // A second step at the same time must not show it again.
        game.Host.Step();

        var shown = Assert.Single(platform.Shown);
        Assert.Equal((reminder.Title, reminder.Body, "icon_0"), (shown.Title, shown.Body, shown.Icon));
        Assert.Equal(due.AddDays(4), Assert.Single(Manager(game).Pending).DeliveryTime);

        game.Runtime.Application.SetFocus(true);

        // The notification is closed by the id the platform gave out when it was shown.
        Assert.Equal([shown.Id], platform.Closed);
        Assert.Empty(Manager(game).Pending);
        Assert.Empty(Manager(game).Shown);
    }

    [Fact]
    public void Without_a_notification_service_nothing_is_scheduled_and_the_log_says_so_once()
    {
        using GameHost game = new(afterBoot: _ => GameServices.Configure(notifications: new NoNotificationPlatform("no session bus")));
        game.ToPlayScene();

        // Focus is lost twice, yet the reason given by the platform may be logged only once, and
        // as a plain line, not an error.
        game.Runtime.Application.SetFocus(false);
        game.Runtime.Application.SetFocus(true);
        game.Runtime.Application.SetFocus(false);

        Assert.False(Manager(game).Initialized);
        Assert.Empty(Manager(game).Pending);
        Assert.Single(game.Logs, l => l.Contains("Reminders are off: no session bus", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_reminder_left_pending_when_the_game_closed_is_known_at_the_next_start_and_cleared()
    {
        // Both runs use this folder, which is how the second learns what the first left pending.
        string dataDir = GameHost.NewDataDir();
        try
        {
            // The block disposes the first game before the second boots. Focus is never given
            // back, so its reminder is still pending when it closes.
            using (GameHost first = Boot(dataDir))
            {
                first.Runtime.Application.SetFocus(false);
                Assert.Single(Manager(first).Pending);
            }

            using GameHost second = Boot(dataDir);

            Assert.Contains(second.Logs, l => l.Contains("1 still pending from the last run (next due 2026-03-15 09:30:00)", StringComparison.Ordinal));
            Assert.Empty(Manager(second).Pending);
        }
        finally
        {
            // The second game is disposed as the try block ends, before this runs, so the folder
            // is no longer in use.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_channels_follow_the_structures_in_order()
    {
        using GameHost game = Boot();

        // Compared as a sequence, so a channel out of its structure's place fails as well as a
        // missing one.
        Assert.Equal(
            [("channel_repeat", "Nova", "Daily Newsletter"), ("channel_event", "Cygnus", "Newsletter Announcement"), ("channel_noti", "Cygnus", "Newsletter Announcement")],
            Manager(game).Channels.Select(c => (c.Id, c.Name, c.Description)));
        NotificationChannel channel = Manager(game).Channels[0];
        Assert.Equal(
            (true, false, true, false, NotificationStyle.Popup, LockScreenVisibility.Public, (long[]?)null),
            (channel.ShowsBadge, channel.ShowsLights, channel.Vibrates, channel.HighPriority, channel.Style, channel.LockScreen, channel.VibrationPattern));
    }

    // Looked up in that game's scene: the search reads the current runtime.
    private static NotificationConsole Console(GameHost game)
    {
        game.Runtime.MakeCurrent();
        return SceneObjects.FindFirstObjectByType<NotificationConsole>() ?? throw new InvalidOperationException("No notification console.");
    }

    /// <summary>
    /// Goes through Console on each call, which also makes that game's runtime the current one.
    /// </summary>
    private static LocalNotificationManager Manager(GameHost game) => Console(game).Manager;

    private GameHost Boot(string? dataDir = null) =>
        new GameHost(dataDir, afterBoot: _ => GameServices.Configure(notifications: platform)).ToPlayScene();
}
