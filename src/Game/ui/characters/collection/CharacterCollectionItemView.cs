/*
 * Fills one card from the parameters handed to Setup and redraws it while its subscriptions last.
 * Setup draws the icon, name and rarity colours once, then Render draws the parts that depend on
 * trophies and ownership. Each trophy or state change runs Render again, which hides the optional
 * parts and lets RenderLocked or RenderUnlocked turn on those that fit the state. Cleanup ends the
 * subscriptions, and must run before the card is reused or dropped.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// One character card of the collection: icon, name and rarity colours always; for an owned character its trophies,
/// level progress, the selected mark and the "New" badge; otherwise the lock with its reason and, when the character
/// is on sale, its price. The card follows the character's trophies and ownership while it is shown. Main thread only.
/// </summary>
public sealed class CharacterCollectionItemView : Behaviour, IZqLocalizationContext
{
    public const string IconPlacement = ResourceLoaderExtensions.CharacterIconPlacement;
    public const string LocalizationKey = "CharacterCollectionItem";
    public const string CatchersLockedPostfix = "CatchersLocked";
    public const string NotPurchasedPostfix = "NotPurchased";

    /// <summary>
    /// The three subscriptions live from Setup to Cleanup, and are null outside that span.
    /// </summary>
    private IDisposable? _trophySubscription;
    private IDisposable? _stateSubscription;
    private IDisposable? _buttonClickSubscription;

    public RectTransform? RectTransform { get; set; }

    public Image? Icon { get; set; }

    public ZqTextComponent? TrophyText { get; set; }

    public SceneObject? TrophyContent { get; set; }

    public ZqRootTextComponent? NameText { get; set; }

    public LevelProgressBar? ProgressBar { get; set; }

    public SceneObject? SelectedContent { get; set; }

    public SceneObject? LockedContent { get; set; }

    public ZqTextComponent? LockedText { get; set; }

    public ButtonComponent? SelectButton { get; set; }

    public PriceTagRendererComponent? PriceTag { get; set; }

    public ButtonIndicatorComponent? NewIndicator { get; set; }

    public CharacterCollectionItemStylerComponent? Styler { get; set; }

    /// <summary>Where tutorials put their highlight and pointer.</summary>
    public HighlightInfo AccentInfo { get; set; } = new();

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The entities the card reads the character's rarity from; the loaded client repository's unless set.</summary>
    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    /// <summary>
    /// Stays set after Cleanup, so a non-null value does not mean that the card is still
    /// subscribed.
    /// </summary>
    public CharacterCollectionItemViewParameters? Parameters { get; private set; }

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    /// <summary>
    /// Binds the card to a character, and can be called again on a used card. For example, if the
    /// character is bought while the card is shown, State changes, Render runs, the lock goes and
    /// the progress bar appears without another Setup.
    /// </summary>
    public void Setup(CharacterCollectionItemViewParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // Without this a reused card would keep redrawing for its former character and keep its
        // former click handler.
        Cleanup();
        // Set before subscribing, because the callbacks read Parameters.
        Parameters = parameters;
        _trophySubscription = parameters.Interaction.Trophies.Subscribe(_ => Render());
        _stateSubscription = parameters.Interaction.State.Subscribe(_ => Render());
        if (SelectButton != null)
        {
            _buttonClickSubscription = SelectButton.OnClick(parameters.OnClick);
        }

        RenderAlwaysDisplayed();
        Render();
    }

    /// <summary>
    /// Can be called repeatedly, since each field is cleared once disposed. It leaves the visuals
    /// as they are; the next Setup redraws them.
    /// </summary>
    public void Cleanup()
    {
        _trophySubscription?.Dispose();
        _stateSubscription?.Dispose();
        _buttonClickSubscription?.Dispose();
        _trophySubscription = null;
        _stateSubscription = null;
        _buttonClickSubscription = null;
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    /// <summary>
    /// Draws what does not change with trophies or ownership, so it runs once per Setup. When the
    /// repository is absent or lacks the character, the colours are those of a common card and the
    /// icon is rendered without an entity.
    /// </summary>
    private void RenderAlwaysDisplayed()
    {
        int index = Parameters!.Interaction.CharacterIndex;
        CharacterEntity? character = Entities()?.FindCharacter(index);
        CharacterCardIcon.Render(Icon, ResourceLoader, index, character, Color.White);
        NameText?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(index).NameKey);
        Styler?.Render(character?.Rarity ?? EntityRarityType.Common);
    }

    private void Render()
    {
        if (Parameters == null)
        {
            return;
        }

        // Everything optional is hidden first, so nothing from the previous state, or from the
        // card's previous character, stays visible. Each branch below then only has to turn on its
        // own parts.
        NewIndicator?.SetActive(false);
        SelectedContent?.SetActive(false);
        LockedContent?.SetActive(false);
        ProgressBar?.SceneObject.SetActive(false);
        TrophyContent?.SetActive(false);
        if (TrophyText != null)
        {
            TrophyText.Text = Parameters.Interaction.Trophies.Value.ToString(CultureInfo.InvariantCulture);
        }

        CharacterInteractionState state = Parameters.Interaction.State.Value;
        // Every state other than Purchased counts as locked.
        if (state != CharacterInteractionState.Purchased)
        {
            RenderLocked(state);
        }
        else
        {
            RenderUnlocked();
        }
    }

    private void RenderLocked(CharacterInteractionState state)
    {
        LockedContent?.SetActive(true);
        // NotAvailable takes the CatchersLocked text; any other locked state takes NotPurchased.
        LockedText?.SetLocalizationPostfix(state == CharacterInteractionState.NotAvailable ? CatchersLockedPostfix : NotPurchasedPostfix);
        if (PriceTag != null)
        {
            // Without a price the tag is hidden and not rendered, so a reused card cannot show an
            // earlier character's price.
            PriceTag.SceneObject.SetActive(Parameters!.Price != null);
            if (Parameters.Price != null)
            {
                PriceTag.Render(Parameters.Price);
            }
        }
    }

    private void RenderUnlocked()
    {
        // The badge needs both an owned character and the first-shown flag; for a locked character
        // the flag has no effect.
        if (Parameters!.IsFirstlyShown && NewIndicator != null)
        {
            NewIndicator.SetActive(true);
            NewIndicator.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
        }

        // The mark comes from the parameters, which are fixed, so a change of selection shows only
        // after another Setup.
        SelectedContent?.SetActive(Parameters.IsSelected);
        TrophyContent?.SetActive(true);
        if (ProgressBar != null)
        {
            ProgressBar.SceneObject.SetActive(true);
            ProgressBar.Setup(Parameters.Interaction.Leveling);
        }
    }
}
