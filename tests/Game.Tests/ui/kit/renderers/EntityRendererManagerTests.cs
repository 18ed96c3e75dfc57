/*
 * Covers the pool of character renderers from texture size to animation. A borrow goes through
 * GetCharacterOrThrow, which creates a render texture, takes a renderer from the pool or has the
 * factory make one, and returns a handler; disposing the handler or changing the scene gives both
 * back. The tests follow this through CountUsedRenderTextures, EntityIndex and the fixture's Made
 * list, which grows only when a new renderer is built. The pattern tests step the host in small
 * frames and note each change of animator state. Texture sizes and the state mapper are also
 * tested directly, without a manager.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Renderers;

[Collection(ProcessWideCollection.Name)]
public sealed class EntityRendererManagerTests
{
    /// <summary>
    /// The height is quality width * image height / image width: 512 * 150 / 300 = 256, and 256 *
    /// 300 / 100 = 768. The last two rows are exact halves and pin rounding to the even number;
    /// rounding halves up would turn 2.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(300f, 150f, 512, 512, 256)]
    [InlineData(100f, 300f, 256, 256, 768)]
    [InlineData(1024f, 3f, 512, 512, 2)] // 1.5 rounds to the even 2
    [InlineData(1024f, 5f, 512, 512, 2)] // 2.5 rounds to the even 2
    public void A_texture_takes_the_quality_width_and_the_image_aspect(float width, float height, int quality, int expectedWidth, int expectedHeight)
    {
        // Attributes take only constants, so each row names its preset by width: 256 means HalfHD
        // and anything else HD.
        RenderTextureQuality preset = quality == 256 ? RenderTextureQuality.HalfHD : RenderTextureQuality.HD;
        using RenderTexture texture = new RenderTextureFactory().Create(preset, new Vector2(width, height));
        Assert.Equal((expectedWidth, expectedHeight, 24, RenderTextureFormat.Argb32), (texture.Width, texture.Height, texture.DepthBits, texture.Format));
    }

    /// <summary>
    /// Floating-point division by zero gives infinity instead of throwing, so the factory has to
    /// refuse these sizes itself.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f)]
    [InlineData(0f, 150f)]
    [InlineData(300f, -10f)]
    public void An_image_without_a_positive_aspect_is_refused(float width, float height)
    {
        var error = Assert.Throws<ArgumentException>(() => new RenderTextureFactory().Create(RenderTextureQuality.HD, new Vector2(width, height)));
        Assert.StartsWith(RenderTextureFactory.InvalidSettingsMessage, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Thirty_renderers_are_lent_apart_in_the_world_and_the_next_request_fails_until_one_is_given_back()
    {
        using var fixture = new RendererFixture();
        // ToList makes the borrows happen now; the query alone would borrow nothing.
        var handles = Enumerable.Range(0, EntityRendererManager.MaxCountUsedTextures).Select(_ => fixture.Borrow()).ToList();
        Assert.Equal(new Vector3(20, 0, 0), fixture.Made[0].Transform.Position);
        // Each renderer stands 20 further along x than the one before, from 20 up to 30 * 20 =
        // 600, so no two models share a place.
        Assert.Equal(30, fixture.Made.Select(r => r.Transform.Position.X).Distinct().Count());
        Assert.Equal(600f, fixture.Made.Max(r => r.Transform.Position.X));

        var error = Assert.Throws<OverflowException>(() => fixture.Borrow());
        Assert.Equal("Renderer count max '30' reached. Do you want to increase max size?", error.Message);
        // The refused request must leave both counters at 30.
        Assert.Equal((30, 30), (fixture.Manager.CountUsedRenderTextures, fixture.Manager.EntityIndex));

        handles[3].Dispose();
        // Disposing twice must count once: the result is 29, not 28.
        handles[3].Dispose();
        Assert.Equal(29, fixture.Manager.CountUsedRenderTextures);
        EntityRendererHandler next = fixture.Borrow();
        // The freed renderer is the one lent again, found by matching its view's transform to the
        // new handle's. With Made still at 30, nothing new was built.
        Assert.Same(fixture.Made[3], fixture.Made.Single(r => r.IsSpawned && r.CharacterView!.Transform == next.Transform));
        Assert.Equal(30, fixture.Made.Count);
    }

    [Fact]
    public void Failed_requests_give_their_slot_back_so_they_never_use_the_renderers_up()
    {
        using var fixture = new RendererFixture();
        EntityRendererHandler held = fixture.Borrow();
        // More attempts than the 30 slots. If a failure kept its slot, the pool would fill up and
        // a later attempt would throw OverflowException instead of ArgumentException.
        for (int i = 0; i < 40; i++)
        {
            Assert.Throws<ArgumentException>(() => fixture.Borrow(new Vector2(300, 0)));
        }

        // Only the held renderer counts. The position index has to be rolled back too, not just
        // the texture count.
        Assert.Equal((1, 1), (fixture.Manager.CountUsedRenderTextures, fixture.Manager.EntityIndex));
        fixture.Borrow().Dispose();
        Assert.Equal(1, fixture.Manager.CountUsedRenderTextures);
        Assert.False(held.IsDisposed);
    }

    [Fact]
    public void A_scene_change_takes_every_renderer_back_and_a_stale_handle_cannot_give_back_a_later_spawn()
    {
        using var fixture = new RendererFixture();
        EntityRendererHandler first = fixture.Borrow();
        EntityRendererHandler second = fixture.Borrow();
        // Kept in a local before the scene change, because the handle refuses access to its
        // Transform once it is disposed.
        RenderTexture firstTexture = first.RenderTexture;

        // No handle is disposed by the test; the manager takes everything back because of the
        // transition.
        fixture.Scenes.TransitAsync(ThornhollowSceneType.Match);

        Assert.Equal((0, 0), (fixture.Manager.CountUsedRenderTextures, fixture.Manager.EntityIndex));
        Assert.All(fixture.Made, r => Assert.False(r.IsSpawned || r.SceneObject.ActiveSelf));
        // The cameras must let go of their textures, which are released at the same time.
        Assert.All(fixture.Made, r => Assert.Null(r.Camera!.TargetTexture));
        Assert.False(firstTexture.IsCreated);
        Assert.True(first.IsDisposed && second.IsDisposed);
        var error = Assert.Throws<InvalidOperationException>(() => first.Transform);
        Assert.Equal(EntityRendererHandler.DisposedMessage, error.Message);

        // The pool hands the same renderers out again; the old handles are done with them.
        EntityRendererHandler later = fixture.Borrow();
        // The position index began again at 0, so the new spawn stands at x = 20 as the very first
        // one did.
        Assert.Equal(new Vector3(20, 0, 0), fixture.Made.Single(r => r.IsSpawned).Transform.Position);
        // Both old handles refer to renderers now back in the pool, one of them lent to later.
        // Their disposal must do nothing, or the count would drop to 0 and later would lose its
        // renderer.
        first.Dispose();
        second.Dispose();
        Assert.Equal(1, fixture.Manager.CountUsedRenderTextures);
        Assert.False(later.IsDisposed);
        Assert.Equal(2, fixture.Made.Count);
    }

    [Fact]
    public void A_spawn_shows_the_character_posed_for_the_placement_with_the_global_material_unless_its_own_is_enabled()
    {
        using var fixture = new RendererFixture();
        // The first two parts combine: positions add to (0.5, 1, 0), rotations add to 180 - 90 =
        // 90 degrees, and scales multiply to 2 * 0.5 = 1.
        fixture.Poses.ByIndex[RendererFixture.Rab.Index] = new EntityRendererSettings(
            new EntityRendererSpatialParameter { LocalPosition = new JsonVector3(0, 1, 0), LocalRotation = new JsonVector3(0, 180, 0), LocalScaleFactor = 2f },
            new EntityRendererSpatialParameter { LocalPosition = new JsonVector3(0.5f, 0, 0), LocalRotation = new JsonVector3(0, -90, 0), LocalScaleFactor = 0.5f },
            null);
        // An entry exists but is disabled, so the view must fall back to the global set, checked
        // by reference below.
        fixture.Materials.Own[RendererFixture.Rab] = new EntityRendererMaterialParameter { Enabled = false };

        EntityRendererHandler handle = fixture.Borrow();

        EntityRendererCharacterView view = handle.CharacterView!;
        Assert.Equal(RendererFixture.Rab.Index, view.ActivePresenter.Value!.CharacterIndex);
        Assert.Equal(new Vector3(0.5f, 1, 0), handle.Transform.LocalPosition);
        Assert.Equal(Vector3.One, handle.Transform.LocalScale);
        Assert.Equal(90f, handle.Transform.LocalEulerAngles.Y, 2);
        Assert.Same(fixture.Materials.Global, view.MaterialParameters);
        Assert.False(view.SilhouetteEnabled);
        // One spawn asks for the pose once, with the placement from the settings.
        Assert.Equal([EntityRendererPlacement.MainMenu], fixture.Poses.Asked);
        // The view's whole tree, the shown model's parts included, stands on the renderers' own layer.
        Assert.All(Tree(view.Transform), o => Assert.Equal((int)LayerType.EntityRenderer, o.Layer));
        Assert.Contains(view.ActivePresenter.Value.Model, Tree(view.Transform));

        // Materials are looked up at each spawn, so the change shows only after the handle is
        // returned and the character borrowed again.
        fixture.Materials.Own[RendererFixture.Rab] = new EntityRendererMaterialParameter { Enabled = true };
        handle.Dispose();
        EntityRendererHandler again = fixture.Borrow();
        Assert.Same(fixture.Materials.Own[RendererFixture.Rab], again.CharacterView!.MaterialParameters);
    }

    [Fact]
    public void A_character_without_a_pose_is_logged_and_still_shown()
    {
        using var logs = LogCapture.Start();
        using var fixture = new RendererFixture();
        EntityRendererHandler handle = fixture.Borrow();
        // A missing pose is logged once and does not stop the spawn.
        Assert.Single(logs.Where($"Can't find settings for character '{RendererFixture.Rab.Index}'"));
        Assert.NotNull(handle.CharacterView!.ActivePresenter.Value);
    }

    [Fact]
    public void Happy_then_idle_plays_happy_out_then_idle_and_ends()
    {
        using var fixture = new RendererFixture();
        EntityRendererHandler handle = fixture.Manager.GetCharacterOrThrow(RendererFixture.Settings(pattern: AnimationPatternCharacterImage.HappyThenIdle), new Vector2(100, 100));
        var states = new List<string>();
        var animator = handle.CharacterView!.ActivePresenter.Value!.Animator!;
        // 60 frames of 0.05 s give 3 s, long enough for Happy to finish and for an unwanted return
        // to Happy to be noticed.
        for (int i = 0; i < 60; i++)
        {
            fixture.Host.Step(0.05f);
            string state = animator.GetCurrentStateInfo(0).Name;
            // A state is noted only when it differs from the last one, so the list holds the order
            // of states and not one entry per frame.
            if (states.Count == 0 || states[^1] != state)
            {
                states.Add(state);
            }
        }

        Assert.Equal(["Happy", "Idle"], states);
        Assert.Equal(1, animator.GetInteger("AnimationIndex"));
    }

    [Fact]
    public void A_cycled_pattern_starts_again_from_its_first_step()
    {
        using var fixture = new RendererFixture();
        var cycled = AnimationPatternCharacterImage.Create(
            true,
            new ItemAnimationPatternCharacterImage(EntityRendererAnimationType.Happy, 0.2f),
            new ItemAnimationPatternCharacterImage(EntityRendererAnimationType.Sad, 0f));
        EntityRendererHandler handle = fixture.Borrow();
        // Replaces the Idle pattern that the borrow started. No frame runs in between, so Idle
        // never appears in the list.
        handle.PlayAnimationPattern(cycled);
        var animator = handle.CharacterView!.ActivePresenter.Value!.Animator!;
        var states = new List<string>();
        // Stops after four states, two full rounds of the pattern. The limit of 200 frames, 10 s,
        // turns a stuck animation into a failed assertion instead of an endless loop.
        for (int i = 0; i < 200 && states.Count < 4; i++)
        {
            fixture.Host.Step(0.05f);
            string state = animator.GetCurrentStateInfo(0).Name;
            if (states.Count == 0 || states[^1] != state)
            {
                states.Add(state);
            }
        }

        Assert.Equal(["Happy", "Sad", "Happy", "Sad"], states);
        handle.Dispose();
        // Giving the renderer back resets its animator, so the next borrower does not start in the
        // middle of Sad.
        Assert.Equal("Empty", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void The_mapper_gives_empty_for_an_unregistered_type_and_logs_it()
    {
        using var logs = LogCapture.Start();
        Assert.Equal(Platform.Animation.Animator.StringToHash("Sad"), EntityRendererAnimatorMapper.GetAnimationHash(EntityRendererAnimationType.Sad));
        // 9 is cast to the enum without a registered state; the mapper answers with the hash of
        // Empty and logs instead of throwing.
        Assert.Equal(Platform.Animation.Animator.StringToHash("Empty"), EntityRendererAnimatorMapper.GetAnimationHash((EntityRendererAnimationType)9));
        Assert.Single(logs.Where("Unknown animation state '9', have you registered it?"));
    }

    /// <summary>
    /// Collects the root and then its descendants depth first. It does not look at the active flag,
    /// so hidden objects are checked too.
    /// </summary>
    private static List<SceneObject> Tree(Transform root)
    {
        var all = new List<SceneObject> { root.SceneObject };
        foreach (Transform child in root.Children)
        {
            all.AddRange(Tree(child));
        }

        return all;
    }
}
