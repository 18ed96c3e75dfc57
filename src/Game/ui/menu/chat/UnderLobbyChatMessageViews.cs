using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>A member's last text or quick reply under its lobby slot, cut to 23 characters.</summary>
public sealed class UnderLobbyTextChatMessageView : Behaviour
{
    public const int MaxLength = 23;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("UnderLobbyTextChatMessageView");

    public TextMessageLobbyChat? TextMessage { get; set; }

    public UnderLobbyMessageShowAnimationComponent? ShowAnimation { get; set; }

    public bool IsShown { get; private set; }

    public void Show(IZqMatchmakingChatRecord record, TimeSpan duration)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (duration < TimeSpan.FromTicks(1))
        {
            _logger.LogError("Invalid text chat message duration");
            return;
        }

        IsShown = true;
        SceneObject.SetActive(true);
        TextMessage?.Render(record, MaxLength);
        ShowAnimation?.DoShow((float)duration.TotalSeconds);
    }

    public void Hide()
    {
        IsShown = false;
        ShowAnimation?.Restore();
    }

    protected override void OnDisable() => ShowAnimation?.Restore();
}

/// <summary>Grows the bubble in 0.3 s, keeps it for the given time and shrinks it in 0.3 s.</summary>
public sealed class UnderLobbyMessageShowAnimationComponent : Behaviour
{
    public const float ScaleDuration = 0.3f;

    private readonly AnimationSlot _show = new("show");

    public SceneObject? Content { get; set; }

    public void DoShow(float fullDuration)
    {
        Transform target = (Content ?? SceneObject).Transform;
        Sequence sequence = Tween.Sequence()
            .Append(target.ScaleTo(1f, ScaleDuration))
            .AppendInterval(fullDuration)
            .Append(target.ScaleTo(0f, ScaleDuration));
        _show.PlayNew(sequence.BindTo(SceneObject));
    }

    public void Restore()
    {
        _show.Stop();
        (Content ?? SceneObject).Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    protected override void OnDestroy() => _show.Destroy();
}

/// <summary>
/// A member's last emoji under its lobby slot: the emoji's animation played once from its start, after which the
/// emoji hides. A newer emoji replaces it and plays its own loop. Disabling the bubble freezes the animation at its
/// start and hides the emoji.
/// </summary>
public sealed class UnderLobbyEmojiChatMessageView : Behaviour
{
    public DynamicEmojiView? Emoji { get; set; }

    public void Show(EmojiType emoji)
    {
        if (Emoji is not { } view)
        {
            return;
        }

        view.SceneObject.SetActive(true);
        view.SetEmoji(emoji);
        view.PlayOnce(null, () => OnLoopFinished(view, emoji));
    }

    public void Hide()
    {
        if (Emoji is { } view)
        {
            view.SetFrozenPlayback(0f);
            view.SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable() => Hide();

    // A loop cut short by a newer emoji ends without hiding that one.
    private static void OnLoopFinished(DynamicEmojiView view, EmojiType emoji)
    {
        if (!view.IsDestroyed && view.Emoji == emoji)
        {
            view.SceneObject.SetActive(false);
        }
    }
}
