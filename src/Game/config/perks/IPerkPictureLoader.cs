using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Config;

/// <summary>
/// The pictures a perk is shown with: its icon from "perks/icons" by the perk type's name and its background from
/// "perks/backgrounds" by rarity, each falling back to the folder's "unknown" picture. The user model's perk content
/// loader provides them.
/// </summary>
public interface IPerkPictureLoader
{
    Sprite? LoadPerkIcon(PerkType type);

    Sprite? LoadPerkBackground(PerkRarity rarity);
}
