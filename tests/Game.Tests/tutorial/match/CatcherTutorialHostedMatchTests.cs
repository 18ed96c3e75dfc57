/*
 * Plays the catcher's put-out step on a hosted match and moves him in and out of the campfire's
 * reach by server teleports. The enemy's lighting step runs first, because the put-out step needs
 * a campfire that is already smoking. The HUD parts and the marker requests seen by the client
 * show how the step reacts to each move.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>The catcher tutorial's steps run on its hosted match.</summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class CatcherTutorialHostedMatchTests
{
    [Fact]
    public async Task A_catcher_out_of_the_smoking_campfires_reach_before_he_puts_it_out_sees_its_marker_until_he_is_back()
    {
        using var bed = new HostedCatcherTutorialBed();
        Task lit = new EnemyStartingCampfireCatcherTutorStep(bed.Scheme).ExecuteAsync(CancellationToken.None);
        bed.Match.StepUntil(() => lit.IsCompleted, "the enemy's lighting");
        await lit;

        NetCatcherPlayer catcher = bed.Context.LocalPlayer;
        GameplayCatcherTutorialScheme.CampfireParts campfire = bed.Context.FirstCampfire;
        Vector3 inReach = InteractionPlaces.PositionOf(campfire.PutOut);
        Vector3 centre = campfire.Campfire.Transform.Position;
        // Points level from the campfire through the put-out place, so moving along it leads away
        // from the fire. The added 0.001 keeps the vector from being zero, which cannot be
        // normalized, if both places share X and Z.
        Vector3 away = Vector3.Normalize(new Vector3(inReach.X - centre.X + 0.001f, 0, inReach.Z - centre.Z));
        catcher.NetTransform.ForceServerTeleport(inReach, Quaternion.Identity);
        bed.Match.StepUntil(() => catcher.Interaction.IsAvailable(InteractionType.PutOutCampfire), "the put-out offered");

        // Records true for a marker's start and false for its end, in order. The subscription
        // comes before the step so that no early request is missed.
        var marks = new List<bool>();
        using IDisposable indications = catcher.Indicator.OnClientRequested.Subscribe(r =>
        {
            if (r.Type == IndicationType.CampfireWasLit)
            {
                marks.Add(r.IsStarted());
            }
        });
        Task step = new DestroySmokingCampfireCatcherTutorStep(bed.Scheme).ExecuteAsync(CancellationToken.None);
        bed.Match.StepUntil(() => bed.Tips.Dialog("PutOutCampfireToPrevent") != null, "the message");
        bed.Tips.Confirm("PutOutCampfireToPrevent");
        bed.Match.StepUntil(() => bed.Hud.IsShown(TutorialInGameScreenPart.Interact), "the interact button");
        // A few more frames give a wrongly raised marker time to arrive before the list is
        // checked.
        bed.Match.Frames(3);
        Assert.Empty(marks);

        // Six units further out, beyond reach.
        catcher.NetTransform.ForceServerTeleport(inReach + (away * 6f), Quaternion.Identity);
        bed.Match.StepUntil(() => bed.Hud.IsShown(TutorialInGameScreenPart.Joystick), "the joystick out of reach");
        bed.Match.StepUntil(() => marks.Count > 0, "the campfire marked out of reach");
        Assert.Equal([true], marks);

        catcher.NetTransform.ForceServerTeleport(inReach, Quaternion.Identity);
        bed.Match.StepUntil(() => !bed.Hud.IsShown(TutorialInGameScreenPart.Joystick), "the joystick gone in reach");
        bed.Match.StepUntil(() => marks.Count > 1, "the marker down in reach");
        Assert.Equal([true, false], marks);
        // Coming back into reach does not finish the step; he has not put the fire out.
        Assert.False(step.IsCompleted);
    }
}
