namespace FruitFling.Game.Lang;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Context;

/// <summary>
/// Keeps a <see cref="Text"/> on the same object written in the game's language: its key and arguments are kept,
/// and the text is written again when it goes live and whenever the language changes while it is shown.
/// </summary>
public sealed class LangText : Behaviour
{
    public string Key = "";

    public object?[] Args = [];

    /// <summary>For a counted text, the count (it is {0}; <see cref="Args"/> follow from {1}).</summary>
    public long? Count;

    [NotCopied]
    private LanguageState? listening;

    /// <summary>Writes <paramref name="key"/>'s text into <paramref name="text"/> now and again on each change of language.</summary>
    public static Text Set(Text text, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(text);
        LangText lang = text.GetComponent<LangText>() ?? text.GameObject.AddComponent<LangText>();
        lang.Key = key;
        lang.Args = args;
        lang.Count = null;
        lang.Write();
        return text;
    }

    /// <summary>As <see cref="Set"/>, for a counted text.</summary>
    public static Text SetCount(Text text, string key, long count, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(text);
        LangText lang = text.GetComponent<LangText>() ?? text.GameObject.AddComponent<LangText>();
        lang.Key = key;
        lang.Args = args;
        lang.Count = count;
        lang.Write();
        return text;
    }

    /// <summary>Shows <paramref name="value"/> as it is (a name, a number): no change of language rewrites it.</summary>
    public static Text SetPlain(Text text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.GetComponent<LangText>() is { } lang)
        {
            lang.Key = "";
        }

        text.Value = value;
        return text;
    }

    protected override void OnEnable()
    {
        listening = GameContext.Of(Runtime).Language;
        listening.Changed += Write;
        Write();
    }

    protected override void OnDisable()
    {
        if (listening != null)
        {
            listening.Changed -= Write;
            listening = null;
        }
    }

    private void Write()
    {
        if (Key.Length == 0 || GetComponent<Text>() is not { } text)
        {
            return;
        }

        LanguageState language = listening ?? GameContext.Of(Runtime).Language;
        text.Value = Count is long n ? language.Count(Key, n, Args) : language.Format(Key, Args);
    }
}
