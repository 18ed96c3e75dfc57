using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>What the perk info panel shows.</summary>
public sealed class PerkInfoParameters
{
    public PerkInfoParameters(ICharacterPerkIntegration selectedPerk)
    {
        SelectedPerk = selectedPerk ?? throw new ArgumentNullException(nameof(selectedPerk));
    }

    public ICharacterPerkIntegration SelectedPerk { get; }
}

/// <summary>One level line of a perk's description.</summary>
public sealed class PerkLevelDescriptionParameters
{
    public PerkLevelDescriptionParameters(string description, bool useSeparator, bool isLastUpgrade)
    {
        Description = description;
        UseSeparator = useSeparator;
        IsLastUpgrade = isLastUpgrade;
    }

    public string Description { get; }

    public bool UseSeparator { get; }

    /// <summary>True for the line of the perk's current level, drawn in the upgrade colour.</summary>
    public bool IsLastUpgrade { get; }
}

/// <summary>One level line: its text, the separator under it and the colour that marks the current level. Pooled.</summary>
public sealed class PerkLevelDescription : Behaviour, IDisposable
{
    private Factory? _memoryPool;

    public ZqTextComponent? DescriptionText { get; set; }

    public Color UpgradeTextColor { get; set; } = new(0.45f, 1f, 0.5f, 1f);

    public Color DefaultTextColor { get; set; } = new(0.85f, 0.88f, 0.95f, 1f);

    public Image? SeparatorImage { get; set; }

    public PerkLevelDescriptionParameters? Parameters { get; private set; }

    public void OnSpawned(RectTransform parent, PerkLevelDescriptionParameters? parameters, Factory pool)
    {
        _memoryPool = pool;
        Parameters = parameters;
        if (parameters is null)
        {
            return;
        }

        Transform.SetParent(parent.Transform, keepWorld: false);
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        if (DescriptionText != null)
        {
            DescriptionText.DisableLocalization();
            DescriptionText.Text = parameters.Description;
            DescriptionText.Color = parameters.IsLastUpgrade ? UpgradeTextColor : DefaultTextColor;
        }

        if (SeparatorImage != null)
        {
            SeparatorImage.SceneObject.SetActive(parameters.UseSeparator);
        }
    }

    public void OnDespawned()
    {
        _memoryPool = null;
        SceneObject.SetActive(false);
    }

    public void Dispose()
    {
        Factory? pool = System.Threading.Interlocked.Exchange(ref _memoryPool, null);
        pool?.Release(this);
    }

    /// <summary>Makes level lines from a template and keeps released ones for re-use.</summary>
    public sealed class Factory
    {
        private readonly Func<PerkLevelDescription> _create;
        private readonly Stack<PerkLevelDescription> _free = new();

        public Factory(Func<PerkLevelDescription> create)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
        }

        public int FreeCount => _free.Count;

        public PerkLevelDescription Create(RectTransform parent, PerkLevelDescriptionParameters parameters)
        {
            PerkLevelDescription line = _free.Count > 0 ? _free.Pop() : _create();
            line.OnSpawned(parent, parameters, this);
            return line;
        }

        internal void Release(PerkLevelDescription line)
        {
            line.OnDespawned();
            _free.Push(line);
        }
    }
}

