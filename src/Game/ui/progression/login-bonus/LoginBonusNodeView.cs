using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// One bag of the login-bonus path: the bag sprite of its rarity, its rarity label and the parts tinted with the
/// rarity's colour. The bag's content stays hidden until it is claimed. Main thread only.
/// </summary>
public sealed class LoginBonusNodeView : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LoginBonusNodeView));
    private static readonly string _rewardIconsPath = "login-bonus/";
    private static readonly Color _commonColor = Rgb(98, 232, 113);
    private static readonly Color _rareColor = Rgb(18, 164, 244);
    private static readonly Color _epicColor = Rgb(183, 93, 233);
    private static readonly Color _legendaryColor = Rgb(246, 188, 67);

    /// <summary>The bag icon.</summary>
    public Image? RewardIcon { get; set; }

    /// <summary>The rarity label.</summary>
    public ZqTextComponent? RarityText { get; set; }

    /// <summary>The parts tinted with the rarity's colour.</summary>
    public IReadOnlyList<Graphic> Graphics { get; set; } = [];

    /// <summary>Where the bag sprites come from.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The node this view shows at the moment; none before the first <see cref="Setup"/>.</summary>
    public ILoginBonusPathItem? Node { get; private set; }

    /// <summary>The tint of a rarity; none for a value outside the four.</summary>
    public static Color? ColorOf(LoginBonusItemRarity rarity) => rarity switch
    {
        LoginBonusItemRarity.Common => _commonColor,
        LoginBonusItemRarity.Rare => _rareColor,
        LoginBonusItemRarity.Epic => _epicColor,
        LoginBonusItemRarity.Legendary => _legendaryColor,
        _ => null,
    };

    /// <summary>A colour from red, green and blue on the 0 to 255 scale, opaque.</summary>
    internal static Color Rgb(int red, int green, int blue) => new(red / 255f, green / 255f, blue / 255f);

    public void Setup(ILoginBonusPathItem node)
    {
        System.ArgumentNullException.ThrowIfNull(node);
        Node = node;
        string name = node.Rarity.ToString();
        if (RewardIcon != null)
        {
            RewardIcon.Sprite = ResourceLoader?.LoadSpriteOrFallback(_rewardIconsPath + name);
        }

        if (ColorOf(node.Rarity) is { } color)
        {
            foreach (Graphic graphic in Graphics)
            {
                graphic.Color = color;
            }
        }
        else
        {
            _logger.LogError("Unregistered rarity", null, () => new Dictionary<string, object?> { ["Rarity"] = name });
        }

        RarityText?.SetLocalizationKey(name);
    }
}
