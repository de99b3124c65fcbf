/*
 * Holds a player's key and pad assignments in two tables indexed by the action's enum value, and
 * converts them to and from text. SetKey and SetPad resolve conflicts as they write, by handing
 * the displaced holder the old value or an empty slot, and report each such swap to the caller.
 * Read works differently: it fills a fresh default set directly and lets Clash judge the finished
 * result. Reset and CopyFrom overwrite everything without a conflict check, relying on their
 * source already being free of clashes. The matching methods only look up the tables, and treat
 * None as an empty slot that never matches.
 */
namespace FruitFling.Engine.Input;

using System.Text;

/// <summary>
/// Which keys and pad buttons do each <see cref="InputAction"/>: two key slots and one pad button per action. Two
/// actions whose scopes meet never share a key or a button: binding one that another action has swaps them.
/// </summary>
public sealed class InputBindings
{
    /// <summary>
    /// Raising this number alone is not enough: DefaultOf, Reset, IsDefaultFor, Write and Clash
    /// spell out the two slots by hand, while SetKey, Read and CopyFrom follow the constant.
    /// </summary>
    public const int KeySlots = 2;

    /// <summary>Esc always goes back and cancels a key being bound, so no binding can take away the way out.</summary>
    public const Key ReservedKey = Key.Escape;

    /// <summary>
    /// Must stay declared above Actions, because static initialisers run in textual order and
    /// Actions wraps this array. Its length also sizes the tables that are indexed by (int)action,
    /// so the enum values have to run from 0 without gaps.
    /// </summary>
    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();

    private readonly Key[][] keys = new Key[AllActions.Length][];
    private readonly PadButton[] pads = new PadButton[AllActions.Length];

