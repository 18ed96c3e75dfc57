/*
 * Exercises the localized text components and the button through a KitScene, which is given its
 * localization rows as key, English text and Russian text. Most tests build a view, put texts or a
 * button under it, step the scene, change one thing and compare what is shown. Object names are
 * part of the input, because a text composes its key from the view's name and its own, so renaming
 * an object here changes which row it finds.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Text;

public sealed class TextAndButtonTests
{
    /// <summary>
    /// The button is placed at this point and the simulated clicks land on it, so both must keep
    /// using the same value.
    /// </summary>
    private static readonly Vector2 _buyCentre = new(960, 540);

    [Fact]
    public void A_caption_in_the_shop_view_shows_its_composed_key_and_follows_a_language_change()
    {
        // The caption finds "Shop.Buy.Label" from the view, the button and the label. No row
        // exists for "Shop.Nothing", so that text must fall back to the default it was created
        // with.
        using var scene = new KitScene(("Shop.Buy.Label", "Buy", "Купить"), ("Shop.Title", "Shop", "Магазин"), ("Shop.Title.Locked", "Closed", "Закрыто"));
        RectTransform shop = scene.View("Shop");
        var buy = scene.ButtonUnder<ButtonComponent>("Buy", shop, _buyCentre);
        ZqTextComponent title = scene.TextUnder("Title", shop, "fallback");
        ZqTextComponent missing = scene.TextUnder("Nothing", shop, "shown by default");
        scene.Step();

        Assert.Equal(("Buy", "Shop", "shown by default"), (buy.TextComponent!.LocalizedText, title.LocalizedText, missing.LocalizedText));

        scene.Localization.Run(scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
        scene.Step();
        Assert.Equal(("Купить", "Магазин"), (buy.TextComponent.LocalizedText, title.LocalizedText));

        // The postfix is set twice to show that it replaces and does not pile up: the key must be
        // "Shop.Title.Locked", since "Shop.Title.Locked.Locked" has no row.
        title.SetLocalizationPostfix("Locked");
        title.SetLocalizationPostfix("Locked");
        scene.Step();
        Assert.Equal("Закрыто", title.LocalizedText);

        // Turning localization off drops the key and brings back the default text at once, without
        // a step. An empty Text then leaves that default on show.
        title.DisableLocalization();
        Assert.Null(title.Key);
        Assert.Equal("fallback", title.LocalizedText);
        title.Text = string.Empty;
        Assert.Equal("fallback", title.LocalizedText);
    }

    [Fact]
    public void Only_a_left_click_raises_the_touch_the_click_and_the_sound_and_a_non_interactable_button_still_reports_the_touch()
    {
        using var scene = new KitScene();
        RectTransform shop = scene.View("Shop");
        var buy = scene.ButtonUnder<ButtonComponent>("Buy", shop, _buyCentre);
        int clicks = 0, touches = 0;
        buy.Click.AddListener(() => clicks++);
        buy.OnTouch += _ => touches++;
        scene.Step();

        // A right click must leave all three counters at zero, the touch included; scene.Clicks is
        // the one that counts the click sound.
        scene.Click(_buyCentre, PointerButton.Right);
        Assert.Equal((0, 0, 0), (clicks, touches, scene.Clicks));

        scene.Click(_buyCentre);
        Assert.Equal((1, 1, 1), (clicks, touches, scene.Clicks));

        // A non-interactable button swallows the click and its sound, yet the touch count still
        // goes from 1 to 2.
        buy.SetInteractable(false);
        Assert.False(buy.Interactable.Value);
        scene.Click(_buyCentre);
        Assert.Equal((1, 2, 1), (clicks, touches, scene.Clicks));

        buy.SetInteractable(true);
        // Muting affects only the sound: the listener count rises to 2 while the sound count stays
        // at 1, even though an override event is set.
        buy.DisableSounds = true;
        buy.OverrideAudioEventId = "sfx_loop";
        scene.Click(_buyCentre);
        Assert.Equal((2, 1), (clicks, scene.Clicks));
    }

    [Fact]
    public void A_disabled_colour_tint_button_shows_the_disabled_alpha_on_its_canvas_group_and_full_alpha_when_enabled_again()
    {
        using var scene = new KitScene();
        RectTransform shop = scene.View("Shop");
        var buy = scene.ButtonUnder<ButtonComponent>("Buy", shop, _buyCentre, caption: null);
        CanvasGroup group = buy.SceneObject.AddComponent<CanvasGroup>();
        buy.CanvasGroup = group;
        buy.DisabledColor = new Platform.Rendering.Color(0.5f, 0.5f, 0.5f, 0.4f);
        scene.Step();

        buy.SetInteractable(false);
        scene.Step(20);
        Assert.Equal(SelectionState.Disabled, buy.State);
        Assert.Equal(0.4f, group.Alpha, 3);

        buy.SetInteractable(true);
        scene.Step();
        Assert.Equal(1f, group.Alpha);

        // The button was created with a null caption, so assigning a text must neither throw nor
        // change whether it is interactable.
        buy.Text = string.Empty;
        Assert.True(buy.Interactable.Value);
    }

    [Fact]
    public void Template_parameters_are_filled_as_plain_text_while_the_templates_own_markup_stays_markup()
    {
        using var scene = new KitScene(
            ("Lobby.Invite", "<b>{NICKNAME}</b> invites you", "<b>{NICKNAME}</b> зовёт"),
            ("Lobby.Loud", "{NICKNAME|UpperCase}!", "{NICKNAME|UpperCase}!"));
        RectTransform lobby = scene.View("Lobby");
        ZqTextComponent invite = scene.TextUnder("Invite", lobby);
        ZqTextComponent loud = scene.TextUnder("Loud", lobby);
        // The value carries markup of its own, as a nickname typed by a player could. It must
        // reach the screen as literal characters and never act as a size tag.
        var parameters = new ZqStringTemplateParameters().Set("NICKNAME", "<size=300>Eve</size>");
        invite.SetTextInterpolationContext(parameters);
        loud.SetTextInterpolationContext(parameters);
        scene.Step();

        // The displayed text has lost the template's bold tags but still spells out the size tags
        // from the value. The raw value checked next starts with the bold tag, so the template's
        // markup was kept as markup.
        Assert.Equal("<size=300>Eve</size> invites you", Label(invite).DisplayedText);
        Assert.StartsWith("<b>", Label(invite).Value, System.StringComparison.Ordinal);
        // The upper-casing applies to the nickname, tags included, and the result is still shown
        // as plain text.
        Assert.Equal("<SIZE=300>EVE</SIZE>!", Label(loud).DisplayedText);
        // The escape step is appended after any format a parameter already has, so "{b:N0}"
        // becomes "{b:N0|ZqEscapeRichText}". Empty braces and an unclosed brace are left as they
        // were.
        Assert.Equal("{a|ZqEscapeRichText} {b:N0|ZqEscapeRichText} {c:|ZqEscapeRichText} {} x{", RichTextEscaping.MarkParameters("{a} {b:N0} {c:} {} x{"));
    }

    /// <summary>
    /// The limit counts the kept text and not the two dots, and text of exactly the limit gets no
    /// dots. The emoji fills units 2 and 3: a limit of 3 would halve it, so the cut moves back to
    /// "ab", while 4 keeps it whole.
    /// </summary>
    [Theory]
    [InlineData("Hello World", 5, "Hello..")]
    [InlineData("Hello", 5, "Hello")]
    [InlineData("ab\U0001F600cd", 3, "ab..")]
    [InlineData("ab\U0001F600cd", 4, "ab\U0001F600..")]
    [InlineData("anything", 0, "..")]
    public void Max_length_cuts_in_utf16_units_without_splitting_a_surrogate_pair(string text, int max, string shown) =>
        Assert.Equal(shown, ZqTextComponent.Cut(text, max));

    [Fact]
    public void A_global_key_reads_its_folder_and_an_unusable_one_shows_the_default_text()
    {
        using var scene = new KitScene(("Characters.Rab.Name", "Rab", "Раб"));
        using var logs = HollowOfThorns.Game.Tests.Utils.LogCapture.Start();
        RectTransform shop = scene.View("Shop");
        RectTransform rect = RectTransform.Create("Name", shop);
        rect.SceneObject.AddComponent<Platform.Ui.Text>().Value = "default";
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var root = rect.SceneObject.AddComponent<ZqRootTextComponent>();

        root.SetGlobalLocalization(LocalizationFolderType.Characters, "Rab.Name");
        scene.Step();
        Assert.Equal("Rab", root.LocalizedText);

        // A blank key is refused with one log entry, and the text returns to its default without a
        // step. The folder None with a usable key, checked below, passes validation.
        root.SetGlobalLocalization(LocalizationFolderType.Characters, "   ");
        Assert.Equal("default", root.LocalizedText);
        Assert.Single(logs.Where("Invalid folder or key"));
        Assert.True(ZqRootTextComponent.Validate(LocalizationFolderType.None, "Rab.Name"));
    }

    [Fact]
    public void Texts_whose_keys_come_later_or_never_look_nothing_up_when_they_wake()
    {
        using var scene = new KitScene(("Shop.Header.Escapee", "Run", "Беги"), ("Characters.Rab.Name", "Rab", "Раб"));
        RectTransform shop = scene.View("Shop");
        // Empties the usage statistics gathered so far, so that the later checks see only lookups
        // made by the texts created below.
        scene.Engine.SelectedRepository!.PopUsageStats();
        ZqTextComponent header = Under(shop, "Header", "The hunt", ZqTextComponent.AddAwaitingKey<ZqTextComponent>);
        ZqRootTextComponent name = Under(shop, "Name", string.Empty, ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>);
        ZqTextComponent count = Under(shop, "Count", string.Empty, ZqTextComponent.AddPlain<ZqTextComponent>);
        count.Text = "3/10";
        scene.Step();

        // Until their keys come they show their default texts, and no key is missed ("Shop.Header", "Name", "Count").
        Assert.Equal(("The hunt", "3/10"), (header.LocalizedText, count.LocalizedText));
        Assert.Null(header.Key);
        Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats());

        // The postfix completes "Shop.Header.Escapee", and the global key gives
        // "Characters.Rab.Name". Each text does its first lookup with a key that has a row, so
        // nothing is reported as missed.
        header.SetLocalizationPostfix("Escapee");
        name.SetGlobalLocalization(LocalizationFolderType.Characters, "Rab.Name");
        scene.Step();
        Assert.Equal(("Run", "Rab", "3/10"), (header.LocalizedText, name.LocalizedText, count.LocalizedText));
        Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats());

        // A plain text looks up its key once localization is switched on: the missing "Shop.Count" is reported then.
        count.EnableLocalization();
        // No step comes before this check, so the miss must be recorded by the time
        // EnableLocalization returns, and it must be the only one.
        Assert.Contains("Shop.Count", Assert.Single(scene.Engine.SelectedRepository!.PopUsageStats()).ToString(), System.StringComparison.Ordinal);
    }

    /// <summary>
    /// The label with its default text and the context behaviour are added before the delegate
    /// runs, so the text component finds them on its object. The delegate decides whether that
    /// component awaits a key or is plain.
    /// </summary>
    private static T Under<T>(RectTransform parent, string name, string shown, System.Func<Platform.Engine.SceneObject, T> add)
        where T : ZqTextComponent
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        rect.SceneObject.AddComponent<Platform.Ui.Text>().Value = shown;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        return add(rect.SceneObject);
    }

    private static Platform.Ui.Text Label(ZqTextComponent text) => text.Label!;
}
