/*
 * Draws one card of the Skins page from a skin and its availability state. Initialize hands the
 * card its click handler and availability provider; Setup then binds a skin, subscribes to its
 * availability and renders, and later state changes run the same Render. Render resets the card,
 * has the styler apply the rarity look, then shows the selection frame, the lock or the price. The
 * click subscription lasts from enable to disable, the availability subscription from Setup to
 * Cleanup or destruction. The static look helper also serves the selector card's styler.
 */
using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>A skin card's rarity plates and its selection frame, which fades in and out when the saved skin changes.</summary>
public sealed class SkinSelectionItemStyler : Behaviour
{
    public const string BacksFolder = "characters-screen/skin-cards/backs";
    public const string GradientsFolder = "characters-screen/skin-cards/gradients";
    public const float SelectionDurationSec = 0.4f;

    private readonly AnimationSlot _selectionAnimation = new("selection");

    public Image? Background { get; set; }

    public Image? Gradient { get; set; }

    public Image? LockedGradient { get; set; }

    /// <summary>The lock on the locked overlay.</summary>
    public Image? LockIcon { get; set; }

    /// <summary>The shadow under the card, shown while the card is not selected.</summary>
    public Behaviour? MainBackShadow { get; set; }

    public CanvasGroup? Selection { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(EntityRarityType rarity) => SkinCardLook.Render(rarity, Background, Gradient, LockedGradient, LockIcon, ResourceLoader);

    /// <summary>
    /// Stops a running fade, then either sets the frame's alpha at once or fades it from the
    /// opposite end. Selecting with a fade puts alpha at 0 and tweens it to 1 over 0.4 seconds;
    /// deselecting goes from 1 to 0. The shadow switches at once in both modes, even without a
    /// Selection group.
    /// </summary>
    public void SetSelected(bool isSelected, bool instantly)
    {
        if (MainBackShadow != null)
        {
            MainBackShadow.Enabled = !isSelected;
        }

        // A fade still in progress would keep writing alpha over the value set below, so it has to
        // end first.
        _selectionAnimation.Stop();
        float target = isSelected ? 1f : 0f;
        CanvasGroup? group = Selection;
        if (group == null)
        {
            return;
        }

        if (instantly)
        {
            group.Alpha = target;
            return;
        }

        // Starting from the other end gives the fade its full range even when the caller has just
        // reset alpha to 0, as SkinSelectionItemView.Render does.
        group.Alpha = 1f - target;
        _selectionAnimation.PlayNew(Tween.To(() => group.Alpha, a => group.Alpha = a, target, SelectionDurationSec));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A card disabled in mid-fade is taken to the end of the fade, so it doesn't come back
        // with a half-transparent frame.
        _selectionAnimation.CompleteAndStop();
    }
}

/// <summary>The rarity plates of both skin cards: the back and the two gradients, in the rarity's colour where no picture ships.</summary>
internal static class SkinCardLook
{
    /// <summary>The lock of a locked skin card.</summary>
    public const string LockSprite = "CharacterSelection/SkinSelection/locked";

    /// <summary>
    /// The plates find their picture by the rarity's word inside their folder; the lock has one
    /// path and one tint whatever the rarity.
    /// </summary>
    public static void Render(EntityRarityType rarity, Image? background, Image? gradient, Image? lockedGradient, Image? lockIcon, IZqResourceLoader? loader)
    {
        SkinRarityStyle.ApplySprite(lockIcon, loader, new Color(0.85f, 0.87f, 0.92f), LockSprite);
        string word = SkinRarityStyle.GetWord(rarity);
        SkinRarityStyle.ApplySprite(background, loader, SkinRarityStyle.GetTint(rarity, 0.35f), SkinSelectionItemStyler.BacksFolder, word);
        SkinRarityStyle.ApplySprite(gradient, loader, SkinRarityStyle.GetTint(rarity, 0.9f, 0.35f), SkinSelectionItemStyler.GradientsFolder, word);
        // Same picture as the gradient above, but with a near-black tint at 0.7 alpha that doesn't
        // depend on the rarity.
        SkinRarityStyle.ApplySprite(lockedGradient, loader, new Color(0.05f, 0.05f, 0.08f, 0.7f), SkinSelectionItemStyler.GradientsFolder, word);
    }
}

/// <summary>
/// One skin card of the Skins page: the skin rendered in its rarity's card, with a lock over a skin that can be neither
/// worn nor bought and a price over one on sale. It follows the skin's availability while set up. Main thread only.
/// </summary>
public sealed class SkinSelectionItemView : Behaviour, IZqLocalizationContext
{
    private Action? _onClick;
    private ISkinAvailabilityProvider? _skinAvailabilityProvider;
    /// <summary>
    /// The selection ApplySelection last recorded, or null before the first one and after Cleanup.
    /// Null equals neither true nor false, so the first available state is always recorded.
    /// </summary>
    private bool? _previousSelectionStatus;
    private ISkinAvailabilityListener? _availabilityListener;
    private IDisposable? _clickSubscription;

