/*
 * Lists a channel's lock-screen choices; NotificationChannel takes Public unless given another.
 */
namespace FruitFling.Game.Services.Notifications;

public enum LockScreenVisibility
{
    Private,
    Public,
    Secret,
}
