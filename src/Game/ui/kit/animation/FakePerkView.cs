using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A stand-alone perk card (icon over background) that the perk-selection animation flies across a screen. Main thread only.</summary>
public sealed class FakePerkView : Behaviour
{
    public RectTransform? RectTransform { get; set; }

    public Image? Icon { get; set; }

    public Image? Background { get; set; }

    public void Render(ICharacterPerkIntegration perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        if (Icon != null)
        {
            Icon.Sprite = perk.Content.Icon;
        }

        if (Background != null)
        {
            Background.Sprite = perk.Content.Background;
        }
    }
}
