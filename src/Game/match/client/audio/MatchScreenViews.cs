using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Client;

/// <summary>The match screen's view, as the match client's sound and effects tell it apart from other screens.</summary>
public interface IGameplayScreenView : INavigationView
{
}

/// <summary>The pause screen's view.</summary>
public interface IPauseScreenView : INavigationView
{
}

/// <summary>The match result summary's view; shown over the finish screen.</summary>
public interface IMatchResultSummaryScreenView : INavigationView
{
}

/// <summary>The match finish screen's view with its pages.</summary>
public interface IMatchFinishScreenView : INavigationView
{
    /// <summary>The pages the finish screen shows; none until the screen has built them.</summary>
    IMatchFinishPages? PagesContainer { get; }
}

/// <summary>The pages of the match finish screen: the total page and the personal page.</summary>
public interface IMatchFinishPages
{
    /// <summary>The page shown last; none before the first.</summary>
    IZqChangeableObject<object?> LastPage { get; }

    /// <summary>Whether the total page is the one shown.</summary>
    bool IsOnTotalPage { get; }
}
