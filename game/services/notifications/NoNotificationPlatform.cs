namespace FruitFling.Game.Services.Notifications;

/// <summary>No notification service: the manager stays uninitialised and reminders are never scheduled.</summary>
public sealed class NoNotificationPlatform(string reason = "this platform has no notification service") : INotificationPlatform
{
    public Task<string?> ConnectAsync(CancellationToken cancellation) => Task.FromResult<string?>(reason);

    public Task<uint> ShowAsync(string title, string body, string icon, CancellationToken cancellation) =>
        throw new InvalidOperationException(reason);

    public Task CloseAsync(uint id, CancellationToken cancellation) => Task.CompletedTask;
}
