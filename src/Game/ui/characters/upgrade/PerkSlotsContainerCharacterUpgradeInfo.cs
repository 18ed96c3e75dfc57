using System;
using System.Collections.Generic;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The Info page's row of the character's perk slots; a click on it opens the Perks page. The row has four slot
/// views: a character with fewer slots leaves the rest hidden, and the click works whatever the number.
/// </summary>
public sealed class PerkSlotsContainerCharacterUpgradeInfo : Behaviour
{
    private Action? _showPerksPage;
    private IDisposable? _clickSubscription;

    /// <summary>The whole slot area; its click opens the Perks page.</summary>
    public ButtonComponent? Button { get; set; }

    /// <summary>The slot views, in slot order (four on the layout).</summary>
    public IReadOnlyList<PerkSlotViewInfoPage> Slots { get; set; } = Array.Empty<PerkSlotViewInfoPage>();

    /// <summary>Stores what a click on the slot area opens.</summary>
    public void Initialize(Action showPerksPage)
    {
        _showPerksPage = showPerksPage;
    }

    /// <summary>Shows <paramref name="slots"/>, the character's slots in the configuration's order.</summary>
    public void Setup(IReadOnlyList<ICharacterSlotIntegration> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        Cleanup();
        for (int i = 0; i < Slots.Count && i < slots.Count; i++)
        {
            PerkSlotViewInfoPage view = Slots[i];
            view.SceneObject.SetActive(true);
            view.Setup(new SlotPerkViewParameters(slots[i]));
        }

        if (Button != null)
        {
            _clickSubscription = Button.Click.ToDisposable(() => _showPerksPage?.Invoke());
        }
    }

    /// <summary>Ends what <see cref="Setup"/> started.</summary>
    public void Cleanup()
    {
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        foreach (PerkSlotViewInfoPage view in Slots)
        {
            view.Cleanup();
            view.SceneObject.SetActive(false);
        }
    }
}
