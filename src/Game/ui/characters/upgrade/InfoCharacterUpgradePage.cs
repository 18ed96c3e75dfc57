/*
 * Fills the Info page's views from the bound character and its config entity, and releases them
 * when the page is left. Initialize hands out the callbacks that lead to other pages, purchases
 * and popups, and has to run before the page is shown. OnPageShown then looks up the entity, works
 * out the owner's side and the saved skin, and gives each view its part of the data. OnPageExit
 * drops the click subscription and cleans up the views that were set up. Views declared nullable
 * may be left out of a layout, but Controls, Collectors and PopupController are used without a
 * check and must be assigned before Initialize.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The upgrade sub-screen's Info page: the character's name, description, ability, trophies, level, the claimed share
/// of its main stat kinds and main stat, its perk slots and the select or buy controls; taps on the ability or a
/// kind open the page's popups.
/// </summary>
public sealed class InfoCharacterUpgradePage : CharacterUpgradePage
{
    /// <summary>
    /// Belongs to one showing of the page: OnPageShown replaces it and OnPageExit drops it.
    /// </summary>
    private IDisposable? _upgradeButtonSubscription;
    private Action? _showPathPage;
    /// <summary>
    /// While this is null, the skin shown is the character's default one.
    /// </summary>
    private ICharacterSaveController? _characterSaveController;

    public CharacterNameText? CharacterName { get; set; }

    public CharacterAbilityDescriptionView? AbilityDescription { get; set; }

    public ZqRootTextComponent? CharacterDescription { get; set; }

    public ControlsCharacterInfoUpgragePage Controls { get; set; } = null!;

    public ZqTextComponent? TrophyText { get; set; }

    public CharacterStatKindCollectorsContainer Collectors { get; set; } = null!;

    public CharacterMainStatCollectorView? MainStatCollector { get; set; }

    public PerkSlotsContainerCharacterUpgradeInfo? PerkSlots { get; set; }

    public CharacterUpgradeButtonComponent? UpgradeButton { get; set; }

    public LevelProgressBar? LevelProgressBar { get; set; }

    /// <summary>The character in its saved skin.</summary>
    public CharacterImage? CharacterImage { get; set; }

    /// <summary>The rarity of the saved skin.</summary>
    public SkinRarityDescriptionView? SkinRarityDescription { get; set; }

    public CharacterUpgradeInfoPagePopupController PopupController { get; set; } = null!;

    /// <summary>Where the menu tutorials point at the upgrade button.</summary>
    public HighlightInfo UpgradesButtonAccent { get; } = new();

    /// <summary>Called once by the pages container after <see cref="CharacterUpgradePage.BaseInitialize"/>.</summary>
    public void Initialize(
        IUserContext userContext,
        Func<bool> checkCharacterSelected,
        Action exit,
        Action showPathPage,
        Func<IZqUserProduct, PriceUsageHandler?, Action?, Task> onEntityPurchase,
        Action showPerksPage,
        ICharacterSaveController characterSaveController)
    {
        _showPathPage = showPathPage;
        _characterSaveController = characterSaveController;
        AbilityDescription?.Initialize(OnAbilityClick);
        // LocalSave is inherited and passed on here, which is why the base initialization has to
        // come first.
        Controls.Initialize(userContext, LocalSave, checkCharacterSelected, exit, onEntityPurchase, characterSaveController);
        Collectors.Initialize(OnStatKindClick);
        PerkSlots?.Initialize(showPerksPage);
        PopupController.Initialize();
    }

    /// <inheritdoc />
    protected override void OnPageShown()
    {
        // Ability, controls and default skin all come from this entity, so an unknown index is
        // logged and the method leaves before any view is touched.
        CharacterEntity? entity = StatSprites.FindCharacter(Interaction.CharacterIndex);
        if (entity == null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to find character by index '{0}'", Interaction.CharacterIndex));
            return;
        }

        CharacterDescription?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(Interaction.CharacterIndex).DescriptionKey);
        CharacterName?.Render(Interaction.CharacterIndex);
        AbilityDescription?.Render(entity.AbilityType);
        Controls.Setup(Interaction, entity);
        if (TrophyText != null)
        {
            // The text is a bare number and not a localization key. It is read once per showing,
            // so a later trophy change appears when the page is next shown.
            TrophyText.DisableLocalization();
            TrophyText.Text = Interaction.Trophies.Value.ToString(CultureInfo.InvariantCulture);
        }

        // Decides the stat shown at the end of this method: Health for an escapee, Damage for the
        // other side. The collectors receive the same flag.
        bool isEscapee = Interaction.IsOwnerEscapee();
        Collectors.Setup(Interaction.PathTree, isEscapee);
        PerkSlots?.Setup(Interaction.Slots);
        UpgradeButton?.Setup(Interaction.Leveling);
        LevelProgressBar?.Setup(Interaction.Leveling);
        // Falls back in steps: the saved view, then the default skin's id, then an empty id when
        // the character has no default skin. The image and the rarity label both use this one
        // value, so they describe the same save.
        CharacterViewIdentifier saved = _characterSaveController?.GetCharacterSave(Interaction.CharacterIndex)
                                        ?? new CharacterViewIdentifier(Interaction.CharacterIndex, entity.DefaultSkin?.EntityId ?? string.Empty);
        CharacterImage?.Render(CharacterImageBuilder.Create(saved)
            .SetPlacement(EntityRendererPlacement.CharacterScreen)
            .SetAnimationPattern(AnimationPatternCharacterImage.HappyThenIdle)
            .SetQuality(RenderTextureQuality.FullHD)
            .Build());
        PopupController.Setup(Interaction.PathTree, Interaction.CharacterIndex);
        RenderSkinRarity(saved, entity);
        // Dropping the earlier subscription keeps a repeated showing without an exit from leaving
        // two handlers, which would open the Path page twice on one click.
        _upgradeButtonSubscription?.Dispose();
        _upgradeButtonSubscription = UpgradeButton?.OnClick(() => _showPathPage?.Invoke());
        MainStatCollector?.Setup(Interaction.PathTree, isEscapee ? CharacterStatType.Health : CharacterStatType.Damage);
    }

    /// <inheritdoc />
    protected override void OnPageExit()
    {
        // Name, description, image and rarity are not reset here; the next showing writes over
        // them.
        _upgradeButtonSubscription?.Dispose();
        _upgradeButtonSubscription = null;
        Controls.Cleanup();
        Collectors.Cleanup();
        PerkSlots?.Cleanup();
        UpgradeButton?.Cleanup();
        PopupController.Cleanup();
        MainStatCollector?.Cleanup();
    }

    /// <summary>The saved skin's rarity; a saved id that names no skin shows the character's default skin's.</summary>
    private void RenderSkinRarity(CharacterViewIdentifier saved, CharacterEntity entity)
    {
        if (SkinRarityDescription == null)
        {
            return;
        }

        EntitiesPresentation? entities = ClientRepositoryProvider.Instance?.Repository.Entities;
        // An empty id skips the lookup, and an id that is not found, or a repository that is not
        // there, gives null; each of these cases ends at the default skin. Only a character
        // without a default skin can reach the error below.
        SkinEntity? skin = (string.IsNullOrEmpty(saved.SkinEntityId) ? null : entities?.FindSkin(saved.SkinEntityId)) ?? entity.DefaultSkin;
        if (skin == null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "No skin to show for character '{0}'", Interaction.CharacterIndex));
            SkinRarityDescription.SceneObject.SetActive(false);
            return;
        }

        // Needed because an earlier character without any skin may have left the label hidden.
        SkinRarityDescription.SceneObject.SetActive(true);
        SkinRarityDescription.Render(skin);
    }

    /// <summary>
    /// The position comes from the tapped view and tells the popup where to open; the tap is
    /// tracked before the popup is shown.
    /// </summary>
    private void OnAbilityClick(Vector3 position)
    {
        CharacterScreenTelemetry.Instance.TrackAbilityClick(Interaction);
        PopupController.ShowAbility(position);
    }

    private void OnStatKindClick(CharacterStatKind kind, Vector3 position) => PopupController.ShowStat(position, kind);
}
