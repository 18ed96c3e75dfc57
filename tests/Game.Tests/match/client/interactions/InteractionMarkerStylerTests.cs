/*
 * Checks the look and the tip text of the interaction marker, built from the registered match
 * template rather than by hand, so a change in the template's structure shows up here too. The
 * first test applies the styles in turn and compares positions and sprite names with those read
 * before any style. The second runs the marker on a localized canvas and steps a frame after each
 * change before reading the text.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>The interaction marker's two looks, on the marker the match's template builds.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InteractionMarkerStylerTests
{
    [Fact]
    public void The_circled_look_lowers_the_bubbles_top_and_the_icons_and_draws_the_healing_bubble_and_the_squared_look_puts_them_back()
    {
        using var host = new HeadlessHost();
        MatchWidgetTemplates.Register(host.Host.Templates);
        Assert.True(host.Host.Templates.TryGet(MatchWidgetTemplates.Prefabs + InteractionsProgressContainer.IndicatorTemplatePath, out Template? template));
        SceneObject root = template!.Instantiate(host.Host, null, null);
        InteractionProgressIndicator marker = root.GetComponent<InteractionProgressIndicator>()!;
        InteractionProgressIndicatorStyler styler = Assert.IsType<InteractionProgressIndicatorStyler>(marker.Styler);
        // Has to be in place before the first ApplyStyle, which loads the bubble sprites through
        // it.
        styler.ResourceLoader = new PlaceholderLoader();
        RectTransform container = styler.Container!;
        RectTransform icon = Assert.Single(styler.Icons).SceneObject.GetComponent<RectTransform>()!;
        Assert.Same(marker.Icons.Single(), styler.Icons.Single());
        // Both positions are read before any style is applied, as every later expectation is an
        // offset from them.
        Vector2 top = container.OffsetMax;
        Vector2 iconAt = icon.AnchoredPosition;

        styler.ApplyStyle(InteractionProgressIndicatorStyle.LocalPlayer);
        // OffsetMax is the top right corner, so lowering its Y alone shortens the bubble from
        // above and keeps its width. This check and the later one with 16 agree only while
        // YDifference is 16, the distance the icon moves too.
        Assert.Equal(new Vector2(top.X, top.Y - InteractionProgressIndicatorStyler.YDifference), container.OffsetMax);
        Assert.Equal(iconAt - new Vector2(0f, 16f), icon.AnchoredPosition);
        AssertSprites(styler, InteractionProgressIndicatorStyler.PathToInactiveHealingBubble, InteractionProgressIndicatorStyler.PathToActiveHealingnBubble);

        // The look applied again every frame moves nothing further.
        styler.ApplyStyle(InteractionProgressIndicatorStyle.LocalPlayer);
        // Offsets must be taken from the original layout: a shift relative to the current position
        // would reach 32 on this second call.
        Assert.Equal(top.Y - 16f, container.OffsetMax.Y);
        Assert.Equal(iconAt - new Vector2(0f, 16f), icon.AnchoredPosition);

        styler.ApplyStyle(InteractionProgressIndicatorStyle.Default);
        Assert.Equal(top, container.OffsetMax);
        Assert.Equal(iconAt, icon.AnchoredPosition);
        AssertSprites(styler, InteractionProgressIndicatorStyler.PathToInactiveInteractionBubble, InteractionProgressIndicatorStyler.PathToActiveInteractionBubble);

        // A value outside the two looks changes nothing.
        styler.ApplyStyle((InteractionProgressIndicatorStyle)7);
        Assert.Equal(top, container.OffsetMax);
        // Applied must keep the last valid look, not the rejected value 7.
        Assert.Equal(InteractionProgressIndicatorStyle.Default, styler.Applied);
    }

    [Fact]
    public void The_tip_is_the_kinds_tip_under_the_markers_key_in_the_chosen_language_and_the_interact_key_where_none_is_written()
    {
        // The entry is the key, the English text and the Russian text. Only OpenGate gets a tip,
        // which leaves PutObstacle without one for the last check.
        using var scene = new KitScene(("InteractionVisualizer.Tip.OpenGate", "Open", "Открыть"));
        MatchWidgetTemplates.Register(scene.Localization.Host.Host.Templates);
        Assert.True(scene.Localization.Host.Host.Templates.TryGet(MatchWidgetTemplates.Prefabs + InteractionsProgressContainer.IndicatorTemplatePath, out Template? template));
        SceneObject root = template!.Instantiate(scene.Localization.Host.Host, scene.Canvas.RectTransform.SceneObject.Transform, null);
        InteractionProgressIndicator marker = root.GetComponent<InteractionProgressIndicator>()!;
        scene.Step();

        marker.ShowTipOf(InteractionType.OpenGate);
        scene.Step();
        Assert.Equal("Open", marker.TipText!.LocalizedText);

        // ShowTipOf is not called again after the switch, so the shown tip has to follow the
        // language by itself.
        scene.Localization.Run(scene.Engine.ChangeLanguageAsync(HollowOfThorns.App.Localization.ZqLanguage.Russian));
        scene.Step();
        Assert.Equal("Открыть", marker.TipText.LocalizedText);

        marker.ShowTipOf(InteractionType.PutObstacle);
        scene.Step();
        // With no entry for the kind, the text falls back to the interact key and must not keep
        // the previous tip.
        Assert.Equal("E", marker.TipText.LocalizedText);
    }

    private sealed class PlaceholderLoader : UnsupportedResourceLoader
    {
        /// <summary>
        /// Names the sprite after the requested paths joined by slashes, so a test can tell from
        /// the name which path was asked for without any image files.
        /// </summary>
        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths) => Sprite.CreatePlaceholder(string.Join('/', spritePaths));
    }

    /// <summary>
    /// Compares endings because the loader may have joined several paths into the name. Background
    /// and glow must share the bubble sprite, while the fill has its own.
    /// </summary>
    internal static void AssertSprites(InteractionProgressIndicatorStyler styler, string bubble, string fill)
    {
        Assert.EndsWith(bubble, styler.Background!.Sprite!.Name, StringComparison.Ordinal);
        Assert.EndsWith(bubble, styler.Glow!.Sprite!.Name, StringComparison.Ordinal);
        Assert.EndsWith(fill, styler.Fill!.Sprite!.Name, StringComparison.Ordinal);
    }
}
