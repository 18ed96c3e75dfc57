namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The language switched as a person does it: Options, Settings, Language, the Russian button, and back to the main
/// menu, where every caption the trace records is in Russian (no Latin word left), on the menu itself and on the
/// settings screen on the way back. Screenshots before and after.
/// </summary>
public sealed class LanguagePlaytest
{
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(2);

    [PlaytestFact]
    public void Choosing_Russian_in_the_settings_turns_every_text_of_the_main_menu_Russian()
    {
        using Playtest game = Playtest.Start("g-language");
        var person = Person.AtMainMenu(game);
        game.Settle("the main menu drawn", _settle);
        game.Shot("language-menu-english");
        Assert.Contains(Captions(game.Last), c => HasLatinWord(c));

        game.ClickUntil("Options", "the options", l => l.Shows("OptionsMainMenuScreen"));
        game.ClickUntil("Settings", "the settings", l => l.Shows("MainMenuSettingsScreen"));
        game.ClickUntil("Language", "the language screen", l => l.Shows("ChangeLanguageScreen") && l.Buttons.Any(b => b.Text == "Русский"));
        game.Shot("language-choice");
        TraceControl russian = game.Last.Buttons.First(b => b.Text == "Русский");
        game.ClickUntil(russian.Name, "the language screen closed", l => !l.Shows("ChangeLanguageScreen"), text: "Русский");
        game.Settle("the settings in Russian", _settle);
        game.Shot("language-settings-russian");
        AssertRussian(game, game.Last, "the settings");

        game.ClickUntil("Back", "the main menu after the settings", l => l.Shows("MainMenuScreen") && !l.Shows("MainMenuSettingsScreen"));
        if (game.Last.Shows("OptionsMainMenuScreen"))
        {
            // The options drop down from "..."; a tap beside them closes them.
            game.ClickAtUntil(640, 330, "the options closed", l => !l.Shows("OptionsMainMenuScreen"));
        }

        game.Settle("the main menu in Russian", _settle);
        game.Shot("language-menu-russian");
        AssertRussian(game, game.Last, "the main menu");

        // The emoji collection names its emojis in the chosen language too.
        game.ClickUntil("Profile", "the own profile", l => l.Shows("UserProfileScreen") && l.Button("Emojies") != null);
        game.ClickUntil("Emojies", "the emoji collection", l => l.Shows("EmojiCollectionScreen"));
        game.Settle("the emoji collection in Russian", _settle);
        game.Shot("language-emoji-collection-russian");
        AssertRussian(game, game.Last, "the emoji collection");
    }

    /// <summary>The captions of the controls a person can reach now, without the player's own name (a name is no text of the game).</summary>
    private static IEnumerable<string> Captions(TraceLine line) =>
        Reachable(line).Select(b => b.Text!);

    private static IEnumerable<TraceControl> Reachable(TraceLine line) =>
        line.Buttons.Where(b => !b.Covered && b.Name != "Profile" && !string.IsNullOrWhiteSpace(b.Text));

    /// <summary>A run of two or more Latin letters: an English word (the Latin names of players and currencies' digits are not in captions).</summary>
    private static bool HasLatinWord(string text)
    {
        int run = 0;
        foreach (char c in text)
        {
            run = c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' ? run + 1 : 0;
            if (run >= 2)
            {
                return true;
            }
        }

        return false;
    }

    private static void AssertRussian(Playtest game, TraceLine line, string where)
    {
        List<string> english = Reachable(line).Where(b => HasLatinWord(b.Text!)).Select(b => b.Name + "=\"" + b.Text + "\"").ToList();
        Assert.True(english.Count == 0, $"{where} still shows English after choosing Russian: {string.Join(", ", english)} ({game.Folder})");
        Assert.Contains(Captions(line), c => c.Any(ch => ch is >= '\u0400' and <= '\u04FF'));
    }
}
