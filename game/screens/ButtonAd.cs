namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Game.Data;
using FruitFling.Game.Services;

/// <summary>Blocks its advert button and spins a loader while a rewarded advert is being fetched.</summary>
public sealed class ButtonAd : Behaviour
{
    /// <summary>Degrees per second about the forward axis; negative turns clockwise on screen.</summary>
    public const float SpinSpeed = -90f;

    public ButtonCustom? ButtonCustom;

    public GameObject? LoadingImage;

    public void ShowLoading()
    {
        LoadingImage?.SetActive(true);
        if (ButtonCustom != null)
        {
            ButtonCustom.CanClick = false;
        }
    }

    public void HideLoading()
    {
        LoadingImage?.SetActive(false);
        if (ButtonCustom != null)
        {
            ButtonCustom.CanClick = true;
        }
    }

    protected override void Start()
    {
        EventController.AdsRewardLoaded += HideLoading;
        EventController.AdsRewardRequested += ShowLoading;

        // A button that first shows while an advert is still loading waits like one that saw the load begin.
        if (GameServices.Ads.IsRewardedLoading)
        {
            ShowLoading();
        }
    }

    protected override void Update()
    {
        if (LoadingImage is { ActiveSelf: true })
        {
            LoadingImage.Transform.Rotate(new Vector3(0f, 0f, SpinSpeed * Time.DeltaTime));
        }
    }
}
