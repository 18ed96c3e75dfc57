using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

[Collection(ProcessWideCollection.Name)]
public sealed class GameplayCharacterViewTests
{
    [Fact]
    public void Each_new_model_gets_a_visibility_group_of_its_renderers_effects_and_outline()
    {
        using var fixture = new CharacterViewFixture();
        SkinEntity skin = fixture.Rab.DefaultSkin;
        Template template = fixture.Host.Host.Resources.Templates.Register(CharacterViewFixture.TemplatePath(fixture.Rab, skin), root =>
        {
            CharacterViewFixture.BuildSkin(root, skin.EntityId, Color.White);
            var sparkles = new SceneObject("Sparkles", root.Transform);
            sparkles.AddComponent<ParticleSystem>().PlayOnAwake = false;
            var hat = new SceneObject("Hat", root.Transform);
            hat.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box(System.Numerics.Vector3.One);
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
        var outline = model.GetComponent<OutlineEffect>()!;
        var hat = model.Transform.Find("Hat")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(skinned.UpdateWhenOffscreen);
        Assert.Equal(4, group.Handlers.Count);
        Assert.Contains(group.Handlers, h => h is VfxClientVisibilityHandler);
        Assert.DoesNotContain(group.Handlers, h => h is RendererClientVisibilityHandler r && r.Renderer is ParticleSystemRenderer);

        group.SetVisibility(visible: true, transparent: true);
        Assert.True(skinned.Enabled);
        Assert.False(outline.Enabled, "the outline is off while the player is see-through");

        group.SetVisibility(visible: false);
        Assert.False(skinned.Enabled);
        Assert.False(hat.Enabled);

        group.SetVisibility(visible: true);
        Assert.True(skinned.Enabled);
        Assert.True(outline.Enabled);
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
        Assert.Same(view.ActivePresenter.Value!.SkinChanger.CurrentModel, sup!.SceneObject);
        Assert.Same(sup, view.FindActualAnimationEventListener());
    }
}
