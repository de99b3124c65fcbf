namespace FruitFling.Game.Services.Notifications;

/// <summary>A notification being filled in before it is scheduled.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";

    public string Body { get; set; } = "";

    /// <summary>The channel the notification belongs to.</summary>
    public string Group { get; set; } = "";

    /// <summary>Local time to show it at; absent means at once.</summary>
    public DateTime? DeliveryTime { get; set; }

    public string SmallIcon { get; set; } = "";

    public string LargeIcon { get; set; } = "";

    public int? BadgeNumber { get; set; }

    /// <summary>Interval to show it again after each delivery; absent for a single notification.</summary>
    public TimeSpan? RepeatInterval { get; set; }

    /// <summary>This layer repeats notifications itself, like a phone's local notifications do.</summary>
    public bool SupportsRepeat => true;
}
