namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.UI.Navigation;

/// <summary>
/// The canvases of one runtime, the event system that routes the pointer to them and the pass that turns them into
/// draws. Canvases register themselves when enabled; nothing searches the scene.
/// </summary>
public sealed partial class UISystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<IUiInputListener> listeners = [];
    private readonly List<Canvas> order = [];
    private int registrations;
    private Font? defaultFont;
    private Font? displayFont;
    private string? defaultFontFile;
    private string? displayFontFile;
    private float textScale = 1f;

    internal UISystem(Runtime runtime)
    {
        this.runtime = runtime;
        Painter = new UiPainter(this);
        Navigation = new FocusNavigator(this);
    }

    /// <summary>The drop-down whose list is open, if any: Esc closes that list before it goes back a screen.</summary>
    internal Dropdown? OpenDropdown { get; set; }

    /// <summary>Keyboard and gamepad focus over the shown screens.</summary>
    public FocusNavigator Navigation { get; }

    /// <summary>True while an on-screen joystick is up: the arrow keys and the stick steer it, not the focus.</summary>
    internal bool DirectionsClaimed
    {
        get
        {
            foreach (IUiInputListener l in listeners)
            {
                if (l is Joystick)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Every text's size is multiplied by this (the player's text size); a text grows only as far as its box allows.</summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = Math.Clamp(value, 0.5f, 3f);
    }

    /// <summary>Pixels the pointer must travel from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>
    /// The font labels use when they name none: the file given to <see cref="UseFonts"/> under content/fonts, else
    /// the backend's built-in one.
    /// </summary>
    public Font DefaultFont
    {
        get => defaultFont ??= defaultFontFile == null ? Font.BuiltIn : UiFonts.Load(runtime.Resources.ContentRoot, defaultFontFile);
        set => defaultFont = value;
    }

    /// <summary>The title font, with the same fallback.</summary>
    public Font DisplayFont
    {
        get => displayFont ??= displayFontFile == null ? Font.BuiltIn : UiFonts.Load(runtime.Resources.ContentRoot, displayFontFile);
        set => displayFont = value;
    }

    /// <summary>Names the font files (under content/fonts) of <see cref="DefaultFont"/> and <see cref="DisplayFont"/>; each loads on first use.</summary>
    public void UseFonts(string defaultFile, string displayFile)
    {
        defaultFontFile = defaultFile;
        displayFontFile = displayFile;
        defaultFont = null;
        displayFont = null;
    }

    /// <summary>Sprites drawn by code, built once per key.</summary>
    public Drawing.SpriteCache Sprites { get; } = new();

    /// <summary>The live canvases, in registration order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal UiPainter Painter { get; }

    /// <summary>Canvases that draw on their own, lowest sorting order first (ties keep registration order).</summary>
    internal List<Canvas> DrawOrder()
    {
        order.Clear();
        foreach (Canvas c in canvases)
        {
            if (c.IsRootCanvas)
            {
                order.Add(c);
            }
        }

        order.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex));
        return order;
    }

    internal void Register(Canvas canvas)
    {
        canvas.RegistrationIndex = registrations++;
        canvases.Add(canvas);
        CanvasVersion++;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        CanvasVersion++;
    }

    /// <summary>Changes whenever a canvas is shown or hidden (a screen came or went).</summary>
    internal int CanvasVersion { get; private set; }

    /// <summary>Components told each frame right after the UI has routed the pointer (the joystick).</summary>
    internal void AddListener(IUiInputListener listener) => listeners.Add(listener);

    internal void RemoveListener(IUiInputListener listener) => listeners.Remove(listener);

    internal float MeasureWidth(Font font, string text, float size, float pixelScale)
    {
        if (text.Length == 0)
        {
            return 0f;
        }

        float k = pixelScale > 1e-6f ? pixelScale : 1f;
        return runtime.Rendering.TextMeasurer.Measure(font, text, size * k).X / k;
    }

    internal float CaretX(Font font, string text, int index, float size, float pixelScale)
    {
        index = Math.Clamp(index, 0, text.Length);
        if (runtime.Rendering.TextMeasurer is not FruitFling.Engine.Text.ICaretMeasurer caret)
        {
            return MeasureWidth(font, text[..index], size, pixelScale);
        }

        float k = pixelScale > 1e-6f ? pixelScale : 1f;
        return caret.CaretX(font, text, index, size * k) / k;
    }

    /// <summary>Appends the canvases' draw commands, lowest sorting order first.</summary>
    internal void CollectDraws(RenderList list)
    {
        foreach (Canvas c in DrawOrder())
        {
            Visit(c.Transform, default, true, list);
        }

        Navigation.CollectDraws(list, Painter, runtime.Time.UnscaledElapsed);
        CollectOverlay(list);
    }

    internal static Vector4 ToClip(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
