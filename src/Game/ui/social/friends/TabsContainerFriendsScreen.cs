using System.Collections.Generic;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>The friends screen's two tabs: the friend list, then the received requests.</summary>
public sealed class TabsContainerFriendsScreen : TabsContainer
{
    public TabButtonComponent? Main { get; set; }

    public TabButtonComponent? Requests { get; set; }

    public override IEnumerable<TabButtonComponent?> EnumerateTabs()
    {
        yield return Main;
        yield return Requests;
    }
}
