/*
 * Exercises popups from opening to the return of their views and buttons to the pools, and checks
 * that the popup buttons have captions. The scene tests create a HeadlessHost before any scene
 * object and move time on by calling Step, so input and animation advance frame by frame under the
 * test's control. Most of them open popups through PopupFixture, which builds views and buttons in
 * code and exposes the pools the manager uses. One test instead resolves the manager from the real
 * module with the program's registered templates, and the last reads the localization files
 * directly.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.App.Services;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. The tests here create
/// scene objects without naming the host they belong to, so they must not overlap with others that
/// do the same.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PopupsTests
{
    [Fact]
    public void A_popup_opened_by_a_click_survives_that_click_and_the_next_release_closes_it()
    {
        using var host = new HeadlessHost();
        var popups = new PopupFixture();
        var input = new ScriptedInputSource();
        FrameInput frame = UiSystem.For(host.Host).Input;
        // From here on the frame's input comes from the script, so a press or release is seen by
        // the frame of the next Step.
        frame.Source = input;

        input.Press();
        host.Step();
        input.Release();
        host.Step();
        // Guards the premise of the test: the release must still be visible when the popup opens,
        // otherwise the popup would survive simply because there was no click left to see.
        Assert.True(frame.WasReleased(PointerButton.Left), "the opening click is released in this frame");

        // The click's handler opens the popup in the frame of the release.
        PopupHandler handler = popups.Open(new StandardPopupCloser(frame), 2);
        // Two frames pass, so the closer gets past the frame of the opening click and through a
        // further one without input.
        host.Step();
        host.Step();
        Assert.False(handler.IsDisposed, "the click that opened the popup does not close it");

        input.Press();
        host.Step();
        input.Release();
        // The exact frame of closing is left open; the popup must be disposed within the steps
        // StepUntil allows.
        host.StepUntil(() => handler.IsDisposed, "a later release closing the popup");
    }

    [Fact]
    public void Buttons_follow_the_list_order_and_a_closed_popup_gives_its_parts_back_once_after_hiding()
    {
        using var host = new HeadlessHost();
        var popups = new PopupFixture();
        var clicks = 0;

        // Without a closer no outside click can end the popup, so it stays open until the test
        // disposes the handler.
        PopupHandler handler = popups.Open(null, 3, () => clicks++);
        PopupView view = popups.LastView;

        Transform container = view.ButtonsContainer!;
        // The header has no button component, so the expression falls back to its object name. It
        // shows that the buttons are placed after what the container already holds, in list order.
        Assert.Equal(new[] { "header", "button-0", "button-1", "button-2" }, container.Children.Select(c => c.SceneObject.GetComponent<PopupButtonComponent>()?.Settings?.ButtonId ?? c.SceneObject.Name));
        Assert.True(view.LeftArrow!.ActiveSelf);
        Assert.False(view.RightArrow!.ActiveSelf);
        // Left alignment shows the left arrow and puts the pivot at x = 0; the template test below
        // checks the mirrored case with x = 1.
        Assert.Equal(new Vector2(0f, 0.5f), view.PanelTransform!.Pivot);
        // Index 2 is "button-1", because the header takes index 0.
        container.Children[2].SceneObject.GetComponent<PopupButtonComponent>()!.Button!.Click.Invoke();
        Assert.Equal(1, clicks);
        Assert.False(handler.IsDisposed, "a button's action leaves the popup open");

        handler.Dispose();
        // The second call must change nothing. If it returned the view again, the pool would count
        // two free views instead of one.
        handler.Dispose();
        Assert.Equal(1, popups.Views.FreeCount);
        // The view already counts as free in its pool while it is still visible, so being free
        // does not mean being hidden.
        Assert.True(view.SceneObject.ActiveSelf, "the view hides by its animation first");

        // The hiding animation runs on the engine's clock: frames of a sixtieth of a second past its length.
        for (int frame = 0; frame < (int)MathF.Ceiling(PopupView.ShowDurationInSec * 60f) + 2; frame++)
        {
            // The frame count is the animation's length in sixtieths, rounded up, plus two spare
            // frames: a length of 0.25 s would give 15 + 2 = 17. The frame time is passed
            // explicitly so that the sum holds.
            host.Step(1f / 60f);
        }

        Assert.False(view.SceneObject.ActiveSelf);
        // All three buttons are back in their pool once the view is hidden.
        Assert.Equal(3, popups.Buttons.FreeCount);
    }

    [Fact]
    public void The_empty_handler_and_a_handler_whose_view_went_with_its_scene_only_stop_their_closer()
    {
        using var host = new HeadlessHost();
        var popups = new PopupFixture();
        // Disposing the shared empty handler must simply do nothing, with no view or closer behind
        // it.
        PopupHandler.Empty.Dispose();

        var closer = new CountingCloser();
        PopupHandler handler = popups.Open(closer, 0);
        PopupView view = popups.LastView;
        // The view is destroyed behind the handler's back, as when its scene goes away. Disposing
        // afterwards must cope with the missing view and still stop the closer exactly once.
        view.SceneObject.Destroy();
        host.Step();
        handler.Dispose();

        Assert.Equal(1, closer.Disposed);
        Assert.True(closer.Started);
    }

    [Fact]
    public void The_programs_popup_templates_open_a_panel_of_styled_buttons_keyed_by_their_ids()
    {
        using var host = new HeadlessHost();
        var templates = new TemplateRegistry();
        HollowOfThorns.Host.Client.ClientScreens.Register(templates);
        var builder = new DiBuilder();
        // The module's manager gets its templates through this binding, so it has to be registered
        // before the scope is built.
        builder.Bind<IScreenTemplateLoader>().FromInstance(new RegistryTemplateLoader(templates)).AsSingle();
        new PopupsModule().RegisterComponents(builder);
        using DiScope scope = builder.Build();
        RectTransform parent = new SceneObject("canvas").AddComponent<Canvas>().RectTransform;

        PopupHandler handler = scope.Resolve<IPopupsManager>().Get(
            parent,
            new Vector3(200, 300, 0),
            [new PopupButtonSettings("FriendList.InviteToLobby", QoRButtonStyle.Gold, null), new PopupButtonSettings("FriendList.GoToProfile", QoRButtonStyle.Blue, null)],
            null,
            alignmentToLeft: false);
        host.Step();

        // Rules out the shared empty handler, which would mean that no popup was opened.
        Assert.NotSame(PopupHandler.Empty, handler);
        PopupView view = Assert.Single(parent.Transform.Children).SceneObject.GetComponent<PopupView>()!;
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.True(view.RightArrow!.ActiveSelf);
        Assert.False(view.LeftArrow!.ActiveSelf);
        Assert.Equal(new Vector2(1f, 0.5f), view.PanelTransform!.Pivot);
        // OfType drops the nulls that come from container children without a button component, so
        // fixed parts of the template do not disturb the comparison.
        PopupButtonComponent[] buttons = view.ButtonsContainer!.Children.Select(c => c.SceneObject.GetComponent<PopupButtonComponent>()).OfType<PopupButtonComponent>().ToArray();
        // The caption's localization key is the button id itself, which is why the caption test at
        // the end can look up texts by id.
        Assert.Equal(new[] { "FriendList.InviteToLobby", "FriendList.GoToProfile" }, buttons.Select(b => b.Caption!.LocalizationKey));
        Assert.Equal(
            new[] { QoRButtonStyle.Gold, QoRButtonStyle.Blue },
            buttons.Select(b => b.SceneObject.GetComponent<HollowOfThorns.Ui.Kit.Pricing.ButtonStyleSetterComponent>()!.Style));
        handler.Dispose();
    }

    private sealed class RegistryTemplateLoader(TemplateRegistry templates) : IScreenTemplateLoader
    {
        /// <summary>
        /// Paths are given relative to the prefab folder, so the prefix is added before the lookup.
        /// An unknown path gives null, not an exception.
        /// </summary>
        public Template? LoadTemplate(string templatePath) =>
            templates.TryGet(HollowOfThorns.Ui.Kit.ScreenTemplates.Prefabs + templatePath, out Template? template) ? template : null;
    }

    /// <summary>A popup manager over code-made views and buttons under one canvas.</summary>
    private sealed class PopupFixture
    {
        private readonly RectTransform _parent = new SceneObject("canvas").AddComponent<Canvas>().RectTransform;

        public PopupFixture()
        {
            // The manager works on these same pool instances, so FreeCount shows a test what the
            // manager has given back.
            Views = new PopupPool<PopupView>(CreateView);
            Buttons = new PopupPool<PopupButtonComponent>(CreateButton);
            Manager = new PopupsManager(Views, Buttons);
        }

        public PopupPool<PopupView> Views { get; }

        public PopupPool<PopupButtonComponent> Buttons { get; }

        public PopupsManager Manager { get; }

        /// <summary>The view opened last: the newest child of the parent.</summary>
        public PopupView LastView => _parent.Transform.Children[^1].SceneObject.GetComponent<PopupView>()!;

        public PopupHandler Open(IPopupCloser? closer, int buttons, Action? onClick = null) =>
            Manager.Get(
                _parent,
                new Vector3(10, 20, 0),
                Enumerable.Range(0, buttons).Select(i => new PopupButtonSettings("button-" + i, QoRButtonStyle.Blue, onClick)).ToArray(),
                closer,
                alignmentToLeft: true);

        private static PopupView CreateView()
        {
            // The root serves as its own panel. It is handed over inactive, so a view that is seen
            // active must have been switched on by opening the popup.
            var root = RectTransform.Create("popup");
            var view = root.SceneObject.AddComponent<PopupView>();
            view.PanelTransform = root;
            var container = RectTransform.Create("buttons", root);
            // Stands for a fixed part of the container that is not a button; the order test relies
            // on it.
            RectTransform.Create("header", container);
            view.ButtonsContainer = container.Transform;
            view.LeftArrow = RectTransform.Create("left", root).SceneObject;
            view.RightArrow = RectTransform.Create("right", root).SceneObject;
            root.SceneObject.SetActive(false);
            return view;
        }

        private static PopupButtonComponent CreateButton()
        {
            var root = RectTransform.Create("button");
            var button = root.SceneObject.AddComponent<PopupButtonComponent>();
            button.Button = root.SceneObject.AddComponent<Button>();
            RectTransform caption = RectTransform.Create("caption", root);
            var label = caption.SceneObject.AddComponent<Text>();
            caption.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
            button.Caption = caption.SceneObject.AddComponent<HollowOfThorns.Ui.Kit.ZqRootTextComponent>();
            // The caption component and the Text it writes to are separate, so they have to be
            // linked by hand here.
            button.Caption.Label = label;
            root.SceneObject.SetActive(false);
            return button;
        }
    }

    private sealed class CountingCloser : IPopupCloser
    {
        public bool Started { get; private set; }

        public int Disposed { get; private set; }

        /// <summary>
        /// The trigger is dropped, so this closer never closes a popup itself, and the count in
        /// Disposed comes from the handler alone.
        /// </summary>
        public void StartListening(Action onTrigger) => Started = true;

        public void Dispose() => Disposed++;
    }

    /// <summary>Every popup button the program opens, by its id, which is also its caption's key.</summary>
    public static TheoryData<string, string> PopupButtonCaptions()
    {
        var data = new TheoryData<string, string>();
        // The ids are taken from the screens' own constants, so a changed value is followed
        // automatically. A new popup button has to be added by hand, or its caption goes
        // unchecked.
        string[] ids =
        [
            HollowOfThorns.Ui.Social.FriendListScreenController.InviteToLobbyButtonId,
            HollowOfThorns.Ui.Social.FriendListScreenController.GoToProfileButtonId,
            HollowOfThorns.Ui.Social.MainFriendsScreenPage.RemoveFriendButtonId,
            HollowOfThorns.Ui.Social.MainFriendsScreenPage.InviteToLobbyButtonId,
            HollowOfThorns.Ui.Social.MainFriendsScreenPage.GoToProfileButtonId,
            HollowOfThorns.Ui.Menu.LobbyScreenSlotsContainer.GoToProfileButtonId,
            HollowOfThorns.Ui.Menu.LobbyScreenSlotsContainer.KickButtonId,
            HollowOfThorns.Ui.Match.MatchFinishPopupPresenter.AddFriendButtonId,
            HollowOfThorns.Ui.Match.MatchFinishPopupPresenter.ProfileButtonId,
        ];
        // Every id is paired with both languages: 9 ids and 2 languages give 18 rows, so a failure
        // names the exact language and id.
        foreach (string language in new[] { "en", "ru" })
        {
            foreach (string id in ids)
            {
                data.Add(language, id);
            }
        }

        return data;
    }

    // A popup button shows the text under its id; without one it would show the id itself.
    [Theory]
    [MemberData(nameof(PopupButtonCaptions))]
    public void Every_popup_button_has_its_caption_in_the_shipped_languages(string language, string id)
    {
        // The file is read from the test's output folder, so the content must be copied there by
        // the build. Despite its extension it is parsed as JSON.
        string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        using var snapshot = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        // The entries are objects with the key in "k" and the text in "v". The id must match
        // exactly, including case, and a blank text counts as missing.
        Assert.Contains(
            snapshot.RootElement.GetProperty("t").EnumerateArray(),
            t => t.GetProperty("k").GetString() == id && !string.IsNullOrWhiteSpace(t.GetProperty("v").GetString()));
    }
}
