using System;
using System.Collections.Generic;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The alert's three pages, one current at a time: the catcher team, a game mode, and every other feature.</summary>
public sealed class PagesContainerFeatureAccessAlert : Behaviour
{
    public DefaultFeatureAccessAlertPage? Default { get; set; }

    public CatcherTeamPageFeatureAccessAlert? CatcherTeam { get; set; }

    public GameModePageFeatureAccessAlert? GameMode { get; set; }

    public PageFeatureAccessAlert? CurrentPage { get; private set; }

    public void Initialize(Action exit, ILocalSave localSave, IUserContext userContext, IGameModesScreenPresenter gameModesScreenPresenter, IZqTelemetryIntegration telemetry)
    {
        ArgumentNullException.ThrowIfNull(exit);
        foreach (PageFeatureAccessAlert page in EnumeratePages())
        {
            page.BaseInitialize(exit);
        }

        GameMode?.Initialize(localSave, userContext, gameModesScreenPresenter, telemetry);
    }

    /// <summary>Makes the page of <paramref name="featureAccessType"/> current; the current page is not set up again.</summary>
    /// <exception cref="InvalidOperationException">The alert has no page for the feature.</exception>
    public void Show(ThornhollowFeatureAccessType featureAccessType)
    {
        PageFeatureAccessAlert page = GetPage(featureAccessType)
            ?? throw new InvalidOperationException("No feature alert page for " + featureAccessType);
        if (ReferenceEquals(page, CurrentPage))
        {
            return;
        }

        CurrentPage?.Exit();
        CurrentPage = page;
        page.Setup(featureAccessType);
    }

    public void Cleanup()
    {
        CurrentPage?.Exit();
        CurrentPage = null;
    }

    public PageFeatureAccessAlert? GetPage(ThornhollowFeatureAccessType featureAccessType) => featureAccessType switch
    {
        ThornhollowFeatureAccessType.Catcher => CatcherTeam,
        ThornhollowFeatureAccessType.ClassicGameMode or ThornhollowFeatureAccessType.TurboGameMode or ThornhollowFeatureAccessType.VudavIdoroGameMode => GameMode,
        _ => Default,
    };

    /// <summary>The catcher team, game mode and default pages, in this order, each one present.</summary>
    public IEnumerable<PageFeatureAccessAlert> EnumeratePages()
    {
        if (CatcherTeam != null)
        {
            yield return CatcherTeam;
        }

        if (GameMode != null)
        {
            yield return GameMode;
        }

        if (Default != null)
        {
            yield return Default;
        }
    }
}
