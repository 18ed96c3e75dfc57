/*
 * Fills the skin info view from the skin in the parameters and turns a successful payment on its
 * price button into an entity purchase. Attaching draws the skin, then SetupPurchaseButton decides
 * whether the button is offered and subscribes to it. When the purchase controller calls back,
 * OnSuccess saves the choice and exits. The price subscription lives in a field and is released on
 * detach, so each attach builds its own.
 */
using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// Shows a skin and sells it through the entity purchase. The screen exits with true once the skin is bought (the
/// character and the skin are then the saved choice of its side) and with false when the user leaves through the
/// background. A failed purchase keeps the screen open. Main thread only.
/// </summary>
public sealed class SkinInfoScreenController : BaseNavigationScreenController<SkinInfoScreen, SkinInfoScreenParameters>
{
    public const string PurchaseConfirmationKey = "PurchasingConfirmation";

    private readonly IUserContext _userContext;
    private readonly IEntityPurchaseController _entityPurchaseController;
    private readonly ICharacterSaveController _characterSaveController;
    private readonly IToastManager? _toasts;
    /// <summary>
    /// Null while no purchase can start from the button: before the first setup, after detach, and
    /// when the skin is not offered.
    /// </summary>
    private IDisposable? _purchaseSubscription;

    public SkinInfoScreenController(IUserContext userContext, IEntityPurchaseController entityPurchaseController, ICharacterSaveController characterSaveController, IToastManager? toasts = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _entityPurchaseController = entityPurchaseController ?? throw new ArgumentNullException(nameof(entityPurchaseController));
        _characterSaveController = characterSaveController ?? throw new ArgumentNullException(nameof(characterSaveController));
        _toasts = toasts;
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        SkinEntity? skin = Parameters?.Skin;
        // Without a skin there is nothing to draw or sell, so the screen reports the error and
        // exits with false, the same result as leaving through the background. The return keeps
        // the lines below from reading a null skin.
        if (skin == null)
        {
            Logger.LogError("The skin info screen is opened without a skin");
            SkinScreensToasts.ShowError(_toasts);
            Exit(false);
            return;
        }

        View.Styler?.ApplyStyle(skin.Rarity);
        View.SkinImage?.Render(CharacterImageBuilder.Create(skin.Identifier)
            .SetPlacement(EntityRendererPlacement.SkinInfo)
            .SetQuality(RenderTextureQuality.FullHD)
            .Build());
        View.SkinRarityDescription?.Render(skin);
        View.SkinName?.SetGlobalLocalization(LocalizationFolderType.Characters, SkinKeys.NameKey(skin));
        View.SkinRarityBenefits?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForRarity(skin.Rarity).GetDescriptionForSkin());
        SetupPurchaseButton(skin);
        if (View.BackgroundBackButton is { } background)
        {
            // The click handler is tied to the attachment, so attaching again does not stack a
            // second Exit on the same background.
            DisposeOnDetach(background.OnClick(() => Exit(false)));
        }
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        _purchaseSubscription?.Dispose();
        _purchaseSubscription = null;
    }

    private void SetupPurchaseButton(SkinEntity skin)
    {
        // Dropping the previous subscription first keeps one payment from starting two purchases
        // if setup runs again. It also comes before the early return, so a view without a button
        // holds no stale handler.
        _purchaseSubscription?.Dispose();
        _purchaseSubscription = null;
        if (View.PurchaseButton is not { } button)
        {
            return;
        }

        // Both conditions must hold: billing has an available product for the skin, and the user
        // does not own it yet. An owned skin with a product still listed therefore hides the
        // button.
        if (skin.TryGetAvailableProduct(_userContext.Billing, out IZqUserProduct? product) && !_userContext.Progress.IsEntityAcquired(skin))
        {
            button.SceneObject.SetActive(true);
            button.SetupFromProduct(product, PurchaseConfirmationKey);
            // The lambda keeps this product and skin, so the purchase matches what the button was
            // set up with.
            _purchaseSubscription = button.SubscribeOnSuccess(priceUsage => _entityPurchaseController.PurchaseEntityAsync(product, priceUsage, () => OnSuccess(skin)));
        }
        else
        {
            button.SceneObject.SetActive(false);
        }
    }

    private void OnSuccess(SkinEntity skin)
    {
        // The selection is changed before the exit, so the change has been requested by the time
        // the opener receives true.
        _characterSaveController.ChangeCharacterSelection(skin.Character.Index, skin.EntityId);
        Exit(true);
    }
}
