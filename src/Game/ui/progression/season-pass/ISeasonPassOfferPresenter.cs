using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Progression;

/// <summary>Leads to the season-pass purchase screen while there is a pass the user can still buy.</summary>
public interface ISeasonPassOfferPresenter
{
    /// <summary>True while offers are available, the season-pass offer exists, the pass is running and the user is not Pro.</summary>
    IZqChangeableObject<bool> IsAvailable { get; }

    /// <summary>Opens <see cref="SeasonPassOfferScreen"/> when available; otherwise does nothing.</summary>
    void Show();
}

/// <summary>
/// The presenter over the user's season pass and the offers. Its availability follows the pass and the user's level
/// as they change; whether the season-pass offer exists is asked whenever one of them changes and before a show.
/// </summary>
public sealed class SeasonPassOfferPresenter : ISeasonPassOfferPresenter, IDisposable
{
    private readonly ZqChangeableObject<bool, bool> _isAvailable = new(false);
    private readonly Func<bool> _hasSeasonPassOffer;
    private readonly ISeasonPassInteraction? _interaction;
    private readonly INavigation _navigation;
    private readonly IDisposable? _availability;
    private readonly IDisposable? _status;

    /// <param name="hasSeasonPassOffer">True while offers are available and the season-pass offer exists.</param>
    public SeasonPassOfferPresenter(IUserContext userContext, INavigation navigation, Func<bool> hasSeasonPassOffer)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _hasSeasonPassOffer = hasSeasonPassOffer ?? throw new ArgumentNullException(nameof(hasSeasonPassOffer));
        _interaction = userContext.SeasonPass?.Interaction;
        if (_interaction != null)
        {
            _availability = _interaction.IsAvailable.Subscribe(_ => Update());
            _status = _interaction.Status.Subscribe(_ => Update());
        }

        Update();
    }

    public IZqChangeableObject<bool> IsAvailable => _isAvailable;

    public void Show()
    {
        Update();
        if (_isAvailable.Value)
        {
            _navigation.Navigate<SeasonPassOfferScreen>();
        }
    }

    public void Dispose()
    {
        _availability?.Dispose();
        _status?.Dispose();
    }

    private void Update() => _isAvailable.SetIfDistinct(
        _hasSeasonPassOffer()
        && _interaction is { } interaction
        && interaction.IsAvailable.Value
        && interaction.Status.Value != UserSeasonPassStatus.Pro);
}
