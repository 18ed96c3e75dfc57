using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// A card's colours by rarity: the background and the gradient take the sprites named after the rarity's colour
/// word. Where the build has no such art the background takes a plain tint of that colour and the gradient a soft
/// shade instead of a stand-in picture. A rarity this build does not know is logged and drawn as a common card. Main thread only.
/// </summary>
public sealed class CharacterCollectionItemStylerComponent : Behaviour
{
    public const string PathToBackgrounds = "characters-screen/cards/backs";
    public const string PathToGradients = "characters-screen/cards/gradients";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterCollectionItemStylerComponent));

    public Image? Background { get; set; }

    public Image? Gradient { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The colour word of <paramref name="rarity"/>; false for a rarity this build does not know.</summary>
    public static bool TryGetColorWord(EntityRarityType rarity, out string word)
    {
        word = rarity switch
        {
            EntityRarityType.Common => "green",
            EntityRarityType.Rare => "blue",
            EntityRarityType.Epic => "pink",
            EntityRarityType.Legendary => "gold",
            _ => string.Empty,
        };
        return word.Length > 0;
    }

    /// <summary>The plain tint of a colour word, used where the sprite is missing.</summary>
    public static Color TintOf(string colorWord) => colorWord switch
    {
        "blue" => new Color(0.2f, 0.42f, 0.78f),
        "pink" => new Color(0.62f, 0.27f, 0.68f),
        "gold" => new Color(0.85f, 0.63f, 0.16f),
        _ => new Color(0.24f, 0.55f, 0.3f),
    };

    public void Render(EntityRarityType rarity)
    {
        if (!TryGetColorWord(rarity, out string word))
        {
            _logger.LogError("Unknown rarity, drawn as common", null, () => new Dictionary<string, object?> { ["Rarity"] = (int)rarity });
            TryGetColorWord(EntityRarityType.Common, out word);
        }

        Apply(Background, PathToBackgrounds, word, TintOf(word));
        Apply(Gradient, PathToGradients, word, new Color(0f, 0f, 0f, 0.28f));
    }

    // A build without the card art gets stand-ins that only name their path: the plain colour reads better.
    private void Apply(Image? image, string folder, string word, Color withoutArt)
    {
        if (image == null)
        {
            return;
        }

        Sprite? sprite = ResourceLoader?.LoadSpriteOrNull(folder, word);
        bool art = sprite is { IsPlaceholder: false };
        image.Sprite = art ? sprite : null;
        image.Color = art ? Color.White : withoutArt;
    }
}
