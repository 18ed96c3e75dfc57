using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The desktop layout of the Info page's perk slot row: four square slots side by side; the whole row is one button.</summary>
internal static class PerkSlotsInfoLayout
{
    public const int SlotCount = 4;

    /// <summary>Fills <paramref name="rect"/> (the slot row's own object) for <paramref name="container"/>.</summary>
    public static void Build(RectTransform rect, PerkSlotsContainerCharacterUpgradeInfo container)
    {
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        container.Button = rect.SceneObject.AddComponent<ButtonComponent>();
        var slots = new List<PerkSlotViewInfoPage>();
        const float gap = 0.03f;
        float width = (1f - (gap * (SlotCount - 1))) / SlotCount;
        for (int i = 0; i < SlotCount; i++)
        {
            float x = i * (width + gap);
            RectTransform slot = PerkTemplates.Part("Slot" + i, rect, x, 0f, x + width, 1f);
            PerkSlotViewInfoPage view = PerkTemplates.InfoSlot(slot);
            slot.SceneObject.SetActive(false);
            slots.Add(view);
        }

        container.Slots = slots;
    }
}
