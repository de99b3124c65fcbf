namespace FruitFling.Engine.UI;

using FruitFling.Engine.Scene;

/// <summary>Fades and gates a subtree: alpha multiplies down the tree; either flag off turns it off below.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons, toggles and fields below react only while every group above is interactable.</summary>
    public bool Interactable = true;

    /// <summary>Off: graphics below are invisible to the pointer and rays pass through to what lies behind.</summary>
    public bool BlocksRaycasts = true;
}
