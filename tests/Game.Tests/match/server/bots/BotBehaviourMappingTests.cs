/*
 * Pins the table from character index to bot behaviour name and side. An index without a behaviour
 * of its own falls back to the plain one of its side, and an index on neither side gives null.
 */
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Server.Bots;

public sealed class BotBehaviourMappingTests
{
    /// <summary>
    /// 99 and 100 stand on either side of the border: 99 gets the plain catcher behaviour and 100
    /// the plain escapee one. 58, 59, 61 and 114 have no special behaviour either, so a neighbour's
    /// entry must not leak into them.
    /// </summary>
    [Theory]
    [InlineData(101, "BotRabbitBehaviour", ZqMatchmakingTeamKind.Escapee)]
    [InlineData(102, "BotAngelBehaviour", ZqMatchmakingTeamKind.Escapee)]
    [InlineData(113, "BotVazirozBehaviour", ZqMatchmakingTeamKind.Escapee)]
    [InlineData(114, "BotEscapeeBehaviour", ZqMatchmakingTeamKind.Escapee)]
    [InlineData(115, "BotLizBehaviour", ZqMatchmakingTeamKind.Escapee)]
    [InlineData(116, "BotIvyBehaviour", ZqMatchmakingTeamKind.Escapee)]
    [InlineData(100, "BotEscapeeBehaviour", ZqMatchmakingTeamKind.Escapee)]
    [InlineData(52, "BotSkeletonGiantBehaviour", ZqMatchmakingTeamKind.Catcher)]
    [InlineData(57, "BotPhantomBehaviour", ZqMatchmakingTeamKind.Catcher)]
    [InlineData(58, "BotCatcherBehaviour", ZqMatchmakingTeamKind.Catcher)]
    [InlineData(59, "BotCatcherBehaviour", ZqMatchmakingTeamKind.Catcher)]
    [InlineData(60, "BotWitchBehaviour", ZqMatchmakingTeamKind.Catcher)]
    [InlineData(61, "BotCatcherBehaviour", ZqMatchmakingTeamKind.Catcher)]
    [InlineData(99, "BotCatcherBehaviour", ZqMatchmakingTeamKind.Catcher)]
    [InlineData(1, "BotCatcherBehaviour", ZqMatchmakingTeamKind.Catcher)]
    public void Each_character_gets_its_own_behaviour_or_the_plain_one_of_its_side(int index, string name, ZqMatchmakingTeamKind side)
    {
        Assert.Equal(new BotBehaviourType(name, side), BotBehaviourMapping.FindBotBehaviourType(index));
    }

    /// <summary>
    /// Zero and below give null, not a fallback or an exception, so callers have to check the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_index_of_neither_side_has_no_behaviour(int index) => Assert.Null(BotBehaviourMapping.FindBotBehaviourType(index));
}
