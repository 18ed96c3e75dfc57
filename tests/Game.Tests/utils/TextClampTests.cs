using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>Every clamp of shown or sent text counts what a reader sees as one character, so none is cut in half.</summary>
public sealed class TextClampTests
{
    // A thumbs-up with a skin tone is four UTF-16 units; a family is seven code points joined; "é" here is two code points.
    private const string Thumb = "\U0001F44D\U0001F3FD";
    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";
    private const string Accent = "e\u0301";

    [Theory]
    [InlineData("abcdefghijklmn", "abcdefghijkl..")]
    [InlineData("abcdefghijkl", "abcdefghijkl")]
    [InlineData("abcdefghijk" + Thumb + "x", "abcdefghijk" + Thumb + "..")]
    [InlineData("abcdefghij" + Family + Family, "abcdefghij" + Family + Family)]
    [InlineData("abcdefghijk" + Family + Accent, "abcdefghijk" + Family + "..")]
    [InlineData("", "")]
    public void The_finish_page_nickname_keeps_twelve_whole_characters(string nickname, string shown) =>
        Assert.Equal(shown, PlayerNickNameText.Clamp(nickname));

    [Fact]
    public void A_long_chat_message_is_cut_between_characters_and_the_text_component_never_inside_one()
    {
        string typed = new string('a', MainLobbyChatPanel.MaxTypedLength - 1) + Thumb + Thumb;
        Assert.Equal(new string('a', MainLobbyChatPanel.MaxTypedLength - 1) + Thumb, MainLobbyChatPanel.TypedMessage(typed));
        Assert.Null(MainLobbyChatPanel.TypedMessage("   "));

        // The text component counts UTF-16 units, backing off to the last whole character.
        Assert.Equal(Accent + ZqTextComponent.MaxLengthFiller, ZqTextComponent.Cut(string.Concat(Enumerable.Repeat(Accent, 3)), 3));
        Assert.Equal("ab" + ZqTextComponent.MaxLengthFiller, ZqTextComponent.Cut("ab" + Thumb, 5));
        Assert.Equal(Accent, ZqTextComponent.Cut(Accent, 2));
        Assert.Equal("abc", ZqTextComponent.Cut("abc", null));
    }
}
