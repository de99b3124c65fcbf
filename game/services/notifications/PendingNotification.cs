namespace FruitFling.Game.Services.Notifications;

/// <summary>A scheduled notification waiting for its delivery time.</summary>
public sealed class PendingNotification
{
    public required int Id { get; init; }

    public required string Title { get; init; }

    public required string Body { get; init; }

    public required string Channel { get; init; }

    public required DateTime DeliveryTime { get; set; }

    public string SmallIcon { get; init; } = "";

    public string LargeIcon { get; init; } = "";

    public int? BadgeNumber { get; init; }

    public TimeSpan? RepeatInterval { get; init; }

    /// <summary>Scheduled again after a restart of the device; kept for the record, nothing on the desktop restarts it.</summary>
    public bool Reschedule { get; set; }
}
