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

        Color tint = PlaceholderCharacterModels.TintOf(character?.DefaultSkin.EntityId ?? CharacterTypeHelper.GetName(characterIndex));
        icon.Color = new Color(tint.R * shade.R, tint.G * shade.G, tint.B * shade.B, shade.A);
    }
}
