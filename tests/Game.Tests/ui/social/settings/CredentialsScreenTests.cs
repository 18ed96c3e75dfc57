using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Settings;

/// <summary>The credits screen over its layout: one line per credit while it is attached.</summary>
public sealed class CredentialsScreenTests : IDisposable
{
    private readonly SocialTemplatesFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Each_credit_gets_one_plain_line_in_order_and_a_second_opening_shows_each_once_again()
    {
        (CredentialsScreen view, CredentialsScreenController controller) = Open(new ListProvider("Design: Ana Thorn", "Code: Bram Hollow"));

        for (var opening = 0; opening < 2; opening++)
        {
            controller.AttachView();
            Assert.Equal(2, view.LineCount);
            Assert.Equal(["Design: Ana Thorn", "Code: Bram Hollow"], Lines(view));

            controller.DetachView(null);
            Assert.Equal(0, view.LineCount);
            _fixture.Host.Step(0.02f);
            Assert.Empty(Lines(view));
        }
    }

    [Fact]
    public void The_games_own_provider_has_no_credits_so_the_screen_shows_no_line_and_closing_it_does_nothing()
    {
        var provider = new HardcodedCredentialsProvider();
        Assert.True(provider.IsEmpty());
        Assert.Empty(provider.EnumerateAll());
        (CredentialsScreen view, CredentialsScreenController controller) = Open(null);

        controller.AttachView();
        Assert.Equal(0, view.LineCount);
        controller.DetachView(null);
        view.Clear();

        Assert.Equal(0, view.LineCount);
        Assert.Empty(Lines(view));
    }

    private (CredentialsScreen View, CredentialsScreenController Controller) Open(ICredentialsProvider? provider)
    {
        CredentialsScreen view = _fixture.Screen<CredentialsScreen>();
        view.ResourceLoader = _fixture.Loader;
        var controller = new CredentialsScreenController(provider);
        controller.InjectView(view);
        return (view, controller);
    }

    private static List<string> Lines(CredentialsScreen view) =>
        view.Content!.SceneObject.GetComponentsInChildren<ZqTextComponent>().Select(t => t.Text).ToList();

    private sealed class ListProvider(params string[] lines) : ICredentialsProvider
    {
        public IEnumerable<Credential> EnumerateAll() => lines.Select(l => new Credential(l));

        public bool IsEmpty() => lines.Length == 0;
    }
}
