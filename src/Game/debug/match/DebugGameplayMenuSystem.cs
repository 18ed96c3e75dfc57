/*
 * Creates the match tab's debug sections and hands each the host's player and the match context
 * before exposing them, so a reader of Sections can enumerate their options straight away.
 */
using System.Collections.Generic;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Debug;

/// <summary>The MATCH tab's sections, in their fixed order, each initialized with the host's player and the match.</summary>
public sealed class DebugGameplayMenuSystem
{
    public DebugGameplayMenuSystem(NetGamePlayer player, DebugGameplayMenuContext context)
    {
        // The list is needed because the enumerator creates new sections on each pass.
        // Initializing them straight from the enumerator and exposing a second pass would publish
        // sections that were never initialized.
        var sections = new List<IDebugGameplayMenuSection>(EnumerateSectionsOrdered());
        foreach (IDebugGameplayMenuSection section in sections)
        {
            section.Initialize(player, context);
        }

        Sections = sections;
    }

    public IReadOnlyList<IDebugGameplayMenuSection> Sections { get; }

    /// <summary>
    /// The yield order is the order on the page, and a new section has to be added here to appear.
    /// The sections returned are not yet initialized; the constructor does that.
    /// </summary>
    public static IEnumerable<IDebugGameplayMenuSection> EnumerateSectionsOrdered()
    {
        yield return new MatchDebugGameplayMenuSection();
        yield return new CameraDebugGameplayMenuSection();
        yield return new TimeDebugGameplayMenuSection();
        yield return new PlayersDebugGameplayMenuSection();
        yield return new BotsDebugGameplayMenuSection();
        yield return new TutorsDebugGameplayMenuSection();
        yield return new UserContextDebugGameplayMenuSection();
        yield return new PersonalDebugGameplayMenuSection();
        yield return new ScoresDebugGameplayMenuSection();
        yield return new InventoryDebugGameplayMenuSection();
        yield return new IndicatorsDebugGameplayMenuSection();
        yield return new CampfireDebugGameplayMenuSection();
        yield return new GateDebugGameplayMenuSection();
        yield return new ObstacleDebugGameplayMenuSection();
        yield return new TeleportDebugGameplayMenuSection();
    }
}
