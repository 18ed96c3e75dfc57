namespace HollowOfThorns.Navigation.Screens;

/// <summary>A screen controller that takes a parameters object with every request for its screen.</summary>
public abstract class BaseNavigationScreenController<TScreen, TParameters> : BaseNavigationScreenController<TScreen>
    where TScreen : BaseNavigationScreen
{
    /// <summary>The parameters of the newest request; replaced on every request.</summary>
    protected TParameters Parameters { get; private set; } = default!;

    /// <exception cref="System.InvalidCastException">The parameters are of another type.</exception>
    public override void InjectParameters(object? parameters) =>
        Parameters = parameters is null ? default! : (TParameters)parameters;
}
