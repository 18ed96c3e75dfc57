/*
 * Drives RewardScreenController from loading to exit over a view to which only a back button is
 * added. Open makes the calls in the order the controller is used: inject view and parameters,
 * preload, initialize, attach. GatedProvider keeps the claim pending until Answer is called, which
 * lets a test act while the claim is still running.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// The reward screen's flow without its stages: once the set is claimed (or there is none) the screen stays, however
/// many frames pass, until its back button is pressed, which takes it away with no exit data; a screen left by its back
/// button during the claim is not left a second time when the claim is answered.
/// </summary>
public sealed class RewardScreenFlowTests
{
    /// <summary>
    /// Used both to place the button and to click it, so the two cannot drift apart.
    /// </summary>
    private static readonly Vector2 _backSpot = new(1800, 1000);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_screen_stays_after_the_claim_until_its_back_button_is_pressed(bool summary)
    {
        using var scene = new KitScene();
        var provider = new GatedProvider(new RewardScreenParameters([new GoldRewardParameters(20)]) { ShowTotalSummary = summary });
        RewardScreenController controller = await Open(scene, provider);

        Assert.Equal(1, provider.Claims);
        Assert.False(controller.Flow.IsCompleted);

        provider.Answer();
        // Waits for the flow to end before counting frames, so all 120 frames run with nothing
        // left to do.
        await controller.Flow;
        scene.Step(120);
        Assert.False(controller.Exited.Value, "the screen left by itself after its flow");

        scene.Click(_backSpot);
        Assert.True(controller.Exited.Value, "the back button took the screen away");
        Assert.Null(controller.ExitData);
        Assert.Equal(1, provider.Claims);
    }

    [Fact]
    public async Task A_provider_with_nothing_to_show_leaves_the_screen_up_and_a_screen_left_during_the_claim_is_left_once()
    {
        using var scene = new KitScene();
        RewardScreenController empty = await Open(scene, new GatedProvider(null));
        await empty.Flow;
        scene.Step(60);
        Assert.False(empty.Exited.Value, "an empty screen left by itself");
        scene.Click(_backSpot);
        Assert.True(empty.Exited.Value);

        var provider = new GatedProvider(new RewardScreenParameters([new GemRewardParameters(5)]) { ShowTotalSummary = false });
        RewardScreenController controller = await Open(scene, provider);
        int exits = 0;
        // Counts only changes to true, so a notification with false adds nothing.
        controller.Exited.Subscribe(exited => exits += exited ? 1 : 0);
        scene.Click(_backSpot);
        Assert.True(controller.Exited.Value);
        // The view is detached before the claim is answered, so the flow resumes on a controller
        // that has already been left. It must finish without raising the exit again.
        controller.DetachView(null);
        provider.Answer();
        await controller.Flow;

        Assert.Equal(1, exits);
        Assert.Equal(1, provider.Claims);
    }

    private static async Task<RewardScreenController> Open(KitScene scene, IRewardScreenParameterProvider provider)
    {
        RectTransform rect = scene.View("RewardScreen");
        var view = rect.SceneObject.AddComponent<RewardScreen>();
        view.BackButton = scene.ButtonUnder<ButtonComponent>("Close", rect, _backSpot, caption: null);
        (IUserContext user, _) = Fake<IUserContext>.Create();
        var controller = new RewardScreenController(new CatalogueFixture.RecordingCover(), user);
        controller.InjectView(view);
        controller.InjectParameters(provider);
        await controller.PreloadAsync();
        // Initialization has to finish synchronously here, since AttachView follows at once.
        Assert.True(controller.InitializeAsync().IsCompleted);
        controller.AttachView();
        return controller;
    }

    private sealed class GatedProvider(RewardScreenParameters? set) : IRewardScreenParameterProvider
    {
        private readonly TaskCompletionSource _answer = new();
        private bool _given;

        public int Claims { get; private set; }

        public void Answer() => _answer.TrySetResult();

        /// <summary>
        /// Hands out its set once, then null. A provider built with null has nothing to show from
        /// the first call.
        /// </summary>
        public RewardScreenParameters? FindNext()
        {
            if (_given)
            {
                return null;
            }

            _given = true;
            return set;
        }

        public Task ClaimAsync()
        {
            Claims++;
            // Each claim returns the same task, so one Answer releases them all, and the flow
            // stays incomplete until then.
            return _answer.Task;
        }

        public Task RerollAsync() => Task.CompletedTask;
    }
}