    public ButtonComponent? Button { get; set; }

    public CharacterImage? CharacterImage { get; set; }

    public SkinSelectionItemStyler? Styler { get; set; }

    public RectTransform? LockedContent { get; set; }

    public RectTransform? NotPurchasedContent { get; set; }

    public PriceTagRendererComponent? PriceTag { get; set; }

    public SkinEntity? Skin { get; private set; }

    public ISkinAvailabilityState? State => _availabilityListener?.State;

    public bool IsRoot => false;

    public string? Key => "SkinSelectionItem";

    public string? DefaultText => string.Empty;

    public void Initialize(Action onClick, ISkinAvailabilityProvider skinAvailabilityProvider)
    {
        _onClick = onClick;
        _skinAvailabilityProvider = skinAvailabilityProvider;
    }

    public void Setup(SkinEntity skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        // A card can be given another skin without Cleanup; ending the old subscription keeps the
        // former skin's changes from redrawing it.
        _availabilityListener?.Dispose();
        // Must be set before subscribing, because Render takes the skin from this property and not
        // from the callback.
        Skin = skin;
        ISkinAvailabilityListener listener = _skinAvailabilityProvider?.GetListener(skin.Character.Index, skin.EntityId) ?? EmptySkinAvailabilityListener.Instance;
        // Later changes render with firstSetup false, so a changed selection can fade; the direct
        // call below draws the current state without one.
        _availabilityListener = listener.Subscribe(state => Render(state, false));
        Render(_availabilityListener.State, true);
    }

    public void Cleanup()
    {
        _availabilityListener?.Dispose();
        _availabilityListener = null;
        _previousSelectionStatus = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _clickSubscription?.Dispose();
        // The handler reads _onClick when the click comes, so Initialize may run before or after
        // the card is enabled.
        _clickSubscription = Button?.OnClick(() => _onClick?.Invoke());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Cleanup();
    }

    private void Render(ISkinAvailabilityState state, bool firstSetup)
    {
        // Everything that depends on the state is turned off first, so each case below only turns
        // on its own part and nothing remains from the previous state.
        Styler?.SetSelected(false, true);
        LockedContent?.SceneObject.SetActive(false);
        NotPurchasedContent?.SceneObject.SetActive(false);
        SkinEntity skin = Skin!;
        CharacterImage?.Render(CharacterImageBuilder.Create(skin.Identifier)
            .SetPlacement(EntityRendererPlacement.SkinsPageCard)
            .SetQuality(RenderTextureQuality.HalfHD)
            .Build());
        Styler?.Render(skin.Rarity);
        switch (state)
        {
            case AvailableSkinAvailabilityState available:
                ApplySelection(available.IsSelected, firstSetup);
                break;
            case LockedSkinAvailabilityState:
                LockedContent?.SceneObject.SetActive(true);
                break;
            case NotPurchasedSkinAvailabilityState notPurchased:
                NotPurchasedContent?.SceneObject.SetActive(true);
                PriceTag?.Render(notPurchased.Product.Price);
                break;
            default:
                // A null state also ends here, which is why the type name is read with a null
                // check.
                throw new ArgumentOutOfRangeException(nameof(state), state?.GetType().Name, "Unexpected skin availability state");
        }
    }

    private void ApplySelection(bool isSelected, bool instantly)
    {
        // Render has just cleared the frame, so an unchanged selection must be put back, and at
        // once: a selected card that gets another selected state would otherwise fade in again.
        if (_previousSelectionStatus == isSelected)
        {
            Styler?.SetSelected(isSelected, true);
            return;
        }

        _previousSelectionStatus = isSelected;
        Styler?.SetSelected(isSelected, instantly);
    }
}
