using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// A mode announced as coming soon: the template's own look and a name keyed by its id; its info button opens the
/// coming-soon dialog while the card's object is enabled.
/// </summary>
public sealed class ComingSoonGameModeCardView : BaseGameModeCardView, IZqLocalizationContext
{
    public const string LocalizationKey = "ComingSoonGameModeCard";
    public const string NameKeyPrefix = "ComingSoon.";

    private IComingSoonAlert? _comingSoonAlert;
    private IDisposable? _infoClickSubscription;

    public ButtonComponent? InfoButton { get; set; }

    public ZqTextComponent? ComingSoonNameText { get; set; }

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    public void Initialize(INavigation navigation) => Initialize(new ComingSoonAlert(navigation));

    public void Initialize(IComingSoonAlert comingSoonAlert)
    {
        _comingSoonAlert = comingSoonAlert ?? throw new ArgumentNullException(nameof(comingSoonAlert));
        if (IsActiveAndEnabled)
        {
            Bind();
        }
    }

    /// <summary>Names the card after the announced mode's id.</summary>
    public void Render(string id) => ComingSoonNameText?.SetLocalizationKey(NameKeyPrefix + id);

    protected override void OnEnable() => Bind();

    protected override void OnDisable() => Unbind();

    private void Bind()
    {
        Unbind();
        if (InfoButton != null && _comingSoonAlert is { } alert)
        {
            // Started and left running; a failure is logged by the binding.
            _infoClickSubscription = InfoButton.OnClick(alert.ShowAsync);
        }
    }

    private void Unbind()
    {
        _infoClickSubscription?.Dispose();
        _infoClickSubscription = null;
    }
}
