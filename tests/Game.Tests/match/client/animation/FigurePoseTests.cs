/*
 * Checks that the figure's pose component follows the animation its animator is playing and leaves
 * the model as it was placed once the animation is over. The first test drives a whole model: the
 * driver sets the interaction and animation, the host steps frames, and the pose name and the
 * model's local transform are read back. The second asks the pose function directly for the
 * catcher's swing at three points of its progress, with no scene involved.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client.Animation;

/// <summary>The stand-in figure's pose following what its match animator plays, laid over the figure's own placement.</summary>
public sealed class FigurePoseTests
{
    /// <summary>
    /// The catcher flag decides the stunned rows: an escapee lies down while a catcher reels on his
    /// feet. The interaction rows differ by interaction type, carrying for the teleport to a cage
    /// and working for the release from one.
    /// </summary>
    [Theory]
    [InlineData(CharacterAnimationType.Idle, false, InteractionType.None, FigurePose.Standing)]
    [InlineData(CharacterAnimationType.Attack, true, InteractionType.None, FigurePose.Swinging)]
    [InlineData(CharacterAnimationType.TakeDamage, false, InteractionType.None, FigurePose.Hit)]
    [InlineData(CharacterAnimationType.Stunned, false, InteractionType.None, FigurePose.Lying)]
    [InlineData(CharacterAnimationType.Stunned, true, InteractionType.None, FigurePose.Reeling)]
    [InlineData(CharacterAnimationType.Death, false, InteractionType.None, FigurePose.Lying)]
    [InlineData(CharacterAnimationType.Caged, false, InteractionType.None, FigurePose.Kneeling)]
    [InlineData(CharacterAnimationType.Interaction, true, InteractionType.TeleportEscapeeInCage, FigurePose.Carrying)]
    [InlineData(CharacterAnimationType.Interaction, false, InteractionType.ReleaseEscapeeFromCage, FigurePose.Working)]
    public void A_figure_takes_the_pose_of_what_its_animator_plays(CharacterAnimationType type, bool catcher, InteractionType interaction, string pose)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("figure");
        var model = new SceneObject("model", root.Transform);
        // The model starts 0.1 above its parent, so the height checks can tell a pose that adds to
        // the placement from one that overwrites it.
        model.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        Animator animator = model.AddComponent<Animator>();
        MatchAnimatorStandIn.Fit(animator);
        FigurePose figure = model.AddComponent<FigurePose>();
        figure.IsCatcher = catcher;
        var driver = new PlayerAnimatorDriver();
        driver.SetModel(animator, _ => 1f);
        // The interaction type is given before the animation, so it is already known when the
        // interaction animation begins.
        driver.SetInteractionType(interaction);
        driver.SetAnimation(type);

        host.Step(0.05f);
        host.Step(0.05f);

        Assert.Equal(pose, figure.Pose);
        // Turning the unit up vector by the model's rotation makes its Y the cosine of the tilt: 1
        // is upright and 0 is flat. The limit of 0.5 used for the standing poses therefore allows
        // a lean of just under 60 degrees.
        Vector3 up = Vector3.Transform(Vector3.UnitY, model.Transform.LocalRotation);
        if (pose == FigurePose.Lying)
        {
            // On the ground: the figure's up lies flat, its body a little over the ground it stood on.
            Assert.InRange(MathF.Abs(up.Y), 0f, 0.05f);
            Assert.Equal(0.1f + FigurePose.LyingLift, model.Transform.LocalPosition.Y, 3);
        }
        else
        {
            Assert.True(up.Y > 0.5f, $"the {pose} figure stays on its feet (up {up})");
            Assert.Equal(0.1f, model.Transform.LocalPosition.Y, 3);
        }

        // Kneeling is shown by squashing the model to 0.7 of its height, and the other poses must
        // leave the scale at 1.
        Assert.Equal(pose == FigurePose.Kneeling ? 0.7f : 1f, model.Transform.LocalScale.Y, 3);

        // Back to idle, the figure stands as placed again.
        driver.SetAnimation(CharacterAnimationType.Idle);
        host.Step(0.05f);
        host.Step(0.05f);
        // Rotation and position are compared exactly, without a tolerance, so a pose may not leave
        // even a small remainder behind that could build up over many animations.
        Assert.Equal(FigurePose.Standing, figure.Pose);
        Assert.Equal(Quaternion.Identity, model.Transform.LocalRotation);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), model.Transform.LocalPosition);
    }

    // The swing sweeps the body across the catcher's front, from one side to the other.
    [Fact]
    public void The_swing_turns_the_body_from_one_side_to_the_other()
    {
        // The second argument is the progress through the attack, from 0 to 1. The turn about Y
        // runs from minus SwingDegrees through 0 at the halfway point to plus SwingDegrees.
        float start = FigurePose.PoseOf("Attack", 0f, catcher: true, 0, 0f).Degrees.Y;
        float middle = FigurePose.PoseOf("Attack", 0.5f, catcher: true, 0, 0f).Degrees.Y;
        float end = FigurePose.PoseOf("Attack", 1f, catcher: true, 0, 0f).Degrees.Y;
        Assert.Equal((-FigurePose.SwingDegrees, 0f, FigurePose.SwingDegrees), (start, middle, end));
    }
}
