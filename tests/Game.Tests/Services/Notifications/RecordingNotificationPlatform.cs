namespace FruitFling.Game.Tests.Services.Notifications;

using FruitFling.Game.Services.Notifications;

/// <summary>A notification service that answers at once and keeps what it was asked to show and close.</summary>
internal sealed class RecordingNotificationPlatform : INotificationPlatform
{
    private uint nextId = 100;

    public List<(uint Id, string Title, string Body, string Icon)> Shown { get; } = [];

    public List<uint> Closed { get; } = [];

    public Task<string?> ConnectAsync(CancellationToken cancellation) => Task.FromResult<string?>(null);

    public Task<uint> ShowAsync(string title, string body, string icon, CancellationToken cancellation)
    {
        uint id = nextId++;
        Shown.Add((id, title, body, icon));
        return Task.FromResult(id);
    }

    public Task CloseAsync(uint id, CancellationToken cancellation)
    {
        Closed.Add(id);
        return Task.CompletedTask;
    }
}
