namespace FruitFling.Game.Services.Notifications;

/// <summary>One kind of reminder: its channel, its delay and the texts to pick from.</summary>
public sealed class NotificationStuctureData
{
    public TypeNoti Type = TypeNoti.OnceTime;

    /// <summary>The channel's identifier, which also names the structure.</summary>
    public string Chanel = "";

    /// <summary>Minutes from scheduling to delivery; for <see cref="TypeNoti.Repeat"/> also the repeat interval.</summary>
    public int Minute = 1;

    /// <summary>Scheduled whenever the game goes to the background.</summary>
    public bool AutoSchedule;

    public NotificationData[] Datas = [];
}
