using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>Whether the user's golden pass is active.</summary>
public interface IGoldenPassState
{
    IZqChangeableObject<bool> IsActive { get; }
}
