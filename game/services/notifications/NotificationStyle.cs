/*
 * Lets a notification be marked as a popup or, by default, None.
 */
namespace FruitFling.Game.Services.Notifications;

public enum NotificationStyle
{
    None,
    Popup,
}
