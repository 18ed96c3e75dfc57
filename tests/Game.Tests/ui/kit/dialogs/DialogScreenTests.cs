/*
 * Drives DialogScreenController against a real DialogScreen view and checks its answer, button
 * state, toasts, telemetry and texts, and also checks the shipped dialog config and language
 * files. A dialog is opened in a fixed order: the view is injected, then the parameters, then the
 * controller is told it is ready and the view is attached. Pressing a button's Click travels
 * through the controller to ExitObservable, whose value the tests keep as a nullable bool.
 * DialogFixture wraps this path around a hand-built view, while the template tests repeat it on a
 * view filled by DialogTemplate. The content tests need no controller and read the files under
 * ContentRoot directly.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Dialogs;

// The toast manager is one per process: a second one made while another lives removes itself.
[Collection(ProcessWideCollection.Name)]
public sealed class DialogScreenTests
{
    /// <summary>
    /// The last number is the minimum plus one. With a minimum of 2, presses one and two are only
    /// counted and the third answers; with 0 the first press answers at once.
    /// </summary>
    [Theory]
    [InlineData(DialogScreenType.Confirmation, 0, 1)]
    [InlineData(DialogScreenType.Confirmation, 1, 2)]
    [InlineData(DialogScreenType.Alert, 2, 3)]
    public void The_accept_takes_effect_on_the_press_after_the_counted_ones(DialogScreenType type, int minimum, int pressesToAccept)
    {
        using var scene = new KitScene();
        using var dialog = new DialogFixture(scene, new DialogDisplayInfo { DialogType = type, AcceptButtonMinClickCount = minimum });
        dialog.Open("Counted", trackResult: true);
        // Alerts and confirmations have separate accept buttons, so the press must go to the one
        // this type shows.
        ButtonComponent accept = type == DialogScreenType.Alert ? dialog.View.AlertAcceptButton! : dialog.View.ConfirmationAcceptButton!;
        Assert.True(accept.SceneObject.ActiveSelf);

        // Runs only for the counted presses, and not at all when the first press already accepts.
        // Each pass proves that the dialog is still open and that the counter has moved by one.
        for (int press = 1; press < pressesToAccept; press++)
        {
            accept.Click.Invoke();
            Assert.Null(dialog.Result);
            Assert.Equal(press, dialog.Controller.CurrentCountAcceptClicks);
        }

        accept.Click.Invoke();
        Assert.Equal(true, dialog.Result);
        // Exactly one action is expected for the whole dialog, so the counted presses must not
        // send any of their own.
        TrackedAction action = Assert.Single(dialog.Telemetry.Actions);
        Assert.Equal(type == DialogScreenType.Alert ? "alertdialog" : "confirmationdialog", action.Name);
        // The answer is sent as the text True, not as a boolean, and the action's name depends on
        // the dialog type.
        Assert.Equal(("userui", "dialog", "True"), (action.CategoryName, action.Extras["name"], action.Extras["ispositive"]));
        Assert.False(action.Immediately);
    }

    [Fact]
    public void Each_counted_press_shows_the_configured_toast_and_a_detach_resets_the_count()
    {
        using var scene = new KitScene();
        var info = new DialogDisplayInfo { DialogType = DialogScreenType.Confirmation, AcceptButtonMinClickCount = 2, AcceptToastId = "Success" };
        using var dialog = new DialogFixture(scene, info);
        RectTransform toastsRect = RectTransform.Create("Toasts", scene.Canvas.RectTransform);
        var toasts = toastsRect.SceneObject.AddComponent<ToastManager>();
        // The toast manager has to be set before the presses, because each counted press asks it
        // for a toast.
        dialog.Controller.Toasts = toasts;
        dialog.Open("Counted");

        dialog.View.ConfirmationAcceptButton!.Click.Invoke();
        dialog.View.ConfirmationAcceptButton.Click.Invoke();
        // No step runs between the presses and this check, so both toasts are still pending. Two
        // presses only reach the minimum of 2, which is why there is no answer yet.
        Assert.Equal(2, toasts.PendingCount);
        Assert.Null(dialog.Result);

        // Detaching clears the count, so the next opening starts from zero, and it hides the
        // accept button as well.
        dialog.Controller.DetachView(null);
        Assert.Equal(0, dialog.Controller.CurrentCountAcceptClicks);
        Assert.False(dialog.View.ConfirmationAcceptButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_decline_answers_false_and_sends_nothing_when_the_result_is_not_tracked()
    {
        using var scene = new KitScene();
        using var dialog = new DialogFixture(scene, new DialogDisplayInfo { DialogType = DialogScreenType.Confirmation, ReverseButtonPositions = true });
        // Both places are read before opening, because opening swaps the buttons when the record
        // asks for reversed positions.
        int acceptIndex = dialog.View.ConfirmationAcceptButton!.Transform.GetSiblingIndex();
        int declineIndex = dialog.View.DeclineButton!.Transform.GetSiblingIndex();
        dialog.Open("Plain");
        // The expected pair is crossed over: accept must now stand where decline was, and decline
        // where accept was.
        Assert.Equal((declineIndex, acceptIndex), (dialog.View.ConfirmationAcceptButton.Transform.GetSiblingIndex(), dialog.View.DeclineButton.Transform.GetSiblingIndex()));
        Assert.True(dialog.View.BackButton!.SceneObject.ActiveSelf);
        Assert.False(dialog.View.AlertAcceptButton!.SceneObject.ActiveSelf);

        dialog.View.DeclineButton.Click.Invoke();
        Assert.Equal(false, dialog.Result);
        // Open leaves trackResult at false here, so the answer reaches the caller but no telemetry
        // is sent.
        Assert.Empty(dialog.Telemetry.Actions);

        dialog.Controller.DetachView(null);
        // Detaching undoes the swap. Without that, a view used again would swap already swapped
        // buttons and show them in the wrong order.
        Assert.Equal((acceptIndex, declineIndex), (dialog.View.ConfirmationAcceptButton.Transform.GetSiblingIndex(), dialog.View.DeclineButton.Transform.GetSiblingIndex()));
    }

    /// <summary>
    /// The first row asks for an id the fixture never registers. The second finds its record, but 7
    /// matches no dialog type the controller knows. Both must still answer false, so that a caller
    /// waiting for the result is not left hanging.
    /// </summary>
    [Theory]
    [InlineData("Missing", null, "Config not found for dialog id 'Missing'")]
    [InlineData("Broken", 7, "Unknown dialog type '7'")]
    public void A_dialog_that_cannot_be_shown_logs_why_and_answers_false(string id, int? type, string error)
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        // The cast lets an undefined number into the enum, as a bad config value could. The 0 used
        // for the first row has no effect, since its id is never found.
        var info = new DialogDisplayInfo { DialogType = (DialogScreenType)(type ?? 0) };
        using var dialog = new DialogFixture(scene, info, "Broken");
        dialog.Open(id);

        Assert.Equal(false, dialog.Result);
        Assert.Single(logs.Where(error));
        if (type != null)
        {
            // With an unknown type neither layout applies, so the accept buttons of both must stay
            // hidden.
            Assert.False(dialog.View.AlertAcceptButton!.SceneObject.ActiveSelf);
            Assert.False(dialog.View.ConfirmationAcceptButton!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_message_resolves_under_the_dialog_id_and_a_configured_value_wins_over_the_callers()
    {
        // The text is stored under the dialog id plus .Message, which ties the lookup to the id
        // passed to Open.
        using var scene = new KitScene(("FriendInvite.Message", "{NICKNAME} wants to play, {MODE}", "{NICKNAME} зовёт, {MODE}"));
        var info = new DialogDisplayInfo
        {
            DialogType = DialogScreenType.Confirmation,
            ValueByMessageTemplateTag = new HollowOfThorns.Core.Collections.SerializableDictionary<string, string> { ["NICKNAME"] = "Fixed" },
        };
        using var dialog = new DialogFixture(scene, info, "FriendInvite");
        // NICKNAME is given by both sides and the record's Fixed beats Eve. MODE is given only
        // here, so duo is kept.
        dialog.Open("FriendInvite", template: new ZqStringTemplateParameters().Set("NICKNAME", "Eve").Set("MODE", "duo"));
        // The message is read only after a step, which gives the text component its update.
        scene.Step();

        Assert.Equal("FriendInvite", dialog.View.LocalizationKey);
        Assert.Equal("Fixed wants to play, duo", dialog.View.Message!.LocalizedText);
    }

    [Fact]
    public void The_authored_config_holds_every_dialog_the_app_opens()
    {
        DialogScreenConfig config = HollowOfThorns.Config.ConfigAssets.Parse<DialogScreenConfig>(
            System.IO.File.ReadAllText(System.IO.Path.Combine(HollowOfThorns.Game.Tests.Config.ConfigTestContent.ContentRoot, "configs", "dialogs-config.json")));
        // This list is kept by hand: an id that the app starts to open is checked only once it is
        // added here.
        string[] ids =
        [
            "InitFail", "AppUpdateRequired", "LostConMatch", "FriendInvite", "FeedbackInvalidForm", "FeedbackSuccess", "FeedbackFail",
            "GameplayLeaveWarning", "FriendRemove", "KickLobbyPlayer", "CreateOwnLobby", "AddFriendSuccess", "FriendInviteToLobbySuccess",
            "FriendReject", "FriendsFeatureLocked", "RateGameSuccess", "RateGameReportProblem", "RefreshDailyQuestSlot", "AdNotAvailable",
            "NotEnoughCurrency", "ComingSoon", "DontShowChestManagementAgain", "UnknownError", "AccountDeletion", "PurchasingConfirmation",
            "InitNoConnection",
        ];
        // Assert.All goes through the whole list and reports the failing ids together, not just
        // the first.
        Assert.All(ids, id => Assert.NotNull(config.Find(id)));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_configured_dialog_has_its_title_description_and_button_texts_in_each_shipped_language(string language)
    {
        string content = HollowOfThorns.Game.Tests.Config.ConfigTestContent.ContentRoot;
        DialogScreenConfig config = HollowOfThorns.Config.ConfigAssets.Parse<DialogScreenConfig>(
            System.IO.File.ReadAllText(System.IO.Path.Combine(content, "configs", "dialogs-config.json")));
        // Reads the packed language file itself, so the test covers the texts in the form in which
        // they are shipped.
        byte[] bytes = System.IO.File.ReadAllBytes(System.IO.Path.Combine(content, "ZQ_EMBEDDED", "localization", language + ".bytes"));
        var snapshot = HollowOfThorns.App.Localization.ZqLocalizationRepositoryLoader.Serializer.Deserialize(HollowOfThorns.Utils.ZqArrayItemFactory.CreateReadOnly(bytes))!;
        var texts = new Dictionary<string, string?>();
        foreach (var text in snapshot.Texts!)
        {
            // Assigning by index lets a repeated key overwrite the earlier value, where Add would
            // throw.
            texts[text.Key!] = text.Value;
        }

        // The dialog template shows these texts under the dialog id; a confirmation shows its decline button as well.
        var missing = new List<string>();
        foreach ((string id, DialogDisplayInfo? info) in config.Dialogs!)
        {
            var parts = new List<string> { "Title", "Description", "Accept" };
            // A null record counts as not being a confirmation and still needs the three common
            // texts.
            if (info?.DialogType == DialogScreenType.Confirmation)
            {
                parts.Add("Decline");
            }

            foreach (string part in parts)
            {
                // A key whose text is null, empty or only spaces counts as missing, because the
                // dialog would show a blank there.
                if (!texts.TryGetValue(id + "." + part, out string? value) || string.IsNullOrWhiteSpace(value))
                {
                    // Gaps are collected rather than asserted one by one, so a single failure
                    // lists all the missing keys of the language.
                    missing.Add(id + "." + part);
                }
            }
        }

        Assert.Empty(missing);
        // The pause toast needs its {SECONDS} tag in each language, as a translation without it
        // would have no place for the number. A missing key fails here too, because the indexer
        // throws.
        Assert.Contains("{SECONDS}", texts["Toast." + HollowOfThorns.Ui.Match.PauseScreenController.CantLeaveToastId], System.StringComparison.Ordinal);
    }

    /// <summary>
    /// The dialog's own template: its alert, accept and decline buttons are styled buttons, and a confirmation shows
    /// its accept and decline in the styles its record gives them, in those styles' colours.
    /// </summary>
    [Fact]
    public void The_templates_dialog_buttons_are_styled_buttons_in_the_colours_of_the_records_styles()
    {
        using var scene = new KitScene();
        RectTransform rect = KitScene.Box("Dialog", scene.Canvas.RectTransform, new Vector2(960, 540), new Vector2(1920, 1080));
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        var view = rect.SceneObject.AddComponent<DialogScreen>();
        // Build creates the buttons and assigns them to the view, so it must run before the loop
        // below reaches for them.
        DialogTemplate.Build(rect, view);
        foreach (ButtonComponent? button in new[] { view.AlertAcceptButton, view.ConfirmationAcceptButton, view.DeclineButton })
        {
            // No style sprites in the test: each button shows its style's colour.
            ((HollowOfThorns.Ui.Kit.Pricing.StyledButtonComponent)button!).ResourceLoader = null;
        }

        var config = new DialogScreenConfig
        {
            Dialogs = new HollowOfThorns.Core.Collections.SerializableDictionary<string, DialogDisplayInfo?>
            {
                ["Styled"] = new DialogDisplayInfo { DialogType = DialogScreenType.Confirmation, AcceptButtonStyle = QoRButtonStyle.Red, DeclineButtonStyle = QoRButtonStyle.Gray },
            },
        };
        var controller = new DialogScreenController(config, new ScriptedNavigation(), new RecordingTelemetry()) { ResourceLoader = null };
        controller.InjectView(view);
        bool? result = null;
        // Subscribed before the dialog opens, so an answer given while attaching would be caught
        // as well.
        controller.ExitObservable.Subscribe(data => result = (bool?)data);

        // Same order as in DialogFixture.Open: the parameters name the record that attaching then
        // shows.
        controller.InjectParameters(new DialogScreenParameters("Styled", false, false, null));
        controller.TriggerReadyToAttach();
        controller.AttachView();

        // IsType demands exactly this class, so neither a plain ButtonComponent nor a subclass
        // passes.
        var accept = Assert.IsType<HollowOfThorns.Ui.Kit.Pricing.StyledButtonComponent>(view.ConfirmationAcceptButton);
        var decline = Assert.IsType<HollowOfThorns.Ui.Kit.Pricing.StyledButtonComponent>(view.DeclineButton);
        Assert.IsType<HollowOfThorns.Ui.Kit.Pricing.StyledButtonComponent>(view.AlertAcceptButton);
        Assert.Equal((QoRButtonStyle.Red, QoRButtonStyle.Gray), (accept.Style, decline.Style));
        // The colours are compared with the shared style table and not with literal values, so
        // retuning a style does not break the test.
        Assert.Equal((HollowOfThorns.Ui.Kit.Pricing.StyledButtonColors.Of(QoRButtonStyle.Red), HollowOfThorns.Ui.Kit.Pricing.StyledButtonColors.Of(QoRButtonStyle.Gray)), (accept.StyleImage!.Color, decline.StyleImage!.Color));
        Assert.Equal((DialogTemplate.ConfirmName, DialogTemplate.DeclineName), (accept.SceneObject.Name, decline.SceneObject.Name));
        // ActiveInHierarchy also takes the parents into account, so a caption inside a hidden
        // container fails.
        Assert.True(accept.TextComponent!.SceneObject.ActiveInHierarchy && decline.TextComponent!.SceneObject.ActiveInHierarchy, "the captions show");

        // The press shows that the template's button is wired to the controller and not only
        // coloured.
        decline.Click.Invoke();
        Assert.Equal(false, result);
    }

    /// <summary>
    /// The template's header ribbon and the confirmation's accept icon show what the shipped record of the dialog
    /// asks for, loaded through the resource loader.
    /// </summary>
    [Theory]
    [InlineData("InitFail", "dialogs/ribbons/red", null)]
    [InlineData("LostConnection", "dialogs/ribbons/red", null)]
    [InlineData("ChestOpenConfirm", "dialogs/ribbons/blue", "icons/currency/gems")]
    public void The_templates_ribbon_and_accept_icon_show_the_records_art(string id, string ribbon, string? icon)
    {
        using var scene = new KitScene();
        RectTransform rect = KitScene.Box("Dialog", scene.Canvas.RectTransform, new Vector2(960, 540), new Vector2(1920, 1080));
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        var view = rect.SceneObject.AddComponent<DialogScreen>();
        DialogTemplate.Build(rect, view);
        // Only the buttons lose their loader; the controller keeps its own below, and the ribbon
        // and icon come through that one.
        foreach (ButtonComponent? button in new[] { view.AlertAcceptButton, view.ConfirmationAcceptButton, view.DeclineButton })
        {
            ((HollowOfThorns.Ui.Kit.Pricing.StyledButtonComponent)button!).ResourceLoader = null;
        }

        // Loads the shipped config through a resource store, so the expected paths in the rows
        // must change along with the dialog records.
        var config = ConfigAssets.Load<DialogScreenConfig>(
            new HollowOfThorns.Platform.Engine.ResourceStore(HollowOfThorns.Game.Tests.Config.ConfigTestContent.ContentRoot, new HollowOfThorns.Platform.Engine.TemplateRegistry()),
            DialogScreenConfig.ResourcePath);
        var controller = new DialogScreenController(config, new ScriptedNavigation(), new RecordingTelemetry()) { ResourceLoader = new NamingSpriteLoader() };
        controller.InjectView(view);
        controller.InjectParameters(new DialogScreenParameters(id, false, false, null));
        controller.TriggerReadyToAttach();
        controller.AttachView();

        Assert.NotNull(view.Ribbon);
        Assert.True(view.Ribbon!.SceneObject.ActiveInHierarchy, "the ribbon shows");
        // The loader names each sprite after the path it was asked for, so the name reveals which
        // art the controller requested.
        Assert.Equal(ribbon, view.Ribbon.Sprite?.Name);
        // NamingSpriteLoader returns a sprite for any path, even a mistyped one, so this separate
        // lookup is what proves that the ribbon's art is known.
        Assert.NotNull(HollowOfThorns.Core.SpriteStandIns.FindSurface("Sprites/" + ribbon));
        Assert.NotNull(view.AcceptButtonIcon);
        // A record without an accept icon must leave the icon object hidden, not visible with an
        // empty sprite.
        Assert.Equal(icon != null, view.AcceptButtonIcon!.SceneObject.ActiveInHierarchy);
        if (icon != null)
        {
            Assert.Equal(icon, view.AcceptButtonIcon.Sprite?.Name);
        }
    }

    /// <summary>Gives every sprite as a placeholder named by its path parts.</summary>
    private sealed class NamingSpriteLoader : HollowOfThorns.Game.Tests.TestSupport.UnsupportedResourceLoader
    {
        /// <summary>
        /// The parts dialogs, ribbons and red become dialogs/ribbons/red, the form used in the test
        /// rows. No file is read and no fallback is tried.
        /// </summary>
        public override HollowOfThorns.Platform.Rendering.Sprite? LoadSpriteOrFallback(params string[] spritePaths) =>
            HollowOfThorns.Platform.Rendering.Sprite.CreatePlaceholder(string.Join("/", spritePaths));
    }

    /// <summary>
    /// Holds a hand-built dialog view with its controller and records the answer and telemetry. It
    /// registers the given record under the chosen id and under Plain, so a test can open either.
    /// </summary>
    private sealed class DialogFixture : System.IDisposable
    {
        private readonly DialogScreenConfig _config = new();

        public DialogFixture(KitScene scene, DialogDisplayInfo info, string id = "Counted")
        {
            // Filled before the controller is created. The index form also means that passing
            // Plain as the id overwrites the entry instead of throwing.
            _config.Dialogs = new HollowOfThorns.Core.Collections.SerializableDictionary<string, DialogDisplayInfo?> { [id] = info, ["Plain"] = info };
            RectTransform rect = KitScene.Box("Dialog", scene.Canvas.RectTransform, new Vector2(960, 540), new Vector2(1200, 800));
            rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
            View = rect.SceneObject.AddComponent<DialogScreen>();
            View.AlertAcceptButton = scene.ButtonUnder<ButtonComponent>("Alert", rect, new Vector2(600, 100));
            View.ConfirmationAcceptButton = scene.ButtonUnder<ButtonComponent>("Accept", rect, new Vector2(300, 100));
            View.DeclineButton = scene.ButtonUnder<ButtonComponent>("Decline", rect, new Vector2(900, 100));
            View.BackButton = scene.ButtonUnder<ButtonComponent>("Back", rect, new Vector2(1100, 700));
            View.Message = scene.TextUnder("Message", rect);
            View.Ribbon = KitScene.Box("Ribbon", rect, new Vector2(600, 750), new Vector2(1200, 100)).SceneObject.AddComponent<Image>();
            // Telemetry is set by its property initializer, which runs before the constructor
            // body, so it is ready to be passed on here.
            Controller = new DialogScreenController(_config, new ScriptedNavigation(), Telemetry) { ResourceLoader = null };
            Controller.InjectView(View);
            // The exit data is unboxed to a nullable bool, so an exit without data leaves Result
            // null, and data of another type would throw.
            Controller.ExitObservable.Subscribe(data => Result = (bool?)data);
        }

        public DialogScreen View { get; }

        public DialogScreenController Controller { get; }

        public RecordingTelemetry Telemetry { get; } = new();

        /// <summary>
        /// Null means that no answer has arrived, which the counting tests tell apart from a
        /// declined false.
        /// </summary>
        public bool? Result { get; private set; }

        /// <summary>
        /// Injects the parameters first because the steps after it use the id to find the record.
        /// Calling it is left to the test, so buttons and toasts can be inspected or set up
        /// beforehand.
        /// </summary>
        public void Open(string id, bool trackResult = false, ZqStringTemplateParameters? template = null)
        {
            Controller.InjectParameters(new DialogScreenParameters(id, trackResult, false, template));
            Controller.TriggerReadyToAttach();
            Controller.AttachView();
        }

        public void Dispose()
        {
        }
    }
}
