namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Events;
using FruitFling.Engine.UI.Navigation;

public sealed partial class UISystem
{
    private readonly PointerEventData pointer = new();
    private readonly List<GameObject> hovered = [];
    private readonly List<GameObject> hoverScratch = [];
    private GameObject? clickTarget;
    private bool eligibleForClick;

    /// <summary>True when the pointer is over a graphic that takes rays.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>
    /// True from a press that went down over the UI until the frame after its release, so gameplay input
    /// (aiming, the joystick's area) can ignore presses the UI has taken.
    /// </summary>
    public bool PressTakenByUI { get; private set; }

    /// <summary>The focused entry field, if any; it receives the typed text.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The pointer shape for what is under the pointer: a hand over anything a click presses.</summary>
    public PointerCursor Cursor { get; private set; }

    /// <summary>The pointer as the last frame routed it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>Routes this frame's pointer, wheel and keys to the UI; runs right after input.</summary>
    internal void ProcessInput()
    {
        InputState input = runtime.Input;
        if (!input.PointerHeld && !input.PointerReleased)
        {
            PressTakenByUI = false;
        }

        Graphic? hit = input.PointerInside ? Raycast(input.PointerPosition) : null;
        GameObject? hitGo = hit?.GameObject;
        IsPointerOverUI = hit != null;
        pointer.Position = input.PointerPosition;
        pointer.Delta = input.PointerDelta;
        pointer.PointerCurrentRaycast = hitGo;
        pointer.ScrollDelta = input.Wheel;

        UpdateHover(hitGo);
        Cursor = CursorFor(hitGo);
        if (input.PointerPressed)
        {
            Press(hitGo);
        }
        else if (input.PointerHeld)
        {
            Hold();
        }

        if (input.PointerReleased)
        {
            Release(hitGo);
        }

        if (input.Wheel != 0f && hitGo != null)
        {
            Send<IScrollHandler>(FindHandler<IScrollHandler>(hitGo), static (h, e) => h.OnScroll(e));
        }

        // Before the field reads its keys, so the Enter that ends an edit does not also press the field again; a field
        // that Enter has just begun editing reads keys from the next frame, or that same Enter would end the edit.
        InputField? editing = FocusedField;
        Navigation.Process(input, runtime.Time.UnscaledDeltaTime);

        // Typing into the field the focus is on simply types: its edit begins with this frame's text.
        if (FocusedField == null && input.Text.Length > 0 && Navigation.Focused?.GetComponent<InputField>() is { } ringed && ringed.IsInteractable())
        {
            Focus(ringed);
        }
        if (FocusedField is { } field && (field == editing || !input.WasPressed(Key.Enter)))
        {
            if (field.IsActiveAndEnabled)
            {
                field.ProcessKeys(input);
            }
            else
            {
                FocusedField = null;
            }
        }

        foreach (IUiInputListener l in listeners.ToArray())
        {
            l.AfterUiInput();
        }
    }

    /// <summary>Gives keyboard focus to <paramref name="field"/> (null clears it), ending the old field's edit.</summary>
    public void Focus(InputField? field)
    {
        if (FocusedField == field)
        {
            return;
        }

        InputField? old = FocusedField;
        FocusedField = field;
        old?.EndEdit();
        field?.BeginEdit();
        if (field != null)
        {
            Navigation.Select(field.GameObject);
        }
    }

    private static PointerCursor CursorFor(GameObject? hitGo)
    {
        for (Transform? t = hitGo?.Transform; t != null; t = t.Parent)
        {
            if (FocusNavigator.ControlOf(t.GameObject) is { } control)
            {
                bool live = control is ISubmitHandler { AcceptsPress: true } && (control is not Selectable s || s.IsInteractable())
                    && GroupsAllowInteraction(control.GameObject);
                return !live ? PointerCursor.Default : control is InputField ? PointerCursor.Text : PointerCursor.Hand;
            }
        }

        return PointerCursor.Default;
    }

    private void Press(GameObject? hitGo)
    {
        PressTakenByUI = hitGo != null;
        pointer.PressPosition = pointer.Position;
        pointer.Dragging = false;
        GameObject? down = hitGo == null ? null : FindHandler<IPointerDownHandler>(hitGo);
        clickTarget = hitGo == null ? null : FindHandler<IPointerClickHandler>(hitGo);
        pointer.PointerPress = down ?? clickTarget;
        pointer.PointerDrag = hitGo == null ? null : FindHandler<IDragHandler>(hitGo);
        eligibleForClick = true;
        Focus(hitGo?.GetComponentInParent<InputField>());
        Send<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
    }

    private void Hold()
    {
        if (pointer.PointerDrag is { } drag && !pointer.Dragging && Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.Dragging = true;
            Send<IBeginDragHandler>(FindHandler<IBeginDragHandler>(drag), static (h, e) => h.OnBeginDrag(e));

            // A drag that belongs to something else (a list under a button) takes the press away from the button.
            if (pointer.PointerPress is { } press && press != drag)
            {
                Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                pointer.PointerPress = null;
                eligibleForClick = false;
            }
        }

        if (pointer.Dragging && pointer.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(pointer.PointerDrag, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(GameObject? hitGo)
    {
        if (pointer.Dragging && pointer.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(pointer.PointerDrag, static (h, e) => h.OnDrag(e));
        }

        Send<IPointerUpHandler>(pointer.PointerPress, static (h, e) => h.OnPointerUp(e));
        GameObject? under = hitGo == null ? null : FindHandler<IPointerClickHandler>(hitGo);
        if (eligibleForClick && clickTarget != null && under == clickTarget)
        {
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }

        if (pointer.Dragging)
        {
            Send<IEndDragHandler>(FindHandler<IEndDragHandler>(pointer.PointerDrag), static (h, e) => h.OnEndDrag(e));
        }

        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        clickTarget = null;
        eligibleForClick = false;
    }

    private void UpdateHover(GameObject? hitGo)
    {
        hoverScratch.Clear();
        for (Transform? t = hitGo?.Transform; t != null; t = t.Parent)
        {
            hoverScratch.Add(t.GameObject);
        }

        foreach (GameObject old in hovered)
        {
            if (!hoverScratch.Contains(old))
            {
                SendAll<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (int i = hoverScratch.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(hoverScratch[i]))
            {
                SendAll<IPointerEnterHandler>(hoverScratch[i], static (h, e) => h.OnPointerEnter(e));
            }
        }

        hovered.Clear();
        hovered.AddRange(hoverScratch);
    }

    /// <summary>The nearest object from <paramref name="go"/> upward with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go)
        where T : class
    {
        for (Transform? t = go?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(GameObject go)
        where T : class
    {
        foreach (Component c in go.components)
        {
            if (c is T && IsLive(c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void Send<T>(GameObject? target, Action<T, PointerEventData> call)
        where T : class
    {
        if (target is { IsDestroyed: false })
        {
            SendAll(target, call);
        }
    }

    private void SendAll<T>(GameObject target, Action<T, PointerEventData> call)
        where T : class
    {
        foreach (Component c in target.components.ToArray())
        {
            if (c is T handler && IsLive(c))
            {
                try
                {
                    call(handler, pointer);
                }
                catch (Exception e) when (!FrameLoop.FailFast)
                {
                    Log.Error($"{c.GetType().Name} on {target.Name}: {e}");
                }
            }
        }
    }
}
