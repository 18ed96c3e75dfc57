/*
 * Fills one generic alert page from the feature's enum value, which picks the icon, the name and
 * the description. OnSetup prepares these and leaves the continue button disabled; OnSkipAvailable
 * enables it and fades the skip content in.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The page of every other feature: its icon, name and description; continue reacts after the minimum show time.</summary>
public sealed class DefaultFeatureAccessAlertPage : PageFeatureAccessAlert
{
    public const float SkipFadeSeconds = 1f;

    public Image? FeatureIcon { get; set; }

    public ZqRootTextComponent? FeatureName { get; set; }

    public ButtonComponent? ContinueButton { get; set; }

    public ZqTextComponent? Description { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    // The texts of every such feature share the one prefix.
    public override string Key => "Friends";

    protected override void OnSetup(ThornhollowFeatureAccessType featureAccessType)
    {
        HideSkipContent(interactable: true);
        // Disabled before the click is subscribed below, so Skip cannot be reached by the button
        // until OnSkipAvailable.
        ContinueButton?.SetInteractable(false);
        if (FeatureIcon != null)
        {
            FeatureIcon.Sprite = ResourceLoader.LoadFeatureAccessSpriteOrFallback(featureAccessType);
        }

        // The enum member's name serves as the localization id, so renaming a member also changes
        // which name and description texts are looked up.
        FeatureName?.SetGlobalLocalization(LocalizationFolderType.FeatureName, featureAccessType.ToString());
        Description?.SetLocalizationPostfix(featureAccessType.ToString());
        Description?.EnableLocalization();
        if (ContinueButton != null)
        {
            DisposeOnExit(ContinueButton.OnClick(Skip));
        }
    }

    protected override void OnSkipAvailable()
    {
        ContinueButton?.SetInteractable(true);
        FadeInSkipContent(SkipFadeSeconds);
    }

    /// <summary>
    /// Stops the skip content's animation when the page is disabled, so it does not run on while
    /// hidden.
    /// </summary>
    protected override void OnDisable() => SkipShowSlot.Stop();
}
