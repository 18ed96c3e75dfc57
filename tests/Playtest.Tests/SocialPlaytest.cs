using System;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The social screens as a person meets them: Friends on the main menu opens the friends screen, the player's name
/// opens the own profile, its Emojis button the emoji collection, where a sold emoji opens its purchase, and Ranks the
/// leaderboard; the options' settings lead to the community screen. Each close button goes back. A screenshot at
/// every step.
/// </summary>
public sealed class SocialPlaytest
{
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);

    [PlaytestFact]
    public void Friends_profile_emojis_ranks_and_community_open_from_the_main_menu_and_close_back()
    {
        using Playtest game = Playtest.Start("g-social");
        var person = new Person(game);
        person.AcceptConsent();
        person.WaitForMainMenu("main-menu");

        game.ClickUntil("Friends", "the friends screen", l => l.Shows("FriendsScreen"));
        Settle(game, "the friends screen drawn");
        game.Shot("social-friends");
        game.ClickUntil("Close", "the main menu after the friends screen", l => l.Shows("MainMenuScreen") && !l.Shows("FriendsScreen"));

        game.ClickUntil("Profile", "the own profile", l => l.Shows("UserProfileScreen") && l.Button("Emojies") != null);
        Settle(game, "the profile drawn");
        game.Shot("social-profile");
        game.ClickUntil("CatcherTab", "the profile's catchers", l => l.Shows("UserProfileScreen"));
        Settle(game, "the catcher cards drawn");
        game.Shot("social-profile-catchers");

        game.ClickUntil("Emojies", "the emoji collection", l => l.Shows("EmojiCollectionScreen"));
        Settle(game, "the emoji collection drawn");
        game.Shot("social-emoji-collection");
        game.ClickUntil("Body", "the sold emoji's purchase", l => l.Shows("EmojiItemInfoScreen"), text: "Applause");
        Settle(game, "the purchase drawn");
        game.Shot("social-emoji-purchase");

        // A tap beside the card closes the purchase; the card itself keeps it open.
        int beforeClose = game.Mark;
        game.Click(40, 680);
        game.WaitFor("the purchase closed over the collection", l => l.Shows("EmojiCollectionScreen") && !l.Shows("EmojiItemInfoScreen"), Person.ScreenDeadline, beforeClose);
        game.ClickUntil("Close", "the emoji collection closed", l => !l.Shows("EmojiCollectionScreen"));
        if (game.Last.Shows("UserProfileScreen"))
        {
            game.ClickUntil("Close", "the main menu after the profile", l => l.Shows("MainMenuScreen") && !l.Shows("UserProfileScreen"));
        }

        game.ClickUntil("Leaderboards", "the leaderboard", l => l.Shows("LeaderboardScreen"));
        Settle(game, "the leaderboard loaded");
        game.Shot("social-leaderboard");
        game.ClickUntil("Close", "the main menu after the leaderboard", l => l.Shows("MainMenuScreen") && !l.Shows("LeaderboardScreen"));

        game.ClickUntil("Options", "the options", l => l.Shows("OptionsMainMenuScreen"));
        game.ClickUntil("Settings", "the settings", l => l.Shows("MainMenuSettingsScreen"));
        game.ClickUntil("Community", "the community screen", l => l.Shows("CommunityScreen") && l.Button("Subscribe") != null);
        Settle(game, "the community screen drawn");
        game.Shot("social-community");
        game.ClickUntil("Close", "the settings after the community screen", l => l.Shows("MainMenuSettingsScreen") && !l.Shows("CommunityScreen"));
        game.ClickUntil("Back", "the main menu after the settings", l => l.Shows("MainMenuScreen") && !l.Shows("MainMenuSettingsScreen"));
        game.Shot("social-closed");
        Assert.DoesNotContain(game.ErrorLines(), line =>
            line.Contains("Profile", StringComparison.Ordinal) || line.Contains("Emoji", StringComparison.Ordinal) || line.Contains("Leaderboard", StringComparison.Ordinal)
            || line.Contains("ExternalService", StringComparison.Ordinal) || line.Contains("Community", StringComparison.Ordinal));
    }

    private static void Settle(Playtest game, string what)
    {
        double from = game.Last.T;
        game.WaitFor(what, l => l.T >= from + _settle.TotalSeconds, Person.ScreenDeadline);
    }
}
