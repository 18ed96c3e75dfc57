/*
 * Exercises what GameplayCharacterView adds to a plain character view: a group of visibility
 * handlers for the current skin model, and a lookup of that model's animation event listener. The
 * first test renders a skin with extra parts, takes the group from ActiveVisibilityGroup and lets
 * a LocalVisibilityController drive it through the three modes. The second switches characters and
 * compares the listeners found before and after.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

/// <summary>
/// Shares the collection with the other users of CharacterViewFixture, since its static resource
/// index and animator config can serve one test at a time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameplayCharacterViewTests
{
    [Fact]
    public void Each_new_model_gets_a_visibility_group_of_its_renderers_effects_and_outline()
    {
        using var fixture = new CharacterViewFixture();
        SkinEntity skin = fixture.Rab.DefaultSkin;
        // Registers the template directly instead of through RegisterSkin, so that effects and a
        // hat can be added to the standard skin. The path then has to be added to the index by
        // hand as well, which happens below.
        Template template = fixture.Host.Host.Resources.Templates.Register(CharacterViewFixture.TemplatePath(fixture.Rab, skin), root =>
        {
            CharacterViewFixture.BuildSkin(root, skin.EntityId, Color.White);
            var sparkles = new SceneObject("Sparkles", root.Transform);
            // Neither effect starts by itself, so any emission seen later was started by the
            // handlers.
            sparkles.AddComponent<ParticleSystem>().PlayOnAwake = false;
            new SceneObject("Glints", sparkles.Transform).AddComponent<ParticleSystem>().PlayOnAwake = false;
            var hat = new SceneObject("Hat", root.Transform);
            hat.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box(System.Numerics.Vector3.One);
            // The hat is inactive when the group is built. It must be collected all the same, or
            // it would appear on a hidden player once switched on.
            hat.SetActive(false);
        });
        fixture.Index.Add(template.Path);
        GameplayCharacterView view = fixture.NewView<GameplayCharacterView>();
        int groups = 0;
        using var subscription = view.ActiveVisibilityGroup.Subscribe(_ => groups++);

        view.Render(fixture.Rab.Identifier);

        LocalVisibilityHandlerGroup group = view.ActiveVisibilityGroup.Value!;
        Assert.Equal(1, groups);
        SceneObject model = view.ActivePresenter.Value!.SkinChanger.CurrentModel!;
        var skinned = model.GetComponent<SkinnedMeshRenderer>()!;
        // BuildSkin adds no OutlineEffect, so the one found here was put on the model in the
        // course of rendering.
        var outline = model.GetComponent<OutlineEffect>()!;
        var hat = model.Transform.Find("Hat")!.SceneObject.GetComponent<MeshRenderer>()!;
        ParticleSystem sparkles = model.Transform.Find("Sparkles")!.SceneObject.GetComponent<ParticleSystem>()!;
        ParticleSystem glints = sparkles.Transform.Find("Glints")!.SceneObject.GetComponent<ParticleSystem>()!;
        Assert.True(skinned.UpdateWhenOffscreen);
        // The five are the body renderer, the hat renderer, the two particle effects and the
        // outline. The particle systems' own renderers get no handler, as their effects are
        // already started and stopped by the two VfxClientVisibilityHandler entries.
        Assert.Equal(5, group.Get().Count);
        Assert.Equal(2, group.Get().Count(h => h is VfxClientVisibilityHandler));
        Assert.DoesNotContain(group.Get(), h => h is RendererClientVisibilityHandler r && r.Renderer is ParticleSystemRenderer);

        // The player's controller draws the whole group: see-through keeps the model and its effects but not its
        // outline; hidden stops the effects, the one under the other too; shown again they play.
        var controller = new SceneObject("player").AddComponent<LocalVisibilityController>();
        // The controller is given the observable and not the group itself, although the group was
        // already published before this call. It must therefore pick up the current value and not
        // just later changes.
        controller.Initialize(view.ActiveVisibilityGroup);
        controller.SetVisibility(RendererVisibilityMode.Transparent);
        Assert.True(skinned.Enabled);
        Assert.False(outline.Enabled, "the outline is off while the player is see-through");
        Assert.True(sparkles.IsEmitting && glints.IsEmitting);

        controller.SetVisibility(RendererVisibilityMode.Invisible);
        Assert.False(skinned.Enabled);
        Assert.False(hat.Enabled);
        Assert.False(sparkles.IsEmitting, "a hidden player's effect stops");
        Assert.False(glints.IsEmitting, "and so does the effect under it");

        // A part switched on while the player is hidden takes the hidden look at once.
        hat.SceneObject.SetActive(true);
        Assert.False(hat.Enabled);

        controller.SetVisibility(RendererVisibilityMode.Visible);
        Assert.True(skinned.Enabled);
        Assert.True(outline.Enabled);
        Assert.True(hat.Enabled);
        Assert.True(sparkles.IsEmitting && glints.IsEmitting);

        group.Clear();
        Assert.Empty(group.Get());
        Assert.True(skinned.Enabled, "emptying a group leaves its parts as they are");
    }

    [Fact]
    public void The_animation_event_listener_is_found_in_the_current_model_and_forgotten_on_a_presenter_change()
    {
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        fixture.RegisterSkins(fixture.Sup);
        GameplayCharacterView view = fixture.NewView<GameplayCharacterView>();

        view.Render(fixture.Rab.Identifier);
        CharacterAnimationEventListenerComponent? rab = view.FindActualAnimationEventListener();
        view.Render(fixture.Sup.Identifier);
        CharacterAnimationEventListenerComponent? sup = view.FindActualAnimationEventListener();

        Assert.NotNull(rab);
        Assert.NotNull(sup);
        Assert.NotSame(rab, sup);
        // The listener sits on the root of the skin model, where BuildSkin puts it, so its
        // SceneObject is CurrentModel and not the presenter's outer model.
        Assert.Same(view.ActivePresenter.Value!.SkinChanger.CurrentModel, sup!.SceneObject);
        // With no render in between, a repeated lookup gives the same component.
        Assert.Same(sup, view.FindActualAnimationEventListener());
    }
}