/// <summary>A perk's name, description, picture and one line per level with the current level's line marked.</summary>
public sealed class PerkDescription : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PerkDescription");

    private readonly List<PerkLevelDescription> _lines = new();
    private ZqDisposableAction? _levelAutoSizeCancellations;
    private ZqDisposableAction? _levelCancellations;

    public TextsAutoResizerComponent? LevelsTextsResizer { get; set; }

    public PerkItem? PerkItem { get; set; }

    public RectTransform? LevelsContainer { get; set; }

    public ZqTextComponent? PerkNameText { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    public PerkLevelDescription.Factory? LevelDescriptionFactory { get; set; }

    public ICharacterPerkIntegration? Perk { get; private set; }

    /// <summary>The level lines shown, in order.</summary>
    public IReadOnlyList<PerkLevelDescription> Lines => _lines;

    /// <summary>
    /// The scene's pool of level lines; a panel built outside a scene that binds one keeps the lines its layout made.
    /// </summary>
    [Inject(Optional = true)]
    public void Inject(PerkLevelDescription.Factory levelDescriptionFactory) =>
        LevelDescriptionFactory = levelDescriptionFactory ?? throw new ArgumentNullException(nameof(levelDescriptionFactory));

    /// <summary>The line number (from 1) of the perk's current level; 0 when no line is marked.</summary>
    public static int HighlightedLine(ICharacterPerkIntegration perk, int lineCount)
    {
        ArgumentNullException.ThrowIfNull(perk);
        if (perk.Progress.Value is not { } progress)
        {
            return 1;
        }

        LevelingInfo level = progress.Level;
        return level.IsMax ? lineCount : Math.Min(level.CurrentLevel, lineCount);
    }

    public void Render(ICharacterPerkIntegration perk)
    {
        Perk = perk ?? throw new ArgumentNullException(nameof(perk));
        var keys = new PerkKeyLocalizationProvider(perk.Type);

        // The perk's own name and description stand wherever its keys find no translation, so the panel is never blank.
        if (PerkNameText != null)
        {
            PerkNameText.Text = perk.Content.Name;
            PerkNameText.SetLocalizationKey(keys.NameKey);
        }

        if (DescriptionText != null)
        {
            DescriptionText.Text = perk.Content.Description;
            DescriptionText.SetLocalizationKey(keys.DescriptionKey);
        }

        PerkItem?.Render(perk);

        _levelCancellations?.Dispose();
        _levelAutoSizeCancellations?.Dispose();
        _lines.Clear();
        _levelCancellations = ZqDisposableAction.Build();
        _levelAutoSizeCancellations = ZqDisposableAction.Build();
        IReadOnlyList<string>? texts = perk.Content.UpgradeParameters;
        if (texts is null || texts.Count == 0)
        {
            SceneObject.SetActive(false);
            _logger.LogError("No upgrade parameters given");
            return;
        }

        SceneObject.SetActive(true);
        if (LevelDescriptionFactory is null || LevelsContainer is null)
        {
            return;
        }

        int highlighted = HighlightedLine(perk, texts.Count);
        for (int i = 0; i < texts.Count; i++)
        {
            PerkLevelDescription line = LevelDescriptionFactory.Create(
                LevelsContainer,
                new PerkLevelDescriptionParameters(texts[i], i + 1 < texts.Count, i + 1 == highlighted));
            _lines.Add(line);
            if (LevelsTextsResizer != null && line.DescriptionText?.Label is { } label)
            {
                _levelAutoSizeCancellations.AppendDispose(LevelsTextsResizer.ControlText(label));
            }

            _levelCancellations.AppendDispose(line);
        }
    }
}

/// <summary>
/// The perk info panel of the Perks page: the perk's picture, name, description and level lines, the note that the
/// highest level is reached, and the price button that buys the next level. Every way a level-up can fail gives the
/// price shown as spent back. Main thread only.
/// </summary>
public sealed class PerkInfoContainer : Behaviour
{
    private IZqLogger _logger = ZqLoggerFactory.CreateLogger("PerkInfoContainer");
    private IUserContext? _userContext;
    private ILoadingCoverController? _loadingCover;
    private PerkInfoParameters? _parameters;
    private ZqDisposableAction? _subscriptions;

    public RectTransform? PerkPresentationRectTransform { get; set; }

    public FadePerkComponentAnimationBehaviour? Fader { get; set; }

    public RectTransform? ButtonsContainer { get; set; }

    public RectTransform? MaxLevelText { get; set; }

    public PerkDescription? PerkDescription { get; set; }

    public PriceButtonComponent? PriceButton { get; set; }

    public IReadOnlyList<ButtonComponent> ExitButtons { get; set; } = Array.Empty<ButtonComponent>();

    public HighlightInfo PurchaseAccentInfo { get; } = new();

    /// <summary>Where the error toast goes; the app's toast manager when not set.</summary>
    public IToastManager? Toasts { get; set; }

    /// <summary>Where the level-up sound plays; the app's audio manager when not set.</summary>
    public IZqAudioManager? Audio { get; set; }

    public ICharacterPerkIntegration? CurrentPerk { get; private set; }

    public bool IsActive => Fader != null && Fader.IsActive;

