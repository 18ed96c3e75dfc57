/*
 * Checks that installing a scene publishes its container as the process-wide current scope, and
 * that destroying a scene's object disposes of that container but not of the application's.
 * AppInstaller holds the scope in static state, so the two container tests reset it before they
 * start and again in a finally block, and the class joins the process-wide collection. A separate
 * theory covers the refusal of a null or empty codeword by the cipher factory.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.App.Startup;

[Collection(ProcessWideCollection.Name)]
public sealed class SceneScopeTests
{
    [Fact]
    public void Init_main_menu_and_reconnect_each_publish_their_own_container_as_the_newest_scope()
    {
        AppInstaller.ResetForTests();
        try
        {
            Assert.Null(AppInstaller.CurrentScope.Value);
            using DiScope app = new DiBuilder().Build();
            // The null already held is not reported on subscribing: the list compared below holds
            // the three installs and nothing before them.
            var published = new List<DiScope?>();
            using IDisposable subscription = AppInstaller.CurrentScope.Subscribe(published.Add);

            DiScope init = SceneInstallation.Install(app, new InitInstaller());
            DiScope menu = SceneInstallation.Install(app, new MainMenuInstaller());
            DiScope reconnect = SceneInstallation.Install(app, new ReconnectInstaller());

            Assert.Equal(new DiScope?[] { init, menu, reconnect }, published);
            Assert.Same(reconnect, AppInstaller.CurrentScope.Value);
            // The parent is the container passed to Install, not the newest scope, which was init
            // when the menu was installed.
            Assert.Same(app, menu.Parent);
            Assert.True(menu.IsBound<ISuggestionsManager>());
            Assert.True(menu.IsBound<IPopupsManager>());
            Assert.False(init.IsBound<ISuggestionsManager>());

            // Publishing the container already held notifies again.
            AppInstaller.SetDiScope(reconnect);
            Assert.Equal(4, published.Count);
        }
        finally
        {
            AppInstaller.ResetForTests();
        }
    }

    [Fact]
    public void A_scene_container_goes_with_its_scene()
    {
        using var host = new HeadlessHost();
        AppInstaller.ResetForTests();
        try
        {
            var builder = new DiBuilder();
            // The scene manager is bound in the application container, the parent of the scene's,
            // and answers null to every call.
            builder.Bind<IThornhollowSceneManager>().FromInstance(Stub<IThornhollowSceneManager>.Create(_ => null)).AsSingle();
            using DiScope app = builder.Build();
            ReconnectEntryPoint entry = SceneInstallation.InstallScene<ReconnectEntryPoint>(app, new ReconnectInstaller());
            DiScope scene = AppInstaller.CurrentScope.Value!;

            entry.SceneObject.Destroy();
            // A frame is stepped before disposal is checked, so the test does not require the
            // container to go within the Destroy call itself.
            host.Step();

            Assert.True(scene.IsDisposed);
            Assert.False(app.IsDisposed);
        }
        finally
        {
            AppInstaller.ResetForTests();
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_codeword_makes_no_cipher(string? codeword) =>
        Assert.Equal("Codeword can not be empty (Parameter 'codeword')", Assert.Throws<ArgumentException>(() => AppInstaller.CreateEncryptionAlgorithm(codeword)).Message);
}
