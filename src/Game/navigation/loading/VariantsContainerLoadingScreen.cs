/*
 * Switches between the default and match looks by the runtime type of the parameters. ShowSuited
 * hides the old look and makes the new one current, SetProgress goes to the current look alone,
 * and Cleanup hides it so that the next ShowSuited starts afresh.
 */
using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>Holds the two looks of the loading screen and shows the one that suits the parameters.</summary>
public sealed class VariantsContainerLoadingScreen : Behaviour
{
    private LoadingVariant? _current;

    public DefaultLoadingVariant? Default { get; set; }

    public MatchLoadingVariant? Match { get; set; }

    public LoadingVariant? Current => _current;

    /// <exception cref="ArgumentOutOfRangeException">The parameters are of neither kind.</exception>
    public void ShowSuited(ILoadingScreenParameters? parameters)
    {
        // The default look needs the exact type, while types derived from
        // MatchLoadingScreenParameters also match; null falls through to the exception.
        LoadingVariant? variant = parameters switch
        {
            not null when parameters.GetType() == typeof(DefaultLoadingScreenParameters) => Default,
            MatchLoadingScreenParameters => Match,
            _ => throw new ArgumentOutOfRangeException(nameof(parameters)),
        };

        // A look that is already current is not shown again, so new parameters for it are not
        // applied until Cleanup or a switch clears it.
        if (variant == null || ReferenceEquals(variant, _current) || IsDestroyed || variant.IsDestroyed)
        {
            return;
        }

        _current?.Hide();
        _current = variant;
        variant.Show(parameters);
    }

    public void SetProgress(float progress01) => _current?.SetProgress(progress01);

    public void Cleanup()
    {
        _current?.Hide();
        _current = null;
    }

    protected override void OnDestroy()
    {
        _current = null;
        Default?.SceneObject.Destroy();
        Match?.SceneObject.Destroy();
    }
}
