namespace HollowOfThorns.Playtest.Tests;

/// <summary>What the matchmade scenarios share: getting to a solo search, and the rewards on the menu afterwards.</summary>
internal static class MatchmadeMatches
{
    /// <summary>How many matches a new player may have to play (as bot matches the app hosts) before Play searches.</summary>
    private const int MaxRounds = 3;

    /// <summary>
    /// Plays <paramref name="side"/> until a Play goes through matchmaking (the menu shows a solo search), playing
    /// out the bot matches before it; returns the menu's line from just before that Play, the match under way.
    /// </summary>
    public static TraceLine PlayUntilMatchmade(Person person, string side)
    {
        var connections = new List<string>();
        for (int round = 1; ; round++)
        {
            TraceLine menu = person.WaitForMainMenu($"match{round}-before");
            person.PlayAs(side, $"match{round}");
            connections.Add(person.LastConnection ?? "none");
            if (person.LastConnection == "Solo")
            {
                Assert.Equal(Person.MatchScene, person.Game.Last.Scene);
                return menu;
            }

            if (round == MaxRounds)
            {
                throw person.Game.Failure($"no Play went through matchmaking in {MaxRounds} matches; the connections seen: {string.Join(", ", connections)}", person.Game.Last);
            }

            TraceLine total = person.WaitForFinish($"match{round}", Person.StartDeadline);
            person.ClickThroughFinish($"match{round}", total);
        }
    }

    /// <summary>Back on the menu after the match: the user's gold or trophies changed, and the counters show the new gold and gems.</summary>
    public static void ExpectRewardsShown(Person person, TraceLine before)
    {
        var was = Person.Wallet(before);
        TraceLine changed = person.Game.WaitFor(
            "the user's gold or trophies changed by the match",
            l => l.Menu != null && (Person.Wallet(l).Gold != was.Gold || Person.Wallet(l).Trophies != was.Trophies),
            Person.ScreenDeadline,
            before.Index);
        TraceLine shown = person.Game.WaitFor(
            $"the menu's counters showing the new gold and gems (before the match: gold {was.Gold}, gems {was.Gems}, trophies {was.Trophies})",
            l => l.Menu != null && l.Shows("MainMenuScreen") && Person.Wallet(l) is var w && w.ShownGold == w.Gold && w.ShownGems == w.Gems,
            TimeSpan.FromSeconds(30),
            changed.Index);
        person.Game.Shot("rewards-on-menu");
        Assert.True(Person.Wallet(shown).Gold >= was.Gold, "the match took no gold away");
    }
}
