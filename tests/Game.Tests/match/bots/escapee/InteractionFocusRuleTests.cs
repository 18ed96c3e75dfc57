using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Bots.Escapee;

/// <summary>
/// The interaction rule narrows an interacting escapee's enemy rectangle by the share of the interaction still to
/// do, never below its floor, and gives the full rectangle back once the bot stops interacting.
/// </summary>
public sealed class InteractionFocusRuleTests
{
    private const uint CampfireId = 77;
    private static readonly Vector3 _at = new(-10, 0, 0);

    // The multiplier counts per point of progress still to do: 0.01 gives the full rectangle at 0 and half at 50; a
    // scale under the floor leaves the last one standing. 0.009 is what the shipped bot profiles hold.
    [Theory]
    [InlineData(0.01f, new[] { 10f, 5f, 5f, 5f })]
    [InlineData(0.009f, new[] { 9f, 4.5f, 4.5f, 4.5f })]
    public void The_enemy_rectangle_shrinks_with_the_lighting_progress_keeps_its_floor_and_comes_back_when_the_bot_stops(float multiplier, float[] widths)
    {
        var profile = new EscapeeBotDifficultyProfileDto { Name = "focus" };
        profile.SetVision(new Size2d(14, 10), new Size2d(18, 12), new Size2d(10, 7));
        profile.Constraints = new List<EscapeeBotConstraintParameters?> { new EnemyRadiusInteractionEscapeeConstraintParameters { MultiplierEachTick = multiplier, MinScale01 = 0.4f } };
        using var fixture = new EscapeeStateFixture(_at, profile);
        ProgressInteraction lighting = AddLighting(fixture, _at + new Vector3(1, 0, 0));
        EscapeeBotConstraint rule = Assert.Single(BotConstraintFactory.Create(profile.Constraints));
        rule.SetupContext(fixture.Context);
        rule.Initialize();

        // Six units east: outside the full rectangle (5 to each side), so never in sight of a bot that lights.
        fixture.Harness.SpawnCatcher(_at + new Vector3(6, 0, 0));
        EscapeeStateFixture.Offer(fixture.Bot, InteractionType.LightCampfire, CampfireId);
        fixture.Bot.BaseSyncData.Action.SetFromServer(ActionType.Interaction);
        BotVisionRect enemy = fixture.Vision.Debug_GetEnemyVisionRect();

        // progress in hundredths 0, 50, 70, 100 -> width of the enemy rectangle (10 wide at full scale)
        byte[] progresses = [0, 50, 70, 100];
        for (int i = 0; i < progresses.Length; i++)
        {
            float width = widths[i];
            lighting.Progress = progresses[i];
            rule.Refresh();
            fixture.Refresh();
            Assert.Equal(width, enemy.Width, 3);
            Assert.Empty(fixture.Vision.Catchers.Visible);
        }

        fixture.Bot.BaseSyncData.Action.SetFromServer(ActionType.Idle);
        rule.Refresh();
        Assert.Equal(10f, enemy.Width, 3);
    }

    private static ProgressInteraction AddLighting(EscapeeStateFixture fixture, Vector3 at)
    {
        var obj = new SceneObject("campfire");
        var identity = obj.AddComponent<NetworkedObject>();
        ProgressInteraction interaction = obj.AddComponent<ProgressInteraction>();
        obj.Transform.Position = at;
        fixture.Harness.World.Players.Context.SpawnedPlayers.HandleIdentitySpawn(identity);
        return interaction;
    }

    /// <summary>A lighting whose progress the test sets.</summary>
    private sealed class ProgressInteraction : Behaviour, IInteraction
    {
        public ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Escapee;

        public int Priority => 50;

        public InteractionType InteractionType => InteractionType.LightCampfire;

        public uint NetId => CampfireId;

        public byte Progress { get; set; }

        byte IInteraction.Progress0100 => Progress;
    }
}
