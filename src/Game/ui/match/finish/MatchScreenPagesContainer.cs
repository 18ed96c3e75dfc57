/*
 * Switches the finish screen between its total and personal page and remembers the page last asked
 * for. The two show methods store the page in an observable and then activate it, while the
 * last-page methods toggle only that remembered page. ShowPage changes what is visible and leaves
 * the memory alone.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Match;

/// <summary>The finish screen's two pages, one shown at a time; the match music follows the page shown last.</summary>
public sealed class MatchScreenPagesContainer : Behaviour, IMatchFinishPages
{
    private readonly ZqChangeableObject<object?, object?> _lastPage = new(null);

    public TotalPageMatchFinishScreen? Total { get; set; }

    public PersonalPageMatchFinishScreen? Personal { get; set; }

    /// <summary>The page shown last; none before the first. Every show notifies, the same page again too.</summary>
    public IZqChangeableObject<object?> LastPage => _lastPage;

    bool IMatchFinishPages.IsOnTotalPage => IsOnTotalPage();

    public void BaseInitializeAll(INavigation navigation, PlayerMatchScreenInfoContainer container, Action showSummary)
    {
        // Reaches only the pages assigned by now, so Total and Personal must be set before this
        // call.
        foreach (MatchFinishScreenPage page in EnumeratePages())
        {
            page.BaseInitialize(navigation, container, showSummary);
        }
    }

    public void ShowTotalPage() => ShowRemembered(Total);

    public void ShowPersonalPage() => ShowRemembered(Personal);

    public void ShowPage(MatchFinishScreenPage? page)
    {
        foreach (MatchFinishScreenPage each in EnumeratePages())
        {
            // Exactly the given page ends up active; null matches no page and hides both.
            each.SceneObject.SetActive(ReferenceEquals(each, page));
        }
    }

    public void ShowLastPage() => (_lastPage.Value as MatchFinishScreenPage)?.SceneObject.SetActive(true);

    public void HideLastPage() => (_lastPage.Value as MatchFinishScreenPage)?.SceneObject.SetActive(false);

    /// <summary>
    /// Without the null check, an unassigned page would equal the empty memory and count as shown.
    /// </summary>
    public bool IsOnTotalPage() => Total != null && ReferenceEquals(_lastPage.Value, Total);

    public bool IsOnPersonalPage() => Personal != null && ReferenceEquals(_lastPage.Value, Personal);

    public IEnumerable<MatchFinishScreenPage> EnumeratePages()
    {
        if (Total != null)
        {
            yield return Total;
        }

        if (Personal != null)
        {
            yield return Personal;
        }
    }

    private void ShowRemembered(MatchFinishScreenPage? page)
    {
        // Remembered before the switch, so subscribers are notified while the earlier page's
        // objects are still as they were.
        _lastPage.Set(page);
        ShowPage(page);
    }
}
