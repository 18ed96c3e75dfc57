/*
 * Collects the choices for a showing through chained calls, and Build copies them into a new
 * parameters object, so later calls on the builder leave earlier results unchanged. The last call
 * for a value wins, while the flags can only be switched on.
 */
using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>Builds <see cref="DefaultLoadingScreenParameters"/>; a new builder has nothing set.</summary>
public sealed class LoadingScreenParametersBuilder
{
    private bool _logoEnabled;
    private bool _appVersionEnabled;
    private ILoadingScreenHintProvider? _hintProvider;
    private bool _showInstantly;
    /// <summary>
    /// Null counts as 0 seconds in the view. The time runs from the end of the view's set-up: with
    /// 2 seconds set and a hide requested after 0.5, the fade-out starts 1.5 seconds later.
    /// </summary>
    private TimeSpan? _minShowDuration;
    /// <summary>
    /// Null lets the hints rotate, while 0 is a real index; without a hint provider the variant
    /// ignores it.
    /// </summary>
    private int? _hintIndex;
    private int? _cardGroupIndex;

    public static LoadingScreenParametersBuilder Create() => new();

    public LoadingScreenParametersBuilder SetHintProvider(ILoadingScreenHintProvider? provider)
    {
        _hintProvider = provider;
        return this;
    }

    /// <summary>
    /// Skips only the fade-in; hiding still fades over the view's AppearDuration.
    /// </summary>
    public LoadingScreenParametersBuilder ShowInstantly()
    {
        _showInstantly = true;
        return this;
    }

    public LoadingScreenParametersBuilder ShowLogo()
    {
        _logoEnabled = true;
        return this;
    }

    public LoadingScreenParametersBuilder ShowAppVersion()
    {
        _appVersionEnabled = true;
        return this;
    }

    public LoadingScreenParametersBuilder SetMinDuration(TimeSpan timeSpan)
    {
        _minShowDuration = timeSpan;
        return this;
    }

    public LoadingScreenParametersBuilder SpecifyHint(int index)
    {
        _hintIndex = index;
        return this;
    }

    public LoadingScreenParametersBuilder SpecifyCardGroup(int groupIndex)
    {
        _cardGroupIndex = groupIndex;
        return this;
    }

    public DefaultLoadingScreenParameters Build() => new()
    {
        LogoEnabled = _logoEnabled,
        AppVersionEnabled = _appVersionEnabled,
        HintProvider = _hintProvider,
        ShowInstantly = _showInstantly,
        MinShowDuration = _minShowDuration,
        HintIndex = _hintIndex,
        CardGroupIndex = _cardGroupIndex,
    };
}
