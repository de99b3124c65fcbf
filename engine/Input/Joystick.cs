namespace FruitFling.Engine.Input;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Events;

/// <summary>
/// A floating on-screen stick: it appears where the finger goes down inside its area (this object's rectangle,
/// which needs a graphic that takes rays), the knob follows the finger up to <see cref="Radius"/>, and it hides on
/// release. The aim keys and buttons (arrows or A/D, W/S by default) and the gamepad's left stick drive the same axes
/// while no finger does.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IUiInputListener
{
    /// <summary>Shown at the press point; a child of this object.</summary>
    public RectTransform? Background;

    /// <summary>Child of <see cref="Background"/>, moved by the finger.</summary>
    public RectTransform? Knob;

    /// <summary>How far the knob travels from the centre, in canvas units; zero uses half the background's width.</summary>
    public float Radius;

    /// <summary>Stick values below this are ignored.</summary>
    public float GamepadDeadZone = 0.2f;

    [NotCopied]
    private bool fingerDown;

    [NotCopied]
    private Vector2 centre;

    [NotCopied]
    private bool driven;

    /// <summary>−1 (left) to 1 (right).</summary>
    public float Horizontal { get; private set; }

    /// <summary>−1 (down) to 1 (up).</summary>
    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A finger, a key or the pad is holding the stick.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>True while a script (a replay) holds the stick; the finger, keys and pad are left out until <see cref="EndDrive"/>.</summary>
    public bool IsDriven => driven;

    /// <summary>Sets the stick as a script wants it this frame; it stays so until the next call or <see cref="EndDrive"/>.</summary>
    public void Drive(bool dragging, Vector2 direction)
    {
        if (!driven)
        {
            Release();
            driven = true;
        }

        IsDragging = dragging;
        Horizontal = dragging ? Math.Clamp(direction.X, -1f, 1f) : 0f;
        Vertical = dragging ? Math.Clamp(direction.Y, -1f, 1f) : 0f;
    }

    /// <summary>Hands the stick back to the player.</summary>
    public void EndDrive()
    {
        driven = false;
        Release();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (driven || GetComponent<RectTransform>() is not { } area || !area.ScreenToLocal(eventData.Position, out Vector2 local))
        {
            return;
        }

        fingerDown = true;
        centre = eventData.Position;
        if (Background != null)
        {
            Background.AnchorMin = area.Pivot;
            Background.AnchorMax = area.Pivot;
            Background.AnchoredPosition = local;
            Background.GameObject.SetActive(true);
        }

        Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    void IUiInputListener.AfterUiInput()
    {
        if (driven)
        {
            return;
        }

        InputState input = Runtime.Input;
        if (fingerDown)
        {
            if (input.PointerHeld)
            {
                Follow(input.PointerPosition);
                return;
            }

            Release();
        }

        float h = 0f, v = 0f;
        if (input.IsHeld(InputAction.AimLeft))
        {
            h -= 1f;
        }

        if (input.IsHeld(InputAction.AimRight))
        {
            h += 1f;
        }

        if (input.IsHeld(InputAction.AimUp))
        {
            v += 1f;
        }

        if (input.IsHeld(InputAction.AimDown))
        {
            v -= 1f;
        }

        bool keys = h != 0f || v != 0f;
        Vector2 stick = input.ActionsSuspended ? Vector2.Zero : input.GamepadLeftStick;
        bool pad = !keys && stick.Length() > GamepadDeadZone;
        if (pad)
        {
            // Pads report +Y down like the screen; the stick's up is +1 here.
            h = Math.Clamp(stick.X, -1f, 1f);
            v = Math.Clamp(-stick.Y, -1f, 1f);
        }

        Horizontal = h;
        Vertical = v;
        IsDragging = keys || pad;
    }

    protected internal override void OnEnable()
    {
        Runtime.UI.AddListener(this);
        if (!driven)
        {
            Release();
        }
    }

    // Builders set the background after adding the component; hide it once they are done.
    protected internal override void Start()
    {
        if (!driven)
        {
            Release();
        }
    }

    protected internal override void OnDisable()
    {
        Runtime.UI.RemoveListener(this);
        fingerDown = false;
        Horizontal = 0f;
        Vertical = 0f;
        IsDragging = false;
    }

    private void Follow(Vector2 screen)
    {
        float k = PixelScale();
        Vector2 offset = new Vector2(screen.X - centre.X, centre.Y - screen.Y) / k;
        float radius = Radius > 0f ? Radius : Background != null ? MathF.Max(Background.SizeDelta.X * 0.5f, 1f) : 100f;
        if (offset.Length() > radius)
        {
            offset = Vector2.Normalize(offset) * radius;
        }

        if (Knob != null)
        {
            Knob.AnchoredPosition = offset;
        }

        Horizontal = offset.X / radius;
        Vertical = offset.Y / radius;
        IsDragging = true;
    }

    private void Release()
    {
        fingerDown = false;
        Horizontal = 0f;
        Vertical = 0f;
        IsDragging = false;
        if (Knob != null)
        {
            Knob.AnchoredPosition = Vector2.Zero;
        }

        if (Background != null)
        {
            Background.GameObject.SetActive(false);
        }
    }

    private float PixelScale()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt == null)
        {
            return 1f;
        }

        Vector2 a = rt.LocalToScreen(Vector2.Zero), b = rt.LocalToScreen(Vector2.UnitX);
        return MathF.Max(Vector2.Distance(a, b), 1e-6f);
    }
}
