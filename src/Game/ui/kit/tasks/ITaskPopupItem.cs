using System;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>A banner of the tasks popup; disposing it gives it back to its pool.</summary>
public interface ITaskPopupItem : IDisposable
{
    ITaskPopupItemAnimationController AnimationController { get; }

    /// <summary>Lower shows first.</summary>
    int ShowPriority { get; }

    /// <summary>The watch-history id of the task the banner shows; a task is queued at most once.</summary>
    string WatchId { get; }
}

public interface ITaskPopupItemAnimationController
{
    Tween DoShow();
}
