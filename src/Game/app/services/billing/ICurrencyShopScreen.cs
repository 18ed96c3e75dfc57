namespace HollowOfThorns.App.Services;

/// <summary>
/// The screen that sells gold and gems. A player who lacks either is offered a way there, or only told of the lack
/// while it is already shown. The billing finds it through the screen registrations, as it sits above the app services.
/// </summary>
public interface ICurrencyShopScreen
{
}
