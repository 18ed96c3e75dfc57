/*
 * Draws one reward with its count into a row that can be used again for another reward. Render
 * first hides all three pictures, then a switch on the reward's type turns on the ones it needs
 * and picks the text. Amounts are written as plain text and names through localization keys, and
 * both ways first turn off the localization left by an earlier reward. A picture or text component
 * that is not set is skipped, but a reward of an unsupported kind throws.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// One reward row of a mini offer: a currency, chest or experience icon, or the hexagon of a character (with the
/// rarity icon for a skin), and its amount or name. A character is drawn with its hexagon and name.
/// </summary>
public sealed class SeasonPassMiniOfferRewardView : Behaviour
{
    public const string GemsSprite = "Rewards/gem-three";
    public const string GoldSprite = "Rewards/gold-three";

    public Image? DefaultIcon { get; set; }

    public CharacterHexagon? CharacterHexagon { get; set; }

    public ZqRootTextComponent? Description { get; set; }

    public SkinRarityIcon? SkinRarityIcon { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(IZqUserReward reward, int count)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // Everything is hidden first, so a row that showed a skin and now shows gold does not keep
        // the hexagon and the rarity icon.
        DefaultIcon?.SceneObject.SetActive(false);
        CharacterHexagon?.SceneObject.SetActive(false);
        SkinRarityIcon?.SceneObject.SetActive(false);
        switch (reward)
        {
            case GemUserReward:
                ShowIcon(ResourceLoader?.LoadSpriteOrFallback(GemsSprite));
                SetPlain(Plus(count));
                break;
            case GoldUserReward:
                ShowIcon(ResourceLoader?.LoadSpriteOrFallback(GoldSprite));
                SetPlain(Plus(count));
                break;
            case ChestUserReward chest:
                ShowIcon(ResourceLoader?.LoadChestRewardSprite(chest));
                // Chests show the bare number, 3 as 3, while currencies and tokens get a plus
                // sign, 3 as +3.
                SetPlain(count.ToString(CultureInfo.InvariantCulture));
                break;
            case EntityUserReward { Entity: SkinEntity skin }:
                RenderSkin(skin);
                break;
            case EntityUserReward { Entity: CharacterEntity character }:
                ShowHexagon(character.Index);
                SetLocalized(LocalizationKeyProvider.Instance.GetForCharacter(character.Index).NameKey);
                break;
            // Reached by entities that are neither a skin nor a character, so it has to stay below
            // the two narrower cases; the type name goes with the exception.
            case EntityUserReward entity:
                var notImplemented = new NotImplementedException("Reward is not implemented");
                notImplemented.Data["Type"] = entity.Entity.GetType().Name;
                throw notImplemented;
            case CharacterTokenReward tokens:
                ShowHexagon(tokens.CharacterIndex);
                // The grouped count: the tokens of every reward of this character.
                SetPlain(Plus(count));
                break;
            case SeasonPassXpUserReward xp:
                ShowIcon(ResourceLoader?.LoadSeasonPassXpSprite());
                // The amount is the reward's own value and the count is ignored: the reward
                // container passes each experience reward separately with count 1, so a value of
                // 50 reads +50.
                SetPlain(Plus(xp.Value));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reward), reward.Kind, "The mini offer cannot draw this reward");
        }
    }

    private void RenderSkin(SkinEntity skin)
    {
        // Looked up before anything is drawn, so a skin without a name key throws while the
        // pictures are still hidden.
        string? key = SkinKeys.NameKey(skin);
        if (key == null)
        {
            var missing = new ArgumentException("Skin not found");
            missing.Data["SkinId"] = skin.EntityId;
            throw missing;
        }

        ShowHexagon(skin.Character.Index);
        if (SkinRarityIcon != null)
        {
            SkinRarityIcon.SceneObject.SetActive(true);
            SkinRarityIcon.Render(skin.Rarity);
        }

        SetLocalized(key);
    }

    /// <summary>
    /// The invariant culture keeps the number format independent of the device's language; the plus
    /// is added whatever the value, so 0 reads +0.
    /// </summary>
    private static string Plus(int value) => string.Format(CultureInfo.InvariantCulture, "+{0}", value);

    private void ShowIcon(Platform.Rendering.Sprite? sprite)
    {
        if (DefaultIcon != null)
        {
            DefaultIcon.SceneObject.SetActive(true);
            DefaultIcon.Sprite = sprite;
        }
    }

    private void ShowHexagon(int characterIndex)
    {
        if (CharacterHexagon != null)
        {
            CharacterHexagon.SceneObject.SetActive(true);
            CharacterHexagon.Render(characterIndex, false);
        }
    }

    private void SetPlain(string text)
    {
        if (Description == null)
        {
            return;
        }

        // Localization is turned off before the text is written, since the row may still be bound
        // to the name of an earlier character or skin.
        Description.DisableLocalization();
        Description.Text = text;
    }

    /// <summary>A name from the Characters folder; a row reused from a pool first forgets what it drew.</summary>
    private void SetLocalized(string? key)
    {
        SetPlain(string.Empty);
        if (Description?.Label != null)
        {
            Description.Label.Value = string.Empty;
        }

        Description?.SetGlobalLocalization(LocalizationFolderType.Characters, key);
    }
}
