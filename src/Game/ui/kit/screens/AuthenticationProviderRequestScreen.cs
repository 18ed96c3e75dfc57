using System;
using System.Collections.Generic;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>What the sign-in screen asks: the title key's scope, whether it may be left, and the providers offered in order.</summary>
public sealed record AuthenticationProviderRequestScreenParameters(string Scope, IReadOnlyList<AuthProviderType> Providers, bool EnableCloseButton = false);

/// <summary>One offered provider: its icon and the text key of its button.</summary>
public sealed record AuthenticationProviderVariantInfo(AuthProviderType ProviderType, Sprite? Icon, string Name);

/// <summary>The sign-in screen: a title and one button per offered provider; a click raises <see cref="ProviderClickedEvent"/>.</summary>
[ScreenController(typeof(AuthenticationProviderRequestScreenController), TemplateNamespace = "UI.Screens.Common.AuthenticationProviderRequest")]
public sealed class AuthenticationProviderRequestScreen : BaseNavigationScreen
{
    private readonly List<AuthenticationProviderVariantButton> _initializedButtons = new();

    public event Action<AuthProviderType>? ProviderClickedEvent;

    public ZqTextComponent? Title { get; set; }

    /// <summary>Makes one provider button under the given container (the template of a provider button).</summary>
    public Func<RectTransform, AuthenticationProviderVariantButton>? ProviderVariantButtonTemplate { get; set; }

    public RectTransform? ProviderVariantsContainer { get; set; }

    public IReadOnlyList<AuthenticationProviderVariantButton> InitializedButtons => _initializedButtons;

    /// <summary>Replaces the buttons with one per info, in order.</summary>
    public void Render(IReadOnlyList<AuthenticationProviderVariantInfo> infos)
    {
        ArgumentNullException.ThrowIfNull(infos);
        foreach (AuthenticationProviderVariantButton old in _initializedButtons)
        {
            old.Click.RemoveAllListeners();
            old.SceneObject.Destroy();
        }

        _initializedButtons.Clear();
        if (ProviderVariantButtonTemplate == null || ProviderVariantsContainer == null)
        {
            return;
        }

        foreach (AuthenticationProviderVariantInfo info in infos)
        {
            AuthenticationProviderVariantButton button = ProviderVariantButtonTemplate(ProviderVariantsContainer);
            button.Render(info.Icon, info.Name);
            button.SceneObject.SetActive(true);
            AuthProviderType provider = info.ProviderType;
            button.Click.AddListener(() => ProviderClickedEvent?.Invoke(provider));
            _initializedButtons.Add(button);
        }
    }
}

/// <summary>A provider button: its icon and its text key.</summary>
public sealed class AuthenticationProviderVariantButton : ButtonComponent
{
    private string _key = "None";

    public Image? Icon { get; set; }

    public override string? Key => _key;

    public void Render(Sprite? icon, string key)
    {
        _key = key ?? "None";
        if (Icon != null)
        {
            Icon.Sprite = icon;
        }

        SetLocalizationKey(_key);
    }
}
