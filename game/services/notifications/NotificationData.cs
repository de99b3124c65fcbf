namespace FruitFling.Game.Services.Notifications;

/// <summary>One reminder text: its title and body. The default pair has both texts absent.</summary>
public readonly record struct NotificationData(string? Title, string? Message);
