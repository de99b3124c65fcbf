namespace FruitFling.Engine.UI.Events;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>The one pointer as the UI sees it, in play-area pixels (origin top-left).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the current press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost graphic under the pointer.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }
}
