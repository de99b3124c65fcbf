namespace FruitFling.Game.Boot;

using System.Reflection;
using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Services;

/// <summary>Empties every process-wide static the game owns, so the next start (or test) begins from nothing.</summary>
public static class GameReset
{
    public static void ResetAll()
    {
        EventController.Reset();

        // Unbinds the player's file: until the next start, data lives in a throwaway store.
        Data.Initialize(new MemoryPlayerStore(), new ManualClock(new DateTime(2000, 1, 1)));
        ConfigController.ResetStatics();
        GameServices.Reset();
        ResetSingletons();
    }

    // Every Singleton<T> the game declares, including those of later subsystems, without a list to forget.
    private static void ResetSingletons()
    {
        foreach (Type type in typeof(GameReset).Assembly.GetTypes())
        {
            for (Type? t = type.BaseType; t != null; t = t.BaseType)
            {
                if (t.IsGenericType && !t.ContainsGenericParameters && t.GetGenericTypeDefinition() == typeof(Singleton<>))
                {
                    t.GetMethod(nameof(Singleton<GameManager>.ResetInstance), BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null);
                    break;
                }
            }
        }
    }
}