    public InputBindings()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new Key[KeySlots];
        }

        Reset();
    }

    /// <summary>Every action, in the order the controls list shows them.</summary>
    public static IReadOnlyList<InputAction> Actions { get; } = Array.AsReadOnly(AllActions);

    /// <summary>Bumped by every change, so a screen showing the bindings knows to redraw.</summary>
    public int Version { get; private set; }

    public bool IsDefault
    {
        get
        {
            foreach (InputAction a in AllActions)
            {
                if (!IsDefaultFor(a))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// An action not listed here falls to Everywhere, the strictest scope: it meets all the others
    /// and can share its keys with none of them.
    /// </summary>
    public static ActionScope ScopeOf(InputAction action) => action switch
    {
        InputAction.AimLeft or InputAction.AimRight or InputAction.AimUp or InputAction.AimDown => ActionScope.Play,
        InputAction.NavigateUp or InputAction.NavigateDown or InputAction.NavigateLeft or InputAction.NavigateRight => ActionScope.Menus,
        _ => ActionScope.Everywhere,
    };

    /// <summary>Two actions can fire in the same frame, so they must not share a key.</summary>
    public static bool Meet(InputAction a, InputAction b) =>
        a == b || ScopeOf(a) == ActionScope.Everywhere || ScopeOf(b) == ActionScope.Everywhere || ScopeOf(a) == ScopeOf(b);

    /// <summary>
    /// Reset copies these without checking, so they must not clash among themselves. Up may serve
    /// both AimUp and NavigateUp because Play and Menus do not meet. Back has no key here since
    /// FixedKeyOf already gives it Escape.
    /// </summary>
    public static (Key First, Key Second, PadButton Pad) DefaultOf(InputAction action) => action switch
    {
        InputAction.AimLeft => (Key.Left, Key.A, PadButton.None),
        InputAction.AimRight => (Key.Right, Key.D, PadButton.None),
        InputAction.AimUp => (Key.Up, Key.W, PadButton.None),
        InputAction.AimDown => (Key.Down, Key.S, PadButton.None),
        InputAction.NavigateUp => (Key.Up, Key.None, PadButton.DPadUp),
        InputAction.NavigateDown => (Key.Down, Key.None, PadButton.DPadDown),
        InputAction.NavigateLeft => (Key.Left, Key.None, PadButton.DPadLeft),
        InputAction.NavigateRight => (Key.Right, Key.None, PadButton.DPadRight),
        InputAction.NextControl => (Key.Tab, Key.None, PadButton.None),
        InputAction.Confirm => (Key.Enter, Key.Space, PadButton.A),
        InputAction.Back => (Key.None, Key.None, PadButton.B),
        InputAction.PreviousTab => (Key.PageUp, Key.None, PadButton.LeftShoulder),
        InputAction.NextTab => (Key.PageDown, Key.None, PadButton.RightShoulder),
        InputAction.Mute => (Key.M, Key.None, PadButton.None),
        InputAction.FullScreen => (Key.F11, Key.None, PadButton.None),
        InputAction.Screenshot => (Key.F12, Key.None, PadButton.None),
        _ => (Key.None, Key.None, PadButton.None),
    };

    /// <summary>The key an action always has besides its slots (Esc for back), or <see cref="Key.None"/>.</summary>
    public static Key FixedKeyOf(InputAction action) => action == InputAction.Back ? ReservedKey : Key.None;

    public Key KeyAt(InputAction action, int slot) => keys[(int)action][slot];

    public PadButton PadOf(InputAction action) => pads[(int)action];

    public bool Matches(InputAction action, Key key)
    {
        // Empty slots hold None, and FixedKeyOf returns None for actions without a fixed key, so
        // without this test None would match nearly everything.
        if (key == Key.None)
        {
            return false;
        }

        return key == FixedKeyOf(action) || Array.IndexOf(keys[(int)action], key) >= 0;
    }

    public bool Matches(InputAction action, PadButton button) => button != PadButton.None && pads[(int)action] == button;

    /// <summary>The actions a key does (any scope), in list order.</summary>
    public IEnumerable<InputAction> ActionsOf(Key key) => AllActions.Where(a => Matches(a, key));

    /// <summary>
    /// Puts <paramref name="key"/> in the action's slot (<see cref="Key.None"/> empties it). Each action that meets this
    /// one and had the key gets this slot's old key instead, unless that would clash in turn (then it is left empty).
    /// </summary>
    public IReadOnlyList<BindingSwap> SetKey(InputAction action, int slot, Key key)
    {
        // All checks come before the first write, so a rejected call leaves the bindings and
        // Version as they were.
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, KeySlots);
        if (key == ReservedKey)
        {
            throw new ArgumentException($"{ReservedKey} is kept for going back.", nameof(key));
        }

        // This is the live array, not a copy, so writes to it change the bindings at once.
        Key[] mine = keys[(int)action];
        Key old = mine[slot];
        if (old == key)
        {
            return [];
        }

        var swaps = new List<BindingSwap>();
        if (key != Key.None)
        {
            // The key may already sit in the action's own other slot; the two slots then trade
            // places. With Confirm on Enter and Space, putting Space in slot 0 moves Enter to slot
            // 1. No BindingSwap is reported for this, as no other action is touched.
            int other = Array.IndexOf(mine, key);
            if (other >= 0)
            {
                mine[other] = old;
            }

            // More than one action can lose the key. Giving Up to Mute takes it from both AimUp
            // and NavigateUp, and both receive M, which is allowed because those two do not meet.
            foreach (InputAction b in AllActions)
            {
                int at = Array.IndexOf(keys[(int)b], key);
                if (b == action || at < 0 || !Meet(action, b))
                {
                    continue;
                }

                // The old key is passed on only if nobody else who meets b holds it. Putting D in
                // AimLeft's second slot gives A to AimRight. Putting M in NavigateUp's first slot
                // leaves Mute empty, because the old key Up is still held by AimUp, which meets
                // Mute.
                Key given = old != Key.None && !HeldByAnotherMeeting(b, action, old) ? old : Key.None;
                keys[(int)b][at] = given;
                swaps.Add(new BindingSwap(b, key, given, PadButton.None, PadButton.None));
            }
        }

        mine[slot] = key;
        // Reached for every real change, including emptying a slot; setting the value already
        // there returns earlier and does not count.
        Version++;
        return swaps;
    }

    /// <summary>Puts <paramref name="button"/> on the action, swapping as <see cref="SetKey"/> does.</summary>
    public IReadOnlyList<BindingSwap> SetPad(InputAction action, PadButton button)
    {
        PadButton old = pads[(int)action];
        if (old == button)
        {
            return [];
        }

        var swaps = new List<BindingSwap>();
        if (button != PadButton.None)
        {
            foreach (InputAction b in AllActions)
            {
                if (b == action || !Meet(action, b) || pads[(int)b] != button)
                {
                    continue;
                }

                // Same rule as for keys: putting B on Confirm hands its old A to Back, unless a
                // third action meeting Back already has A.
                PadButton given = old != PadButton.None && !PadHeldByAnotherMeeting(b, action, old) ? old : PadButton.None;
                pads[(int)b] = given;
                swaps.Add(new BindingSwap(b, Key.None, Key.None, button, given));
            }
        }

        pads[(int)action] = button;
        Version++;
        return swaps;
    }

    /// <summary>
    /// Also called by the constructor, so a new set starts with the defaults in place and Version
    /// at 1.
    /// </summary>
    public void Reset()
    {
        foreach (InputAction a in AllActions)
        {
            (Key first, Key second, PadButton pad) = DefaultOf(a);
            keys[(int)a][0] = first;
            keys[(int)a][1] = second;
            pads[(int)a] = pad;
        }

        Version++;
    }

    /// <summary>
    /// Copies the values into this set's own arrays, so later changes to either set do not reach
    /// the other. Version is bumped rather than copied, since it counts changes to this object.
    /// </summary>
    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < keys.Length; i++)
        {
            Array.Copy(other.keys[i], keys[i], KeySlots);
            pads[i] = other.pads[i];
        }

        Version++;
    }

    /// <summary>The stored form: the actions that differ from the defaults, <c>AimLeft=J,A,X;Mute=None,None,Y</c>.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        foreach (InputAction a in AllActions)
        {
            // Leaving out unchanged actions means the text depends on DefaultOf when it is read
            // back. After A and D are swapped between the aim actions, the result is
            // AimLeft=Left,D,None;AimRight=Right,A,None.
            if (IsDefaultFor(a))
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append(';');
            }

            Key[] k = keys[(int)a];
            text.Append(a).Append('=').Append(k[0]).Append(',').Append(k[1]).Append(',').Append(pads[(int)a]);
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads <see cref="Write"/>'s form over the defaults. Null and the reason when the text is not one this game
    /// writes: an unknown name, a reserved key or two meeting actions sharing a key.
    /// </summary>
    public static InputBindings? Read(string text, out string? problem)
    {
        var read = new InputBindings();
        problem = null;
        var seen = new HashSet<InputAction>();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] halves = part.Split('=');
            string[] values = halves.Length == 2 ? halves[1].Split(',') : [];
            if (values.Length != KeySlots + 1)
            {
                problem = $"\"{part}\" is not of the form Action=Key,Key,PadButton";
                return null;
            }

            // Enum.TryParse also accepts numbers, and IsDefined passes them when the value exists,
            // so int.TryParse is there to turn away text such as "3". Keys and pad buttons are
            // tested the same way below.
            if (!Enum.TryParse(halves[0], ignoreCase: false, out InputAction action) || !Enum.IsDefined(action) || int.TryParse(halves[0], out _))
            {
                problem = $"\"{halves[0]}\" is not an action";
                return null;
            }

            if (!seen.Add(action))
            {
                problem = $"{action} is given twice";
                return null;
            }

            for (int slot = 0; slot < KeySlots; slot++)
            {
                if (!Enum.TryParse(values[slot], ignoreCase: false, out Key key) || !Enum.IsDefined(key) || int.TryParse(values[slot], out _))
                {
                    problem = $"\"{values[slot]}\" is not a key";
                    return null;
                }

                if (key == ReservedKey)
                {
                    problem = $"{ReservedKey} is kept for going back";
                    return null;
                }

                // Written directly instead of through SetKey, whose swapping would alter other
                // actions while the text is only half read.
                read.keys[(int)action][slot] = key;
            }

            if (!Enum.TryParse(values[KeySlots], ignoreCase: false, out PadButton pad) || !Enum.IsDefined(pad) || int.TryParse(values[KeySlots], out _))
            {
                problem = $"\"{values[KeySlots]}\" is not a pad button";
                return null;
            }

            read.pads[(int)action] = pad;
        }

        // Clashes can be judged only once every part is in: in
        // AimLeft=Left,D,None;AimRight=Right,A,None both actions hold D until the second part is
        // applied. Unmentioned actions count too, so Mute=Space,None,None fails against Confirm's
        // default Space.
        problem = read.Clash();
        return problem == null ? read : null;
    }

    /// <summary>
    /// True if the set contains the action's fixed key or either of its slot keys; None is skipped
    /// even if the set contains it.
    /// </summary>
    internal bool AnyKey(InputAction action, HashSet<Key> set)
    {
        Key fixedKey = FixedKeyOf(action);
        if (fixedKey != Key.None && set.Contains(fixedKey))
        {
            return true;
        }

        foreach (Key k in keys[(int)action])
        {
            if (k != Key.None && set.Contains(k))
            {
                return true;
            }
        }

        return false;
    }

    internal bool AnyPad(InputAction action, HashSet<PadButton> set) => pads[(int)action] is var p && p != PadButton.None && set.Contains(p);

    /// <summary>
    /// Slot order counts: Confirm on Space then Enter is not the default, and is therefore written
    /// out.
    /// </summary>
    private bool IsDefaultFor(InputAction a)
    {
        (Key first, Key second, PadButton pad) = DefaultOf(a);
        Key[] k = keys[(int)a];
        return k[0] == first && k[1] == second && pads[(int)a] == pad;
    }

    /// <summary>
    /// The action being rebound is passed as except because its table entry still shows the old key
    /// at this point, though it is about to give it up.
    /// </summary>
    private bool HeldByAnotherMeeting(InputAction holder, InputAction except, Key key) =>
        AllActions.Any(c => c != holder && c != except && Meet(holder, c) && Array.IndexOf(keys[(int)c], key) >= 0);

    private bool PadHeldByAnotherMeeting(InputAction holder, InputAction except, PadButton button) =>
        AllActions.Any(c => c != holder && c != except && Meet(holder, c) && pads[(int)c] == button);

    /// <summary>
    /// Describes the first conflict in enum order, or returns null when there is none.
    /// </summary>
    private string? Clash()
    {
        foreach (InputAction a in AllActions)
        {
            Key[] k = keys[(int)a];
            if (k[0] != Key.None && k[0] == k[1])
            {
                return $"{a} has {k[0]} twice";
            }

            foreach (InputAction b in AllActions)
            {
                // Skipping b up to and including a visits each pair once and keeps an action from
                // being compared with itself.
                if (b <= a || !Meet(a, b))
                {
                    continue;
                }

                // FirstOrDefault yields default(Key) when nothing is shared, so this test depends
                // on Key.None being that default value.
                if (k.FirstOrDefault(key => key != Key.None && Array.IndexOf(keys[(int)b], key) >= 0) is var shared and not Key.None)
                {
                    return $"{a} and {b} share {shared}";
                }

                if (pads[(int)a] != PadButton.None && pads[(int)a] == pads[(int)b])
                {
                    return $"{a} and {b} share {pads[(int)a]}";
                }
            }
        }

        return null;
    }
}
