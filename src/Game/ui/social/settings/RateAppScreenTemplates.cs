/*
 * Builds the rate-app screen, the credits screen and the pooled credits line in code. Each
 * Register method ties its builders to the view type or template path they serve, and a builder
 * creates the objects, then assigns the ones needed at run time to the view's properties. The rate
 * screen's stars are handed over as an ordered list that RateAppStarsComponent listens to. The
 * credits screen is built without lines: CredentialsScreen puts them under Content as credits are
 * added.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>The rate-app screen: a panel with the question, five stars and the submit, later and never buttons.</summary>
internal static class RateAppScreenTemplates
{
    /// <summary>
    /// Tied to the row's width: five stars at a step of 160 fill its 800 exactly, so another count
    /// needs a new width or step.
    /// </summary>
    public const int StarCount = 5;

    // The star's picture: the window draws it as the icon font's star, tinted with the star's colour.
    public const string StarSpritePath = "Sprites/rate-app/star";
    public static readonly Vector2 PanelSize = new(1000, 640);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.8f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<RateAppScreen>(templates, BuildScreen, contextBound: true),
    ];

    private static void BuildScreen(RectTransform rect, RateAppScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, _dim);
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), PanelSize, ClientUi.DialogPanel);
        CommonUi.Text("Title", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 70), new Vector2(900, 80), "Enjoying the game?", 52);
        CommonUi.Text("Description", panel, new Vector2(PanelSize.X / 2, PanelSize.Y - 150), new Vector2(900, 60), "Tap a star to rate it.", 34);
        RectTransform row = ClientUi.Box("Stars", panel, new Vector2(PanelSize.X / 2, 330), new Vector2(800, 140));
        var stars = row.SceneObject.AddComponent<RateAppStarsComponent>();
        var list = new List<RateAppStarComponent>();
        for (int i = 0; i < StarCount; i++)
        {
            // The centres fall at x 80, 240, 400, 560 and 720. Each star is 130 wide, which leaves
            // 30 between neighbours.
            RectTransform starRect = ClientUi.Box("Star" + i, row, new Vector2(80 + (i * 160), 70), new Vector2(130, 130));
            var image = starRect.SceneObject.AddComponent<Image>();
            image.Sprite = Sprite.CreatePlaceholder(StarSpritePath);
            image.PreserveAspect = true;
            // Centred on the star and 20 larger, so the glow reaches 10 past each edge and
            // neighbouring glows stay 10 apart.
            RectTransform glowRect = ClientUi.Box("Glow", starRect, new Vector2(65, 65), new Vector2(150, 150));
            var glow = glowRect.SceneObject.AddComponent<Image>();
            glow.Sprite = Sprite.CreatePlaceholder(StarSpritePath);
            glow.Color = new Color(1f, 0.95f, 0.6f, 0.3f);
            // The glow is bigger than the star and lies over it; if it took the pointer, it would
            // widen the area that reacts to a press.
            glow.RaycastTarget = false;
            var star = starRect.SceneObject.AddComponent<RateAppStarComponent>();
            // Makes a press choose the star, and lets a held pointer change the rating as it
            // slides along the row.
            star.HasSliderBehaviour = true;
            star.StarImage = image;
            star.Glow = glow;
            // Matches a star that is not selected; SetSelection switches the glow from then on.
            glowRect.SceneObject.SetActive(false);
            list.Add(star);
        }

        // Order carries the meaning: the star at index i stands for a rating of i + 1. The list
        // has to be in place before the component's Start, which attaches the listeners and starts
        // the growing animation from it.
        stars.OrderedStars = list;
        view.Stars = stars;
        view.SubmitButton = CommonUi.Button("Submit", panel, new Vector2(PanelSize.X / 2, 160), new Vector2(360, 90), "Submit", ClientUi.Accent, 40);
        view.RateLaterButton = CommonUi.Button("RateLater", panel, new Vector2(300, 55), new Vector2(300, 70), "Later", CommonUi.Entry, 32);
        view.RateNeverButton = CommonUi.Button("RateNever", panel, new Vector2(700, 55), new Vector2(300, 70), "Never", CommonUi.Track, 32);
    }
}

/// <summary>The credits screen: a panel with a column of lines, and the line.</summary>
internal static class CredentialsScreenTemplates
{
    /// <summary>
    /// Registers the line as a prefab of its own besides the screen, because lines are created one
    /// by one, apart from the screen that shows them.
    /// </summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<CredentialsScreen>(templates, BuildScreen, contextBound: true),
        ScreenTemplates.RegisterPrefab(templates, CredentialElement.TemplatePath, BuildLine),
    ];

    private static void BuildScreen(RectTransform rect, CredentialsScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        ClientUi.Backdrop(rect, new Color(0.02f, 0.03f, 0.06f, 0.85f));
        var size = new Vector2(1200, 900);
        RectTransform panel = CommonUi.Panel("Panel", rect, new Vector2(960, 540), size, ClientUi.DialogPanel);
        CommonUi.Text("Title", panel, new Vector2(size.X / 2, size.Y - 60), new Vector2(800, 80), "Credits", 52);
        view.BackButton = CommonUi.Button("Close", panel, new Vector2(size.X - 60, size.Y - 60), new Vector2(84, 84), "X", CommonUi.Danger, 44);
        RectTransform content = ClientUi.Box("Content", panel, new Vector2(size.X / 2, (size.Y / 2) - 50), new Vector2(1100, 760));
        // Stacks the lines from the top in the order they are added. Each takes 50 plus a spacing
        // of 8, so 13 lines need 746 of the 760 available and a fourteenth would run past the box.
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        view.Content = content;
    }

    private static void BuildLine(SceneObject root)
    {
        // Reuses the root's RectTransform if it already has one and adds it only when missing.
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1100, 50);
        // Gives the layout group the line's height; keep it equal to the height in SizeDelta.
        root.AddComponent<LayoutElement>().PreferredHeight = 50;
        Text label = root.AddComponent<Text>();
        label.FontSize = 32;
        // Credit text is shown literally, so angle brackets in a name are not read as markup.
        label.RichText = false;
        var text = ZqTextComponent.AddPlain<ZqTextComponent>(root);
        text.Label = label;
        // CredentialElement writes each credit through this reference when a line is spawned;
        // without it the line would appear with no text.
        root.AddComponent<CredentialElement>().Text = text;
    }
}
