/*
 * Fills the sign-in screen when its view attaches and turns a click on a provider button into the
 * screen's result. The providers in the parameters are mapped in order to a text key and an icon,
 * and the view builds one button from each. A click comes back through the view's event to one
 * stored delegate, which exits with that provider. The event stays subscribed until the view
 * detaches.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>Asks how to sign in; closes with the chosen <see cref="AuthProviderType"/> as its exit data. On the loading layer.</summary>
public sealed class AuthenticationProviderRequestScreenController : BaseNavigationScreenController<AuthenticationProviderRequestScreen, AuthenticationProviderRequestScreenParameters>
{
    public const string IconsFolder = "auth-providers";

    /// <summary>
    /// Held in a field because removing an event handler needs a delegate equal to the added one; a
    /// fresh lambda at detach would remove nothing.
    /// </summary>
    private readonly Action<AuthProviderType> _onProviderClicked;

    public AuthenticationProviderRequestScreenController() => _onProviderClicked = provider => Exit(provider);

    public override NavigationLayer Layer => NavigationLayer.Loading;

    /// <summary>Loads provider icons; the game's loader unless set.</summary>
    public Func<string, string, Sprite?>? IconLoader { get; set; }

    /// <summary>The text key and icon name of a provider.</summary>
    public static (string Name, string Icon) Describe(AuthProviderType provider) => provider switch
    {
        AuthProviderType.Guest => ("Guest", "Guest"),
        AuthProviderType.Google => ("Google", "Google"),
        AuthProviderType.GooglePlayGamesSilent => ("Unknown", "GooglePlayGames"),
        AuthProviderType.GooglePlayGamesWithUI => ("GooglePlayGames", "GooglePlayGames"),
        _ => ("Unknown", "Guest"),
    };

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        AuthenticationProviderRequestScreenParameters? parameters = Parameters;
        View.Title?.SetLocalizationKey((parameters?.Scope ?? string.Empty) + ".Title");
        // Without parameters the comparison with true is false, so the back button is hidden then
        // too.
        View.BackButton?.SceneObject.SetActive(parameters?.EnableCloseButton == true);
        var infos = new List<AuthenticationProviderVariantInfo>();
        // Missing parameters or a null provider list give no infos, and Render still runs to clear
        // earlier buttons.
        foreach (AuthProviderType provider in parameters?.Providers ?? Array.Empty<AuthProviderType>())
        {
            (string name, string icon) = Describe(provider);
            infos.Add(new AuthenticationProviderVariantInfo(provider, LoadIcon(icon), name));
        }

        View.Render(infos);
        View.ProviderClickedEvent += _onProviderClicked;
        DisposeOnDetach(ZqDisposableAction.Build().AppendCallback(() => View.ProviderClickedEvent -= _onProviderClicked));
    }

    /// <summary>
    /// A null from a set IconLoader goes to the button as it is; the fallback sprite belongs to the
    /// default loader only.
    /// </summary>
    private Sprite? LoadIcon(string icon) =>
        IconLoader != null ? IconLoader(IconsFolder, icon) : ZqResourceLoader.Instance.LoadSpriteOrFallback(IconsFolder, icon);
}
