namespace FruitFling.Game.Screens;

using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>
/// Base of every screen: fades in on show, hides at once, and offers four hooks. Screens share one instance slot,
/// filled by lookup with whichever screen is active at the first request.
/// </summary>
public abstract class Popup : Singleton<Popup>
{
    public CanvasGroup? CanvasGroup { get; private set; }

    public Canvas? Canvas { get; private set; }

    /// <summary>Fades in and becomes interactable when the fade completes. Not guarded: a second call repeats it.</summary>
    public void Show()
    {
        BeforeShow();
        GameObject.SetActive(true);
        CanvasGroup group = CanvasGroup!;
        float duration = ConfigController.Game?.DurationPopup ?? new GameConfig().DurationPopup;

        // Not killed by a hide: a stale fade still completes and leaves the group interactable.
        Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, duration).OnComplete(() =>
        {
            group.Interactable = true;
            AfterShown();
        });
    }

    /// <summary>Hides at once; the alpha stays, so later showings are opaque from their first frame.</summary>
    public void Hide()
    {
        BeforeHide();
        CanvasGroup!.Interactable = false;
        GameObject.SetActive(false);
        AfterHidden();
    }

    public virtual void BeforeShow()
    {
    }

    public virtual void AfterShown()
    {
    }

    public virtual void BeforeHide()
    {
    }

    public virtual void AfterHidden()
    {
    }

    // Replaces the base registration: a screen is never the registered instance, nor removed as a duplicate.
    protected override void Awake()
    {
        CanvasGroup = GetComponent<CanvasGroup>();
        Canvas = GetComponent<Canvas>();
    }
}
