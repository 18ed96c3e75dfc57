/*
 * Keeps the show delegate and the hint repository that derived screens share, and rejects a null
 * for either on construction. A derived method builds its parameters, with hints from
 * HintRepository, and gets its handler back from the delegate through Show.
 */
using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The base of the ready-made showings: each shows its parameters through the loading-screen holder.</summary>
public abstract class SectionLoadingScreen
{
    private readonly Func<ILoadingScreenParameters, ILoadingScreenHandler> _show;

    protected SectionLoadingScreen(Func<ILoadingScreenParameters, ILoadingScreenHandler> show, ILoadingHintRepository hintRepository)
    {
        _show = show ?? throw new ArgumentNullException(nameof(show));
        HintRepository = hintRepository ?? throw new ArgumentNullException(nameof(hintRepository));
    }

    protected ILoadingHintRepository HintRepository { get; }

    protected ILoadingScreenHandler Show(ILoadingScreenParameters parameters) => _show(parameters);
}
