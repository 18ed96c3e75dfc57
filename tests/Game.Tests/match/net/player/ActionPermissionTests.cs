/*
 * Pins down what each listed ActionType permits and which groups it belongs to, by calling the
 * extension methods on the enum values directly, with no server or player involved. The expected
 * values are written out as literals, so a change to the permission table or to a group has to be
 * repeated here on purpose.
 */
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Player;

public sealed class ActionPermissionTests
{
    /// <summary>
    /// Each number is the sum of the granted flags. Idle's 6903 and AbilityDisabled's 6711 differ
    /// by 192, so the latter lacks the flags 128 and 64.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Idle, 6903)]
    [InlineData(ActionType.InteractionDisabled, 6258)]
    [InlineData(ActionType.InterationAndAbilityDisabled, 6194)]
    [InlineData(ActionType.AbilityDisabled, 6711)]
    [InlineData(ActionType.Interaction, 544)]
    [InlineData(ActionType.StunnedBeZeroHealth, 1288)]
    [InlineData(ActionType.Stunned, 1280)]
    [InlineData(ActionType.AbilityInProgress, 4130)]
    [InlineData(ActionType.AbilityPreparation, 4128)]
    [InlineData(ActionType.InCage, 1024)]
    [InlineData(ActionType.Lose, 1024)]
    [InlineData(ActionType.Win, 1024)]
    [InlineData(ActionType.Unharmed, 7031)]
    [InlineData(ActionType.StunnedByTrap, 1280)]
    [InlineData(ActionType.MicroStunned, 5376)]
    [InlineData(ActionType.Attack, 2)]
    [InlineData(ActionType.None, 0)]
    [InlineData(ActionType.DamageReceiving, 0)]
    [InlineData(ActionType.ItemConsumption, 0)]
    public void Every_action_grants_exactly_its_table_entry(ActionType action, int bits)
    {
        Assert.Equal((ActionPermissions)bits, action.GetPermissions());
        // Asks for the 13 single flags, 1 to 4096, one at a time. For Attack, whose entry is 2,
        // only bit 1 may answer true.
        for (int bit = 0; bit < 13; bit++)
        {
            var flag = (ActionPermissions)(1 << bit);
            Assert.Equal((bits & (1 << bit)) != 0, action.HasPermission(flag));
        }
    }

    /// <summary>
    /// Asking for None is the edge case: a plain mask test would answer true for any action, since
    /// no flag is missing. Here Idle answers true, while DamageReceiving and None, whose
    /// permissions are 0, answer false.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Idle, ActionPermissions.Walk | ActionPermissions.UseAbility, true)]
    [InlineData(ActionType.AbilityDisabled, ActionPermissions.Walk | ActionPermissions.UseAbility, false)]
    [InlineData(ActionType.Idle, ActionPermissions.None, true)]
    [InlineData(ActionType.DamageReceiving, ActionPermissions.None, false)]
    [InlineData(ActionType.None, ActionPermissions.None, false)]
    public void Several_flags_need_all_of_them_and_none_needs_an_entry(ActionType action, ActionPermissions asked, bool expected) =>
        Assert.Equal(expected, action.HasPermission(asked));

    /// <summary>
    /// The groups overlap and do not cover everything: InCage is in none of them, and Stunned and
    /// StunnedBeZeroHealth differ only in active gameplay. A new action therefore needs its own
    /// decision for each of the five.
    /// </summary>
    [Theory]
    [InlineData(ActionType.InCage, false, false, false, false, false)]
    [InlineData(ActionType.Win, false, true, false, false, false)]
    [InlineData(ActionType.Lose, false, true, false, false, false)]
    [InlineData(ActionType.StunnedBeZeroHealth, true, false, true, false, true)]
    [InlineData(ActionType.Stunned, true, false, true, false, false)]
    [InlineData(ActionType.Idle, true, false, false, true, true)]
    [InlineData(ActionType.DamageReceiving, true, false, false, true, false)]
    [InlineData(ActionType.InterationAndAbilityDisabled, true, false, false, false, true)]
    [InlineData(ActionType.Interaction, true, false, false, true, true)]
    public void The_action_sets_answer_by_membership(ActionType action, bool playing, bool finished, bool stunned, bool active, bool activeGameplay)
    {
        Assert.Equal(playing, action.IsPlaying());
        Assert.Equal(finished, action.IsFinished());
        Assert.Equal(stunned, action.IsStunned());
        Assert.Equal(active, action.IsInMatchAndActive());
        Assert.Equal(activeGameplay, action.HasActiveGameplay());
    }

    [Fact]
    public void AnyOf_matches_one_of_the_given_actions()
    {
        Assert.True(ActionType.Stunned.AnyOf(ActionType.Idle, ActionType.Stunned));
        // With no candidates there is nothing to match, so the answer is false rather than an
        // error.
        Assert.False(ActionType.Stunned.AnyOf());
    }
}
