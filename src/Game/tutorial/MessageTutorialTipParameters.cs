/*
 * Describes one message tip, without a speaker, as an immutable record whose values are stored
 * unchecked.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A message box that stays until its skip button is tapped.</summary>
public sealed class MessageTutorialTipParameters : IMessageTutorialTipParameters
{
    /// <summary>
    /// The argument order differs from the dialog record's: blockOtherUI comes third here and the
    /// screen position last. IMessageTutorialTipParameters exposes everything except the animation
    /// duration, which needs this concrete type.
    /// </summary>
    public MessageTutorialTipParameters(string messageId, TutorialType type, bool blockOtherUI, TimeSpan showAnimationDuration, ScreenPositionType screenPositionType)
    {
        MessageId = messageId;
        Type = type;
        BlockOtherUI = blockOtherUI;
        ShowAnimationDuration = showAnimationDuration;
        ScreenPositionType = screenPositionType;
    }

    public string MessageId { get; }

    public TutorialType Type { get; }

    public bool BlockOtherUI { get; }

    public TimeSpan ShowAnimationDuration { get; }

    public ScreenPositionType ScreenPositionType { get; }
}
