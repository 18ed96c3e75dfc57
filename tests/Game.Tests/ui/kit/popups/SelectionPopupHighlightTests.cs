/*
 * Checks on a minimal popup that the select and info buttons have separate highlight settings, and
 * that a highlight falls back to the button passed in until an area of its own is set.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Popups;

public sealed class SelectionPopupHighlightTests
{
    [Fact]
    public void Each_button_has_its_own_highlight_that_lights_the_button_unless_an_area_is_set()
    {
        using var host = new HeadlessHost();
        RectTransform root = RectTransform.Create("popup");
        var popup = root.SceneObject.AddComponent<TestPopup>();
        RectTransform select = RectTransform.Create("select", root);
        RectTransform wider = RectTransform.Create("select-area", root);

        Assert.NotSame(popup.SelectButtonAccentInfo, popup.InfoButtonAccentInfo);
        Assert.Same(select, popup.SelectButtonAccentInfo.ResolveArea(select));
        Assert.Equal(new Vector2(0.5f, 0.5f), popup.InfoButtonAccentInfo.FingerPivot);

        popup.SelectButtonAccentInfo.Area = wider;
        Assert.Same(wider, popup.SelectButtonAccentInfo.ResolveArea(select));
        // Setting the select area must not leak into the info highlight, which still has no area
        // and so returns the null it was given.
        Assert.Null(popup.InfoButtonAccentInfo.ResolveArea(null));
    }

    /// <summary>
    /// Supplies only the key, so the behaviour tested is that of BaseSelectionPopup.
    /// </summary>
    private sealed class TestPopup : BaseSelectionPopup
    {
        public override string? Key => "TestPopup";
    }
}
