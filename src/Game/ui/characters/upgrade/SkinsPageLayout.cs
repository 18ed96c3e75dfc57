using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The Skins page's desktop layout, built into the page object the characters screen's layout makes.</summary>
internal static class SkinsPageLayout
{
    /// <summary>Fills <paramref name="rect"/> (the page's own object, full size of the page area) for <paramref name="page"/>.</summary>
    public static void Build(RectTransform rect, SkinsCharacterUpgradePage page)
    {
    }
}
