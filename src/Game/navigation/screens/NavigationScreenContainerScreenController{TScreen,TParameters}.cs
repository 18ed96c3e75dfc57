namespace HollowOfThorns.Navigation.Screens;

/// <summary>A container screen controller that takes a parameters object with every request for its screen.</summary>
public abstract class NavigationScreenContainerScreenController<TScreen, TParameters> : NavigationScreenContainerScreenController<TScreen>
    where TScreen : NavigationScreenContainerScreen
{
    /// <summary>The parameters of the newest request; replaced on every request.</summary>
    protected TParameters Parameters { get; private set; } = default!;

    /// <exception cref="System.InvalidCastException">The parameters are of another type.</exception>
    public override void InjectParameters(object? parameters) =>
        Parameters = parameters is null ? default! : (TParameters)parameters;
}
