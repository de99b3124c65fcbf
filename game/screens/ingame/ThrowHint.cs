namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;

/// <summary>The tutorial line under the field: how to aim and throw with what the player used last.</summary>
public sealed class ThrowHint : Behaviour
{
    public static string Pointer => Texts.Get("hud.throw.pointer");

    public static string Keyboard => Texts.Get("hud.throw.keyboard");

    public static string Gamepad => Texts.Get("hud.throw.gamepad");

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
