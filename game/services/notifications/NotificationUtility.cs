namespace FruitFling.Game.Services.Notifications;

using FruitFling.Engine.Platform;

public static class NotificationUtility
{
    /// <summary>
    /// One element of <paramref name="collection"/>, every element equally likely (the last one too: every text
    /// written for a reminder is meant to be seen); the default value for an empty array.
    /// </summary>
    public static T? PickRandom<T>(T[] collection, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(random);
        return collection.Length == 0 ? default : collection[random.Range(0, collection.Length)];
    }
}
