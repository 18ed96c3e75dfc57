/*
 * Shows one character's skins and keeps track of the skin displayed large. Initialize must run
 * before the page is shown, because it stores the save controller and gives the card grid its
 * selection callback. On showing, the page sets up the grid and the name, then looks up the saved
 * skin, falls back to the character's default and renders the result. A click on a card comes back
 * through OnSkinSelect and takes the same rendering path.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The upgrade sub-screen's Skins page: the character's skins, the shown skin and its select or buy controls.</summary>
public sealed class SkinsCharacterUpgradePage : CharacterUpgradePage
{
    /// <summary>
    /// Null until Initialize runs; OnPageShown checks it before reading the save.
    /// </summary>
    private ICharacterSaveController? _characterSaveController;

    /// <summary>The grid of skin cards.</summary>
    public SkinSelectionContainer? SelectionContainer { get; set; }

    /// <summary>The character's name.</summary>
    public ZqRootTextComponent? CharacterName { get; set; }

    /// <summary>The rarity icon and name of the skin shown large.</summary>
    public SkinRarityDescriptionView? SkinRarityDescription { get; set; }

    /// <summary>The skin shown large.</summary>
    public CharacterImage? CurrentSkinImage { get; set; }

    /// <summary>The skin shown large now; none before the page is first shown.</summary>
    public SkinEntity? ShownSkin { get; private set; }

    /// <summary>Called once by the pages container after <see cref="CharacterUpgradePage.BaseInitialize"/>.</summary>
    public void Initialize(
        IUserContext userContext,
        INavigation navigation,
        DiScope diScope,
        ISkinAvailabilityProvider skinAvailabilityProvider,
        ICharacterSaveController characterSaveController)
    {
        _characterSaveController = characterSaveController;
        SelectionContainer?.Initialize(userContext, navigation, diScope, skinAvailabilityProvider, characterSaveController, OnSkinSelect);
    }

    /// <inheritdoc />
    protected override void OnPageShown()
    {
        // The grid and the name are set before the controller check, so they are filled even when
        // the page stops at the error below.
        SelectionContainer?.Setup(Interaction);
        CharacterName?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(Interaction.CharacterIndex).NameKey);
        if (_characterSaveController == null)
        {
            Logger.LogError("The Skins page is shown before it was initialized");
            return;
        }

        CharacterViewIdentifier saved = _characterSaveController.GetCharacterSave(Interaction.CharacterIndex);
        // The grid's own entities come first and the global repository is the fallback; when both
        // are missing, the lookups below give null and end in the logged error.
        EntitiesPresentation? entities = SelectionContainer?.Entities() ?? ClientRepositoryProvider.Instance?.Repository.Entities;
        SkinEntity? skin = saved.SkinEntityId is { } id ? entities?.FindSkin(id) : null;
        // Reached when no skin is saved or when the saved id matches no known skin.
        skin ??= entities?.FindCharacter(Interaction.CharacterIndex)?.DefaultSkin;
        // Returning here leaves ShownSkin and the large image as they were from an earlier
        // showing.
        if (skin == null)
        {
            Logger.LogError("The saved skin is not found", null, () => new System.Collections.Generic.Dictionary<string, object?> { ["SkinId"] = saved.SkinEntityId });
            return;
        }

        RenderSkin(skin);
    }

    /// <inheritdoc />
    protected override void OnPageExit() => SelectionContainer?.Cleanup();

    /// <summary>
    /// Records and draws the skin in one place, so ShownSkin matches the last skin sent to the
    /// image and the rarity view.
    /// </summary>
    private void RenderSkin(SkinEntity skin)
    {
        ShownSkin = skin;
        CurrentSkinImage?.Render(CharacterImageBuilder.Create(skin.Identifier)
            .SetPlacement(EntityRendererPlacement.SkinsPageMain)
            .SetQuality(RenderTextureQuality.FullHD)
            .SetAnimationPattern(AnimationPatternCharacterImage.HappyThenIdle)
            .Build());
        SkinRarityDescription?.Render(skin);
    }

    /// <summary>
    /// Changes only what is displayed; nothing is written to the character's save here.
    /// </summary>
    private void OnSkinSelect(SkinEntity skin) => RenderSkin(skin);
}
