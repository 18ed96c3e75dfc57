using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>A poster of the pass: its id decides equality, the icon path only where the picture comes from.</summary>
public readonly struct SeasonPassPosterIdentifier : IEquatable<SeasonPassPosterIdentifier>
{
    public SeasonPassPosterIdentifier(string id, string characterIconPath)
    {
        Id = id;
        CharacterIconPath = characterIconPath;
    }

    public string Id { get; }

    public string CharacterIconPath { get; }

    public static bool operator ==(SeasonPassPosterIdentifier left, SeasonPassPosterIdentifier right) => left.Equals(right);

    public static bool operator !=(SeasonPassPosterIdentifier left, SeasonPassPosterIdentifier right) => !left.Equals(right);

    public bool Equals(SeasonPassPosterIdentifier other) => string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SeasonPassPosterIdentifier other && Equals(other);

    public override int GetHashCode() => Id == null ? 0 : StringComparer.Ordinal.GetHashCode(Id);
}

public static class SeasonPassPosterProvider
{
    public static readonly SeasonPassPosterIdentifier Vaziroz = new("vaziroz", "vaziroz");
    public static readonly SeasonPassPosterIdentifier Werewolf = new("werewolf", "werewolf");

    public static SeasonPassPosterIdentifier Current => Vaziroz;
}

/// <summary>The poster's character picture.</summary>
public sealed class SeasonPassPosterView : Behaviour
{
    public const string Folder = "season-pass/banners";

    public Image? CharacterIcon { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(SeasonPassPosterIdentifier identifier)
    {
        if (CharacterIcon != null)
        {
            CharacterIcon.Sprite = ResourceLoader?.LoadSpriteOrFallback(Folder + "/" + identifier.CharacterIconPath);
        }
    }
}

/// <summary>The banner's plate: yellow to purple for Premium, pink to cyan for Pro.</summary>
public sealed class SeasonPassBannerBackground : Behaviour
{
    public const string Folder = "season-pass/banner-backgrounds";
    public const string YellowToPurple = "yellow-to-purple";
    public const string PinkToCyan = "pink-to-cyan";

    public Image? Background { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public string? Rendered { get; private set; }

    public void RenderYellowToPurple() => Show(YellowToPurple, new Color(0.55f, 0.3f, 0.75f));

    public void RenderPinkToCyan() => Show(PinkToCyan, new Color(0.15f, 0.6f, 0.72f));

    private void Show(string name, Color color)
    {
        Rendered = name;
        SeasonPassColors.Apply(Background, ResourceLoader, Folder + "/" + name, color);
    }
}

/// <summary>
/// One of the two stacked banners: poster, plate, title, and either the decorative buy button or the mark that the
/// player owns its pass.
/// </summary>
public sealed class SeasonPassBannerView : Behaviour
{
    public SeasonPassPosterView? Poster { get; set; }

    public SeasonPassBannerBackground? Background { get; set; }

    public SceneObject? FakeButton { get; set; }

    /// <summary>Shown instead of the buy button once the player owns this banner's pass.</summary>
    public SceneObject? OwnedMark { get; set; }

    public ZqRootTextComponent? Title { get; set; }

    public void Initialize() => Title?.SetGlobalLocalization(LocalizationFolderType.SeasonPass, LocalizationKeyProvider.Instance.GetForSeasonPass().PremiumKey);

    public void Render(SeasonPassPosterIdentifier posterIdentifier, bool isPro, bool renderFakeButton, bool isOwned = false)
    {
        Poster?.Render(posterIdentifier);
        if (isPro)
        {
            Background?.RenderPinkToCyan();
        }
        else
        {
            Background?.RenderYellowToPurple();
        }

        FakeButton?.SetActive(renderFakeButton && !isOwned);
        OwnedMark?.SetActive(isOwned);
    }
}

/// <summary>
/// The banner of the season pass screen: two banners that trade places, the countdown to the event's end, and a tap
/// that opens the purchase flow while the offer presenter is available. A banner whose pass the player owns says so
/// instead of offering it: a Premium player sees Premium owned and Pro still for sale.
/// </summary>
public sealed class SeasonPassBannerController : Behaviour
{
    private IDisposable? _buttonSubscription;
    private IDisposable? _timerCancellation;
    private IDisposable? _isPremiumUserSubscription;
    private IDisposable? _statusSubscription;
    private ISeasonPassInteraction? _seasonPassInteraction;
    private ISeasonPassOfferPresenter? _seasonPassOfferPresenter;

    public ButtonComponent? Button { get; set; }

    public UITimerComponent? Timer { get; set; }

    public SeasonPassBannerView? FrontBanner { get; set; }

    public SeasonPassBannerView? BackBanner { get; set; }

    public SeasonPassExchangeAnimation? ExchangeAnimation { get; set; }

    public void Initialize(ISeasonPassInteraction seasonPassInteraction, ISeasonPassOfferPresenter seasonPassOfferPresenter)
    {
        _seasonPassInteraction = seasonPassInteraction ?? throw new ArgumentNullException(nameof(seasonPassInteraction));
        _seasonPassOfferPresenter = seasonPassOfferPresenter ?? throw new ArgumentNullException(nameof(seasonPassOfferPresenter));
        FrontBanner?.Initialize();
        BackBanner?.Initialize();
    }

    public void Setup()
    {
        Cleanup();
        if (_seasonPassInteraction == null || _seasonPassOfferPresenter == null)
        {
            return;
        }

        _timerCancellation = Timer?.Begin(_seasonPassInteraction.EndDate);
        _isPremiumUserSubscription = _seasonPassOfferPresenter.IsAvailable.SubscribeAndFire(OnAvailabilityChange);

        // Buying a pass may leave the presenter available (Pro is still for sale), so the status re-renders too.
        _statusSubscription = _seasonPassInteraction.Status.Subscribe(_ => OnAvailabilityChange(_seasonPassOfferPresenter.IsAvailable.Value));
        ExchangeAnimation?.Run();
    }

    public void Cleanup()
    {
        _timerCancellation?.Dispose();
        _timerCancellation = null;
        _isPremiumUserSubscription?.Dispose();
        _isPremiumUserSubscription = null;
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        ExchangeAnimation?.Cleanup();
    }

    public void OnClick()
    {
        if (_seasonPassOfferPresenter?.IsAvailable.Value == true)
        {
            _seasonPassOfferPresenter.Show();
        }
    }

    public void OnAvailabilityChange(bool isAvailable)
    {
        SeasonPassPosterIdentifier poster = SeasonPassPosterProvider.Current;
        UserSeasonPassStatus status = _seasonPassInteraction?.Status.Value ?? UserSeasonPassStatus.Default;
        FrontBanner?.Render(poster, false, isAvailable, status >= UserSeasonPassStatus.Premium);
        BackBanner?.Render(poster, true, isAvailable, status >= UserSeasonPassStatus.Pro);
    }

    protected override void OnEnable()
    {
        _buttonSubscription?.Dispose();
        _buttonSubscription = Button?.OnClick(OnClick);
    }

    protected override void OnDisable()
    {
        _buttonSubscription?.Dispose();
        _buttonSubscription = null;
    }
}
