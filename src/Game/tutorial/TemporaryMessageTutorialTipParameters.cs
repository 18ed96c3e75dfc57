/*
 * Holds the settings of one self-closing tutorial dialog. The constructor copies its arguments
 * into get-only properties without checking them, so a null id or a negative time reaches the
 * reader unchanged.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A dialog that closes when tapped or when its countdown of whole seconds, on the given clock, runs out.</summary>
public sealed class TemporaryMessageTutorialTipParameters : IMessageTutorialTipParameters
{
    public TemporaryMessageTutorialTipParameters(
        string messageId,
        TutorialType type,
        TimeSpan delay,
        DelayType delayType,
        ScreenPositionType screenPosition,
        object? escapeeOrCatcherType,
        bool blockOtherUI,
        TimeSpan showAnimationDuration)
    {
        MessageId = messageId;
        Type = type;
        // The delay argument becomes Duration, the countdown's length, which counts on the clock
        // that DelayType selects.
        Duration = delay;
        DelayType = delayType;
        ScreenPositionType = screenPosition;
        // Typed as object so one property can carry either kind of speaker; it may be null, so
        // test its type before use.
        EscapeeOrCatcherType = escapeeOrCatcherType;
        BlockOtherUI = blockOtherUI;
        ShowAnimationDuration = showAnimationDuration;
    }

    public string MessageId { get; }

    public TutorialType Type { get; }

    public bool BlockOtherUI { get; }

    public TimeSpan ShowAnimationDuration { get; }

    public DelayType DelayType { get; }

    public ScreenPositionType ScreenPositionType { get; }

    public object? EscapeeOrCatcherType { get; }

    public TimeSpan Duration { get; }
}
