using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The colour words and tints of skin rarities that the skin cards, rarity icons and skin info screen share.</summary>
public static class SkinRarityStyle
{
    /// <summary>The word of the default look, used for a rarity the game does not know.</summary>
    public const string FallbackWord = "blue";

    private static readonly Dictionary<EntityRarityType, string> _words = new()
    {
        [EntityRarityType.Common] = "green",
        [EntityRarityType.Rare] = "blue",
        [EntityRarityType.Epic] = "pink",
        [EntityRarityType.Legendary] = "gold",
    };

    private static readonly Dictionary<EntityRarityType, Color> _nameColors = new()
    {
        [EntityRarityType.Common] = new Color(86, 242, 96, 1f).ToRgb01(),
        [EntityRarityType.Rare] = new Color(51, 207, 255, 1f).ToRgb01(),
        [EntityRarityType.Epic] = new Color(250, 141, 255, 1f).ToRgb01(),
        [EntityRarityType.Legendary] = new Color(255, 228, 76, 1f).ToRgb01(),
    };

    /// <summary>The rarity's colour word, or null for a rarity outside the table.</summary>
    public static string? FindWord(EntityRarityType rarity) => _words.TryGetValue(rarity, out string? word) ? word : null;

    /// <summary>The rarity's colour word; <see cref="FallbackWord"/> for a rarity outside the table.</summary>
    public static string GetWord(EntityRarityType rarity) => FindWord(rarity) ?? FallbackWord;

    /// <summary>The colour of a skin name of the rarity; white for a rarity outside the table.</summary>
    public static Color GetNameColor(EntityRarityType rarity) => _nameColors.TryGetValue(rarity, out Color color) ? color : Color.White;

    /// <summary>The tint an element takes where the rarity's picture is missing: the name colour, darkened by <paramref name="shade"/>.</summary>
    public static Color GetTint(EntityRarityType rarity, float shade, float alpha = 1f)
    {
        Color color = _nameColors.TryGetValue(rarity, out Color known) ? known : _nameColors[EntityRarityType.Rare];
        return new Color(color.R * shade, color.G * shade, color.B * shade, alpha);
    }

    /// <summary>
    /// Puts the sprite of <paramref name="parts"/> on <paramref name="image"/> (white, so the picture shows as drawn);
    /// where the build has no such picture the image keeps no sprite and takes <paramref name="standIn"/>.
    /// </summary>
    public static void ApplySprite(Image? image, IZqResourceLoader? loader, Color standIn, params string[] parts)
    {
        if (image == null)
        {
            return;
        }

        Sprite? sprite = loader?.LoadSpriteOrFallback(parts);

        // A placeholder with no drawn stand-in would show its path as text; the plate's colour stands in for it.
        if (sprite is { IsPlaceholder: true } && SpriteStandIns.Find(sprite.Name) == null)
        {
            sprite = null;
        }

        image.Sprite = sprite;
        image.Color = sprite == null ? standIn : Color.White;
    }
}

/// <summary>The icon of a skin's rarity; the default skin has an icon of its own.</summary>
public sealed class SkinRarityIcon : Behaviour
{
    public const string Folder = "character-leveling/skins-rarity";
    public const string DefaultSkinWord = "darkBlue";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("SkinRarityIcon");

    public Image? Image { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The sprite path of the last icon shown.</summary>
    public string? RenderedPath { get; private set; }

    /// <summary>Shows the rarity's icon; a rarity the game does not know is logged and shown in the default look.</summary>
    public void Render(EntityRarityType rarity)
    {
        string? word = SkinRarityStyle.FindWord(rarity);
        if (word == null)
        {
            _logger.LogError("Unknown skin rarity", null, () => new Dictionary<string, object?> { ["Rarity"] = ((int)rarity).ToString(CultureInfo.InvariantCulture) });
            word = SkinRarityStyle.FallbackWord;
        }

        Show(word, SkinRarityStyle.GetTint(rarity, 1f));
    }

    public void RenderForDefaultSkin() => Show(DefaultSkinWord, new Color(0.25f, 0.35f, 0.7f));

    private void Show(string word, Color standIn)
    {
        RenderedPath = Folder + "/" + word;
        SkinRarityStyle.ApplySprite(Image, ResourceLoader, standIn, Folder, word);
    }
}

/// <summary>A skin's rarity icon and its name in the rarity's colour (white for the character's default skin).</summary>
public sealed class SkinRarityDescriptionView : Behaviour
{
    public SkinRarityIcon? SkinRarityIcon { get; set; }

    public ZqRootTextComponent? NameText { get; set; }

    public void Render(SkinEntity skin)
    {
        Ensure.NotNull(skin, "skinEntity");
        if (skin.IsDefault)
        {
            SkinRarityIcon?.RenderForDefaultSkin();
        }
        else
        {
            SkinRarityIcon?.Render(skin.Rarity);
        }

        if (NameText != null)
        {
            NameText.SetGlobalLocalization(LocalizationFolderType.Characters, SkinKeys.NameKey(skin));
            NameText.Color = skin.IsDefault ? Color.White : SkinRarityStyle.GetNameColor(skin.Rarity);
        }
    }
}

/// <summary>The localization keys of skins, relative to the Characters folder.</summary>
public static class SkinKeys
{
    /// <summary>"{character type}.Skins.{skin id}.Name"; null when the character is unknown.</summary>
    public static string? NameKey(SkinEntity skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return LocalizationKeyProvider.Instance.GetForCharacter(skin.Character.Index).FindSkin(skin.EntityId)?.NameKey;
    }
}

/// <summary>The sprite paths of the skin info screen's rarity backgrounds.</summary>
public static class SkinInfoScreenStyleProvider
{
    public const string Folder = "skin-info-screen";

    public static string GetBackgroundByRarity(EntityRarityType rarity) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2}", Folder, rarity, "-background");

    public static string GetIconByRarity(EntityRarityType rarity) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2}", Folder, rarity, "-skin-icon");
}

/// <summary>The skin info screen's rarity look: its background and the plate behind the skin.</summary>
public sealed class SkinInfoScreenStyler : Behaviour
{
    public Image? Background { get; set; }

    public Image? SkinIconBackground { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void ApplyStyle(EntityRarityType rarity)
    {
        SkinRarityStyle.ApplySprite(Background, ResourceLoader, SkinRarityStyle.GetTint(rarity, 0.18f, 0.97f), SkinInfoScreenStyleProvider.GetBackgroundByRarity(rarity));
        SkinRarityStyle.ApplySprite(SkinIconBackground, ResourceLoader, SkinRarityStyle.GetTint(rarity, 0.45f), SkinInfoScreenStyleProvider.GetIconByRarity(rarity));
    }
}
