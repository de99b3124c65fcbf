namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Events;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;

#pragma warning disable IDE1006 // the templates bind these lists by their scene names

/// <summary>
/// A button with press feedback: shrinks while held, clicks on release only while the pointer is still over it,
/// and plays the click sound.
/// </summary>
public sealed class ButtonCustom : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISubmitHandler
{
    public const float PressShrink = 0.1f;
    public const float PressSeconds = 0.01f;

    /// <summary>Listeners of a completed click.</summary>
    public event Action? onClick;

    /// <summary>Listeners of the pointer going down.</summary>
    public event Action? onPress;

    public bool CanClick = true;

    public bool HavePressEffect = true;

    private bool isMoveEnter;

    private Vector3 localScale;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanClick || !TakesInput())
        {
            return;
        }

        onPress?.Invoke();
        if (HavePressEffect)
        {
            Transform.TweenScale(localScale - new Vector3(PressShrink), PressSeconds).SetEase(Ease.OutQuint);
        }

        isMoveEnter = true;
    }

    public void OnPointerEnter(PointerEventData eventData) => isMoveEnter = true;

    public void OnPointerExit(PointerEventData eventData) => isMoveEnter = false;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!CanClick || !TakesInput())
        {
            return;
        }

        Transform.KillTweens();
        Transform.LocalScale = localScale;
        if (isMoveEnter)
        {
            onClick?.Invoke();
            PlayClickSound();
        }
    }

    public bool AcceptsPress => CanClick && TakesInput();

    /// <summary>Pressed from the keyboard or pad: the same press, shrink and click as a tap.</summary>
    public void OnSubmit()
    {
        if (!CanClick || !TakesInput())
        {
            return;
        }

        onPress?.Invoke();
        if (HavePressEffect)
        {
            Transform.KillTweens();
            Transform.LocalScale = localScale - new Vector3(PressShrink);
            Transform.TweenScale(localScale, 0.12f);
        }

        Click();
    }

    /// <summary>Clicks as if the player had pressed and released over the button.</summary>
    public void Click()
    {
        onClick?.Invoke();
        PlayClickSound();
    }

    protected override void Awake() => localScale = Transform.LocalScale;

    private static void PlayClickSound() => SoundController.Instance?.PlayFX(SoundType.ButtonClick);

    // A screen that is still fading in, or hidden, takes no input.
    private bool TakesInput() => UISystem.GroupsAllowInteraction(GameObject);
}
