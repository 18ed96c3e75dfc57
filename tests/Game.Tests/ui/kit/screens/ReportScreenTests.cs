/*
 * Checks the report form from attaching to sending: what it fills in, what it refuses, what it
 * passes to the review service and which dialog follows. A fixture builds the view by hand, gives
 * the real controller faked services and records what reaches them. Each sending test opens the
 * form, types into the fields, starts the send and then steps the scene's host until the task is
 * done. One further test reads the shipped localization data instead and needs no scene.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class ReportScreenTests
{
    [Theory]
    [InlineData("", "Ann", "ann@example.org", false)]
    [InlineData("   ", "", "", true)] // spaces pass; name and e-mail are never checked
    [InlineData("It froze", "", "", true)]
    public void A_report_needs_a_message_and_an_empty_one_opens_the_invalid_form_dialog(string message, string name, string email, bool sent)
    {
        using var scene = new KitScene();
        using var report = new ReportFixture(scene, nickname: "Eve");
        // Has to come before the typing, because attaching clears the message field.
        report.Open("Problem");
        report.View.NameInputField!.Text = name;
        report.View.EmailInputField!.Text = email;
        report.View.MessageInputField!.Text = message;

        // The task is kept rather than awaited: the test itself has to step the frames while the
        // send is under way.
        Task send = report.Controller.SendAsync();
        scene.Localization.Host.StepUntil(() => send.IsCompleted);

        if (!sent)
        {
            // A refused form stays open and never reaches the service, so only the dialog request
            // is left to see.
            Assert.Equal(["FeedbackInvalidForm"], report.Navigation.DialogIds());
            Assert.Null(report.Sent);
            Assert.False(report.Exited);
            return;
        }

        // The category given to Open comes back as the subject of the report; the three texts
        // arrive just as typed.
        Assert.Equal((name, email, "Problem", message), (report.Sent!.Value.Complainant.Name, report.Sent.Value.Complainant.Email, report.Sent.Value.Body.Subject, report.Sent.Value.Body.Message));
        Assert.Equal(["FeedbackSuccess"], report.Navigation.DialogIds());
        Assert.True(report.Exited);
    }

    // The form needs only its message, so its answer to an invalid form asks for the message, in every language shipped.
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_invalid_form_dialog_asks_for_the_message_the_form_needs(string language)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        // Null keys and values become empty strings. ToDictionary throws on a repeated key, so a
        // duplicate in the language data fails this test as well.
        var texts = ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(file)))!
            .Texts!.ToDictionary(t => t.Key ?? string.Empty, t => t.Value ?? string.Empty, StringComparer.Ordinal);

        string caption = texts["ReportScreen.Message"];
        // The field's caption must occur inside the dialog's description. Case is ignored, since a
        // caption may be capitalised where the sentence is not.
        Assert.Contains(caption, texts[BaseReportScreenController<ReportScreen>.InvalidFormDialogId + ".Description"], StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Attaching_fills_only_an_empty_name_clears_the_message_and_a_failed_send_still_closes_after_its_dialog()
    {
        using var scene = new KitScene();
        using var report = new ReportFixture(scene, nickname: "Eve", sendSucceeds: false);
        // Set before opening, so that the empty message afterwards shows that attaching cleared
        // it.
        report.View.MessageInputField!.Text = "old";
        report.Open("Feedback");
        Assert.Equal(("Eve", string.Empty), (report.View.NameInputField!.Text, report.View.MessageInputField.Text));
        Assert.Equal("Title.Feedback", report.View.TitleText!.LocalizationKey);

        // The second round attaches the same view with a name already in it: "Ann" must stay and
        // not give way to the nickname "Eve".
        report.Controller.DetachView(null);
        report.View.NameInputField.Text = "Ann";
        report.Open("Feedback");
        Assert.Equal("Ann", report.View.NameInputField.Text);

        report.View.MessageInputField.Text = "Lag";
        Task send = report.Controller.SendAsync();
        scene.Localization.Host.StepUntil(() => send.IsCompleted);
        Assert.Equal(["FeedbackFail"], report.Navigation.DialogIds());
        Assert.True(report.Exited);
        // The count rises at Show and falls at disposal, so zero means that the failed send left
        // no cover on the screen.
        Assert.Equal(0, report.CoversOpen);
    }

    /// <summary>
    /// Holds the form, its controller and a record of the outcome. The controller is the real one;
    /// the fakes only supply the nickname, take the report and answer whether the send succeeded.
    /// </summary>
    private sealed class ReportFixture : IDisposable
    {
        public ReportFixture(KitScene scene, string nickname, bool sendSucceeds = true)
        {
            RectTransform rect = scene.View("Report");
            View = rect.SceneObject.AddComponent<ReportScreen>();
            View.TitleText = scene.TextUnder("Title", rect);
            View.NameInputField = Field(rect, "Name");
            View.EmailInputField = Field(rect, "Email");
            View.MessageInputField = Field(rect, "Message");
            View.SendButton = scene.ButtonUnder<ButtonComponent>("Send", rect, new Vector2(960, 100));
            var profile = Fake<IUserProfileSection>.Create(null, ("Model", _ => new ZqChangeableObject<UserProfileModel?, UserProfileModel?>(new UserProfileModel { Nickname = nickname }))).Proxy;
            var user = Fake<IUserContext>.Create(null, ("Profile", _ => profile)).Proxy;
            var review = Fake<IZqReviewManagerIntegration>.Create(null, ("ReportAsync", args =>
            {
                // Recorded before the answer is returned, so Sent is filled for a failed send too.
                Sent = ((ZqUserReportingComplainantDto)args[0]!, (ZqUserReportingReportBodyDto)args[1]!);
                return Task.FromResult(sendSucceeds);
            })).Proxy;
            Controller = new ReportScreenController(user, Fake<IZqEngineContext>.Create().Proxy, new Cover(this), Navigation, review);
            Controller.InjectView(View);
            // Exited only ever goes to true, so it tells whether an exit was asked for since the
            // fixture was made, not since the last Open.
            Controller.ExitObservable.Subscribe(_ => Exited = true);
        }

        public ReportScreen View { get; }

        public ReportScreenController Controller { get; }

        public ScriptedNavigation Navigation { get; } = new();

        /// <summary>
        /// Null until ReportAsync is called, which is how a test proves that nothing was sent.
        /// </summary>
        public (ZqUserReportingComplainantDto Complainant, ZqUserReportingReportBodyDto Body)? Sent { get; private set; }

        public bool Exited { get; private set; }

        public int CoversOpen { get; set; }

        /// <summary>
        /// The parameters go in before the controller is told it may attach, and the view is
        /// attached last. After a DetachView it can be called again on the same view.
        /// </summary>
        public void Open(string category)
        {
            Controller.InjectParameters(new ReportScreenParameters(category));
            Controller.TriggerReadyToAttach();
            Controller.AttachView();
        }

        public void Dispose()
        {
        }

        private static InputField Field(RectTransform parent, string name) =>
            KitScene.Box(name, parent, new Vector2(960, 500), new Vector2(600, 60)).SceneObject.AddComponent<InputField>();
    }

    private sealed class Cover(ReportFixture owner) : ILoadingCoverController
    {
        /// <summary>
        /// Each call hands out its own disposable that takes back one count, so overlapping covers
        /// add up.
        /// </summary>
        public IDisposable Show()
        {
            owner.CoversOpen++;
            return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => owner.CoversOpen--);
        }
    }
}
