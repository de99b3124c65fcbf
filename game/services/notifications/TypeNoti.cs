namespace FruitFling.Game.Services.Notifications;

/// <summary>Whether a reminder is shown once or repeats.</summary>
public enum TypeNoti
{
    OnceTime = 0,
    Repeat = 1,
}
