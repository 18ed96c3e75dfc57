using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// One perk place where only the perk's type is known (another player's or a past perk, as on a profile card): the
/// perk's tint and name, or the locked look for a locked place or no perk.
/// </summary>
public sealed class GameplayPerkView : Behaviour
{
    public Image? Background { get; set; }

    public ZqTextComponent? Caption { get; set; }

    public static readonly Color LockedColor = new(0.16f, 0.17f, 0.21f, 1f);

    public PerkType Perk { get; private set; }

    public bool IsLocked { get; private set; }

    public void Setup(GameplayPerkViewParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        PerkType perk = parameters.PerkType;
        bool isLocked = parameters.IsLocked || perk == PerkType.None;
        Perk = perk;
        IsLocked = isLocked;
        if (Background != null)
        {
            Background.Color = isLocked ? LockedColor : TintOf(perk);
        }

        if (Caption != null)
        {
            Caption.DisableLocalization();
            Caption.Text = isLocked ? string.Empty : EmojiSlotLook.Words(perk.ToString());
        }
    }

    /// <summary>A light colour of its own for each perk, so that a card's perks tell apart without their icons.</summary>
    public static Color TintOf(PerkType perk)
    {
        float hue = ((((int)perk * 0.618034f) % 1f) + 1f) % 1f;
        float h = hue * 6f;
        float x = 1f - Math.Abs((h % 2f) - 1f);
        (float r, float g, float b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Color(0.55f + (0.45f * r), 0.55f + (0.45f * g), 0.55f + (0.45f * b), 1f);
    }
}
