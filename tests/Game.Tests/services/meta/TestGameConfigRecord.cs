/*
 * Gives the game config tests a small record to read from JSON, with a Label that the JSON may
 * leave out.
 */
namespace HollowOfThorns.Game.Tests.Services.Meta;

public sealed class TestGameConfigRecord
{
    public int Value { get; set; }

    public string? Label { get; set; }
}
