namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>The tutorial line under the field: how to aim and throw with what the player used last.</summary>
public sealed class ThrowHint : Behaviour
{
    public const string Pointer = "Hold and drag to aim, let go to throw";
    public const string Keyboard = "Hold Left or Right to aim, let go to throw";
    public const string Gamepad = "Hold the stick to aim, let go to throw";

    public static string For(InputKind kind) => kind switch
    {
        InputKind.Keyboard => Keyboard,
        InputKind.Gamepad => Gamepad,
        _ => Pointer,
    };

    protected override void Update()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Value = For(Runtime.UI.Navigation.LastInput);
        }
    }
}
