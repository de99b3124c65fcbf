/*
 * Builds one table of raylib and engine key pairs when the class is first used, and serves it in
 * both directions of need: RaylibInput walks the whole of All on each read to collect held keys,
 * while ToKey searches it for one key.
 */
namespace FruitFling.Desktop.Input;

using FruitFling.Engine.Input;
using Raylib_cs;

/// <summary>Raylib's keyboard codes for the engine's keys.</summary>
internal static class KeyMap
{
    public static IReadOnlyList<(KeyboardKey Raylib, Key Key)> All { get; } = Build();

    /// <summary>
    /// Linear search that returns the first match; a raylib key outside the table gives Key.None.
    /// </summary>
    public static Key ToKey(KeyboardKey key)
    {
        foreach ((KeyboardKey r, Key k) in All)
        {
            if (r == key)
            {
                return k;
            }
        }

        return Key.None;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++)
        {
            // The offset works only while both enums number their letters in an unbroken run: i =
            // 2 pairs the two C keys.
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        // Enter and KpEnter share Key.Enter, so engine keys can repeat, but each raylib key occurs
        // once, which keeps ToKey unambiguous.
        map.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        ]);
        return [.. map];
    }
}
