using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// One page of the upgrade sub-screen (Info, Path, Perks, Skins). The pages container initializes each page once, then
/// shows it for a character and leaves it again; what a page subscribes while shown goes into the bag that leaving
/// disposes. Main thread only.
/// </summary>
public abstract class CharacterUpgradePage : Behaviour
{
    private ZqDisposableAction? _disposeOnDisable;
    private IZqLogger? _logger;

    /// <summary>A logger named after the page's class.</summary>
    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>The screen navigation, set by <see cref="BaseInitialize"/>.</summary>
    protected INavigation Navigation { get; private set; } = null!;

    /// <summary>The local save, set by <see cref="BaseInitialize"/>.</summary>
    protected ILocalSave LocalSave { get; private set; } = null!;

    /// <summary>The character shown, set by <see cref="Show"/>.</summary>
    protected ICharacterUpgradeInteraction Interaction { get; private set; } = null!;

    /// <summary>Stores what every page needs; called once before the page's own initialization.</summary>
    public void BaseInitialize(INavigation navigation, ILocalSave localSave)
    {
        _logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        Navigation = navigation;
        LocalSave = localSave;
    }

    /// <summary>Shows the page for <paramref name="interaction"/> with a fresh bag of subscriptions.</summary>
    public void Show(ICharacterUpgradeInteraction interaction)
    {
        Interaction = interaction;
        _disposeOnDisable?.Dispose();
        _disposeOnDisable = ZqDisposableAction.Build();
        OnPageShown();
    }

    /// <summary>Leaves the page: what it subscribed while shown is disposed first.</summary>
    public void Hide()
    {
        _disposeOnDisable?.Dispose();
        _disposeOnDisable = null;
        OnPageExit();
    }

    /// <summary>Disposes <paramref name="disposable"/> when the page is left.</summary>
    public void DisposeOnExit(IDisposable disposable)
    {
        if (_disposeOnDisable is null)
        {
            Logger.LogError("DisposeOnExit called while the page is not shown; disposed at once");
            disposable.Dispose();
            return;
        }

        _disposeOnDisable.AppendDispose(disposable);
    }

    /// <summary>Fills the page for <see cref="Interaction"/>.</summary>
    protected abstract void OnPageShown();

    /// <summary>Ends what the page started when shown.</summary>
    protected abstract void OnPageExit();
}