    [Inject]
    public void Inject(ILoadingCoverController loadingCover, IUserContext userContext)
    {
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    /// <summary>For tests: the logger the panel writes to.</summary>
    internal void UseLogger(IZqLogger logger) => _logger = logger ?? throw new ArgumentNullException(nameof(logger));

    public void Setup(PerkInfoParameters parameters, Action cancel)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(cancel);
        Cleanup();
        _parameters = parameters;
        CurrentPerk = parameters.SelectedPerk;
        _subscriptions = ZqDisposableAction.Build();
        foreach (ButtonComponent exit in ExitButtons)
        {
            _subscriptions.AppendDispose(exit.OnClick(cancel));
        }

        if (PriceButton != null)
        {
            _subscriptions.AppendDispose(PriceButton.SubscribeOnSuccess(OnLevelUpConfirmed));
        }

        _subscriptions.AppendDispose(parameters.SelectedPerk.Progress.Subscribe(_ => Render(false)));
        _subscriptions.AppendDispose(parameters.SelectedPerk.LevelUp.Price.Subscribe(_ => Render(false)));
        Render(true);
    }

    public void Render(bool hideIcon)
    {
        if (_parameters is null || IsDestroyed)
        {
            return;
        }

        ICharacterPerkIntegration perk = _parameters.SelectedPerk;
        PerkPresentationRectTransform?.SceneObject.SetActive(!hideIcon);
        PerkDescription?.Render(perk);
        bool unlocked = perk.IsUnlocked();
        MaxLevelText?.SceneObject.SetActive(unlocked && perk.Progress.Value is { } progress && progress.Level.IsUnlocked && progress.Level.IsMax);
        ButtonsContainer?.SceneObject.SetActive(unlocked);
        if (PriceButton != null)
        {
            PriceButton.SetupFromPrice(perk.LevelUp.Price.Value, string.Empty);
            PriceButton.SetInteractable(IsPurchaseInteractable());
        }
    }

    public bool IsPurchaseInteractable()
    {
        ICharacterPerkIntegration? perk = _parameters?.SelectedPerk;
        if (perk?.LevelUp.Price.Value is not { } price || _userContext is null)
        {
            return false;
        }

        return _userContext.Billing.IsPriceAvailable(price, true) && perk.CanBeUpgraded();
    }

    public Tween Show() => Fader != null ? Fader.DoShow() : Tween.Sequence();

    public Tween Hide()
    {
        Tween hide = Fader != null ? Fader.DoHide() : Tween.Sequence();
        return hide.OnComplete(Cleanup);
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
        CurrentPerk = null;
    }

    /// <summary>
    /// Buys the next level of the shown perk after the price button confirmed it. On success the level-up sound plays;
    /// when the server refuses, or anything fails, the price shown as spent comes back and one error toast shows.
    /// The loading cover is held for the request and always released.
    /// </summary>
    public async Task OnLevelUpConfirmed(PriceUsageHandler priceUsageHandler)
    {
        ArgumentNullException.ThrowIfNull(priceUsageHandler);
        ICharacterPerkIntegration? perk = _parameters?.SelectedPerk;
        if (perk is null)
        {
            priceUsageHandler.Cancel();
            return;
        }

        IDisposable? cover = null;
        bool done = false;
        bool given = false;
        void GiveBack()
        {
            if (!given && !done)
            {
                given = true;
                priceUsageHandler.Cancel();
            }
        }

        try
        {
            cover = _loadingCover?.Show();
            done = await perk.LevelUp.PurchaseAsync();
            if (done)
            {
                (Audio ?? ZqAudioManager.Instance)?.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.CharacterUpgrade.PerkLevelUp);
            }
            else
            {
                GiveBack();
                ShowErrorToast();
            }

            Render(false);
        }
        catch (Exception e)
        {
            bool toasted = given;
            GiveBack();
            _logger.LogError("Failed to purchase perk level up", e);
            if (!toasted)
            {
                ShowErrorToast();
            }
        }
        finally
        {
            cover?.Dispose();
        }
    }

    private void ShowErrorToast()
    {
        if (Toasts != null)
        {
            Toasts.Show("Error", 2f);
        }
        else
        {
            ToastManager.Instance?.ShowError();
        }
    }
}
