/*
 * Runs hosted matches and checks the catcher's rage display, the HUD indicator, the tutorial hints
 * and the ghost's body as the match itself builds them. Each test starts a bed, steps it until the
 * context and the players it needs exist, then acts on the match and steps again until the result
 * shows on the client. Rage is raised by activating buffs on the catcher and lowered by disposing
 * the handles they return. The HUD presentation has to be attached before the stacks are expected
 * on the display, since it keeps the two in step.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Client.Rage;

/// <summary>
/// The catcher's rage display and the ghost's body on players the hosted match builds from its own templates, as
/// the running program makes them: nothing is added to a player by hand.
/// </summary>
[LongRunning]
public sealed class HostedCatcherRageTests
{
    /// <summary>
    /// The character given to the bed when the local player has to be the catcher; the tests that
    /// pass it confirm this by the player's type.
    /// </summary>
    private const int Goliath = 52;

    /// <summary>
    /// Seen from the escapee's side: the local player is an escapee and the catcher is another
    /// player in the same match.
    /// </summary>
    [Fact]
    public async Task In_a_real_match_the_catchers_pips_effects_and_the_escapees_hud_indicator_follow_its_rage_stacks()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.SpawnedPlayers.OfType<NetCatcherPlayer>().Any(), "the match and its catcher");
        Assert.IsType<NetEscapeePlayer>(context.Player);
        NetCatcherPlayer catcher = context.SpawnedPlayers.OfType<NetCatcherPlayer>().Single();

        // The display is the template's, taken at wake-up and switched on at the client start of a real match.
        CatcherRageClientPlayerComponent rage = Assert.IsType<CatcherRageClientPlayerComponent>(catcher.ClientRageController);
        // The controller must be the very component on the player, not a second one made beside
        // it.
        Assert.Same(catcher.GetComponent<CatcherRageClientPlayerComponent>(), rage);
        Assert.True(rage.IsActive);
        RageProgressBarComponent bar = rage.ProgressBar!;
        CatcherRageParticlesController effects = rage.ParticlesController!;
        // One pip and one effect per stage, which the index checks further down rely on.
        Assert.Equal(RageProgressBarComponent.MaxStage, bar.SpriteRenderers.Count);
        Assert.Equal(RageProgressBarComponent.MaxStage, effects.Particles.Count);

        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        MatchHudPresentation hud = MatchHudPresentation.Create(context, canvas.RectTransform);
        hud.Attach();
        bed.Frames(3);
        Assert.True(hud.RageIndicator.SceneObject.ActiveSelf, "the escapee's HUD shows the catcher's rage");
        Assert.Equal(0, hud.RageIndicator.Level);

        // Every player's template carries the movement circle; only the local player's is switched on.
        NetGamePlayer local = context.Player!;
        Assert.True(local.ClientMovementIndicator!.SceneObject.ActiveSelf);
        Assert.True(local.ClientMovementIndicator.IsInitialized);
        Assert.False(catcher.ClientMovementIndicator!.SceneObject.ActiveSelf);

        // Stand the catcher beside the escapee, so that it is seen and its display shows.
        catcher.NetTransform.ForceServerTeleport(local.NetTransform.Position + new Vector3(2.5f, 0f, 0f), catcher.Transform.Rotation);
        // Each handle holds one stack until it is disposed. A handle may be null, hence the
        // null-conditional call at the end.
        var stacks = new List<IDisposable?>();
        for (int i = 0; i < 3; i++)
        {
            stacks.Add(catcher.Buff.Activate(BuffType.CatcherRage));
        }

        bed.StepUntil(() => rage.RageStacks.Value == 3, "three rage stacks reach the display");
        // The bar shows once no reason to hide the catcher is left, which takes some frames after
        // the teleport, so both are waited for together.
        bed.StepUntil(() => !catcher.BaseSyncData.Visibility.Value.HasAnyReason && bar.SceneObject.ActiveSelf, "the catcher is seen beside the escapee");
        Assert.Equal(3, hud.RageIndicator.Level);
        for (int i = 0; i < bar.SpriteRenderers.Count; i++)
        {
            SpriteRenderer pip = bar.SpriteRenderers[i];
            // The leading slash makes the whole last part of the sprite's name count, so a name
            // that merely ends like the expected one does not pass.
            Assert.EndsWith("/" + (i < 3 ? RageProgressBarComponent.FilledSprite : RageProgressBarComponent.UnfilledSprite), pip.Sprite!.Name, StringComparison.Ordinal);
            // Filled and empty pips alike take the colour of the current stage; the picture alone
            // tells them apart.
            Assert.Equal(RageProgressBarComponent.StageColor(3), pip.Color);
        }

        Assert.True(effects.SceneObject.ActiveInHierarchy);
        // Unlike the pips, the effects do not add up: at three stacks the third one emits and the
        // first two are silent.
        Assert.Equal(new[] { false, false, true, false, false }, effects.Particles.Select(p => p.IsEmitting));

        // The rage runs out: every pip empty, every effect stopped, the HUD back at 0.
        stacks.ForEach(s => s?.Dispose());
        bed.StepUntil(() => rage.RageStacks.Value == 0, "the rage ends");
        Assert.Equal(0, hud.RageIndicator.Level);
        Assert.All(bar.SpriteRenderers, p => Assert.EndsWith("/" + RageProgressBarComponent.UnfilledSprite, p.Sprite!.Name, StringComparison.Ordinal));
        Assert.All(effects.Particles, p => Assert.False(p.IsEmitting));
        hud.Detach();
    }

    /// <summary>
    /// Follows the pips down to the image files: which file each one uses, and which colour results
    /// from its pixels and its tint.
    /// </summary>
    [Fact]
    public async Task With_the_shipped_content_the_catchers_pips_are_its_filled_and_hollow_images_in_the_stage_colour()
    {
        string content = AppPaths.FindContentRoot();
        await using var bed = new HostedMatchClientBed(character: Goliath, contentRoot: content);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the match");
        NetCatcherPlayer catcher = Assert.IsType<NetCatcherPlayer>(context.Player);
        CatcherRageClientPlayerComponent rage = catcher.ClientRageController!;
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        MatchHudPresentation hud = MatchHudPresentation.Create(context, canvas.RectTransform);
        hud.Attach();
        string folder = Path.Combine(content, ZqResourceLoader.SpritesPath, RageProgressBarComponent.SpriteFolder);

        var stacks = new List<IDisposable?>();
        // The first and the last stage, each with the red, green and blue expected of its tint.
        foreach ((int stage, byte[] color) in new[] { (1, new byte[] { 255, 202, 0 }), (5, new byte[] { 255, 255, 255 }) })
        {
            // Stacks carry over between stages, so the second round adds four to the one already
            // held.
            while (stacks.Count < stage)
            {
                stacks.Add(catcher.Buff.Activate(BuffType.CatcherRage));
            }

            // The stack count and the display can change in different frames, so the pips are read
            // after both are right.
            bed.StepUntil(() => rage.RageStacks.Value == stage && rage.ProgressBar!.SceneObject.ActiveInHierarchy, $"rage stage {stage} on the catcher's pips");
            IReadOnlyList<SpriteRenderer> pips = rage.ProgressBar!.SpriteRenderers;
            for (int i = 0; i < pips.Count; i++)
            {
                SpriteRenderer pip = pips[i];
                // Hollow pips are met at stage 1 alone; at stage 5 all of them are filled.
                bool filled = i < stage;
                Sprite sprite = pip.Sprite!;
                Assert.False(sprite.IsPlaceholder, $"pip {i} at stage {stage} is drawn from an image file");
                Assert.Equal(Path.GetFullPath(Path.Combine(folder, (filled ? RageProgressBarComponent.FilledSprite : RageProgressBarComponent.UnfilledSprite) + ".png")), sprite.FilePath);
                Assert.Equal(PlayerTemplates.RagePipSize, pip.Size.X, 4);
                Assert.Equal(PlayerTemplates.RagePipSize, pip.Size.Y, 4);

                // A filled pip is the stage's colour all over; a hollow one has an opaque rim of it round a faint middle.
                Assert.Equal(new byte[] { color[0], color[1], color[2], filled ? (byte)255 : (byte)64 }, Drawn(pip, 0.5f, 0.5f));
                // A point 6 % in from the left edge, half-way down, lies on the rim, which is
                // opaque on both images. In the middle the hollow one has an opacity of 64, about
                // a quarter.
                Assert.Equal(new byte[] { color[0], color[1], color[2], 255 }, Drawn(pip, 0.06f, 0.5f));
            }
        }

        stacks.ForEach(s => s?.Dispose());
        hud.Detach();
    }

    /// <summary>
    /// The colour, red, green, blue and opacity on a 0–255 scale, a pip draws its image's pixel at
    /// (<paramref name="u"/>, <paramref name="v"/>) in (shares of the width and height from the top left): its tint
    /// times the pixel.
    /// </summary>
    private static byte[] Drawn(SpriteRenderer pip, float u, float v)
    {
        // Reads the file into main memory, so the pixel can be looked up without drawing anything.
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(pip.Sprite!.FilePath!);
        try
        {
            Assert.True(Raylib_cs.Raylib.IsImageValid(image), "the pip image decodes");
            // The cast drops the fraction to get a pixel index, so both shares must stay below 1;
            // at 1 the index would lie just past the image.
            Raylib_cs.Color texel = Raylib_cs.Raylib.GetImageColor(image, (int)(u * image.Width), (int)(v * image.Height));
            Color tint = pip.Color;
            // Rounds to the nearest step, so a product a hair under a whole number does not come
            // out one too low: an untinted 64 stays 64.
            static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
            return new[]
            {
                Byte(tint.R * texel.R / 255f), Byte(tint.G * texel.G / 255f), Byte(tint.B * texel.B / 255f),
                Byte(tint.A * texel.A / 255f),
            };
        }
        finally
        {
            // The image lives in unmanaged memory, so it has to be released by hand, also when the
            // check above throws.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The local player is the catcher here, and the hints react to the stacks its own display
    /// counts.
    /// </summary>
    [Fact]
    public async Task A_catcher_in_its_first_match_gets_the_rage_hints_from_its_own_display()
    {
        await using var bed = new HostedMatchClientBed(character: Goliath);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the match");
        NetCatcherPlayer catcher = Assert.IsType<NetCatcherPlayer>(context.Player);
        CatcherRageClientPlayerComponent rage = catcher.ClientRageController!;
        Assert.True(rage.IsActive);

        // The HUD keeps the display in step with the catcher's buffs, as in every match.
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        MatchHudPresentation hud = MatchHudPresentation.Create(context, canvas.RectTransform);
        hud.Attach();
        var clouds = new CloudRecorder();
        var tutorial = new MatchTutorialContext();
        // Registered before the hint system is made, so that the first hint already finds the
        // recorder.
        tutorial.RegisterCloudPopupController(clouds);
        var hints = new TutorialClientSystem(bed.Input, context, tutorialContext: tutorial);
        // The task is polled while the bed steps instead of being awaited, because during an await
        // nothing here would advance the match's frames.
        Task start = hints.StartAsync();
        bed.StepUntil(() => start.IsCompleted && hints.Initialization is { IsCompleted: true }, "the hints are built");
        // A failed task also counts as completed, so success is checked apart, with the exception
        // as the message.
        Assert.True(hints.Initialization!.IsCompletedSuccessfully, hints.Initialization.Exception?.ToString());

        var stacks = new List<IDisposable?> { catcher.Buff.Activate(BuffType.CatcherRage) };
        bed.StepUntil(() => clouds.Keys.Count == 1, "the first rage hint");
        Assert.Equal(CatcherRageTutorialMatchSubSystem.SpeedUpFirstCampfireId, clouds.Keys[0]);
        // Four more stacks make five, the last stage. Had a stage between brought a hint, it would
        // take second place in the list and fail the check on its key.
        for (int i = 0; i < 4; i++)
        {
            stacks.Add(catcher.Buff.Activate(BuffType.CatcherRage));
        }

        bed.StepUntil(() => clouds.Keys.Count == 2, "the last rage hint");
        Assert.Equal(CatcherRageTutorialMatchSubSystem.SpeedUpLastCampfireId, clouds.Keys[1]);
        stacks.ForEach(s => s?.Dispose());
        Task stop = hints.StopAsync();
        bed.StepUntil(() => stop.IsCompleted, "the hints stop");
        hud.Detach();
    }

    [Fact]
    public async Task In_a_tutorial_the_catchers_rage_display_stays_off()
    {
        // The same buff as in the other matches, but in the tutorial mode, where the display is
        // never switched on.
        await using var bed = new HostedMatchClientBed(gameMode: ZqThornhollowGameModeKind.Tutorial, steppedNetworkTime: true);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.SpawnedPlayers.OfType<NetCatcherPlayer>().Any(), "the tutorial's catcher");
        NetCatcherPlayer catcher = context.SpawnedPlayers.OfType<NetCatcherPlayer>().Single();
        CatcherRageClientPlayerComponent rage = catcher.ClientRageController!;
        Assert.False(rage.IsActive);
        Assert.False(rage.ProgressBar!.SceneObject.ActiveSelf);

        IDisposable? stack = catcher.Buff.Activate(BuffType.CatcherRage);
        // Waiting for the buff in the client's own list gives the 0 below its meaning; before
        // that, the count would be 0 merely because nothing had arrived.
        bed.StepUntil(() => catcher.BaseSyncData.Lists.TryGetAppliedBuff(BuffType.CatcherRage, out _), "the rage reaches the client");
        // A few more frames give a display that wrongly listens the time to count the stack.
        bed.Frames(3);
        Assert.Equal(0, rage.RageStacks.Value);
        stack?.Dispose();
    }

    [Fact]
    public async Task The_ghost_from_its_template_walks_with_its_collision_body()
    {
        await using var bed = new HostedMatchClientBed();
        // The ghost's template has to be known before the match starts, since the match makes the
        // ghost from it.
        MatchShapes.RegisterGhost(bed.Headless.Host.Templates);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Ghost != null, "the ghost");
        GhostPlayer ghost = context.Ghost!;

        // It wakes as it is first shown.
        ghost.SetSpawnedStatus(true);
        bed.StepUntil(() => ghost.SceneObject.ActiveInHierarchy, "the ghost is shown");
        CollisionPlayerComponent collision = Assert.IsType<CollisionPlayerComponent>(ghost.GetComponent<CollisionPlayerComponent>());
        CharacterMover mover = ghost.GetComponent<CharacterMover>()!;
        // The mover must have the same capsule as the collider, or the ghost would walk with a
        // different body from the one it collides with.
        Assert.Equal(collision.Collider!.Radius, mover.Radius);
        Assert.Equal(collision.Collider.Height, mover.Height);
        Assert.Equal(collision.Collider.Center, mover.Center);
        // Ties the radius to the template's value, so that two equal but unset bodies would not
        // pass.
        Assert.Equal(MatchShapes.GhostBodyRadius, mover.Radius);
        Assert.Equal(180f, mover.SlopeLimit);
        ghost.SetSpawnedStatus(false);
    }

    /// <summary>
    /// Stands in for the hint popups and keeps the keys in the order shown. A repeated hint is
    /// added again, so the counts above would reveal it.
    /// </summary>
    private sealed class CloudRecorder : ITutorialCloudPopupController
    {
        public List<string> Keys { get; } = new();

        public void Show(string key, float durationSeconds) => Keys.Add(key);
    }
}
