/*
 * Drives the scene transition interceptor that the app container binds and counts how many
 * fast-send holds on analytics are open after each step. A counting stub is bound before the
 * module adds its own bindings, so the resolved interceptor reports to it. ExecuteAsync must take
 * a hold and ProcessSceneActivationAsync must release it, in that order.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup;

/// <summary>The loading screen's transition step, as the app container binds it: analytics sends fast while a scene loads.</summary>
public sealed class LoadingScreenTransitionTests
{
    [Fact]
    public async Task Analytics_sends_fast_from_before_a_scene_load_until_the_new_scene_activates()
    {
        var analytics = new CountingAnalytics();
        var builder = new DiBuilder();
        builder.Bind<IZqUserAnalyticsApi>().FromInstance(analytics).AsSingle();
        AppClientEngineModule.BindLoadingScreenTransition(builder);
        using DiScope scope = builder.Build();
        IZqSceneTransitionInterceptor transition = scope.Resolve<IZqSceneTransitionInterceptor>();

        await transition.ExecuteAsync();
        Assert.Equal(1, analytics.Holds);

        await transition.ProcessSceneActivationAsync();
        Assert.Equal(0, analytics.Holds);

        // Two starts with no activation between them must still leave one open hold, so that a
        // single activation brings the count back to zero.
        await transition.ExecuteAsync();
        await transition.ExecuteAsync();
        Assert.Equal(1, analytics.Holds);
        await transition.ProcessSceneActivationAsync();
        Assert.Equal(0, analytics.Holds);
    }

    private sealed class CountingAnalytics : IZqUserAnalyticsApi
    {
        public int Holds { get; private set; }

        public IZqInitializer Initializer => throw new NotSupportedException();

        public IDisposable EnableFastSend()
        {
            // Disposing the returned handle undoes this increment, so the count is of handles
            // still open, not of calls made.
            Holds++;
            return ZqDisposableAction.Build().AppendCallback(() => Holds--);
        }

        public void DisableFastSend()
        {
        }

        public void Handle(ZqAnalyticsUserMessageDto message, bool immediately)
        {
        }
    }
}
