namespace FruitFling.Game.Services.Notifications;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;

/// <summary>
/// The game's own local notifications: channels, pending reminders kept in the data folder, and delivery of the due
/// ones through the desktop's notification service while the game runs (in the background, as it is meant to).
/// </summary>
public sealed class LocalNotificationManager : Behaviour
{
    private readonly List<PendingNotification> pending = [];
    private readonly List<uint> shown = [];
    private readonly List<uint> toClose = [];
    private readonly CancellationTokenSource cancellation = new();
    private NotificationChannel[] channels = [];
    private NotificationStore? store;
    private INotificationPlatform? platform;
    private bool connecting;
    private bool reportedFailure;
    private int nextId = 1;

    /// <summary>True once the notification service answered; until then, and without one, nothing is scheduled.</summary>
    public bool Initialized { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels => channels;

    public IReadOnlyList<PendingNotification> Pending => pending;

    /// <summary>Identifiers of delivered notifications still in the tray.</summary>
    public IReadOnlyList<uint> Shown => shown;

    /// <summary>
    /// Registers the channels and connects to the notification service named by the game's services. The records of
    /// the last run are read back; the service may answer later, so <see cref="Initialized"/> may turn true a few frames on.
    /// </summary>
    public void Initialize(NotificationChannel[] channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        this.channels = channels;
        if (store == null)
        {
            store = NotificationStore.Open(Runtime.Current?.Options.DataDir);
            pending.AddRange(store.ReadPending());
            shown.AddRange(store.ReadShown());
            nextId = pending.Count == 0 ? 1 : pending.Max(p => p.Id) + 1;
            if (pending.Count > 0)
            {
                DateTime first = pending.Min(p => p.DeliveryTime);
                Log.Info($"Reminders: {pending.Count} still pending from the last run (next due {first:yyyy-MM-dd HH:mm:ss}).");
            }
        }

        if (Initialized || connecting)
        {
            return;
        }

        platform = GameServices.Notifications;
        connecting = true;
        Task<string?> connect;
        try
        {
            connect = platform.ConnectAsync(cancellation.Token);
        }
        catch (Exception e)
        {
            connect = Task.FromResult<string?>(e.Message);
        }

        if (connect.IsCompleted)
        {
            Connected(connect);
        }
        else
        {
            connect.ContinueWith(t => ServiceThread.Post(() => Connected(t)), TaskScheduler.Default);
        }
    }

    /// <summary>A new notification to fill in, or none when there is no notification service.</summary>
    public LocalNotification? CreateNotification() => platform == null ? null : new LocalNotification();

    /// <summary>Keeps <paramref name="notification"/> until its delivery time.</summary>
    public PendingNotification Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        DateTime now = Clock.Now;
        var record = new PendingNotification
        {
            Id = nextId++,
            Title = notification.Title,
            Body = notification.Body,
            Channel = notification.Group,
            DeliveryTime = notification.DeliveryTime ?? now,
            SmallIcon = notification.SmallIcon,
            LargeIcon = notification.LargeIcon,
            BadgeNumber = notification.BadgeNumber,
            RepeatInterval = notification.RepeatInterval is { Ticks: > 0 } interval ? interval : null,
        };
        pending.Add(record);
        Save();
        return record;
    }

    /// <summary>Forgets every pending notification of the game.</summary>
    public void CancelAllNotifications()
    {
        if (pending.Count == 0)
        {
            return;
        }

        pending.Clear();
        Save();
    }

    /// <summary>Takes every delivered notification of the game out of the tray.</summary>
    public void DismissAllDisplayedNotifications()
    {
        if (shown.Count == 0)
        {
            return;
        }

        toClose.AddRange(shown);
        shown.Clear();
        Save();
        CloseQueued();
    }

    protected override void Update()
    {
        if (!Initialized || pending.Count == 0)
        {
            return;
        }

        DateTime now = Clock.Now;
        bool changed = false;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            PendingNotification due = pending[i];
            if (due.DeliveryTime > now)
            {
                continue;
            }

            Deliver(due);
            changed = true;
            if (due.RepeatInterval is { } interval)
            {
                // A game left in the background for days shows one reminder, not one for every missed interval.
                while (due.DeliveryTime <= now)
                {
                    due.DeliveryTime += interval;
                }
            }
            else
            {
                pending.RemoveAt(i);
            }
        }

        if (changed)
        {
            Save();
        }
    }

    protected override void OnDestroy()
    {
        cancellation.Cancel();
        store?.Dispose();
        store = null;
    }

    private static IClock Clock => Runtime.Current!.Clock;

    private void Connected(Task<string?> connect)
    {
        connecting = false;
        if (IsDestroyed)
        {
            return;
        }

        string? problem = connect.IsCompletedSuccessfully ? connect.Result : connect.Exception?.GetBaseException().Message ?? "cancelled";
        if (problem != null)
        {
            Log.Info($"Reminders are off: {problem}.");
            platform = null;
            return;
        }

        Initialized = true;
        CloseQueued();
    }

    private void Deliver(PendingNotification due)
    {
        Task<uint> show = platform!.ShowAsync(due.Title, due.Body, due.SmallIcon, cancellation.Token);
        if (show.IsCompleted)
        {
            Delivered(show);
        }
        else
        {
            show.ContinueWith(t => ServiceThread.Post(() => Delivered(t)), TaskScheduler.Default);
        }
    }

    private void Delivered(Task<uint> show)
    {
        if (show.IsCompletedSuccessfully)
        {
            shown.Add(show.Result);
            Save();
        }
        else
        {
            ReportFailure(show.Exception?.GetBaseException().Message ?? "cancelled");
        }
    }

    private void CloseQueued()
    {
        if (!Initialized || platform == null || toClose.Count == 0)
        {
            return;
        }

        foreach (uint id in toClose)
        {
            platform.CloseAsync(id, cancellation.Token).ContinueWith(
                t =>
                {
                    if (!t.IsCompletedSuccessfully)
                    {
                        ServiceThread.Post(() => ReportFailure(t.Exception?.GetBaseException().Message ?? "cancelled"));
                    }
                },
                TaskScheduler.Default);
        }

        toClose.Clear();
    }

    // One line for the first failure of a run: a service that went away fails every call after it.
    private void ReportFailure(string message)
    {
        if (!reportedFailure && !cancellation.IsCancellationRequested)
        {
            reportedFailure = true;
            Log.Warning($"A reminder could not be shown: {message}");
        }
    }

    private void Save() => store?.Write(pending, shown);
}
