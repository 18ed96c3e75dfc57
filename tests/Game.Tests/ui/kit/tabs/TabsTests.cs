/*
 * Checks the tab buttons and the container that keeps one of them selected. A click goes to the
 * tab, the container selects it and deselects the other, and each tab then applies its own list of
 * effects: colours, sizes, scales, components switched off. The container tests share TwoTabs,
 * which gives two wired tabs and their icons; the effect tests use a single tab and call
 * SetSelected directly. Effects with a duration need host steps before their end value can be
 * read.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Tabs;

public sealed class TabsTests
{
    private static readonly Color _on = new(1f, 0.5f, 0f, 1f);
    private static readonly Color _off = new(0.2f, 0.2f, 0.2f, 1f);

    [Fact]
    public void A_click_selects_its_tab_shows_the_others_unselected_and_a_selected_tab_is_not_clickable()
    {
        using var host = new HeadlessHost();
        (CharacterCollectionTabsContainer tabs, Image escapeeIcon, Image catcherIcon) = TwoTabs();
        TabButtonComponent escapee = tabs.EscapeeTabButton!;
        TabButtonComponent catcher = tabs.CatcherTabButton!;
        Assert.False(escapee.IsSelected);

        Click(catcher);
        Assert.Equal((_off, _on), (escapeeIcon.Color, catcherIcon.Color));
        // The selected tab gives up its interactable state and the other one has it, so exactly
        // one of the two can be clicked.
        Assert.Equal((true, false), (escapee.Interactable.Value, catcher.Interactable.Value));

        // A click on the tab already selected must change nothing and must not stop the next click
        // from working.
        Click(catcher);
        Click(escapee);
        Assert.Equal((_on, _off), (escapeeIcon.Color, catcherIcon.Color));
        Assert.Equal((true, false), (escapee.IsSelected, catcher.IsSelected));

        // With the container disabled, a click on a tab no longer leads to a selection.
        tabs.Enabled = false;
        Click(catcher);
        Assert.False(catcher.IsSelected);
    }

    [Fact]
    public void Without_the_interactable_switch_a_selected_tab_can_be_clicked_again()
    {
        using var host = new HeadlessHost();
        (CharacterCollectionTabsContainer tabs, _, Image catcherIcon) = TwoTabs();
        TabButtonComponent catcher = tabs.CatcherTabButton!;
        catcher.ChangeInteractableStatus = false;
        tabs.Select(catcher);
        // Paints the icon by hand in the unselected colour, so that a repeated selection can be
        // seen: only a click that is really handled brings the selected colour back.
        catcherIcon.Color = _off;

        Click(catcher);
        Assert.Equal(_on, catcherIcon.Color);
        Assert.True(catcher.Interactable.Value);
    }

    [Fact]
    public void A_second_quick_change_replaces_the_running_tweens_and_a_height_change_keeps_the_width()
    {
        using var host = new HeadlessHost();
        var tab = new SceneObject("tab").AddComponent<TabButtonComponent>();
        var element = tab.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 120f;
        element.PreferredHeight = 80f;
        var scaleTarget = RectTransform.Create("icon");
        tab.PreferredHeightBehaviours = [new() { LayoutElement = element, HeightSelected = 100f, HeightNotSelected = 80f }];
        // The null entry has to be skipped without keeping the entry after it from running.
        tab.ScaleBehaviours = [null, new() { TargetRectTransform = scaleTarget, ScaleSelected = new Vector3(1.2f), ScaleNotSelected = Vector3.One }];

        tab.SetSelected(true);
        // Together with the next check this catches the height between 80 and 100, so the
        // deselection below is sure to meet a tween that is still running.
        host.StepUntil(() => element.PreferredHeight > 80.5f, "the height tween to start", deltaSeconds: 0.05f);
        Assert.True(element.PreferredHeight < 99.5f);
        tab.SetSelected(false);
        host.StepUntil(() => element.PreferredHeight == 80f && scaleTarget.Transform.LocalScale == Vector3.One, "the deselected targets");
        // Runs on after the targets are reached. Had the first tween survived, it would pull the
        // height back towards 100 in this time and the last checks would fail.
        host.StepFor(System.TimeSpan.FromSeconds(0.5));
        Assert.Equal((120f, 80f), (element.PreferredWidth, element.PreferredHeight));
        Assert.Equal(Vector3.One, scaleTarget.Transform.LocalScale);
    }

    /// <summary>
    /// The component ends up enabled exactly when the two flags differ: true with true turns it
    /// off, false with true turns it on.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_disable_entry_turns_its_component_off_while_selected_or_on_when_inverted(bool disableWhenSelected, bool selected, bool enabled)
    {
        using var host = new HeadlessHost();
        var tab = new SceneObject("tab").AddComponent<TabButtonComponent>();
        var glow = new SceneObject("glow").AddComponent<Image>();
        tab.DisableComponentBehaviours = [new() { Component = glow, DisableWhenSelected = disableWhenSelected }];

        tab.SetSelected(selected);
        Assert.Equal(enabled, glow.Enabled);
    }

    /// <summary>
    /// Up to 0.01 s the colour is there as soon as SetSelected returns. At 0.02 s it is not there
    /// yet and takes host steps to arrive, but both end at the same colour.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    public void A_colour_group_entry_ends_at_its_target_whether_it_pulses_or_not(float duration)
    {
        using var host = new HeadlessHost();
        var tab = new SceneObject("tab").AddComponent<TabButtonComponent>();
        var icon = new SceneObject("icon").AddComponent<Image>();
        var group = icon.SceneObject.AddComponent<ColorGroupComponent>();
        group.Images = [icon];
        tab.ColorGroupBehaviours = [new() { ColorGroup = group, SelectedColor = _on, Duration = duration }];

        tab.SetSelected(true);
        Assert.Equal(duration <= 0.01f, icon.Color == _on);
        host.StepUntil(() => icon.Color == _on, "the selected colour");
    }

    /// <summary>
    /// An empty list hides both tabs, and a tab whose team is not listed is hidden even though it
    /// was visible before.
    /// </summary>
    [Theory]
    [InlineData(new ZqMatchmakingTeamKind[0], false, false)]
    [InlineData(new[] { ZqMatchmakingTeamKind.Catcher }, false, true)]
    [InlineData(new[] { ZqMatchmakingTeamKind.Escapee }, true, false)]
    [InlineData(new[] { ZqMatchmakingTeamKind.Catcher, ZqMatchmakingTeamKind.Escapee }, true, true)]
    public void The_character_collection_shows_the_tab_of_each_listed_team(ZqMatchmakingTeamKind[] teams, bool escapee, bool catcher)
    {
        using var host = new HeadlessHost();
        (CharacterCollectionTabsContainer tabs, _, _) = TwoTabs();
        tabs.ShowTeams(teams);
        Assert.Equal((escapee, catcher), (tabs.EscapeeTabButton!.SceneObject.ActiveSelf, tabs.CatcherTabButton!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Calls the pointer handler directly, without layout or hit testing, so whether the click
    /// counts is up to the tab and its container.
    /// </summary>
    private static void Click(TabButtonComponent tab) => tab.OnPointerClick(new PointerEventData());

    private static (CharacterCollectionTabsContainer Tabs, Image EscapeeIcon, Image CatcherIcon) TwoTabs()
    {
        var root = new SceneObject("tabs");
        // The root stays inactive until both tab buttons are assigned, so the container finds them
        // when it becomes active.
        root.SetActive(false);
        var tabs = root.AddComponent<CharacterCollectionTabsContainer>();
        var icons = new List<Image>();
        var buttons = new List<TabButtonComponent>();
        // The order of the names fixes the indexes used below: 0 is the escapee tab and 1 the
        // catcher tab.
        foreach (string name in new[] { "escapee", "catcher" })
        {
            var tab = new SceneObject(name, root.Transform).AddComponent<TabButtonComponent>();
            var icon = new SceneObject(name + " icon", tab.Transform).AddComponent<Image>();
            tab.SelectionColorBehaviours = [new() { Graphic = icon, SelectedColor = _on, DeselectedColor = _off }];
            icons.Add(icon);
            buttons.Add(tab);
        }

        tabs.EscapeeTabButton = buttons[0];
        tabs.CatcherTabButton = buttons[1];
        root.SetActive(true);
        return (tabs, icons[0], icons[1]);
    }
}
