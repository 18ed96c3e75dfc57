/*
 * Opens the credits screen on a real layout and checks its text lines and the counters of the pool
 * that lends them. Open builds a pool, gives it to the screen and joins a controller to the
 * screen, but leaves attaching to the test. AttachView then fills the content with lines and
 * DetachView gives them back, so the tests read both the hierarchy, through Lines, and the pool's
 * created and free counts.
 */
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Settings;

/// <summary>The credits screen over its layout: one pooled line per credit while it is attached.</summary>
public sealed class CredentialsScreenTests : IDisposable
{
    private readonly SocialTemplatesFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Each_credit_gets_one_plain_line_in_order_and_a_second_opening_takes_the_same_lines_back_from_the_pool()
    {
        (CredentialsScreen view, CredentialsScreenController controller, CredentialElement.Factory pool) = Open(new ListProvider("Design: Ana Thorn", "Code: Bram Hollow"));
        // One line is already made and free before any attach. With two credits, the first opening
        // takes that one and makes only one more, hence the (2, 0) below.
        Assert.Equal((1, 1), (pool.CreatedCount, pool.FreeCount));
        List<CredentialElement>? firstLines = null;

        for (var opening = 0; opening < 2; opening++)
        {
            controller.AttachView();
            Assert.Equal(["Design: Ana Thorn", "Code: Bram Hollow"], Lines(view));
            List<CredentialElement> shown = view.Content!.SceneObject.GetComponentsInChildren<CredentialElement>().ToList();
            Assert.All(shown, line => Assert.True(line.IsSpawned));
            // Kept from the first opening only, so the second pass compares its lines with those
            // of the first. Sets are compared because the pool may hand the same lines out in
            // another order.
            firstLines ??= shown;
            Assert.Equal(firstLines.ToHashSet(), shown.ToHashSet());
            Assert.Equal((2, 0), (pool.CreatedCount, pool.FreeCount));

            controller.DetachView(null);
            Assert.Empty(Lines(view));
            Assert.Equal((2, 2), (pool.CreatedCount, pool.FreeCount));
            Assert.All(shown, line => Assert.False(line.IsSpawned || line.SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void A_line_disposed_twice_goes_back_to_its_pool_once()
    {
        CredentialElement.Factory pool = Pool();
        CredentialElement line = pool.Create(new Credential("Art: Cel Briar"), _fixture.Root);
        Assert.Equal("Art: Cel Briar", line.Text!.Text);
        Assert.Same(_fixture.Root.Transform, line.Transform.Parent);

        line.Dispose();
        line.Dispose();

        // A second return would make this 2, and the pool could then lend one line to two credits
        // at once.
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(line, pool.Create(new Credential("Sound: Dov Reed"), _fixture.Root));
        Assert.Equal((1, 0), (pool.CreatedCount, pool.FreeCount));
    }

    [Fact]
    public void The_games_own_provider_has_no_credits_so_the_screen_shows_no_line_and_closing_it_does_nothing()
    {
        var provider = new HardcodedCredentialsProvider();
        Assert.True(provider.IsEmpty());
        Assert.Empty(provider.EnumerateAll());
        (CredentialsScreen view, CredentialsScreenController controller, CredentialElement.Factory pool) = Open(null);

        controller.AttachView();
        Assert.Empty(Lines(view));
        controller.DetachView(null);
        view.Clear();

        Assert.Empty(Lines(view));
        // The counts are still those from before the attach, so nothing was taken and clearing an
        // already detached screen returned nothing extra.
        Assert.Equal((1, 1), (pool.CreatedCount, pool.FreeCount));
    }

    private (CredentialsScreen View, CredentialsScreenController Controller, CredentialElement.Factory Pool) Open(ICredentialsProvider? provider)
    {
        CredentialsScreen view = _fixture.Screen<CredentialsScreen>();
        CredentialElement.Factory pool = Pool();
        view.Inject(pool);
        var controller = new CredentialsScreenController(provider);
        controller.InjectView(view);
        return (view, controller, pool);
    }

    private CredentialElement.Factory Pool() => new(() => _fixture.Prefab<CredentialElement>(CredentialElement.TemplatePath));

    private static List<string> Lines(CredentialsScreen view) =>
        view.Content!.SceneObject.GetComponentsInChildren<ZqTextComponent>().Select(t => t.Text).ToList();

    private sealed class ListProvider(params string[] lines) : ICredentialsProvider
    {
        /// <summary>
        /// Makes new Credential objects on each enumeration, so the second opening reuses lines
        /// without reusing credits.
        /// </summary>
        public IEnumerable<Credential> EnumerateAll() => lines.Select(l => new Credential(l));

        public bool IsEmpty() => lines.Length == 0;
    }
}
