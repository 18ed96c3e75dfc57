using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A clock the in-match timer counts against.</summary>
public interface ITimeProvider
{
    /// <summary>The time in seconds.</summary>
    double Now { get; }

    TimeSpan TimeSpanNow { get; }
}
