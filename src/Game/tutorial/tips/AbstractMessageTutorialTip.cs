using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A message box that stays until its skip button is tapped: its block image stops taps to the screens below when the
/// request says so, its text is the tutorial text of the message id, and it sits where the request places it. On a
/// desktop E and Space are the tap: while it waits, the box claims both keys (the newest box takes a press, and the
/// controls that answer those keys under it do not), and its <see cref="ConfirmHint"/> says so.
/// </summary>
public abstract class AbstractMessageTutorialTip<TParameters> : TutorialTip<TParameters>
    where TParameters : class, IMessageTutorialTipParameters
{
    /// <summary>The full-screen image that catches taps while the tip blocks the other screens.</summary>
    public Image? BlockOtherUIImage { get; set; }

    public AnchorsChangerComponent? AnchorsChanger { get; set; }

    public Button? SkipButton { get; set; }

    public ZqTextComponent? MessageText { get; set; }

    /// <summary>The line that tells the player the box waits for his tap (and which keys tap it); none on a line that closes by itself.</summary>
    public Text? ConfirmHint { get; set; }

    /// <summary>The desktop keys that tap the box while it waits.</summary>
    public static readonly Platform.Input.Key[] ConfirmKeys = [Platform.Input.Key.E, Platform.Input.Key.Space];

    /// <summary>The localization root of the texts inside the tip.</summary>
    public abstract string Key { get; }

    /// <summary>The tutorial text key of a message: the tutorial's name, the id and "Text", joined by dots.</summary>
    public static string MessageKey(IMessageTutorialTipParameters parameters) =>
        LocalizationKeyProvider.Instance.GetForTutorialText(parameters.Type, parameters.MessageId).TextKey;

    protected override Task ExecuteAsync(CancellationToken token) => ShowMessageAsync(token);

    /// <summary>Lays out the message and waits for the skip button.</summary>
    protected Task ShowMessageAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested || Parameters is not { } parameters)
        {
            return Task.CompletedTask;
        }

        if (BlockOtherUIImage != null)
        {
            BlockOtherUIImage.RaycastTarget = parameters.BlockOtherUI;
        }

        MessageText?.SetLocalizationKey(MessageKey(parameters));
        AnchorsChanger?.Change(parameters.ScreenPositionType);
        return WaitsForConfirmation ? NextTapAsync(token) : TipWaits.NextClickAsync(SkipButton, token);
    }

    /// <summary>
    /// Whether the box waits for the player's tap (and takes E and Space as one); a line that closes by itself does
    /// not, so the keys stay with the controls under it.
    /// </summary>
    protected virtual bool WaitsForConfirmation => true;

    // The skip button's click, or E or Space while this box holds the newest claim on them. A press in the frame the
    // box starts waiting is the one that closed the box before it, and does not count.
    private async Task NextTapAsync(CancellationToken token)
    {
        Task click = TipWaits.NextClickAsync(SkipButton, token);
        UiSystem ui = UiSystem.For(SceneObject.Host);
        using IDisposable claim = ui.ClaimKeys(this, ConfirmKeys);
        await Task.WhenAny(click, TipWaits.FrameAsync(token));
        // A cancelled token ends the frame waits at once, before the click's own cancellation has run: the loop then
        // leaves it to the click, or it would spin without ever yielding the frame.
        while (!click.IsCompleted && !token.IsCancellationRequested)
        {
            if (SkipButton is { } skip && skip.IsInteractable() && !ui.IsTyping && IsConfirmKeyPressed(ui))
            {
                skip.Click.Invoke();
            }

            await Task.WhenAny(click, TipWaits.FrameAsync(token));
        }

        await click;
    }

    private bool IsConfirmKeyPressed(UiSystem ui)
    {
        if (!ui.EventsEnabled)
        {
            return false;
        }

        foreach (Platform.Input.Key key in ConfirmKeys)
        {
            if (ui.Input.WasKeyPressed(key) && ReferenceEquals(ui.KeyOwner(key), this))
            {
                return true;
            }
        }

        return false;
    }
}
