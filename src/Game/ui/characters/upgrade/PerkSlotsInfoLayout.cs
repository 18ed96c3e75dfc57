using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The desktop layout of the Info page's perk slot row, built into the object the Info page's layout makes.</summary>
internal static class PerkSlotsInfoLayout
{
    /// <summary>Fills <paramref name="rect"/> (the slot row's own object) for <paramref name="container"/>.</summary>
    public static void Build(RectTransform rect, PerkSlotsContainerCharacterUpgradeInfo container)
    {
    }
}
