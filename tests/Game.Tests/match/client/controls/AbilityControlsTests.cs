using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Client.Controls;

public sealed class AbilityControlsTests
{
    public static TheoryData<float[], float, AbilityStickRelease> Gestures => new()
    {
        // squared lengths of the stick before each drag step, then at release
        { [], 0f, AbilityStickRelease.Tap },
        { [0f, 0.029f], 0.05f, AbilityStickRelease.Tap }, // the final step's position does not count
        { [0f, 0.02f, 0.081f], 0.081f, AbilityStickRelease.Selection },
        { [0f, 0.2f], 0.081f, AbilityStickRelease.Selection },
        { [0f, 0.05f], 0.01f, AbilityStickRelease.Nothing }, // went out and came back: cancelled
        { [0f, 0.03f], 0.03f, AbilityStickRelease.Nothing }, // the tap limit is strict
        { [0f, 0.02f], 0.08f, AbilityStickRelease.Tap }, // exactly at the selection threshold is no aim, and the last step never counted
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_release_is_a_selection_a_tap_or_nothing(float[] stepsBefore, float finalSqr, AbilityStickRelease expected)
    {
        var gesture = new AbilityStickGesture();
        foreach (float sqr in stepsBefore)
        {
            gesture.Step(Along(sqr));
        }

        Assert.Equal(expected, gesture.Release(Along(finalSqr)));
        Assert.Equal(0f, gesture.LastMaxPointerSqrMagnitude);
        Assert.Equal(AbilityStickRelease.Tap, gesture.Release(Vector2.Zero)); // the next touch starts clean
    }

    [Fact]
    public void The_aim_flag_turns_on_the_first_step_past_the_threshold_and_off_at_release()
    {
        var gesture = new AbilityStickGesture();
        gesture.Step(Along(0.05f));
        Assert.False(gesture.IsInInteraction);
        gesture.Step(Along(0.09f));
        Assert.True(gesture.IsInInteraction);
        gesture.Release(Along(0.09f));
        Assert.False(gesture.IsInInteraction);
    }

    [Theory]
    [InlineData(AbilityInputType.Direction, true, 0)] // a tap on a direction ability: automatic use only
    [InlineData(AbilityInputType.Button, false, 1)] // any other input type: a use without a direction
    [InlineData(AbilityInputType.None, false, 1)]
    public void A_tap_is_an_automatic_use_only_for_direction_abilities(AbilityInputType type, bool autoUse, int uses)
    {
        var usage = new UsageProviderUseAbilityButton();
        usage.Initialize(null, () => type, new HollowOfThorns.Observable.ZqChangeableObject<bool, bool>(true));
        var inputs = new List<GenericAbilityInputParameters>();
        int autoUses = 0;
        using IDisposable a = usage.SubscribeToAbilityInput(inputs.Add);
        using IDisposable b = usage.SubscribeToAutoAbilityUse(() => autoUses++);
        usage.SimulateTap();
        Assert.Equal(autoUse ? 1 : 0, autoUses);
        Assert.Equal(uses, inputs.Count);
        Assert.All(inputs, p => Assert.Equal(Vector3.Zero, p.Direction));
    }

    [Theory]
    [InlineData(10f, 20f, 10f, 0f)] // the reload has just started
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 19.9f, 0.99f)]
    [InlineData(10f, 20f, 20f, 0f)] // available: the mask drops to 0
    [InlineData(10f, 20f, 5f, 0f)] // before the start: clamped
    [InlineData(10f, 10f, 9f, 0f)] // an empty reload gives 0
    public void The_reload_mask_fills_while_reloading_and_drops_at_availability(float start, float available, double now, float fill)
    {
        var ability = new NetAbilityDto(AbilityInputType.Button, default, 1, 1, start, available);
        Assert.Equal(fill, UseAbilityButton.ReloadFill(ability, now), 3);
    }

    [Theory]
    [InlineData(5.0, 10f, true, false, false, UseAbilityButtonState.Disabled)] // reloading
    [InlineData(12.0, 10f, false, true, false, UseAbilityButtonState.Disabled)] // not interactable beats aiming
    [InlineData(12.0, 10f, true, true, true, UseAbilityButtonState.StickInteraction)]
    [InlineData(10.5, 10f, true, false, false, UseAbilityButtonState.Reloaded)] // within a second of availability
    [InlineData(12.0, 10f, true, false, true, UseAbilityButtonState.Reloaded)] // the reloaded animation still plays
    [InlineData(12.0, 10f, true, false, false, UseAbilityButtonState.Idle)]
    public void The_button_state_follows_reload_interactability_and_aim(double now, float available, bool interactable, bool dragging, bool reloadedPlaying, UseAbilityButtonState expected) =>
        Assert.Equal(expected, UseAbilityButton.ChooseState(now, available, interactable, dragging, reloadedPlaying));

    [Theory]
    [InlineData(0f, 0f, 5.0, 0f)] // no ability used yet
    [InlineData(10f, 20f, 10.0, 1f)]
    [InlineData(10f, 20f, 15.0, 0.5f)]
    [InlineData(10f, 20f, 20.0, 0f)]
    [InlineData(10f, 20f, 25.0, 0f)]
    [InlineData(10f, 20f, 5.0, 1f)] // before the start
    public void The_ability_progress_is_the_remaining_part_on_network_time(float start, float end, double now, float expected) =>
        Assert.Equal(expected, AbilityProgressProvider.Remaining(start, end, now), 4);

    private static Vector2 Along(float sqr) => new(MathF.Sqrt(sqr), 0f);
}
