/*
 * Holds a line of text with its caret and edits both from a frame's input while Runtime.UI names
 * this field as the focused one. Clicks and submits ask Runtime.UI for focus; BeginEdit,
 * ProcessKeys and EndEdit are the hooks for an edit's start, keys and end, and nothing in this
 * class calls them. Typed, pasted, deleted and assigned text goes through SetValue, which applies
 * the limit, clamps the caret, refreshes the label and raises OnValueChanged. ShowValue copies the
 * state to the label and placeholder, and Update repeats it so that the caret blinks.
 */
namespace FruitFling.Engine.UI;

using System.Text;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Engine.UI.Events;

/// <summary>
/// A one-line entry field: a click focuses it, typed text goes in at the caret, Backspace/Delete remove,
/// Ctrl+V pastes, Enter or a click elsewhere ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string value = "";

    /// <summary>The label that shows the value.</summary>
    public Text? TextComponent;

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>Most characters the value may hold; zero for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Caret blink period in seconds (unscaled time).</summary>
    public float CaretBlinkRate = 1f;

    /// <summary>
    /// Index in UTF-16 units: 0 is before the first character, value.Length after the last.
    /// </summary>
    [NotCopied]
    private int caret;

    [NotCopied]
    private float blink;

    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the value when focus leaves the field or Enter is pressed.</summary>
    public event Action<string>? OnEndEdit;

    public bool IsFocused => IsAlive && Runtime.UI.FocusedField == this;

    public int CaretPosition => caret;

    public string Value
    {
        get => value;
        set => SetValue(value ?? "", true);
    }

    public void SetValueWithoutNotify(string text) => SetValue(text ?? "", false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Runtime.UI.Focus(this);
        }
    }

    public override void OnSubmit()
    {
        if (IsInteractable())
        {
            Runtime.UI.Focus(this);
        }
    }

    /// <summary>Takes keyboard focus.</summary>
    public void ActivateInputField() => Runtime.UI.Focus(this);

    internal void BeginEdit()
    {
        caret = value.Length;
        blink = 0f;
    }

    internal void EndEdit()
    {
        ShowValue();
        // Raised even when the edit changed nothing.
        OnEndEdit?.Invoke(value);
    }

    internal void ProcessKeys(InputState input)
    {
        // A field that stops being interactable while focused gives up focus, and this frame's
        // keys are dropped.
        if (!IsInteractable())
        {
            Runtime.UI.Focus(null);
            return;
        }

        bool ctrl = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        // A paste wins over text typed in the same frame. The keys below act on the result, so
        // Backspace then removes the last character inserted.
        if (ctrl && input.WasPressed(Key.V) && !string.IsNullOrEmpty(input.Clipboard))
        {
            Insert(input.Clipboard);
        }
        else if (input.Text.Length > 0)
        {
            Insert(input.Text);
        }

        // Keys step over whole code points: half of an emoji's surrogate pair is no character at all.
        if (input.WasPressed(Key.Backspace) && caret > 0)
        {
            int from = Before(value, caret);
            SetValue(value.Remove(from, caret - from), true);
            // SetValue only clamps the caret: with "abcd" and caret 2, it leaves "acd" and caret 2
            // until this sets 1.
            caret = from;
        }

        if (input.WasPressed(Key.Delete) && caret < value.Length)
        {
            SetValue(value.Remove(caret, After(value, caret) - caret), true);
        }

        if (input.WasPressed(Key.Left))
        {
            caret = caret > 0 ? Before(value, caret) : 0;
        }

        if (input.WasPressed(Key.Right))
        {
            caret = caret < value.Length ? After(value, caret) : value.Length;
        }

        if (input.WasPressed(Key.Home))
        {
            caret = 0;
        }

        if (input.WasPressed(Key.End))
        {
            caret = value.Length;
        }

        if (input.WasPressed(Key.Enter))
        {
            Runtime.UI.Focus(null);
        }
    }

    protected internal override void Start() => ShowValue();

    protected internal override void Update()
    {
        blink += Time.UnscaledDeltaTime;
        ShowValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Checked first so that disabling this field does not end an edit in another one.
        if (Runtime.UI.FocusedField == this)
        {
            Runtime.UI.Focus(null);
        }
    }

    /// <summary>
    /// Needs i above 0. For "a" plus an emoji (length 3), 3 gives 1; an unpaired surrogate is one
    /// step.
    /// </summary>
    private static int Before(string s, int i) => i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : i - 1;

    private static int After(string s, int i) => i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;

    private void Insert(string typed)
    {
        var clean = new StringBuilder(typed.Length);
        foreach (char ch in typed)
        {
            // Drops line breaks and tabs, so a pasted two-line text joins into one.
            if (!char.IsControl(ch))
            {
                clean.Append(ch);
            }
        }

        if (CharacterLimit > 0)
        {
            // Max covers a value already longer than a limit that was lowered afterwards.
            int room = Math.Max(0, CharacterLimit - value.Length);
            if (clean.Length > room)
            {
                // With room 2, "x" plus an emoji is cut to "x", as keeping two units would split
                // the pair.
                clean.Length = room > 0 && char.IsHighSurrogate(clean[room - 1]) ? room - 1 : room;
            }
        }

        if (clean.Length == 0)
        {
            return;
        }

        int at = Math.Min(caret, value.Length);
        // Set before SetValue, so the label and the OnValueChanged handlers already see the caret
        // after the new text.
        caret = at + clean.Length;
        SetValue(value.Insert(at, clean.ToString()), true);
        blink = 0f;
    }

    private void SetValue(string text, bool notify)
    {
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
        {
            text = text[..(char.IsHighSurrogate(text[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit)];
        }

        caret = Math.Min(caret, text.Length);
        // Equal text raises no event, which also stops the recursion when a handler assigns the
        // same Value again.
        if (text == value)
        {
            return;
        }

        value = text;
        ShowValue();
        if (notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void ShowValue()
    {
        if (TextComponent != null)
        {
            TextComponent.Value = value;
            // Lit for the first half of each period: at rate 1, from 0 to 0.5 s. A rate of zero or
            // less keeps it steady.
            bool caretOn = IsFocused && (CaretBlinkRate <= 0f || (blink % CaretBlinkRate) < CaretBlinkRate * 0.5f);
            TextComponent.CaretIndex = caretOn ? caret : -1;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = value.Length == 0;
        }
    }
}
