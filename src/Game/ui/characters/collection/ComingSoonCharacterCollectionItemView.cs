/*
 * Shows a character that cannot be picked yet: Setup draws a darkened icon, the name and the
 * rarity colours, and connects the button. A click shows a toast and reports the character's
 * index, without opening anything. Setup can be called again to show another character; Cleanup or
 * destruction ends the click subscription.
 */
using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>A card of a character announced as coming soon: its icon, name and rarity; a click only shows a toast. Main thread only.</summary>
public sealed class ComingSoonCharacterCollectionItemView : Behaviour, IZqLocalizationContext
{
    public const string IconPlacement = ResourceLoaderExtensions.CharacterIconPlacement;
    public const string LocalizationKey = "ComingSoonCharacterItem";

    private IDisposable? _buttonClickSubscription;
    /// <summary>
    /// Kept from Setup for the click telemetry.
    /// </summary>
    private int _characterIndex;

    public Image? Icon { get; set; }

    public ZqRootTextComponent? NameText { get; set; }

    public ButtonComponent? Button { get; set; }

    public CharacterCollectionItemStylerComponent? Styler { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public IToastManager? Toasts { get; set; }

    public CharacterScreenTelemetry Telemetry { get; set; } = CharacterScreenTelemetry.Instance;

    public bool IsRoot => false;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    public void Setup(ComingSoonCharacterPresentation info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Drops the earlier click subscription, so a card set up twice reports a click once.
        Cleanup();
        _characterIndex = info.Index;
        NameText?.SetGlobalLocalization(LocalizationFolderType.Characters, CharacterTypeHelper.GetName(info.Index) + ".Name");
        // A shadow of what is to come: the picture is drawn dark.
        CharacterCardIcon.Render(Icon, ResourceLoader, info.Index, null, new Color(0.18f, 0.18f, 0.24f, 0.95f));

        // The rarity comes from the announcement itself, not from the repository, and the icon
        // above is likewise rendered without an entity.
        Styler?.Render(info.Rarity);
        if (Button != null)
        {
            _buttonClickSubscription = Button.OnClick(OnClick);
        }
    }

    /// <summary>
    /// Can be called repeatedly and before any Setup, as the field is null when nothing is
    /// subscribed. The drawn icon and name stay until the next Setup.
    /// </summary>
    public void Cleanup()
    {
        _buttonClickSubscription?.Dispose();
        _buttonClickSubscription = null;
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    private void OnClick()
    {
        CharacterScreenToasts.Show(Toasts, CharacterScreenToasts.ComingSoonCharacterKey);
        Telemetry.TrackComingSoonCharacterClick(_characterIndex);
    }
}
