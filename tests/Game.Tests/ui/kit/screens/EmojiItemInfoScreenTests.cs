/*
 * Tests the emoji purchase screen when its product is missing, when the player backs out, and when
 * a purchase succeeds or fails. EmojiFixture builds the view and controller over faked user and
 * billing services, and each fake writes the calls it gets into a list. A test opens the fixture,
 * acts on the view or controller, and then reads those lists together with the toast, cover and
 * exit records. The purchase status is fixed when the fixture is built, so each case needs a new
 * one.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class EmojiItemInfoScreenTests
{
    [Fact]
    public void An_emoji_without_a_product_closes_at_once_with_the_error_toast()
    {
        using var scene = new KitScene();
        // Capture starts before the screen opens, because the message is logged while Open runs.
        using var logs = LogCapture.Start();
        var fixture = new EmojiFixture(scene, PurchaseStatus.Success);
        fixture.Open(product: null);

        Assert.Equal(1, fixture.Exits);
        Assert.Equal([("Error", 2f)], fixture.Toasts.Shown);
        Assert.Single(logs.Where("EmojiItem with type Kiss contains empty product"));
    }

    [Fact]
    public void A_background_tap_closes_without_buying()
    {
        using var scene = new KitScene();
        var fixture = new EmojiFixture(scene, PurchaseStatus.Success);
        fixture.Open(fixture.Product);

        fixture.View.BackgroundBackButton!.Click.Invoke();

        Assert.Equal(1, fixture.Exits);
        // The journal holds the calls made on both the user and the billing fake, so a purchase
        // started by the tap would appear here.
        Assert.DoesNotContain("PurchaseAsync", fixture.Journal);
        Assert.Equal(EmojiType.Kiss, fixture.View.EmojiView!.Emoji);
    }

    /// <summary>
    /// The middle value is how often the price is given back: not at all after Success, once for
    /// either failure. Only the failures are passed on to the billing interaction.
    /// </summary>
    [Theory]
    [InlineData(PurchaseStatus.Success, 0, "")]
    [InlineData(PurchaseStatus.NotEnoughCurrency, 1, "HandlePurchaseStatusAsync")]
    [InlineData(PurchaseStatus.UnknownError, 1, "HandlePurchaseStatusAsync")]
    public void A_purchase_runs_behind_the_cover_and_one_that_fails_gives_the_price_back_and_is_reported(PurchaseStatus status, int restored, string reported)
    {
        using var scene = new KitScene();
        var fixture = new EmojiFixture(scene, status);
        fixture.Open(fixture.Product);
        int restores = 0;

        // The purchase is started directly instead of through a price button, so the test can
        // supply a handler whose callback counts the restores.
        Task purchase = fixture.Controller.PurchaseAsync(fixture.Product, new PriceUsageHandler(() => restores++));
        scene.Localization.Host.StepUntil(() => purchase.IsCompleted);

        // The last zero holds for Success too: PurchaseAsync by itself does not close the screen.
        Assert.Equal((1, 0, restored, 0), (fixture.Cover.Shown, fixture.Cover.Outstanding, restores, fixture.Exits));
        Assert.Contains("PurchaseAsync", fixture.Journal);
        // Joining the matching calls checks their number as well: two reports would give the name
        // twice and not match.
        Assert.Equal(reported, string.Join(" ", fixture.BillingCalls.FindAll(c => c == "HandlePurchaseStatusAsync")));
    }

    private sealed class EmojiFixture
    {
        /// <summary>
        /// Property initializers run before this body, so Journal, BillingCalls, Cover and Toasts
        /// already exist when the fakes and the controller receive them. The user and billing fakes
        /// share Journal, while the interaction fake has its own list, which keeps reports apart
        /// from purchases.
        /// </summary>
        public EmojiFixture(KitScene scene, PurchaseStatus status)
        {
            RectTransform rect = scene.View("EmojiItemInfo");
            View = rect.SceneObject.AddComponent<EmojiItemInfoScreen>();
            View.BackgroundBackButton = scene.ButtonUnder<ButtonComponent>("Background", rect, new System.Numerics.Vector2(960, 540), caption: null);
            View.EmojiView = rect.SceneObject.AddComponent<DynamicEmojiView>();
            View.EmojiView.ResourceLoader = new EmptyAtlasLoader();
            (Product, _) = Fake<IZqUserProduct>.Create();
            (IUserBillingSection billing, _) = Fake<IUserBillingSection>.Create(Journal, ("PurchaseAsync", _ => Task.FromResult(status)));
            (IUserContext user, _) = Fake<IUserContext>.Create(Journal, ("Billing", _ => billing));
            (IBillingInteraction interaction, _) = Fake<IBillingInteraction>.Create(BillingCalls);
            Controller = new EmojiItemInfoScreenController(user, Cover, interaction, Toasts);
            Controller.InjectView(View);
            // Subscribed before Open, since without a product the exit comes while the view is
            // being attached.
            Controller.ExitObservable.Subscribe(_ => Exits++);
        }

        public EmojiItemInfoScreen View { get; }

        public EmojiItemInfoScreenController Controller { get; }

        public IZqUserProduct Product { get; }

        public List<string> Journal { get; } = new();

        public List<string> BillingCalls { get; } = new();

        public CountingCover Cover { get; } = new();

        public RecordingToasts Toasts { get; } = new();

        public int Exits { get; private set; }

        public void Open(IZqUserProduct? product)
        {
            // The parameters go in before attaching, as the controller acts on the product as soon
            // as the view is attached.
            Controller.InjectParameters(new EmojiItemInfoScreenParameters(product, EmojiType.Kiss));
            Controller.AttachView();
        }
    }

    private sealed class EmptyAtlasLoader : UnsupportedResourceLoader
    {
        public override IReadOnlyList<Platform.Rendering.Sprite> LoadSpriteAtlasOrFallback(params string[] paths) => [];

        // Without flip-book art the emoji shows its static picture.
        public override Platform.Rendering.Sprite? LoadSpriteOrFallback(params string[] spritePaths) => Platform.Rendering.Sprite.CreatePlaceholder(string.Join("/", spritePaths));
    }

    /// <summary>
    /// Counts covers shown and covers not yet released, so a test can tell a cover that was
    /// released from one that was left up.
    /// </summary>
    private sealed class CountingCover : ILoadingCoverController
    {
        public int Shown { get; private set; }

        public int Outstanding { get; private set; }

        public IDisposable Show()
        {
            Shown++;
            Outstanding++;
            return ZqDisposableAction.Build().AppendCallback(() => Outstanding--);
        }
    }
}
