/*
 * Exercises the on-screen keyboard presenter and the button component that opens it, with text and
 * keys fed through a test scene. KeyboardButton initialises the static presenter unless an earlier
 * test has done so, wires up a button and returns the list that collects published texts.
 * Publication may come some frames after its cause, so tests step the host until the list fills.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Input;

public sealed class KeyboardPresenterTests
{
    [Fact]
    public void A_typed_and_confirmed_word_is_published_once_and_an_empty_confirmation_publishes_nothing()
    {
        using var scene = new KitScene();
        var (button, published) = KeyboardButton(scene);

        button.Button!.Click.Invoke();
        scene.Step();
        scene.Input.Type("hello");
        scene.Step();
        Confirm(scene);
        scene.Localization.Host.StepUntil(() => published.Count == 1);

        button.Button.Click.Invoke();
        scene.Step();
        Confirm(scene);
        // Spare frames give an unwanted second publication time to arrive before the list is
        // checked.
        scene.Step(3);
        Assert.Equal(["hello"], published);
        Assert.False(MobileKeyboardPresenter.Instance!.IsShown);
    }

    [Fact]
    public void Disabling_the_button_while_the_keyboard_is_open_publishes_the_text_so_far()
    {
        using var scene = new KitScene();
        var (button, published) = KeyboardButton(scene);
        button.Button!.Click.Invoke();
        scene.Step();
        scene.Input.Type("half");
        scene.Step();

        // Nothing was confirmed here: disabling the component ends the request and hands over what
        // was typed.
        button.Enabled = false;
        scene.Localization.Host.StepUntil(() => published.Count == 1);
        Assert.Equal(["half"], published);
    }

    [Fact]
    public void A_dismissed_keyboard_keeps_its_request_open_and_a_new_request_opens_a_fresh_keyboard()
    {
        using var scene = new KitScene();
        KeyboardButton(scene);
        MobileKeyboardPresenter presenter = MobileKeyboardPresenter.Instance!;
        using var first = new CancellationTokenSource();
        Task<string> dismissed = presenter.ShowAsync(MobileKeyboardSettings.Default, first.Token);
        scene.Input.Type("ab");
        scene.Step();
        OnScreenKeyboard firstKeyboard = presenter.Keyboard!;
        scene.Input.PressKey(Key.Escape);
        scene.Step();
        scene.Input.ReleaseKey(Key.Escape);
        scene.Step();
        // Escape closes the keyboard but not the request, whose task stays pending.
        Assert.False(dismissed.IsCompleted);

        Task<string> second = presenter.ShowAsync(MobileKeyboardSettings.Default, CancellationToken.None);
        first.Cancel();
        scene.Step();
        Assert.True(dismissed.IsCompleted);
        // Cancelling the token completes the task with the text typed so far instead of marking it
        // cancelled.
        Assert.Equal("ab", dismissed.Result);
        // The first request's token must not close the keyboard that now belongs to the second
        // request.
        Assert.True(presenter.IsShown);
        Assert.NotSame(firstKeyboard, presenter.Keyboard);
        Assert.Equal(string.Empty, presenter.Keyboard!.Text);
        presenter.Hide();
        Assert.True(second.IsCompleted);
    }

    [Fact]
    public void The_default_keyboard_takes_fifty_characters_and_never_splits_a_pair()
    {
        OnScreenKeyboard keyboard = OnScreenKeyboard.Open(string.Empty, TouchScreenKeyboardType.Default, true, true, false);
        keyboard.CharacterLimit = MobileKeyboardSettings.Default.CharacterLimit;
        keyboard.Text = new string('x', 51);
        Assert.Equal(50, keyboard.Text.Length);

        // The emoji takes two UTF-16 units, making 51; cutting at 50 would leave half a surrogate
        // pair, so the whole emoji goes and 49 remain.
        keyboard.Text = new string('x', 49) + "\U0001F600";
        Assert.Equal(49, keyboard.Text.Length);
    }

    private static (ButtonMobileKeyboardPresenterComponent Button, List<string> Published) KeyboardButton(KitScene scene)
    {
        if (!MobileKeyboardPresenter.Initialized)
        {
            MobileKeyboardPresenter.Initialize();
        }

        var button = scene.ButtonUnder<ButtonComponent>("Type", scene.Canvas.RectTransform, new Vector2(960, 540));
        // Inactive while the component is added, so that its Button is assigned before it is first
        // enabled.
        button.SceneObject.SetActive(false);
        var keyboardButton = button.SceneObject.AddComponent<ButtonMobileKeyboardPresenterComponent>();
        keyboardButton.Button = button;
        button.SceneObject.SetActive(true);
        var published = new List<string>();
        keyboardButton.SubscribeOnInput(published.Add);
        scene.Step();
        return (keyboardButton, published);
    }

    /// <summary>
    /// Press and release get a frame each, so the press is seen and the key is up again for the
    /// next confirmation.
    /// </summary>
    private static void Confirm(KitScene scene)
    {
        scene.Input.PressKey(Key.Enter);
        scene.Step();
        scene.Input.ReleaseKey(Key.Enter);
        scene.Step();
    }
}
