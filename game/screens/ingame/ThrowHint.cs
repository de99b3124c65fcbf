namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Context;
using FruitFling.Game.Feedback;
using FruitFling.Game.Lang;

/// <summary>The tutorial line under the field: how to aim and throw with what the player used last.</summary>
public sealed class ThrowHint : Behaviour
{
    [NotCopied]
    private InputKind? shownKind;

    [NotCopied]
    private int shownVersion = -1;

    [NotCopied]
    private string shownLanguage = "";

    [NotCopied]
    private string? shown;

    public static string Pointer => Texts.Get("hud.throw.pointer");

    /// <summary>Names the player's own aiming keys (Left and Right unless rebound).</summary>
    public static string Keyboard => Texts.Format("hud.throw.keyboard", AimKey(InputAction.AimLeft), AimKey(InputAction.AimRight));

    public static string Gamepad => Texts.Get("hud.throw.gamepad");

    public static string For(InputKind kind) => kind switch
    {
        InputKind.Keyboard => Keyboard,
        InputKind.Gamepad => Gamepad,
        _ => Pointer,
    };

    private static string AimKey(InputAction action)
    {
        InputBindings bindings = Runtime.Current?.Input.Bindings ?? new InputBindings();
        Key key = bindings.KeyAt(action, 0) is var first and not Key.None ? first : bindings.KeyAt(action, 1);
        return ControlNames.KeyName(key);
    }

    // Written again only when what it says can change: the input last used, the bindings, the language.
    protected override void Update()
    {
        InputKind kind = Runtime.UI.Navigation.LastInput;
        int version = Runtime.Input.Bindings.Version;
        string language = GameContext.Of(Runtime).Language.Code;
        if (GetComponent<Text>() is { } text && (kind != shownKind || version != shownVersion || language != shownLanguage || !ReferenceEquals(text.Value, shown)))
        {
            (shownKind, shownVersion, shownLanguage) = (kind, version, language);
            text.Value = shown = For(kind);
        }
    }
}
