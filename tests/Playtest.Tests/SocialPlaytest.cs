namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The social screens as a person meets them: Friends on the main menu opens the friends screen, the player's name
/// opens the own profile, its Emojis button the emoji collection, where a sold emoji opens its purchase (the emoji
/// drawn as its picture), and Ranks the leaderboard; the options' settings lead to the community screen, whose service
/// shows the drawn community icon, and to the feedback and problem report forms (feedback sent without a message
/// asks for the message, the one field the form needs). Each close button goes
/// back. A screenshot at every step, and no error record, a missed text key's neither.
/// </summary>
public sealed class SocialPlaytest
{
    [PlaytestFact]
    public void Friends_profile_emojis_ranks_and_community_open_from_the_main_menu_and_close_back()
    {
        using Playtest game = Playtest.Start("g-social");
        var person = Person.AtMainMenu(game);

        game.ClickUntil("Friends", "the friends screen", l => l.Shows("FriendsScreen"));
        game.Settle("the friends screen drawn");
        game.Shot("social-friends");
        game.ClickUntil("Close", "the main menu after the friends screen", l => l.Shows("MainMenuScreen") && !l.Shows("FriendsScreen"));

        game.ClickUntil("Profile", "the own profile", l => l.Shows("UserProfileScreen") && l.Button("Emojies") != null);
        game.Settle("the profile drawn");
        game.Shot("social-profile");
        game.ClickUntil("CatcherTab", "the profile's catchers", l => l.Shows("UserProfileScreen") && l.Button("CatcherTab") is { Selected: true } && l.Button("EscapeeTab") is { Selected: false });
        game.Settle("the catcher cards drawn");
        game.Shot("social-profile-catchers");

        game.ClickUntil("Emojies", "the emoji collection", l => l.Shows("EmojiCollectionScreen"));
        game.Settle("the emoji collection drawn");
        game.Shot("social-emoji-collection");
        game.ClickUntil("Body", "the sold emoji's purchase", l => l.Shows("EmojiItemInfoScreen"), text: "Applause");
        game.Settle("the purchase drawn");
        Screenshot purchase = Screenshot.Load(game.Shot("social-emoji-purchase"));

        // The emoji plays in the card's upper square as its picture (the applause hand is yellow), never a white square.
        var emoji = new Area(game.Origin.X + 520, game.Origin.Y + 200, 240, 240);
        double white = purchase.Share(emoji, (r, g, b) => r > 235 && g > 235 && b > 235);
        double yellow = purchase.Share(emoji, (r, g, b) => r > 200 && g > 150 && b < 120);
        Assert.True(white < 0.05 && yellow > 0.05, $"the purchase's emoji square is {white:P0} white and {yellow:P0} yellow ({purchase.File})");

        // A tap beside the card closes the purchase; the card itself keeps it open.
        game.ClickAtUntil(40, 680, "the purchase closed over the collection", l => l.Shows("EmojiCollectionScreen") && !l.Shows("EmojiItemInfoScreen"));
        game.ClickUntil("Close", "the emoji collection closed", l => !l.Shows("EmojiCollectionScreen"));
        if (game.Last.Shows("UserProfileScreen"))
        {
            game.ClickUntil("Close", "the main menu after the profile", l => l.Shows("MainMenuScreen") && !l.Shows("UserProfileScreen"));
        }

        game.ClickUntil("Leaderboards", "the leaderboard", l => l.Shows("LeaderboardScreen"));
        game.Settle("the leaderboard loaded");
        game.Shot("social-leaderboard");
        game.ClickUntil("Close", "the main menu after the leaderboard", l => l.Shows("MainMenuScreen") && !l.Shows("LeaderboardScreen"));

        game.ClickUntil("Options", "the options", l => l.Shows("OptionsMainMenuScreen"));
        game.ClickUntil("Settings", "the settings", l => l.Shows("MainMenuSettingsScreen"));
        game.ClickUntil("Community", "the community screen", l => l.Shows("CommunityScreen") && l.Button("Subscribe") != null);
        game.Settle("the community screen drawn");
        Screenshot community = Screenshot.Load(game.Shot("social-community"));

        // The service's icon, left of its row: the drawn community icon in light blue, not the grey "unknown" one.
        TraceControl subscribe = game.Last.Button("Subscribe")!;
        var icon = new Area(game.Origin.X + (int)(subscribe.X + (subscribe.Width / 2) - 560 - 40), game.Origin.Y + (int)(subscribe.Y + (subscribe.Height / 2) - 40), 80, 80);
        double blue = community.Share(icon, (r, g, b) => b > 220 && g > 170 && r is > 110 and < 200);
        Assert.True(blue > 0.05, $"the community icon's square is {blue:P0} light blue ({community.File})");
        game.ClickUntil("Close", "the settings after the community screen", l => l.Shows("MainMenuSettingsScreen") && !l.Shows("CommunityScreen"));

        // Feedback and a problem report each open the report form, titled by its kind.
        foreach ((string entry, string title) in new[] { ("Feedback", "feedback"), ("ReportProblem", "problem") })
        {
            game.ClickUntil(entry, "the report form for " + title, l => l.Shows("ReportScreen") && l.Button("Send") != null);
            game.Settle("the report form drawn");
            game.Shot("social-report-" + title);
            if (entry == "Feedback")
            {
                // Sent with no message, the form asks for the message, the one field it needs.
                TraceLine invalid = game.ClickUntil("Send", "the form's answer to an empty message", l => l.Dialog?["id"]?.GetValue<string>() == "FeedbackInvalidForm");
                game.Settle("the empty-message answer drawn");
                game.Shot("social-feedback-without-message");
                string said = invalid.Dialog!["message"]!.GetValue<string>();
                Assert.Contains("message", said, StringComparison.OrdinalIgnoreCase);
                Assert.Contains("e-mail", said, StringComparison.OrdinalIgnoreCase);
                game.ClickUntil("Ok", "the feedback form again", l => l.Dialog == null && l.Shows("ReportScreen") && l.Button("Send") is { Covered: false });
            }

            game.ClickUntil("Back", "the settings after the report form", l => l.Shows("MainMenuSettingsScreen") && !l.Shows("ReportScreen"));
        }

        game.ClickUntil("Back", "the main menu after the settings", l => l.Shows("MainMenuScreen") && !l.Shows("MainMenuSettingsScreen"));
        game.Shot("social-closed");

        // The texts' missed keys reach the log with the usage report, every 15 seconds: one period on, the report
        // forms' are in.
        game.Settle("a usage report after the report forms", TimeSpan.FromSeconds(16));
        IReadOnlyList<string> errors = game.ErrorLines();
        Assert.True(errors.Count == 0, $"{errors.Count} error lines in {game.Folder}/program.log:\n" + string.Join("\n", errors));
    }
}
