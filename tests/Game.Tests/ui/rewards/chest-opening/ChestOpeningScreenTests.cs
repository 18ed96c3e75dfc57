/*
 * Steps the chest opening screen frame by frame and checks its sprites, sound, animator trigger,
 * flash and exit time. The fixture instantiates the registered template, gives the controller fake
 * services that record into Loaded and Sounds, and injects the view and the parameters. Open then
 * activates the view and attaches the controller, which starts the sequence. StepUntilExit
 * advances the host until the controller reports Exited.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Rewards.ChestOpening;

/// <summary>The chest opening screen built from its layout, stepped on a headless host with a recording sprite loader.</summary>
public sealed class ChestOpeningScreenTests
{
    /// <summary>
    /// Seconds per step. The sequence can only be observed at whole frames, so the time limits
    /// below are given in multiples of it: 1.35 s is 27 frames.
    /// </summary>
    private const float Frame = 0.05f;

    private sealed class Fixture : IDisposable
    {
        private readonly SceneObject _root;

        public Fixture(string? contentPath, Func<string, bool>? fails = null)
        {
            Host = new HeadlessHost();
            var templates = new TemplateRegistry();
            ChestOpeningScreenTemplates.Register(templates);
            // The path comes from the screen's own registration, so a template registered under
            // another path fails the next assertion.
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(ChestOpeningScreen), ScreenRegistration.Of(typeof(ChestOpeningScreen)).Attribute);
            Assert.True(templates.TryGet(path, out Template? template));
            _root = template!.Instantiate(null);
            // Kept inactive until Open, so that the view and the parameters are injected before
            // the screen goes live.
            _root.SetActive(false);
            View = _root.GetComponent<ChestOpeningScreen>()!;
            (IZqResourceLoader loader, Fake<IZqResourceLoader> control) = Fake<IZqResourceLoader>.Make();
            control.On["LoadSpriteOrFallback"] = args =>
            {
                string sprite = string.Join("/", (string[])args[0]!);
                // Recorded before the possible throw, so a failed load is listed too.
                Loaded.Add(sprite);
                if (fails?.Invoke(sprite) == true)
                {
                    throw new InvalidOperationException("broken sprite " + sprite);
                }

                // One sprite instance per path, which lets Shown find the path back by reference.
                return Sprites.TryGetValue(sprite, out Sprite? known) ? known : Sprites[sprite] = Sprite.CreatePlaceholder(sprite);
            };
            (ISoundSectionAudioManager sounds, Fake<ISoundSectionAudioManager> soundControl) = Fake<ISoundSectionAudioManager>.Make();
            soundControl.On["PlayOneShot"] = args =>
            {
                Sounds.Add(((SoundEventIdentifier)args[0]!).Id);
                return null;
            };
            (IZqAudioManager audio, Fake<IZqAudioManager> audioControl) = Fake<IZqAudioManager>.Make();
            audioControl.On["Sounds"] = _ => sounds;
            Controller = new ChestOpeningScreenController { ResourceLoader = loader, Audio = audio };
            Controller.InjectView(View);
            Controller.InjectParameters(new ChestOpeningScreenParameters(new ChestDefinitionClientIntegration(contentPath, null, null)));
        }

        public HeadlessHost Host { get; }

        public ChestOpeningScreen View { get; }

        public ChestOpeningScreenController Controller { get; }

        public List<string> Loaded { get; } = new();

        public Dictionary<string, Sprite> Sprites { get; } = new();

        public List<string> Sounds { get; } = new();

        /// <summary>
        /// Gives null when the icon holds no sprite that came from this loader.
        /// </summary>
        public string? Shown => Sprites.FirstOrDefault(p => ReferenceEquals(p.Value, View.ChestIcon!.Sprite)).Key;

        public void Open()
        {
            _root.SetActive(true);
            Controller.AttachView();
        }

        /// <summary>Steps frames until the screen exits; gives the seconds it took.</summary>
        public float StepUntilExit(Action<float>? eachFrame = null)
        {
            float elapsed = 0f;
            while (!Controller.Exited.Value)
            {
                // The limit of 10 s, about 200 frames, turns a screen that never exits into a
                // failure instead of an endless loop.
                Assert.True(elapsed < 10f, "the screen exits by itself");
                Host.Step(Frame);
                elapsed += Frame;
                // Runs after every step, the one that exits included, with that step already
                // counted.
                eachFrame?.Invoke(elapsed);
            }

            return elapsed;
        }

        public void Dispose()
        {
            // The controller goes first, while its view and the host still exist.
            Controller.Dispose();
            _root.Destroy();
            Host.Dispose();
        }
    }

    /// <summary>
    /// A plain name is put into both paths even when no such chest exists. The empty path and those
    /// with a slash, a backslash or ".." give "unknown" for the closed and the open picture alike.
    /// </summary>
    [Theory]
    [InlineData("gold", "chests/open-animation/closed/gold", "chests/open-animation/open/gold")]
    [InlineData("no-such-chest", "chests/open-animation/closed/no-such-chest", "chests/open-animation/open/no-such-chest")]
    [InlineData("", "unknown", "unknown")]
    [InlineData("../../secrets", "unknown", "unknown")]
    [InlineData("gold/../../x", "unknown", "unknown")]
    [InlineData("gold\\x", "unknown", "unknown")]
    public void The_closed_chest_turns_open_after_1_35_s_and_the_screen_exits_after_the_1_s_flash(string contentPath, string closed, string open)
    {
        using var fixture = new Fixture(contentPath);
        // Starts fully opaque, so the zero alpha after Open shows that opening cleared the flash.
        fixture.View.FlashImage!.Color = new Color(1f, 1f, 1f, 1f);

        fixture.Open();

        Assert.Equal(closed, fixture.Loaded.Single());
        Assert.Equal(0f, fixture.View.FlashImage.Color.A);
        Assert.Equal(["sfx_ui_chest_open"], fixture.Sounds);
        Assert.Equal([Animator.StringToHash(ChestOpeningScreen.OpenTriggerName)], fixture.View.ChestImageAnimator!.Fired);
        var openedAt = new List<float>();
        float took = fixture.StepUntilExit(elapsed =>
        {
            // Notes the first frame on which the second sprite has been loaded; the list stays
            // empty if that never happens, and Single then fails.
            if (fixture.Loaded.Count == 2 && openedAt.Count == 0)
            {
                openedAt.Add(elapsed);
            }
        });

        Assert.Equal([closed, open], fixture.Loaded);
        // Allows 1.30 to 1.45 s: one frame early for rounding, two late.
        Assert.InRange(openedAt.Single(), 1.35f - Frame, 1.35f + (2 * Frame));
        // The flash adds 1 s to the 1.35 s, and the range allows up to three frames more, 2.30 to
        // 2.50 s.
        Assert.InRange(took, 2.35f - Frame, 2.35f + (3 * Frame));
        Assert.Equal(1f, fixture.View.FlashImage.Color.A, 3);
        Assert.Null(fixture.Controller.ExitData);
    }

    [Fact]
    public void A_failure_inside_the_sequence_is_logged_and_the_screen_still_exits()
    {
        using var logs = LogCapture.Start();
        // Only the open picture fails, so the closed one loads normally and the error falls in the
        // middle of the running sequence.
        using var fixture = new Fixture("gold", fails: sprite => sprite.Contains("/open/", StringComparison.Ordinal));

        fixture.Open();
        fixture.StepUntilExit();

        IZqLogMessage failure = Assert.Single(logs.Where("Chest opening sequence failed"));
        Assert.Equal("gold", failure.Tracking!["ContentPath"]);
    }

    [Fact]
    public void A_screen_closed_from_outside_stops_its_sequence_and_a_second_opening_starts_again_closed_and_clear()
    {
        using var fixture = new Fixture("epic");
        fixture.Open();
        // Half a second is well before the chest turns open at 1.35 s, so only the closed picture
        // has been loaded.
        fixture.Host.Step(0.5f);
        fixture.Controller.DetachView(null);
        // Three seconds exceed the whole 2.35 s sequence: had it kept running, it would have
        // loaded the open picture and exited by now.
        fixture.Host.Step(3f);
        Assert.False(fixture.Controller.Exited.Value);
        Assert.Equal(["chests/open-animation/closed/epic"], fixture.Loaded);

        // Imitates a flash left halfway, which the second opening must clear again.
        fixture.View.FlashImage!.Color = new Color(1f, 1f, 1f, 0.6f);
        fixture.Controller.AttachView();

        Assert.Equal("chests/open-animation/closed/epic", fixture.Shown);
        Assert.Equal(0f, fixture.View.FlashImage.Color.A);
        fixture.StepUntilExit();
        Assert.Equal("chests/open-animation/open/epic", fixture.Shown);
    }
}
