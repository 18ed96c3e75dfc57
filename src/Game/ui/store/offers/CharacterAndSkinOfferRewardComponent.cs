using System;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// An offer of a character with one of its skins: the character's name, the skin's name as the kind of offer says it,
/// and the skin as the model.
/// </summary>
public abstract class CharacterAndSkinOfferRewardComponent : Behaviour, IOfferComponent
{
    public ZqRootTextComponent? CharacterName { get; set; }

    public ZqRootTextComponent? SkinName { get; set; }

    public CharacterImage? CharacterImage { get; set; }

    public void Setup(IZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        PlacementProviderOfferComponent placement = PlacementProviderOfferComponent.Require(this);
        EntityUserReward[] entities = offer.Reward.Items.OfType<EntityUserReward>().ToArray();
        if (entities.Length == 0)
        {
            throw new InvalidOperationException(ShopBannerSingleEntityOfferRewardComponent.NoEntityMessage);
        }

        foreach (EntityUserReward entity in entities)
        {
            switch (entity.Entity)
            {
                case CharacterEntity character:
                    OfferEntityModels.SetName(CharacterName, OfferEntityModels.CharacterNameKey(character.Index));
                    break;
                case SkinEntity skin:
                    ShowSkinName(skin);
                    OfferEntityModels.Draw(CharacterImage, placement, skin.Identifier);
                    break;
            }
        }
    }

    /// <summary>Names the pack's skin in <see cref="SkinName"/>, before the skin is drawn as the model.</summary>
    protected abstract void ShowSkinName(SkinEntity skin);

    public void Cleanup()
    {
    }
}
