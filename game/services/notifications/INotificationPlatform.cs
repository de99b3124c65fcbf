namespace FruitFling.Game.Services.Notifications;

/// <summary>The desktop's notification service: shows and closes notifications now. Scheduling is ours.</summary>
public interface INotificationPlatform
{
    /// <summary>Null when the service can be used, else why not (one line for the log).</summary>
    Task<string?> ConnectAsync(CancellationToken cancellation);

    /// <summary>Shows one notification; the service's identifier of it, used to close it later.</summary>
    Task<uint> ShowAsync(string title, string body, string icon, CancellationToken cancellation);

    Task CloseAsync(uint id, CancellationToken cancellation);
}
