/*
 * Shows a character on the Info page: name, ability, stat progress, and the buttons to upgrade,
 * select or buy. The views share one pattern: Initialize stores callbacks, Setup or Render binds a
 * character's data, and Cleanup drops the subscriptions. Progress, leveling and ownership come
 * from observable objects whose handlers also fire on subscribing, so a view is drawn by its Setup
 * and redrawn on later changes. Taps leave through the stored callbacks, with a position where a
 * popup has to open.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The character's name in the colour of its rarity.</summary>
public sealed class CharacterNameText : Behaviour
{
    /// <summary>
    /// Used for a rarity without an entry below, so a new rarity shows its name in white until it
    /// gets a colour.
    /// </summary>
    private static readonly Color _fallbackColor = new(1f, 1f, 1f, 1f);

    private static readonly Dictionary<EntityRarityType, Color> _colorByRarity = new()
    {
        [EntityRarityType.Common] = new Color(86 / 255f, 242 / 255f, 96 / 255f, 1f),
        [EntityRarityType.Rare] = new Color(85 / 255f, 209 / 255f, 247 / 255f, 1f),
        [EntityRarityType.Epic] = new Color(251 / 255f, 141 / 255f, 1f, 1f),
        [EntityRarityType.Legendary] = new Color(1f, 228 / 255f, 76 / 255f, 1f),
    };

    public ZqRootTextComponent? CharacterName { get; set; }

    public void Render(int characterIndex)
    {
        // An unknown index or a missing text leaves the earlier name and colour as they are.
        if (StatSprites.FindCharacter(characterIndex) is not { } character || CharacterName == null)
        {
            return;
        }

        CharacterName.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(characterIndex).NameKey);
        CharacterName.Color = _colorByRarity.TryGetValue(character.Rarity, out Color color) ? color : _fallbackColor;
    }
}

/// <summary>The character's ability: its name and icon; a tap opens the ability popup at the attach point.</summary>
public sealed class CharacterAbilityDescriptionView : Behaviour
{
    private IDisposable? _clickSubscription;
    private Action<Vector3>? _onClick;

    public RectTransform? PopupAttachPoint { get; set; }

    public ButtonComponent? Button { get; set; }

    public ZqRootTextComponent? AbilityName { get; set; }

    public Image? Icon { get; set; }

    /// <summary>
    /// May be called before or after the view is enabled: the click handler reads the field at the
    /// time of the tap. Until then a tap does nothing.
    /// </summary>
    public void Initialize(Action<Vector3> onClick) => _onClick = onClick;

    public void Render(AbilityType abilityType)
    {
        AbilityName?.SetGlobalLocalization(LocalizationFolderType.Abilities, LocalizationKeyProvider.Instance.GetForAbility(abilityType).NameKey);
        if (Icon != null)
        {
            // The enum member's name is part of the sprite path, after a fixed 0 folder, so
            // renaming an AbilityType member changes which sprite is looked up.
            Icon.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(string.Format(System.Globalization.CultureInfo.InvariantCulture, "abilities/{0}/{1}", 0, abilityType));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Dropping the earlier subscription first keeps one tap from opening the popup twice.
        _clickSubscription?.Dispose();
        // Button is read here, so it has to be assigned before the view is enabled. The position
        // is worked out at the tap and thus follows layout changes; without an attach point the
        // view's own rect is used.
        _clickSubscription = Button?.OnClick(() => _onClick?.Invoke((PopupAttachPoint ?? SceneObject.GetComponent<RectTransform>()!).Transform.Position));
    }

    protected override void OnDisable()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        base.OnDisable();
    }
}

/// <summary>The icon of a stat kind over its kind background.</summary>
public sealed class CharacterStatKindView : Behaviour
{
    public const string PathToIcons = "character-leveling/kinds";

    public CharacterStatKindBackground? Background { get; set; }

    public Image? Icon { get; set; }

    public void Render(CharacterStatKind kind)
    {
        if (Icon != null)
        {
            // The sprite is named after the enum member, for example "Movement" in the kinds
            // folder, so member names and sprite names must match.
            Icon.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(PathToIcons, kind.ToString());
        }

        Background?.Render(kind);
    }
}

/// <summary>The claimed nodes of a kind in full colour over the kind's nodes at alpha 0.3, both against the kind's maximum.</summary>
public sealed class CharacterStatKindCollectorProgressBar : Behaviour
{
    /// <summary>
    /// Its width stands for a full bar; both fills are sized as a share of it.
    /// </summary>
    public RectTransform Container { get; set; } = null!;

    public Image? CurrentFillImage { get; set; }

    public RectTransform? CurrentFill { get; set; }

    public Image? SecondFillImage { get; set; }

    public RectTransform? SecondFill { get; set; }

    public void SetKind(CharacterStatKind kind)
    {
        Color color = StyleApplier.ColorOf(kind);
        if (CurrentFillImage != null)
        {
            CurrentFillImage.Color = color;
        }

        if (SecondFillImage != null)
        {
            SecondFillImage.Color = new Color(color.R, color.G, color.B, 0.3f);
        }
    }

    /// <summary>
    /// With a width of 180, 3 claimed, 6 in total and a maximum of 12, the current fill is 45 wide
    /// and the second 90. A maximum of 0 gives empty fills instead of a division by zero, and the
    /// clamp keeps a count above the maximum inside the track. The width is measured on each call,
    /// so a resized track shows correctly from the next call on.
    /// </summary>
    public void SetProgress(int current, int total, int max)
    {
        float width = CharacterPathTreeLayout.Width(Container);
        CurrentFill?.SetSize(UiAxis.Horizontal, width * Math.Clamp(max == 0 ? 0f : (float)current / max, 0f, 1f));
        SecondFill?.SetSize(UiAxis.Horizontal, width * Math.Clamp(max == 0 ? 0f : (float)total / max, 0f, 1f));
    }

    /// <summary>The bar colour of each kind.</summary>
    public static class StyleApplier
    {
        /// <summary>
        /// Channels are in 0 to 255 here and scaled to 0 to 1 in ColorOf. Potion and Trap share one
        /// colour.
        /// </summary>
        private static readonly Dictionary<CharacterStatKind, (int R, int G, int B)> _byKind = new()
        {
            [CharacterStatKind.Movement] = (14, 183, 240),
            [CharacterStatKind.Agility] = (255, 220, 48),
            [CharacterStatKind.Endurance] = (50, 205, 50),
            [CharacterStatKind.Potion] = (173, 182, 232),
            [CharacterStatKind.Trap] = (173, 182, 232),
            [CharacterStatKind.Deterrence] = (198, 65, 255),
        };

        /// <summary>
        /// A kind without an entry gets the same blue as Movement, so this does not throw for a new
        /// enum member.
        /// </summary>
        public static Color ColorOf(CharacterStatKind kind)
        {
            (int r, int g, int b) = _byKind.TryGetValue(kind, out var c) ? c : (14, 183, 240);
            return new Color(r / 255f, g / 255f, b / 255f, 1f);
        }
    }
}

/// <summary>One stat kind's collector on the Info page: its icon, name and bar; a tap opens the kind's popup.</summary>
public sealed class CharacterStatKindCollectorView : Behaviour
{
    private Action? _onClick;
    private IDisposable? _clickSubscription;
    private IDisposable? _collectorSubscription;

    public ButtonComponent? Button { get; set; }

    public CharacterStatKindView? Icon { get; set; }

    public ZqRootTextComponent? KindName { get; set; }

    public CharacterStatKindCollectorProgressBar? ProgressBar { get; set; }

    /// <summary>
    /// Set by each Setup. The container reads it at the tap, so a pooled view reused for another
    /// kind reports its present one.
    /// </summary>
    public CharacterStatKind Kind { get; private set; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Called once per view, when the pool creates it; the callback outlasts Cleanup and serves
    /// each later Setup.
    /// </summary>
    public void Initialize(Action onClick) => _onClick = onClick;

    public void Setup(ICharacterPathCollector collector, CharacterStatKind kind)
    {
        ArgumentNullException.ThrowIfNull(collector);
        // Without this, a view that is set up again would go on following the former kind's
        // collector and would answer a tap twice.
        Cleanup();
        Kind = kind;
        Icon?.Render(kind);
        KindName?.SetGlobalLocalization(LocalizationFolderType.CharacterUpgrade, LocalizationKeyProvider.Instance.GetForCharacterPath().GetTitleForKind(kind));
        // Firing on subscription sizes the bar at once; later claims resize it through the same
        // handler.
        _collectorSubscription = collector.Data.SubscribeAndFire(dto => ProgressBar?.SetProgress(dto.ClaimedCount, dto.TotalCount, dto.MaxCount));
        ProgressBar?.SetKind(kind);
        _clickSubscription = Button?.OnClick(() => _onClick?.Invoke());
    }

    public void Cleanup()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        _collectorSubscription?.Dispose();
        _collectorSubscription = null;
    }
}

/// <summary>The collectors of the character's three main stat kinds, in the side's order.</summary>
public sealed class CharacterStatKindCollectorsContainer : Behaviour
{
    public const string Path = "Screens/MainMenuScene/Characters/CharacterUpgrade/Pages/Info/KindCollector";

    /// <summary>
    /// Position in the array is the order on the page. The sides differ in the third kind:
    /// Endurance for escapees, Deterrence for catchers.
    /// </summary>
    private static readonly CharacterStatKind[] _orderedPreferredEscapeeKinds = { CharacterStatKind.Movement, CharacterStatKind.Agility, CharacterStatKind.Endurance };
    private static readonly CharacterStatKind[] _orderedPreferredCatcherKinds = { CharacterStatKind.Movement, CharacterStatKind.Agility, CharacterStatKind.Deterrence };

    private readonly List<CharacterStatKindCollectorView> _views = new();
    private ZqEngineObjectPool<CharacterStatKindCollectorView>? _pool;
    private Action<CharacterStatKind, Vector3>? _onItemClicked;

    public RectTransform Container { get; set; } = null!;

    public Func<RectTransform, CharacterStatKindCollectorView>? ViewFactory { get; set; }

    public IReadOnlyList<CharacterStatKindCollectorView> Views => _views;

    /// <summary>The kinds shown for a side's tree, in that side's order.</summary>
    public static IReadOnlyList<CharacterStatKind> KindsFor(IReadOnlySet<CharacterStatKind>? kinds, bool isEscapee)
    {
        // The side's array is walked rather than the set, so the set's own order has no effect. An
        // escapee tree with Trap, Endurance and Movement gives Movement, Endurance: Trap is in
        // neither array and is left out. A null set gives an empty list.
        var shown = new List<CharacterStatKind>();
        if (kinds == null)
        {
            return shown;
        }

        foreach (CharacterStatKind kind in isEscapee ? _orderedPreferredEscapeeKinds : _orderedPreferredCatcherKinds)
        {
            if (kinds.Contains(kind))
            {
                shown.Add(kind);
            }
        }

        return shown;
    }

    public void Initialize(Action<CharacterStatKind, Vector3> onItemClicked)
    {
        _onItemClicked = onItemClicked;
        // ViewFactory is read here, so it must be set before this call. The factory is found
        // before the old pool is cleared, so a missing template throws with that pool still in
        // place.
        Func<RectTransform, CharacterStatKindCollectorView> factory = ViewFactory ?? LoadTemplate();
        _pool?.Clear();
        _pool = ViewPools.Create(() =>
        {
            CharacterStatKindCollectorView view = factory(Container);
            // The closure holds the view, not a kind, because the view will show different kinds
            // over its pooled life.
            view.Initialize(() => OnClick(view));
            return view;
        });
    }

    /// <summary>
    /// Adds to the views already listed and does not clear them, so call Cleanup before showing
    /// another character.
    /// </summary>
    public void Setup(ICharacterPathTree pathTree, bool isEscapee)
    {
        ArgumentNullException.ThrowIfNull(pathTree);
        foreach (CharacterStatKind kind in KindsFor(pathTree.AllStatKinds, isEscapee))
        {
            CharacterStatKindCollectorView? view = _pool?.Get();
            if (view == null)
            {
                continue;
            }

            // A pooled view may come back at any place among its siblings; moving each one to the
            // end in turn makes the layout follow the order of KindsFor.
            view.Transform.SetAsLastSibling();
            view.Setup(pathTree.Collector.GetForKind(kind), kind);
            _views.Add(view);
        }
    }

    public void Cleanup()
    {
        for (int i = _views.Count - 1; i >= 0; i--)
        {
            // The view lets go of its collector before it enters the pool, so an idle view gets no
            // progress updates.
            _views[i].Cleanup();
            _pool?.Release(_views[i]);
        }

        _views.Clear();
    }

    protected override void OnDestroy()
    {
        // Shown views go back to the pool first, so that clearing it covers them too.
        Cleanup();
        _pool?.Clear();
        base.OnDestroy();
    }

    /// <summary>
    /// Loads the template once and returns a function that instantiates it for each view. A missing
    /// template throws here, during Initialize, and not at the first Setup.
    /// </summary>
    private static Func<RectTransform, CharacterStatKindCollectorView> LoadTemplate()
    {
        ZqEngineTemplate<CharacterStatKindCollectorView> template = ZqResourceLoader.Instance.LoadTemplate<CharacterStatKindCollectorView>(Path)
            ?? throw new NullReferenceException("Can't load the kind collector template '" + Path + "'");
        return parent => template.Instantiate(parent.Transform);
    }

    private void OnClick(CharacterStatKindCollectorView view)
    {
        // The popup position is moved left by half the collector's width: at x 400 with a width of
        // 300, the callback gets 250. Y and z are passed on unchanged.
        RectTransform rect = view.RectTransform;
        Vector3 position = rect.Transform.Position;
        _onItemClicked?.Invoke(view.Kind, new Vector3(position.X - (CharacterPathTreeLayout.Width(rect) / 2f), position.Y, position.Z));
    }
}

/// <summary>The character's main stat (health for escapees, damage for catchers): its icon, title and double bar.</summary>
public sealed class CharacterMainStatCollectorView : Behaviour
{
    private IDisposable? _collectorSubscription;

    public CharacterStatIcon? Icon { get; set; }

    public SizeDeltaProgressBarView? ProgressBar { get; set; }

    public ZqRootTextComponent? Title { get; set; }

    public void Setup(ICharacterPathTree pathTree, CharacterStatType statType)
    {
        // The check comes before Cleanup, so a null tree throws and leaves the present stat bound.
        ArgumentNullException.ThrowIfNull(pathTree);
        Cleanup();
        ICharacterPathCollector collector = pathTree.Collector.GetForStat(statType);
        Title?.SetGlobalLocalization(LocalizationFolderType.CharacterUpgrade, LocalizationKeyProvider.Instance.GetForCharacterPath().GetTitleForStat(statType));
        Icon?.Render(statType);
        _collectorSubscription = collector.Data.SubscribeAndFire(dto =>
        {
            // Index 0 takes the share of total nodes and index 1 the claimed share. With 2
            // claimed, 5 in total and a maximum of 10 they get 0.5 and 0.2. A maximum of 0 gives 0
            // for both.
            ProgressBar?.SetProgress(0, dto.MaxCount == 0 ? 0f : (float)dto.TotalCount / dto.MaxCount);
            ProgressBar?.SetProgress(1, dto.MaxCount == 0 ? 0f : (float)dto.ClaimedCount / dto.MaxCount);
        });
    }

    public void Cleanup()
    {
        _collectorSubscription?.Dispose();
        _collectorSubscription = null;
    }
}

/// <summary>The button that opens the Path page: green with its gloss and mark while the character can level up.</summary>
public sealed class CharacterUpgradeButtonComponent : StyledButtonComponent
{
    private IDisposable? _levelingSubscription;

    public RectTransform? UpgradeIndicator { get; set; }

    public GlossEffectComponent? Gloss { get; set; }

    /// <summary>
    /// Replaces the earlier subscription, so the button follows one character at a time. With null
    /// there is nothing to follow, and the button keeps its last look.
    /// </summary>
    public void Setup(IZqChangeableObject<LevelingInfo>? leveling)
    {
        _levelingSubscription?.Dispose();
        _levelingSubscription = leveling?.SubscribeAndFire(info =>
        {
            // One flag drives the gloss, the mark and the style, so the three change together.
            bool canUpgrade = info.CanBeUpgraded;
            Gloss?.SceneObject.SetActive(canUpgrade);
            UpgradeIndicator?.SceneObject.SetActive(canUpgrade);
            SetStyle(canUpgrade ? QoRButtonStyle.Green : QoRButtonStyle.Blue);
        });
    }

    public void Cleanup()
    {
        _levelingSubscription?.Dispose();
        _levelingSubscription = null;
    }
}

/// <summary>The select button of the Info page; it knows whether its character is the selected one.</summary>
public sealed class SelectCharacterButton : StyledButtonComponent
{
    private Func<bool>? _checkCharacterSelected;

    public void Initialize(Func<bool> checkCharacterSelected) => _checkCharacterSelected = checkCharacterSelected;

    /// <summary>
    /// Asks the callback on each read, so the answer is not cached. Before Initialize it is false.
    /// </summary>
    public bool IsCharacterSelected => _checkCharacterSelected?.Invoke() ?? false;
}

/// <summary>The Info page's select and buy buttons, following the character's ownership state.</summary>
public sealed class ControlsCharacterInfoUpgragePage : Behaviour
{
    public const string ToastNotAvailableKey = "CharacterCollectionSelectNotAvailable";
    public const string PurchasingConfirmationKey = "PurchasingConfirmation";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ControlsCharacterInfoUpgragePage));

    private ICharacterUpgradeInteraction? _interaction;
    private CharacterEntity? _characterEntity;
    private IUserContext? _userContext;
    private ILocalSave? _localSave;
    private Action? _exit;
    private Func<IZqUserProduct, PriceUsageHandler?, Action?, Task>? _onEntityPurchase;
    private Func<bool>? _checkCharacterSelected;
    private ICharacterSaveController? _characterSaveController;
    private IDisposable? _interactionStateSubscription;
    private IDisposable? _purchaseButtonSubscription;
    private IDisposable? _selectButtonSubscription;

    public PriceButtonComponent PurchaseButton { get; set; } = null!;

    public SelectCharacterButton SelectCharacterButton { get; set; } = null!;

    public IToastManager? Toasts { get; set; }

    /// <summary>
    /// Has to run before Setup: without the user context, a character that can be bought ends in
    /// the error branch of Render with no button shown.
    /// </summary>
    public void Initialize(
        IUserContext userContext,
        ILocalSave localSave,
        Func<bool> checkCharacterSelected,
        Action exit,
        Func<IZqUserProduct, PriceUsageHandler?, Action?, Task> onEntityPurchase,
        ICharacterSaveController characterSaveController)
    {
        _userContext = userContext;
        _localSave = localSave;
        _checkCharacterSelected = checkCharacterSelected;
        _exit = exit;
        _onEntityPurchase = onEntityPurchase;
        _characterSaveController = characterSaveController;
        SelectCharacterButton.Initialize(checkCharacterSelected);
    }

    public void Setup(ICharacterUpgradeInteraction interaction, CharacterEntity characterEntity)
    {
        Cleanup();
        // Both fields are set before the subscription below, because subscribing runs Render at
        // once and Render reads them. A null interaction throws after Cleanup, with the buttons
        // already hidden.
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        _characterEntity = characterEntity;
        _interactionStateSubscription = interaction.State.SubscribeAndFire(Render);
        _selectButtonSubscription = SelectCharacterButton.OnClick(OnSelectClick);
    }

    /// <summary>
    /// Also serves as the empty look of the page: both buttons are hidden until a Setup renders a
    /// state.
    /// </summary>
    public void Cleanup()
    {
        _purchaseButtonSubscription?.Dispose();
        _purchaseButtonSubscription = null;
        PurchaseButton.SceneObject.SetActive(false);
        SelectCharacterButton.SceneObject.SetActive(false);
        _interactionStateSubscription?.Dispose();
        _interactionStateSubscription = null;
        _selectButtonSubscription?.Dispose();
        _selectButtonSubscription = null;
    }

    private void Render(CharacterInteractionState state)
    {
        // Starts from a blank slate on each state change. The old purchase handler has captured
        // the product of an earlier render, so it must go before a new one is added.
        _purchaseButtonSubscription?.Dispose();
        _purchaseButtonSubscription = null;
        PurchaseButton.SceneObject.SetActive(false);
        SelectCharacterButton.SceneObject.SetActive(false);
        bool isEscapee = CharacterTypeHelper.IsEscapee(_interaction!.CharacterIndex);
        if (state is CharacterInteractionState.Purchased or CharacterInteractionState.NotAvailable)
        {
            // NotAvailable gives a gray button with the team's locked text. Purchased gives gray
            // "AlreadySelected" for the selected character and gold "AvailableToSelect" for
            // another. The selection is checked at this moment; a change of selection alone does
            // not run Render again.
            SelectCharacterButton.SceneObject.SetActive(true);
            (QoRButtonStyle style, string postfix) = state == CharacterInteractionState.NotAvailable
                ? (QoRButtonStyle.Gray, isEscapee ? "EscapeeModeLocked" : "CatcherModeLocked")
                : SelectCharacterButton.IsCharacterSelected ? (QoRButtonStyle.Gray, "AlreadySelected") : (QoRButtonStyle.Gold, "AvailableToSelect");
            SelectCharacterButton.SetStyle(style);
            SelectCharacterButton.TextComponent?.SetLocalizationPostfix(postfix);
            return;
        }

        // Being purchasable is not enough: billing must also offer a product for the character. If
        // it does not, control falls to the error below and both buttons stay hidden.
        if (state == CharacterInteractionState.CanBePurchased && _userContext != null
            && _characterEntity.TryGetAvailableProduct(_userContext.Billing, out IZqUserProduct? product))
        {
            PurchaseButton.SetupFromProduct(product, PurchasingConfirmationKey);
            // OnPurchaseSuccess is handed to the purchase callback, which decides when to run it.
            // Without a callback the handler returns a completed task, so the button has something
            // to await.
            _purchaseButtonSubscription = PurchaseButton.SubscribeOnSuccess(handler =>
                _onEntityPurchase?.Invoke(product, handler, OnPurchaseSuccess) ?? Task.CompletedTask);
            return;
        }

        _logger.LogError("Failed to render control buttons");
    }

    private void OnSelectClick()
    {
        // A tap on the already selected character ends here, before its state is looked at, so it
        // neither saves nor leaves the page.
        if (_interaction == null || (_checkCharacterSelected?.Invoke() ?? false))
        {
            return;
        }

        if (_interaction.State.Value == CharacterInteractionState.NotAvailable)
        {
            // The team suffix completes the key: "CharacterCollectionSelectNotAvailable" becomes
            // "CharacterCollectionSelectNotAvailableEscapee" for an escapee.
            string key = ToastNotAvailableKey + (CharacterTypeHelper.IsEscapee(_interaction.CharacterIndex) ? "Escapee" : "Catcher");
            (Toasts ?? ToastManager.Instance as IToastManager)?.Show(key, 2f);
            return;
        }

        // The selection is changed before the page is left, so what exit leads to can already read
        // the new one.
        _characterSaveController?.ChangeCharacterSelection(_interaction.CharacterIndex);
        _exit?.Invoke();
    }

    /// <summary>
    /// Records the bought character as shown, so the team tab's "New" badge does not count a
    /// character the player has just bought on its own page.
    /// </summary>
    private void OnPurchaseSuccess()
    {
        string? entityId = _characterEntity?.EntityId;
        _localSave?.Change(model => model.MarkEntityShown(entityId));
    }
}
