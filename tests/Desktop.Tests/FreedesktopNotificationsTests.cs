/*
 * Follows a reminder from the game to a desktop notification service and back, with a test server
 * on the session bus. Losing focus and moving the manual clock on by a day makes the reminder due,
 * and regaining focus has to close it. The bus answers in real time while the game moves only when
 * stepped, so StepUntil alternates steps with short sleeps.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Notifications;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Services;
using FruitFling.Game.Services.Notifications;

/// <summary>
/// GameServices is static state, and xunit runs the classes of one collection one after another.
/// </summary>
[Collection("Game statics")]
public sealed class FreedesktopNotificationsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [SessionBusFact]
    public async Task A_reminder_that_falls_due_in_the_background_reaches_the_desktop_service_and_leaves_it_on_return()
    {
        using TestNotificationServer server = await TestNotificationServer.StartAsync(SessionBusFactAttribute.Address!);
        using var platform = new FreedesktopNotifications(SessionBusFactAttribute.Address);
        var clock = new ManualClock(new DateTime(2026, 12, 24, 18, 0, 0));
        // The platform is set before the host and the components exist, and the Reset in the
        // finally block keeps it out of later tests.
        GameServices.Configure(notifications: platform);
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { Clock = clock });
            var owner = new GameObject("NotificationConsole");
            LocalNotificationManager manager = owner.AddComponent<LocalNotificationManager>();
            NotificationConsole console = owner.AddComponent<NotificationConsole>();
            console.Structures[0].Datas = [new NotificationData("Your daily reward is ready!", "Coins are waiting.")];
            // Focus is taken away only once the manager is ready.
            StepUntil(host, () => manager.Initialized);

            host.Runtime.Application.SetFocus(false);
            clock.Advance(TimeSpan.FromDays(1));
            host.Step();

            (string App, string Icon, string Title, string Body) shown = default;
            StepUntil(host, () => server.Notified.TryTake(out shown));
            Assert.Equal(("FruitFling", "icon_0", "Your daily reward is ready!", "Coins are waiting."), shown);
            // The server can see the call before the manager has its answer, so the test waits for
            // the manager to count the reminder as shown before giving focus back.
            StepUntil(host, () => manager.Shown.Count == 1);

            host.Runtime.Application.SetFocus(true);

            uint closed = 0;
            StepUntil(host, () => server.Closed.TryTake(out closed));
            Assert.Equal(40u, closed);
        }
        finally
        {
            GameServices.Reset();
        }
    }

    [Fact]
    public async Task No_session_bus_or_no_service_behind_it_is_reported_as_one_reason()
    {
        Assert.Contains("no session bus", await new FreedesktopNotifications(null).ConnectAsync(CancellationToken.None), StringComparison.Ordinal);

        // A random socket path that nothing listens on, so there is an address but connecting to
        // it fails.
        string missing = $"unix:path={Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"))}";
        string? reason = await new FreedesktopNotifications(missing).ConnectAsync(CancellationToken.None);

        Assert.StartsWith("the desktop's notification service does not answer", reason, StringComparison.Ordinal);
    }

    private static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        for (int tries = 0; !condition(); tries++)
        {
            // 10000 ms / 5 gives 2000 tries, each sleeping at least 5 ms, so the limit is ten
            // seconds or a little more.
            Assert.True(tries < Patience.TotalMilliseconds / 5, "Timed out waiting for the notification service.");
            host.Step();
            Thread.Sleep(5);
        }
    }
}
