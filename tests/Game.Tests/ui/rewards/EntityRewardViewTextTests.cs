namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// A character or skin reward card names what it gives under the reward view's "Description" text; both shipped
/// languages carry the two texts, so a backend that rewards a character or a skin logs no missing key.
/// </summary>
public sealed class EntityRewardViewTextTests
{
    [Theory]
    [InlineData("en", "Character", "Hero")]
    [InlineData("en", "Skin", "Skin")]
    [InlineData("ru", "Character", "Герой")]
    [InlineData("ru", "Skin", "Облик")]
    public void The_shipped_languages_name_the_entity_a_reward_card_gives(string language, string postfix, string text)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        using var snapshot = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        string key = "RewardView.Description." + postfix;
        string[] found = snapshot.RootElement.GetProperty("t").EnumerateArray()
            .Where(t => t.GetProperty("k").GetString() == key).Select(t => t.GetProperty("v").GetString() ?? string.Empty).ToArray();
        Assert.Equal(new[] { text }, found);
    }
}
