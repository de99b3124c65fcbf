namespace FruitFling.Game.Shop;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Screens;

/// <summary>
/// The shop: a skins tab and a weapons tab, each a panel of cards with a turnable 3D preview of what is equipped.
/// Every showing opens on the skins tab.
/// </summary>
public sealed class PopupShop : Popup, ITabSwitchHandler
{
    public ShopState ShopState = ShopState.ModelShop;

    public ShopModel? ShopModel;

    public ShopWeapon? ShopWeapon;

    public GameObject? PreviewModelGO;

    public GameObject? PreviewWeaponGO;

    public Shop? CurrentShop;

    public GameObject? CurrentModel;

    /// <summary>The lit look of each tab button, shown while its tab is current.</summary>
    public GameObject? TabModelOnGO;

    public GameObject? TabWeaponOnGO;

    [NotCopied]
    private bool listening;

    [NotCopied]
    private Camera? restingCamera;

    private static PopupController? Popups => PopupController.Instance;

    public override void BeforeShow()
    {
        base.BeforeShow();
        Popups?.Show<PopupUI>();
        ChangeShop(ShopState.ModelShop);

        // The shop covers the whole screen: the level waiting behind it need not be drawn meanwhile.
        if (Camera.Main is { } camera)
        {
            restingCamera = camera;
            camera.Enabled = false;
        }
    }

    public override void BeforeHide()
    {
        base.BeforeHide();
        Popups?.Hide<PopupUI>();
        if (restingCamera is { IsAlive: true } camera && Level.Of(camera) is not { IsReplaced: true })
        {
            camera.Enabled = true;
        }

        restingCamera = null;
    }

    /// <summary>Shows one tab's panel and preview and hides the other's; showing a panel builds or refreshes its cards.</summary>
    public void ChangeShop(ShopState shopState)
    {
        ShopModel?.GameObject.SetActive(false);
        ShopWeapon?.GameObject.SetActive(false);
        PreviewModelGO?.SetActive(false);
        PreviewWeaponGO?.SetActive(false);
        ShopState = shopState;
        switch (shopState)
        {
            case ShopState.ModelShop:
                CurrentShop = ShopModel;
                CurrentModel = PreviewModelGO;
                break;
            case ShopState.WeaponShop:
                CurrentShop = ShopWeapon;
                CurrentModel = PreviewWeaponGO;
                break;
        }

        TabModelOnGO?.SetActive(CurrentShop != null && CurrentShop == ShopModel);
        TabWeaponOnGO?.SetActive(CurrentShop != null && CurrentShop == ShopWeapon);
        CurrentModel?.SetActive(true);
        CurrentShop?.GameObject.SetActive(true);
    }

    /// <summary>The skins tab; storing the equipped skin again makes every preview show it.</summary>
    public void OnClickShopModel()
    {
        ChangeShop(ShopState.ModelShop);
        Data.CurrentEquippedSkin = Data.CurrentEquippedSkin;
    }

    public void OnClickShopWeapon()
    {
        ChangeShop(ShopState.WeaponShop);
        Data.CurrentEquippedWeapon = Data.CurrentEquippedWeapon;
    }

    public void OnClickHome() => GameManager.Instance?.ReturnHome();

    /// <summary>The pad's shoulder buttons and PageUp/PageDown.</summary>
    public void OnSwitchTab(int step) => SwitchTab(step);

    /// <summary>The next tab (<paramref name="direction"/> above 0) or the previous one, as its button would; the two tabs wrap.</summary>
    public void SwitchTab(int direction)
    {
        if (direction == 0)
        {
            return;
        }

        if (ShopState == ShopState.ModelShop)
        {
            OnClickShopWeapon();
        }
        else
        {
            OnClickShopModel();
        }
    }

    protected override void Start()
    {
        // Never removed: the screen lives as long as the registry.
        if (!listening)
        {
            EventController.OnUnlockAllSkins += OnUnlockAllSkins;
            listening = true;
        }
    }

    private void OnUnlockAllSkins() => ChangeShop(ShopState.ModelShop);
}
