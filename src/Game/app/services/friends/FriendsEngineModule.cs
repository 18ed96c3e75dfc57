/*
 * Adds the app's own friend services to the registrations of the relationship client, whose module
 * runs first. The listeners bound here are how the client reports new invitations and failed
 * answers to the app.
 */
using System;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Social;

namespace HollowOfThorns.App.Services;

/// <summary>The relationship client with the app's listeners, the friends presenter and the invitation presenter.</summary>
public sealed class FriendsEngineModule : ZqUserRelationshipEngineModule
{
    public override void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        base.RegisterComponents(builder);
        builder.Bind<IZqFriendInGameFriendInviteListener>().To<NewFriendInviteListener>().AsSingle();
        builder.Bind<IComingSoonAlert>().To<ComingSoonAlert>().AsSingle();
        builder.Bind<IFriendPresenter>().To<FriendPresenter>().AsSingle();
        builder.Bind<IZqUserRelationshipNonSuccessResponseListener>().To<FriendsNonSuccessResponseListener>().AsSingle();
        // Built by a factory because the scene events are optional: when they cannot be resolved
        // the presenter gets null and works without following the scene scope.
        builder.Bind(typeof(IFriendsInvitePresenter), typeof(IDisposable), typeof(FriendsInvitePresenter))
            .FromMethod(scope => new FriendsInvitePresenter(
                scope.Resolve<Navigation.INavigation>(),
                scope.TryResolve(out Navigation.INavigationSceneEvents? events) ? events : null))
            .AsSingle();
    }
}
