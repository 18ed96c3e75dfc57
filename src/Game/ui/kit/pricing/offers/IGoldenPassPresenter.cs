using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>Whether the golden pass's offers and bonuses are shown: while the user's golden pass is active.</summary>
public interface IGoldenPassPresenter
{
    IZqChangeableObject<bool> IsAvailable { get; }
}
