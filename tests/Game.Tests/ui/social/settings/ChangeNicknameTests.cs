/*
 * Covers nickname validation and the save flow of the change-nickname controller: refusal with and
 * without a reason, a repeated click, and success with its closing delay. The Controller helper
 * wires the controller to fakes that write into shared fields, and to a small view built by hand.
 * Tests put text in the input field, call SaveChangeAsync and then read the recorded calls,
 * navigation requests, toasts and cover counts. xUnit makes a new instance for each case, so those
 * records start empty every time.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;
using MenuNavigation = HollowOfThorns.Game.Tests.Ui.Menu.MenuNavigation;

namespace HollowOfThorns.Game.Tests.Ui.Social.Settings;

public sealed class ChangeNicknameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by the profile, local save and leaderboard fakes, so one list shows the order of
    /// calls across the three.
    /// </summary>
    private readonly List<string> _calls = [];
    private readonly RecordingToasts _toasts = new();
    private readonly MenuNavigation _navigation = new();
    private readonly ZqChangeableObject<bool, bool> _debugUser = new(false);
    private int _covers;
    /// <summary>
    /// Goes up when the disposable returned by the cover's Show is disposed; comparing it with
    /// _covers tells whether a shown cover is still up.
    /// </summary>
    private int _coversReleased;

    public ChangeNicknameTests() => ZqMainThread.Initialize();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rows pin the length limits: 3 characters are too short, 4 and 12 pass, 13 are too long.
    /// The Invalid rows are 4 to 6 characters long, so only their characters can refuse them. The
    /// trailing newline matters because a .NET pattern ending in $ also matches just before a final
    /// newline.
    /// </summary>
    [Theory]
    [InlineData("", NicknameErrorType.Short)]
    [InlineData("abc", NicknameErrorType.Short)]
    [InlineData("abcd", NicknameErrorType.Cool)]
    [InlineData("$$$$", NicknameErrorType.Cool)]
    [InlineData("Ab-_$@&%09zZ", NicknameErrorType.Cool)]
    [InlineData("abcdefghijklm", NicknameErrorType.Long)]
    [InlineData("ab cd", NicknameErrorType.Invalid)]
    [InlineData("abcé", NicknameErrorType.Invalid)]
    [InlineData("abcd\n", NicknameErrorType.Invalid)]
    [InlineData("abc<b>", NicknameErrorType.Invalid)]
    public void A_typed_nickname_gets_its_state_from_length_then_the_allowed_characters(string nickname, NicknameErrorType expected)
    {
        Assert.Equal(expected, ChangeNicknameScreenController.GetValidationState(nickname));
        // The yes-or-no check has to agree with the state: Cool is the one state that counts as
        // valid.
        Assert.Equal(expected == NicknameErrorType.Cool, ChangeNicknameScreenController.CheckNicknameIsValid(nickname));
    }

    [Fact]
    public async Task A_refused_save_opens_the_unknown_error_dialog_marks_the_leaderboard_and_keeps_the_screen()
    {
        ChangeNicknameScreenController controller = Controller(_ => Task.FromResult(false), out ChangeNicknameScreen view);
        // SaveChangeAsync takes no argument; the nickname it sends is read from this field.
        view.NicknameInputField!.Text = "Thorny";

        // Nothing steps the host in this test, so a refused save has to finish without waiting for
        // frames, unlike a successful one.
        await controller.SaveChangeAsync();

        // The leaderboard is marked even though the save was refused, while the absence of
        // "Change" shows that the local save was not written.
        Assert.Equal(["ChangeNicknameAsync:Thorny", "MarkDirty"], _calls);
        // Single throws on zero or several requests, so this also proves that exactly one dialog
        // was opened.
        Assert.Equal("UnknownError", ((DialogScreenParameters)_navigation.Requests.Single().Parameters!).Id);
        Assert.Equal((1, 1), (_covers, _coversReleased));
        Assert.Empty(_toasts.Keys);
    }

    [Fact]
    public async Task A_save_refused_with_a_reason_tells_it_on_the_hint_in_the_error_colour_and_opens_no_dialog()
    {
        ChangeNicknameScreenController controller = Controller(_ => Task.FromResult(false), out ChangeNicknameScreen view, "Invalid nickname: it shows nothing");
        view.NicknameInputField!.Text = "Thorny";

        await controller.SaveChangeAsync();

        Assert.Equal(["ChangeNicknameAsync:Thorny", "MarkDirty"], _calls);
        Assert.Empty(_navigation.Requests);
        Assert.Equal(ChangeNicknameScreenController.RefusedKey, view.HintTextField!.LocalizationKey);
        // The components are 255, 68 and 13 divided by 255, at full opacity.
        Assert.Equal(new Color(1f, 0.26666667f, 0.05098039f, 1f), view.HintTextField.Color);
        Assert.Equal((1, 1), (_covers, _coversReleased));
        Assert.Empty(_toasts.Keys);

        // The next keystroke puts the hint back to the typed text's state.
        controller.OnNicknameChanged("Thornier");
        Assert.Equal(nameof(NicknameErrorType.Cool), view.HintTextField.LocalizationKey);
    }

    [Fact]
    public async Task An_invalid_text_sends_nothing_and_a_second_click_during_a_save_does_nothing()
    {
        // Holds the profile's answer back, so the first save stays in flight until the test
        // completes it.
        var pending = new TaskCompletionSource<bool>();
        ChangeNicknameScreenController controller = Controller(_ => pending.Task, out ChangeNicknameScreen view);
        view.NicknameInputField!.Text = "abcd\n";
        await controller.SaveChangeAsync();
        Assert.Empty(_calls);

        view.NicknameInputField.Text = "Thorny";
        Task first = controller.SaveChangeAsync();
        // Has to return while the first save is still pending; if it waited for that save, the
        // test would hang here, since the result is set only further down.
        await controller.SaveChangeAsync();
        Assert.Equal(["ChangeNicknameAsync:Thorny"], _calls);

        pending.SetResult(false);
        await first;
        // Still a single ChangeNicknameAsync after the first save ends, so the second click was
        // dropped and not queued.
        Assert.Equal(["ChangeNicknameAsync:Thorny", "MarkDirty"], _calls);
    }

    [Theory]
    [InlineData(false, "Success")]
    [InlineData(true, "DebugUserStateChanged")]
    public void A_saved_nickname_is_recorded_toasted_and_the_cover_goes_after_the_closing_delay(bool debugFlips, string toast)
    {
        ChangeNicknameScreenController controller = Controller(
            _ =>
            {
                // The flag flips while the request is running, before the answer arrives, so the
                // controller can pick the toast only by noticing a change made during the save.
                if (debugFlips)
                {
                    _debugUser.Set(true);
                }

                return Task.FromResult(true);
            },
            out ChangeNicknameScreen view);
        view.NicknameInputField!.Text = "Thorny";

        // Not awaited, because the save waits on host time and this same method has to step the
        // host.
        Task save = controller.SaveChangeAsync();
        // Ten steps of 0.1 are about one second of host time; the closing delay must be longer, as
        // the save is unfinished and the cover still up afterwards.
        for (int frame = 0; frame < 10; frame++)
        {
            _host.Step(0.1f);
        }

        Assert.False(save.IsCompleted);
        Assert.Equal(0, _coversReleased);
        _host.StepUntil(() => save.IsCompleted, "the save ends after the closing delay", deltaSeconds: 0.1f);

        // IsCompleted is also true for a faulted or cancelled task, so success is checked
        // separately.
        Assert.True(save.IsCompletedSuccessfully);
        // The local save is written last, and only after the profile accepted the nickname.
        Assert.Equal(["ChangeNicknameAsync:Thorny", "MarkDirty", "Change"], _calls);
        Assert.Equal([toast], _toasts.Keys);
        Assert.Equal(1, _coversReleased);
    }

    /// <summary>
    /// Builds the controller under test. The change callback decides whether the profile accepts
    /// the nickname and when it answers; refusalReason reaches the result only on a refusal. The
    /// controller gets its view but is not attached, so tests call its methods directly.
    /// </summary>
    private ChangeNicknameScreenController Controller(Func<string, Task<bool>> change, out ChangeNicknameScreen view, string? refusalReason = null)
    {
        var profile = Fake<IUserProfileSection>.Create(null, ("ChangeNicknameAsync", args =>
        {
            // Recorded before the callback runs, so a request shows up in the list even while its
            // answer is pending.
            _calls.Add("ChangeNicknameAsync:" + args[0]);
            return Answer(change((string)args[0]!), refusalReason);
        })).Proxy;
        // Hands out the same _debugUser object on each read, so a flip made by a test is visible
        // to the controller.
        var user = Fake<IUserContext>.Create(null, ("Profile", _ => profile), ("IsDebugUser", _ => _debugUser)).Proxy;
        var cover = Fake<ILoadingCoverController>.Create(null, ("Show", _ =>
        {
            _covers++;
            return ZqDisposableActionOf(() => _coversReleased++);
        })).Proxy;
        var save = Fake<ILocalSave>.Create(null, ("Change", _ => { _calls.Add("Change"); return null; })).Proxy;
        var leaderboard = Fake<IZqLeaderboardIntegration>.Create(null, ("MarkDirty", _ => { _calls.Add("MarkDirty"); return null; })).Proxy;
        var controller = new ChangeNicknameScreenController(user, cover, _navigation, save, leaderboard, _toasts);
        var root = new SceneObject("nickname-screen");
        view = root.AddComponent<ChangeNicknameScreen>();
        var field = new SceneObject("field");
        field.AddComponent<ZqContextBoundBehaviour>();
        view.NicknameInputField = field.AddComponent<ZqInputFieldComponent>();
        var hint = new SceneObject("Hint");
        hint.AddComponent<ZqContextBoundBehaviour>();
        view.HintTextField = hint.AddComponent<ZqTextComponent>();
        view.HintTextField.Label = hint.AddComponent<HollowOfThorns.Platform.Ui.Text>();
        controller.InjectView(view);
        return controller;
    }

    private static IDisposable ZqDisposableActionOf(Action action) => HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(action);

    /// <summary>
    /// Awaiting the inner task keeps the result pending as long as the test holds it, which the
    /// repeated-click test relies on.
    /// </summary>
    private static async Task<ProfileChangeResult> Answer(Task<bool> accepted, string? refusalReason) =>
        await accepted ? new ProfileChangeResult(true, null) : new ProfileChangeResult(false, refusalReason);
}
