namespace FruitFling.Engine.UI;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>
/// The root of a screen-space overlay. Canvases draw lowest <see cref="SortingOrder"/> first; a canvas inside
/// another draws inline with its parent unless <see cref="OverrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder;

    /// <summary>A nested canvas with this set draws and receives rays by its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting;

    [NotCopied]
    internal int RegistrationIndex;

    /// <summary>True when this canvas is drawn on its own rather than inline in a parent canvas.</summary>
    public bool IsRootCanvas => OverrideSorting || ParentCanvas == null;

    /// <summary>The nearest enabled canvas above this one, if any.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                Canvas? c = t.GameObject.GetComponent<Canvas>();
                if (c is { Enabled: true })
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Canvas units to screen pixels: from the <see cref="CanvasScaler"/> of the root canvas, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            Canvas top = this;
            while (top.ParentCanvas is { } p)
            {
                top = p;
            }

            CanvasScaler? scaler = top.GameObject.GetComponent<CanvasScaler>();
            return scaler != null ? scaler.ComputeScaleFactor(Runtime.Screen.Width, Runtime.Screen.Height) : 1f;
        }
    }

    protected internal override void OnEnable() => Runtime.UI.Register(this);

    protected internal override void OnDisable() => Runtime.UI.Unregister(this);
}
