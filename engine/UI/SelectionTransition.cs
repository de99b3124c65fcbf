namespace FruitFling.Engine.UI;

/// <summary>How a control shows that it is pressed or disabled.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>Tints the target graphic.</summary>
    ColorTint,

    /// <summary>Scales the control about its pivot while pressed.</summary>
    Scale,
}
