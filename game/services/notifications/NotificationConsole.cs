/*
 * Turns the application's focus and pause events into reminder scheduling and clearing. Start
 * builds one channel per structure, hands them to the manager beside it, then clears what the last
 * run left. Losing focus or pausing runs JobScheduleNotification, which clears first and then
 * sends one reminder per automatic structure through UpdateDeliveryTime and SendNotification;
 * coming back only clears. The manager may connect some frames after Start, and until it has,
 * these events schedule and clear nothing.
 */
namespace FruitFling.Game.Services.Notifications;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Lang;

/// <summary>
/// The reminders that exist only while the game is in the background: cleared at start and whenever the player comes
/// back, scheduled afresh whenever the game loses focus or is paused. Sits beside a <see cref="LocalNotificationManager"/>.
/// </summary>
public sealed class NotificationConsole : Behaviour
{
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";

    /// <summary>
    /// Set this before Start, which builds the channels from it once; the delays and texts are read
    /// again at each scheduling.
    /// </summary>
    public NotificationStuctureData[] Structures =
    [
        new() { Chanel = "channel_repeat", Type = TypeNoti.Repeat, Minute = 1440, AutoSchedule = true },
        new() { Chanel = "channel_event", Type = TypeNoti.OnceTime, Minute = 120, AutoSchedule = false },
        new() { Chanel = "channel_noti", Type = TypeNoti.OnceTime, Minute = 120, AutoSchedule = false },
    ];

    private NotificationChannel[] channels = [];
    private LocalNotificationManager? manager;
    private ApplicationEvents? events;

    /// <summary>Raised after every automatic scheduling.</summary>
    public event Action? OnUpdateDeliveryTime;

    public LocalNotificationManager Manager =>
        manager ??= GetComponent<LocalNotificationManager>()
            ?? throw new InvalidOperationException("NotificationConsole needs a LocalNotificationManager on its object.");

    /// <summary>The channels built at start, one per structure in order.</summary>
    public IReadOnlyList<NotificationChannel> Channels => channels;

    /// <summary>
    /// The subscribed object is kept in a field so that OnDisable unsubscribes from that same one,
    /// even if the current runtime has changed since.
    /// </summary>
    protected override void OnEnable()
    {
        events = Runtime.Current?.Application;
        if (events != null)
        {
            events.FocusChanged += OnApplicationFocus;
            events.PauseChanged += OnApplicationPause;
        }
    }

    protected override void OnDisable()
    {
        if (events != null)
        {
            events.FocusChanged -= OnApplicationFocus;
            events.PauseChanged -= OnApplicationPause;
            events = null;
        }
    }

    /// <summary>
    /// Initialize must come first because it reads the stored records that the next two calls
    /// clear. If the service has not answered yet, the manager queues the dismissed identifiers and
    /// closes them once connected.
    /// </summary>
    protected override void Start()
    {
        channels = [.. Structures.Select(BuildChannel)];
        Manager.Initialize(channels);
        Manager.CancelAllNotifications();
        Manager.DismissAllDisplayedNotifications();
    }

    /// <summary>Clears everything and schedules one reminder per structure marked for automatic scheduling.</summary>
    public void JobScheduleNotification()
    {
        if (!Manager.Initialized)
        {
            return;
        }

        // Clearing first keeps reminders from piling up: losing focus and then pausing runs this
        // twice, yet one set remains.
        Manager.CancelAllNotifications();
        Manager.DismissAllDisplayedNotifications();
        UpdateDeliveryTime();
        OnUpdateDeliveryTime?.Invoke();
    }

    /// <summary>
    /// Adds to whatever is pending without clearing it, so calling this alone twice leaves two
    /// reminders per automatic structure.
    /// </summary>
    public void UpdateDeliveryTime()
    {
        Runtime runtime = Runtime.Current!;
        DateTime now = runtime.Clock.Now;
        foreach (NotificationStuctureData structure in Structures)
        {
            if (!structure.AutoSchedule)
            {
                continue;
            }

            // A structure without texts gives the default pair, whose null title and message both
            // become empty strings.
            NotificationData text = NotificationUtility.PickRandom(structure.Datas, runtime.Random);
            DateTime due = now.AddMinutes(structure.Minute);
            // Rebuilding the date drops fractions of a second: with Minute = 120, 10:15:30.7 gives
            // 12:15:30.
            var delivery = new DateTime(due.Year, due.Month, due.Day, due.Hour, due.Minute, due.Second, DateTimeKind.Local);
            // The interval equals the first delay, so 1440 minutes means a first delivery after
            // one day and another each day after.
            TimeSpan? repeat = structure.Type == TypeNoti.Repeat ? new TimeSpan(0, structure.Minute, 0) : null;
            SendNotification(Text(text.Title), Text(text.Message), delivery, null, false, structure.Chanel, SmallIcon, LargeIcon, repeat);
        }
    }

    // The reminder file names its texts by key; a text written out in it (an older file) is sent as it stands.
    private static string Text(string? key) => key == null ? "" : Texts.Find(key) ?? key;

    public void SendNotification(
        string title,
        string body,
        DateTime deliveryTime,
        int? badgeNumber,
        bool reschedule,
        string channelId,
        string smallIcon,
        string largeIcon,
        TimeSpan? timeRepeatAt = null)
    {
        // Null means the manager holds no platform, either before Initialize or after a failed
        // connection, and the reminder is dropped silently.
        LocalNotification? notification = Manager.CreateNotification();
        if (notification == null)
        {
            return;
        }

        notification.Title = title;
        notification.Body = body;
        notification.Group = channelId;
        if (timeRepeatAt is { } repeat && notification.SupportsRepeat)
        {
            notification.RepeatInterval = repeat;
        }

        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        if (badgeNumber is { } badge)
        {
            notification.BadgeNumber = badge;
        }

        Manager.Schedule(notification).Reschedule = reschedule;
    }

    /// <summary>
    /// Only the repeat type changes the name and description, so the two one-time structures get
    /// identical wording and differ by identifier alone.
    /// </summary>
    private static NotificationChannel BuildChannel(NotificationStuctureData structure)
    {
        bool repeat = structure.Type == TypeNoti.Repeat;
        return new NotificationChannel(
            structure.Chanel,
            repeat ? "Nova" : "Cygnus",
            repeat ? "Daily Newsletter" : "Newsletter Announcement");
    }

    private void OnApplicationFocus(bool focus)
    {
        if (!focus)
        {
            JobScheduleNotification();
        }
        else
        {
            ClearOnReturn();
        }
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            JobScheduleNotification();
        }
        else
        {
            ClearOnReturn();
        }
    }

    private void ClearOnReturn()
    {
        if (Manager.Initialized)
        {
            Manager.CancelAllNotifications();
            Manager.DismissAllDisplayedNotifications();
        }
    }
}
