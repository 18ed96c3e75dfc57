/*
 * Checks how the provider request screen turns a list of sign-in providers into buttons, and how a
 * click or a second opening behaves. Build assembles a view and its controller by hand, with an
 * icon loader that records each request. Open then passes the parameters, signals readiness and
 * attaches the view, in that order. The tests read the results from the view's buttons, the
 * recorded icon names and the controller's exit value.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class AuthenticationProviderRequestScreenTests
{
    [Fact]
    public void One_button_per_provider_with_its_key_and_icon_and_a_click_closes_with_that_provider()
    {
        using var scene = new KitScene();
        var (view, controller, icons) = Build(scene);
        // Stays null until the controller publishes an exit, so a click that closes nothing fails
        // the last comparison.
        object? exit = null;
        controller.ExitObservable.Subscribe(data => exit = data);

        Open(controller, new AuthenticationProviderRequestScreenParameters("Authentication", [AuthProviderType.GooglePlayGamesSilent, AuthProviderType.Guest, AuthProviderType.DeviceId]));

        Assert.Equal("Authentication.Title", view.Title!.LocalizationKey);
        // The parameters above leave out EnableCloseButton, which keeps the back button hidden;
        // the reopening test passes true and expects it visible.
        Assert.False(view.BackButton!.SceneObject.ActiveSelf);
        // Of these three only Guest has a key of its own; the silent Google Play Games and
        // DeviceId variants both get Unknown.
        Assert.Equal(["Unknown", "Guest", "Unknown"], System.Linq.Enumerable.Select(view.InitializedButtons, b => b.Key!));
        // Icons are chosen apart from keys: the silent variant uses the plain GooglePlayGames icon
        // and DeviceId borrows the Guest one.
        Assert.Equal(["auth-providers/GooglePlayGames", "auth-providers/Guest", "auth-providers/Guest"], icons);
        Assert.Equal("auth-providers/GooglePlayGames", view.InitializedButtons[0].Icon!.Sprite!.Name);

        view.InitializedButtons[1].Click.Invoke();
        Assert.Equal(AuthProviderType.Guest, exit);
    }

    [Fact]
    public void Reopening_replaces_the_earlier_buttons_and_an_empty_list_shows_only_the_title()
    {
        using var scene = new KitScene();
        var (view, controller, _) = Build(scene);
        Open(controller, new AuthenticationProviderRequestScreenParameters("Authentication", [AuthProviderType.Google], EnableCloseButton: true));
        // The button is kept in a local because the reopened view no longer lists it, and its
        // destruction is checked at the end.
        AuthenticationProviderVariantButton first = view.InitializedButtons[0];
        Assert.True(view.BackButton!.SceneObject.ActiveSelf);

        // The same view and controller are used again, so the first attachment is ended before new
        // parameters go in.
        controller.DetachView(null);
        Open(controller, new AuthenticationProviderRequestScreenParameters("Authentication", []));

        Assert.Empty(view.InitializedButtons);
        Assert.True(first.IsDestroyed || first.SceneObject.IsDestroyed);
    }

    private static (AuthenticationProviderRequestScreen View, AuthenticationProviderRequestScreenController Controller, List<string> Icons) Build(KitScene scene)
    {
        RectTransform rect = scene.View("Auth");
        var view = rect.SceneObject.AddComponent<AuthenticationProviderRequestScreen>();
        view.Title = scene.TextUnder("Title", rect);
        view.BackButton = scene.ButtonUnder<ButtonComponent>("Back", rect, new Vector2(100, 1000));
        view.ProviderVariantsContainer = KitScene.Box("Providers", rect, new Vector2(960, 500), new Vector2(600, 600));
        // The view calls this with its container for each button it needs. The Icon has to be set
        // here, as the first test reads the sprite from it.
        view.ProviderVariantButtonTemplate = container =>
        {
            RectTransform buttonRect = KitScene.Box("Provider", container, new Vector2(300, 300), new Vector2(400, 100));
            var button = buttonRect.SceneObject.AddComponent<AuthenticationProviderVariantButton>();
            button.Icon = buttonRect.SceneObject.AddComponent<Image>();
            return button;
        };
        var icons = new List<string>();
        var controller = new AuthenticationProviderRequestScreenController
        {
            IconLoader = (folder, name) =>
            {
                // The request is recorded under the same name the placeholder sprite gets, so a
                // test can compare both what was asked for and what the button shows.
                icons.Add(folder + "/" + name);
                return Sprite.CreatePlaceholder(folder + "/" + name);
            },
        };
        controller.InjectView(view);
        return (view, controller, icons);
    }

    private static void Open(AuthenticationProviderRequestScreenController controller, AuthenticationProviderRequestScreenParameters parameters)
    {
        controller.InjectParameters(parameters);
        controller.TriggerReadyToAttach();
        controller.AttachView();
    }
}
