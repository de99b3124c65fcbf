namespace FruitFling.Game.Services.Notifications;

/// <summary>How the notifications of one channel are presented.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    bool ShowsBadge = true,
    bool ShowsLights = false,
    bool Vibrates = true,
    bool HighPriority = false,
    NotificationStyle Style = NotificationStyle.Popup,
    LockScreenVisibility LockScreen = LockScreenVisibility.Public,
    long[]? VibrationPattern = null);
