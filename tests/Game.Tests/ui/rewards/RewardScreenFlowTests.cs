using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// The reward screen's flow without its stages: once the set is claimed (or there is none) the screen leaves by
/// itself, never before the claim has been answered; a screen left by its back button is not left a second time.
/// </summary>
public sealed class RewardScreenFlowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_screen_leaves_once_the_claim_is_answered(bool summary)
    {
        using var scene = new KitScene();
        var provider = new GatedProvider(new RewardScreenParameters([new GoldRewardParameters(20)]) { ShowTotalSummary = summary });
        RewardScreenController controller = Open(scene, provider);

        Assert.Equal(1, provider.Claims);
        Assert.False(controller.Exited.Value);
        Assert.False(controller.Flow.IsCompleted);

        provider.Answer();
        await controller.Flow;

        Assert.True(controller.Exited.Value);
    }

    [Fact]
    public async Task A_provider_with_nothing_to_show_leaves_at_once_and_a_flow_left_by_the_back_button_leaves_no_second_time()
    {
        using var scene = new KitScene();
        RewardScreenController empty = Open(scene, new GatedProvider(null));
        await empty.Flow;
        Assert.True(empty.Exited.Value);

        var provider = new GatedProvider(new RewardScreenParameters([new GemRewardParameters(5)]) { ShowTotalSummary = false });
        RewardScreenController controller = Open(scene, provider);
        controller.DetachView(null);
        provider.Answer();
        await controller.Flow;

        Assert.False(controller.Exited.Value);
        Assert.Equal(1, provider.Claims);
    }

    private static RewardScreenController Open(KitScene scene, IRewardScreenParameterProvider provider)
    {
        var view = scene.View("RewardScreen").SceneObject.AddComponent<RewardScreen>();
        (IUserContext user, _) = Fake<IUserContext>.Create();
        var controller = new RewardScreenController(new CatalogueFixture.RecordingCover(), user);
        controller.InjectView(view);
        controller.InjectParameters(provider);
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
            return _answer.Task;
        }

        public Task RerollAsync() => Task.CompletedTask;
    }
}
