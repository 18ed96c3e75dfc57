/*
 * Tests the buy button, the price tag and the button style setter. A purchase runs from a
 * simulated click through the fake payment, which logs its calls and leaves the result pending
 * until the test sets it; the button then either notifies its success subscribers or hands the
 * price back. The wallet fake drives whether the price is affordable. The helpers keep each object
 * inactive until its loader and services are in place, and button and tag report their sprites to
 * one shared loader.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Pricing;

public sealed class PriceButtonTests
{
    /// <summary>
    /// The button is placed at this point and the clicks aim at it, so the two must stay the same.
    /// </summary>
    private static readonly Vector2 _centre = new(960, 540);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list of sprites starts empty
    /// every time.
    /// </summary>
    private RecordingLoader Loader { get; } = new();

    [Fact]
    public void A_gem_price_button_follows_the_balance_and_pays_a_confirmed_price_as_spent_and_hands_a_refused_one_back()
    {
        using var scene = new KitScene(("PriceTag.Ad", "Watch", "Смотреть"));
        var wallet = new FakeWallet(gems: 40);
        var payment = new FakePayment();
        PriceButtonComponent button = PriceButton(scene, wallet, payment);
        button.GrayedOnNotAvailable = true;
        var received = new List<PriceUsageHandler>();
        using var success = button.SubscribeOnSuccess(handler =>
        {
            received.Add(handler);
            return Task.CompletedTask;
        });

        // The price is 50 and the wallet holds 40, so the button must be disabled and the click
        // below must not reach the payment.
        button.SetupFromPrice(new GemUserPrice("p1", 50), null);
        scene.Step();
        Assert.False(button.Interactable.Value);
        Assert.Equal("50", button.PriceRenderer!.ValueText!.LocalizedText);
        Assert.Equal(QoRButtonStyle.Purple, button.StyleSetter.Style);
        // The setter still reports Purple although the blue sprite is requested after the purple
        // one. Only the first three requests are compared, so later ones do not matter.
        Assert.Equal(["prices/gem", "button-styles/purple-button-style", "button-styles/blue-button-style"], Loader.Sprites[..3]);
        scene.Click(_centre);
        Assert.Empty(payment.Calls);

        // Raising the balance to exactly the price is enough, and the button reacts without a host
        // step.
        wallet.Gems = 50;
        Assert.True(button.Interactable.Value);
        scene.Click(_centre);
        Assert.Equal(["price gems 50"], payment.Calls);
        // The payment has been waiting since the click. Completing it as a success must reach the
        // subscriber and log the gems as spent.
        payment.Pending.Dequeue().SetResult(PurchaseStatus.Success);
        scene.Localization.Host.StepUntil(() => received.Count == 1);
        Assert.Equal(["price gems 50", "spent gems 50"], payment.Calls);

        scene.Step(40);
        scene.Click(_centre);
        // A cancelled payment is handed back through the "handle" call instead of "spent", and the
        // subscriber is not called again, so received still has one entry.
        payment.Pending.Dequeue().SetResult(PurchaseStatus.Cancelled);
        scene.Localization.Host.StepUntil(() => payment.Calls.Count == 4);
        Assert.Equal(["price gems 50", "spent gems 50", "price gems 50", "handle Cancelled gems 50"], payment.Calls);
        Assert.Single(received);
    }

    [Fact]
    public void An_unsupported_price_hides_the_button_and_pays_nothing()
    {
        using var scene = new KitScene();
        var payment = new FakePayment();
        PriceButtonComponent button = PriceButton(scene, new FakeWallet(0), payment);

        Assert.False(button.RenderOnly(new CustomUserPriceStandIn()));
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.False(PriceTagRendererComponent.CheckPriceSupported(new CustomUserPriceStandIn()));

        // A supported price shows the tag and the matching style, but RenderOnly only draws, so
        // clicking the button starts no payment.
        Assert.True(button.RenderOnly(new GoldUserPrice("p", 250)));
        scene.Step();
        scene.Click(_centre);
        Assert.Empty(payment.Calls);
        Assert.Equal(QoRButtonStyle.Gold, button.StyleSetter.Style);
    }

    [Fact]
    public void The_price_tag_shows_each_kind_and_notifies_every_render()
    {
        using var scene = new KitScene(("PriceTag.Ad", "Watch", "Смотреть"));
        RectTransform view = scene.View("Shop");
        PriceTagRendererComponent tag = PriceTag(scene, view);
        scene.Step();
        int renders = 0;
        using var watch = tag.LastPrice.Subscribe(_ => renders++);
        var gold = new GoldUserPrice("g", 250);

        tag.Render(gold);
        // Rendering the same price again is not skipped: it raises a second notification and
        // requests the sprite again.
        tag.Render(gold);
        Assert.Equal(("250", 2, true), (tag.ValueText!.LocalizedText, renders, tag.Icon!.SceneObject.ActiveSelf));
        Assert.Equal(["prices/gold", "prices/gold"], Loader.Sprites);

        tag.Render(new AdUserPrice("a"));
        scene.Step();
        Assert.Equal("Watch", tag.ValueText.LocalizedText);

        // The caption comes from the price's own callback, and a money price hides the icon.
        tag.Render(new MoneyUserPrice("m", "sku", _ => "$1.99"));
        Assert.Equal(("$1.99", false), (tag.ValueText.LocalizedText, tag.Icon.SceneObject.ActiveSelf));

        // A gift price hides the whole tag and sends no notification, so the count stays at 4:
        // gold twice, ad and money. The next supported price shows the tag again.
        tag.Render(new GiftUserPrice("f", null));
        Assert.False(tag.SceneObject.ActiveSelf);
        Assert.Equal(4, renders);
        tag.Render(gold);
        Assert.True(tag.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The path is built from the style's name in lower case. None has no path, and an undefined
    /// value such as 42 is written as its number and falls back to the white gloss.
    /// </summary>
    [Theory]
    [InlineData(QoRButtonStyle.Orange, GlossStyleType.Yellow, "button-styles/orange-button-style")]
    [InlineData(QoRButtonStyle.Dark, GlossStyleType.White, "button-styles/dark-button-style")]
    [InlineData(QoRButtonStyle.Purple, GlossStyleType.Purple, "button-styles/purple-button-style")]
    [InlineData(QoRButtonStyle.None, GlossStyleType.White, null)]
    [InlineData((QoRButtonStyle)42, GlossStyleType.White, "button-styles/42-button-style")]
    public void Each_style_has_its_sprite_path_and_gloss(QoRButtonStyle style, GlossStyleType gloss, string? path) =>
        Assert.Equal((gloss, path), (ButtonStyleSetterComponent.GetMappedGlossStyleToButtonStyle(style), ButtonStyleSetterComponent.SpritePath(style)));

    [Fact]
    public void A_switched_off_style_setter_keeps_its_style()
    {
        using var scene = new KitScene();
        var setter = new Platform.Engine.SceneObject("styled").AddComponent<ButtonStyleSetterComponent>();
        setter.SetStyle(QoRButtonStyle.Red);
        setter.IsSetterEnabled = false;
        // With the setter off, the call is ignored and not stored for later, so Red remains.
        setter.SetStyle(QoRButtonStyle.Green);
        Assert.Equal(QoRButtonStyle.Red, setter.Style);
    }

    private PriceButtonComponent PriceButton(KitScene scene, FakeWallet wallet, FakePayment payment)
    {
        RectTransform view = scene.View("Shop");
        RectTransform rect = KitScene.Box("Buy", view, _centre, new Vector2(300, 120));
        // The object stays inactive while its components are added, so the button has its wallet,
        // billing and presenter before it is switched on. The price tag is attached only
        // afterwards.
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<ButtonStyleSetterComponent>().ResourceLoader = Loader.Loader;
        var button = rect.SceneObject.AddComponent<PriceButtonComponent>();
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        button.Inject(wallet.Context, payment.Billing, payment.Presenter);
        rect.SceneObject.SetActive(true);
        button.PriceRenderer = PriceTag(scene, rect);
        return button;
    }

    private PriceTagRendererComponent PriceTag(KitScene scene, RectTransform parent)
    {
        RectTransform rect = RectTransform.Create("Tag", parent);
        rect.FillParent();
        // As with the button, the loader is set before the tag is switched on; the icon and text
        // are assigned after that, so rendering has to wait until this helper returns.
        rect.SceneObject.SetActive(false);
        var tag = rect.SceneObject.AddComponent<PriceTagRendererComponent>();
        tag.ResourceLoader = Loader.Loader;
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        rect.SceneObject.SetActive(true);
        RectTransform icon = RectTransform.Create("Icon", rect);
        tag.Icon = icon.SceneObject.AddComponent<Image>();
        tag.ValueText = scene.TextUnder("Value", rect);
        return tag;
    }

    /// <summary>
    /// A price type outside the kinds the tag can draw, used to reach the unsupported branch.
    /// </summary>
    private sealed class CustomUserPriceStandIn : IZqUserPrice
    {
        public string? PriceId => "custom";
    }
}
