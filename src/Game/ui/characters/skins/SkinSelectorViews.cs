/*
 * Lists one character's skins in a pooled scroll and handles clicks on them. The container's
 * Initialize loads the card template and builds the pool and must come before Setup, which orders
 * the skins and gives them to the scroll. The scroll obtains nodes through GetItem and returns
 * them through ReleaseItem; a node's SetData binds its card to a skin, and the card follows that
 * skin's availability. A click goes back to the container, which acts on the card's current state
 * and saves the choice through the save controller. A separate button opens the selector screen
 * for a chosen character.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The skin selector card's rarity plates and its selection frame, set without animation.</summary>
public sealed class SkinSelectorCardViewStyler : Behaviour
{
    public Image? Background { get; set; }

    public Image? Gradient { get; set; }

    public Image? LockedGradient { get; set; }

    /// <summary>The lock on the locked overlay.</summary>
    public Image? LockIcon { get; set; }

    public Behaviour? MainBackShadow { get; set; }

    public CanvasGroup? Selection { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(EntityRarityType rarity) => SkinCardLook.Render(rarity, Background, Gradient, LockedGradient, LockIcon, ResourceLoader);

    public void SetSelected(bool isSelected)
    {
        if (Selection != null)
        {
            Selection.Alpha = isSelected ? 1f : 0f;
        }
    }
}

/// <summary>One skin card of the skin selector; bound to its button and its skin's availability while set up. Main thread only.</summary>
public sealed class SkinSelectorCardView : Behaviour, IZqLocalizationContext
{
    private Action? _onClick;
    private ISkinAvailabilityProvider? _skinAvailabilityProvider;
    private ISkinAvailabilityListener? _availabilityListener;
    private IDisposable? _clickSubscription;

    public PriceTagRendererComponent? PriceTag { get; set; }

    public CharacterImage? CharacterImage { get; set; }

    public SkinSelectorCardViewStyler? Styler { get; set; }

    public ButtonComponent? Button { get; set; }

    public RectTransform? LockedContent { get; set; }

    public RectTransform? NotPurchasedContent { get; set; }

    public SkinEntity? Skin { get; private set; }

    /// <summary>
    /// Null before Setup and after Cleanup; the container ignores clicks on a card in that
    /// condition.
    /// </summary>
    public ISkinAvailabilityState? State => _availabilityListener?.State;

    public bool IsRoot => false;

    public string? Key => "SkinSelectorCardView";

    public string? DefaultText => string.Empty;

    public void Initialize(Action onClick, ISkinAvailabilityProvider skinAvailabilityProvider)
    {
        _onClick = onClick;
        _skinAvailabilityProvider = skinAvailabilityProvider;
    }

    /// <summary>
    /// Binds the card to a skin, ending earlier subscriptions first. Unlike the Skins page card,
    /// the click is subscribed here and not on enable, so a pooled card without a skin has no click
    /// handler.
    /// </summary>
    public void Setup(SkinEntity skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        Cleanup();
        // Set before subscribing, since Render reads the skin from this property.
        Skin = skin;
        _clickSubscription = Button?.OnClick(() => _onClick?.Invoke());
        // Without a provider, or when it returns no listener, the shared empty listener stands in,
        // so the code below needs no null checks.
        ISkinAvailabilityListener listener = _skinAvailabilityProvider?.GetListener(skin.Character.Index, skin.EntityId) ?? EmptySkinAvailabilityListener.Instance;
        _availabilityListener = listener.Subscribe(Render);
        Render(_availabilityListener.State);
    }

    /// <summary>
    /// Ends both subscriptions and can be repeated without effect. Skin keeps its last value, so
    /// State, not Skin, tells whether the card is bound.
    /// </summary>
    public void Cleanup()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        _availabilityListener?.Dispose();
        _availabilityListener = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Cleanup();
    }

    private void Render(ISkinAvailabilityState state)
    {
        // Clears the frame for states that never call SetSelected; a card reused for a locked skin
        // would otherwise keep the frame of the selected one before it.
        if (Styler?.Selection != null)
        {
            Styler.Selection.Alpha = 0f;
        }

        LockedContent?.SceneObject.SetActive(false);
        NotPurchasedContent?.SceneObject.SetActive(false);
        SkinEntity skin = Skin!;
        CharacterImage?.Render(CharacterImageBuilder.Create(skin.Identifier)
            .SetPlacement(EntityRendererPlacement.SkinsSelectorCard)
            .SetQuality(RenderTextureQuality.HalfHD)
            .Build());
        Styler?.Render(skin.Rarity);
        switch (state)
        {
            case AvailableSkinAvailabilityState available:
                Styler?.SetSelected(available.IsSelected);
                break;
            case LockedSkinAvailabilityState:
                LockedContent?.SceneObject.SetActive(true);
                break;
            case NotPurchasedSkinAvailabilityState notPurchased:
                NotPurchasedContent?.SceneObject.SetActive(true);
                PriceTag?.Render(notPurchased.Product.Price);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state?.GetType().Name, "Unexpected skin availability state");
        }
    }
}

/// <summary>The pooled scroll item that carries a skin selector card.</summary>
public sealed class SkinSelectorCardNodeView : PoolingScrollItem
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("SkinSelectorCardNodeView");

    public SkinSelectorCardView? CardView { get; set; }

    /// <summary>
    /// Lets the node's other methods use the card without null checks; a template with no card
    /// wired fails here with a clear message.
    /// </summary>
    public SkinSelectorCardView View => CardView ?? throw new InvalidOperationException("The skin selector node has no card");

    public void Initialize(Action onClick, ISkinAvailabilityProvider skinAvailabilityProvider) => View.Initialize(onClick, skinAvailabilityProvider);

    /// <summary>
    /// Binds the card to the list entry. Entries arrive as plain objects, so the type is checked
    /// here; anything but a SkinEntity, null included, is logged and not bound.
    /// </summary>
    public override void SetData(int index, object? data)
    {
        base.SetData(index, data);
        if (data is SkinEntity skin)
        {
            View.Cleanup();
            View.Setup(skin);
            return;
        }

        _logger.LogError("Data type is invalid: '" + (data?.GetType().Name ?? string.Empty) + "'. Expected: 'SkinEntity'");
    }
}

/// <summary>
/// The skin selector's scroll of one character's skins, owned first, then by rarity. A click on a wearable skin makes
/// it the character's saved skin, on one on sale opens the skin info screen and saves the skin once bought; a locked
/// card does nothing. A failing click is logged and answered with one error toast. Main thread only.
/// </summary>
public sealed class SkinSelectorContainer : Behaviour, IDisposable
{
    public const string NodeTemplatePath = "Screens/MainMenuScene/SkinSelector/SkinSelectorCardNodeView";
    public const int MaxPooledCards = 100;

    /// <summary>
    /// The hidden instance the scroll measures. It is made once and kept when Initialize runs
    /// again, while the pool is rebuilt.
    /// </summary>
    private SkinSelectorCardNodeView? _nodeTemplate;
    private ZqEngineObjectPool<SkinSelectorCardNodeView>? _pool;
    private INavigation? _navigation;
    private IUserContext? _userContext;
    private ICharacterSaveController? _characterSaveController;
    /// <summary>
    /// The upgrade interaction of the character last given to Setup. It serves only click
    /// telemetry, so when it is null the click isn't tracked but the selection still works.
    /// </summary>
    private ICharacterUpgradeInteraction? _characterUpgradeInteraction;
    private IZqLogger _logger = ZqLoggerFactory.CreateLogger("SkinSelectorContainer");

    public PoolingScrollComponent? PoolingScroll { get; set; }

    public RectTransform? Content { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// Called at each Setup, not stored as a result, so the list is built from the repository
    /// present at that time.
    /// </summary>
    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    public IToastManager? Toasts { get; set; }

    public CharacterScreenTelemetry Telemetry { get; set; } = CharacterScreenTelemetry.Instance;

    /// <summary>The skins listed now, in list order; empty while nothing is listed.</summary>
    public IReadOnlyList<SkinEntity> Listed { get; private set; } = Array.Empty<SkinEntity>();

    internal IZqLogger Logger
    {
        get => _logger;
        set => _logger = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Loads the card template and makes the pool.</summary>
    /// <exception cref="NullReferenceException">The card template is missing.</exception>
    public void Initialize(IComponentInjector? diScope, INavigation navigation, IUserContext userContext, ISkinAvailabilityProvider skinAvailabilityProvider, ICharacterSaveController characterSaveController)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _characterSaveController = characterSaveController ?? throw new ArgumentNullException(nameof(characterSaveController));
        // Checked but not stored in a field: the pool's factory below captures it and passes it to
        // every card it makes.
        ArgumentNullException.ThrowIfNull(skinAvailabilityProvider);
        ZqEngineTemplate<SkinSelectorCardNodeView> template = ResourceLoader.LoadTemplate<SkinSelectorCardNodeView>(NodeTemplatePath)
            ?? throw new NullReferenceException("Can't load the skin selector card template " + NodeTemplatePath);
        if (_nodeTemplate == null)
        {
            // The scroll reads the item size from a template object; one hidden instance serves for it.
            _nodeTemplate = template.Instantiate(Transform, diScope);
            _nodeTemplate.SceneObject.SetActive(false);
        }

        // Cards of an earlier pool hold the provider and scope of that earlier call, so a repeated
        // Initialize drops them and starts a new pool.
        _pool?.Dispose();
        _pool = new ZqEngineObjectPool<SkinSelectorCardNodeView>(
            () =>
            {
                SkinSelectorCardNodeView node = template.Instantiate(Content != null ? Content.Transform : Transform, diScope);
                // Each node's handler captures that node, so a click always reports its own card,
                // whichever skin it carries by then. The task can be discarded because
                // OnSelectAsync catches and reports failures itself.
                node.Initialize(() => _ = OnSelectAsync(node.View), skinAvailabilityProvider);
                node.SceneObject.SetActive(false);
                return node;
            },
            0,
            MaxPooledCards);
    }

    /// <summary>Fills the scroll with the character's skins; false (logged) when the character has none.</summary>
    public bool Setup(int characterIndex)
    {
        // Also true after Dispose, which clears the pool; Initialize has to run again before the
        // next Setup.
        if (_userContext == null || _pool == null || _nodeTemplate == null || PoolingScroll == null)
        {
            _logger.LogError("The skin selector is set up before it was initialized");
            return false;
        }

        _characterUpgradeInteraction = _userContext.Progress.GetCharacterUpgradeInteractions().FirstOrDefault(i => i.CharacterIndex == characterIndex);
        CharacterEntity? character = Entities()?.FindCharacter(characterIndex);
        if (character == null || character.Skins.Count == 0)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to find skins for '{0}'", characterIndex));
            return false;
        }

        // Placed after the checks, so a character without skins leaves the current list on show.
        Cleanup();
        // The order is worked out once per Setup. Buying or selecting a skin redraws its card
        // through the availability listener but doesn't move it in the list.
        Listed = SkinListOrder.Order(character.Skins, _userContext.Progress);
        PoolingScroll.Initialize(_nodeTemplate, GetItem, ReleaseItem, Listed.Cast<object?>().ToArray());
        return true;
    }

    /// <summary>Empties the scroll.</summary>
    public void Cleanup()
    {
        PoolingScroll?.DeInitialize();
        Listed = Array.Empty<SkinEntity>();
    }

    /// <summary>A card's click. Never throws; a failure is logged and toasted once.</summary>
    internal async Task OnSelectAsync(SkinSelectorCardView card)
    {
        // The click handler discards the task, so an exception that left this method would go
        // unnoticed. The catch also covers failures after the info screen has closed.
        try
        {
            await SelectAsync(card);
        }
        catch (Exception e)
        {
            _logger.LogError("Skin selection failed", e);
            SkinScreensToasts.ShowError(Toasts);
        }
    }

    private async Task SelectAsync(SkinSelectorCardView card)
    {
        // State and skin are read before any await: the card is pooled and may carry another skin
        // by the time the info screen closes, and the purchase must select the skin that was
        // clicked.
        ISkinAvailabilityState? state = card.State;
        SkinEntity? skin = card.Skin;
        if (state == null || skin == null)
        {
            return;
        }

        switch (state)
        {
            case AvailableSkinAvailabilityState available:
                // A click on the skin already worn is tracked too; only the save below is skipped
                // for it.
                if (_characterUpgradeInteraction != null)
                {
                    Telemetry.TrackSkinClick(_characterUpgradeInteraction, skin.EntityId);
                }

                if (!available.IsSelected)
                {
                    _characterSaveController!.ChangeSkinSelection(skin.Character.Index, skin.EntityId);
                }

                break;
            case LockedSkinAvailabilityState:
                break;
            case NotPurchasedSkinAvailabilityState:
                // Resumes when the info screen returns its result. Only true counts as bought;
                // false and null both leave the saved skin unchanged.
                bool? bought = await _navigation!.NavigateAndWaitAsync<SkinInfoScreen, bool?>(new SkinInfoScreenParameters(skin));
                if (bought == true)
                {
                    _characterSaveController!.ChangeSkinSelection(skin.Character.Index, skin.EntityId);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(card), state.GetType().Name, "Unexpected skin availability state");
        }
    }

    /// <summary>
    /// Called by the scroll when it needs an item. Pooled nodes are inactive and parented to the
    /// container, so the node is moved under the content, or under the scroll's own parent when
    /// Content is unset, and then activated.
    /// </summary>
    private PoolingScrollItem GetItem(RectTransform parent)
    {
        SkinSelectorCardNodeView node = _pool!.Get() ?? throw new InvalidOperationException("The skin selector's card pool is empty");
        node.Transform.SetParent(Content != null ? Content.Transform : parent.Transform, keepWorld: false);
        node.SceneObject.SetActive(true);
        return node;
    }

    private void ReleaseItem(PoolingScrollItem item)
    {
        if (item is not SkinSelectorCardNodeView node)
        {
            return;
        }

        // Unbinds the card before it is pooled, so a hidden card is neither redrawn by
        // availability changes nor left holding a click handler.
        node.View.Cleanup();
        node.SceneObject.SetActive(false);
        node.Transform.SetParent(Transform, keepWorld: false);
        // The pool may already be disposed when the scroll returns its last items; the node then
        // just stays hidden under the container.
        _pool?.Release(node);
    }

    /// <summary>
    /// Can be called more than once, for instance by the owner and again from OnDestroy, because
    /// the pool is cleared after the first call.
    /// </summary>
    public void Dispose()
    {
        _pool?.Dispose();
        _pool = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Dispose();
    }
}

/// <summary>
/// Opens the skin selector for the character last given to <see cref="FilterCharacter"/>; before the first call a
/// click only logs. Main thread only.
/// </summary>
public sealed class SkinSelectorButton : ButtonComponent
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("SkinSelectorButton");

    private INavigation? _navigation;
    /// <summary>
    /// Null until FilterCharacter is called. Index 0 is a valid character, so a missing choice is
    /// shown by null and not by a number.
    /// </summary>
    private int? _characterIndex;
    private IDisposable? _onClickSubscription;

    public void Inject(INavigation navigation) => _navigation = navigation;

    public void FilterCharacter(int characterIndex) => _characterIndex = characterIndex;

    protected override void OnEnable()
    {
        // Ends a subscription left from an earlier enable, so one click can't open the screen
        // twice.
        _onClickSubscription?.Dispose();
        _onClickSubscription = this.OnClick(OnClicked);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        _onClickSubscription?.Dispose();
        _onClickSubscription = null;
        base.OnDisable();
    }

    private void OnClicked()
    {
        // The pattern unwraps the nullable index: 0 passes and only null fails. A missing
        // navigation is reported with the same message.
        if (_characterIndex is not int index || _navigation == null)
        {
            _logger.LogError("Invalid or null data type at _characterIndex");
            return;
        }

        // The index is read at click time, so the latest FilterCharacter call decides which
        // character's skins open.
        _navigation.Navigate<SkinSelectorScreen>(new SkinSelectorScreenParameters(index));
    }
}
