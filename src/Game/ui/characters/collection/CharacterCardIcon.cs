using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit.Renderers;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// A card's character picture. A build without the character art draws the icon's stand-in figure in the colour of
/// the character's stand-in model (the one the menu shows), so each character keeps its own look.
/// </summary>
internal static class CharacterCardIcon
{
    public static void Render(Image? icon, IZqResourceLoader? loader, int characterIndex, CharacterEntity? character, Color shade)
    {
        if (icon == null)
        {
            return;
        }

        Sprite? sprite = loader?.LoadCharacterIcon(ResourceLoaderExtensions.CharacterIconPlacement, characterIndex);
        icon.Sprite = sprite;
        if (sprite is { IsPlaceholder: false })
        {
            icon.Color = shade;
            return;
        }

        Color tint = StandInTint(characterIndex, character);
        icon.Color = new Color(tint.R * shade.R, tint.G * shade.G, tint.B * shade.B, shade.A);
    }

    /// <summary>
    /// The colour of a character's stand-in icon wherever it is drawn without the character art: the tint of its
    /// default skin's stand-in, by the skin's id (the character's type name while the character is not known).
    /// </summary>
    public static Color StandInTint(int characterIndex, CharacterEntity? character) =>
        PlaceholderCharacterModels.TintOf(character?.DefaultSkin.EntityId ?? CharacterTypeHelper.GetName(characterIndex));

    /// <summary>The character of that index in the loaded client repository; null before it is loaded or for an unknown index.</summary>
    public static CharacterEntity? FindLoaded(int characterIndex) =>
        ClientRepositoryProvider.Instance?.LoadedRepository?.Entities.FindCharacter(characterIndex);

    /// <summary>
    /// Shows the character's icon <paramref name="sprite"/> in <paramref name="icon"/>: the art in the image's own
    /// colour (<paramref name="ownColor"/>), or a stand-in in the character's stand-in colour.
    /// </summary>
    public static void ShowCharacterSprite(Image icon, Sprite? sprite, int characterIndex, CharacterEntity? character, Color ownColor)
    {
        icon.Sprite = sprite;
        icon.Color = sprite is { IsPlaceholder: true } ? StandInTint(characterIndex, character) : ownColor;
    }
}
