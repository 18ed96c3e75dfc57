/*
 * Checks the materials, silhouette and animator that a borrowed character view gives its model.
 * The tests borrow a renderer from the fixture, reach the model through ActivePresenter, and read
 * the material properties back after calls on the view. Order matters: ApplyMaterialParameters
 * collects the model's renderers into LastRenderers, and the silhouette calls then work on those,
 * so parts added later need another apply. The reveal is a tween and moves only when the fixture's
 * host is stepped. One test leaves the view out and calls the material controller directly with a
 * fake loader.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.World.Views;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Renderers;

/// <summary>
/// A rendered model's interface material and its silhouette: every renderer of the model gets its own copy of the
/// template, lit by the placement's set; particles are left alone; the reveal fades the flat colour away.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CharacterSilhouetteTests
{
    /// <summary>
    /// Differs from transparent black in each channel, so it cannot be confused with the cleared
    /// colour that DisableSilhouette leaves.
    /// </summary>
    private static readonly Color _dark = new(0.05f, 0.05f, 0.1f, 1f);

    [Fact]
    public void Each_renderer_of_the_model_gets_its_own_interface_material_lit_by_the_set_and_other_shaders_keep_theirs()
    {
        using var fixture = new RendererFixture();
        // Changes the shared Global set in place, before the borrow, because a spawn already
        // applies it to the model.
        fixture.Materials.Global.FrontLight = new EntityRendererLightParameter { Color = new Color(1f, 0.5f, 0f), Direction = new JsonVector3(0, 0, 1), Intensity = 2f };
        fixture.Materials.Global.UseSmoothness = true;
        EntityRendererCharacterView view = fixture.Borrow().CharacterView!;
        SceneObject model = view.ActivePresenter.Value!.Model;
        // The parts join after the spawn has applied its materials, so the view does not know them
        // until the apply call below.
        var (other, particles) = AddParts(model);

        view.ApplyMaterialParameters(fixture.Materials.Global);

        Renderer body = view.ActivePresenter.Value.Renderer!;
        // The hat is listed although its shader is not swapped, and the particle renderer is left
        // out. This list decides which renderers the silhouette reaches.
        Assert.Equal([body, other], view.LastRenderers);
        // Only part of the name is compared, so the copy's name may carry more than the template
        // path.
        Assert.Contains(CharacterViewMaterialController.PathToEntityRendererMaterial, body.Material.Name, StringComparison.Ordinal);
        Assert.Equal(new Color(1f, 0.5f, 0f), body.Material.GetColor("_FrontLightColor"));
        // The direction's three components fill x, y and z of the shader vector, and w stays 0.
        Assert.Equal(new Vector4(0, 0, 1, 0), body.Material.GetVector("_FrontLightDir"));
        Assert.Equal(2f, body.Material.GetFloat("_FrontLightIntensity"));
        Assert.Equal(1f, body.Material.GetFloat("_UseMetallic"));
        Assert.Equal(0f, body.Material.GetFloat("_UseMask"));
        // Only shaders the swap knows are replaced by the interface material, so the hat keeps its
        // own.
        Assert.Equal("Other", other.Material.ShaderName);
        Assert.Equal("Particles", particles.Material.ShaderName);
    }

    [Fact]
    public void The_silhouette_covers_every_renderer_but_particles_and_the_reveal_fades_it_out_over_its_duration()
    {
        using var fixture = new RendererFixture();
        EntityRendererCharacterView view = fixture.Borrow().CharacterView!;
        var (other, particles) = AddParts(view.ActivePresenter.Value!.Model);
        // Without this second apply the hat would be missing from LastRenderers and the silhouette
        // would pass it by.
        view.ApplyMaterialParameters(fixture.Materials.Global);
        Renderer body = view.ActivePresenter.Value.Renderer!;

        view.SetSilhouetteColor(_dark);

        // The hat is covered as well, so the silhouette does not depend on the interface material:
        // its properties are also set on a material with an unknown shader.
        Assert.All(new[] { body, other }, r =>
        {
            Assert.Equal(_dark, r.Material.GetColor(EntityRendererCharacterView.SilhouetteColorId));
            Assert.Equal(1f, r.Material.GetFloat(EntityRendererCharacterView.SilhouetteStrengthId));
        });
        // HasProperty is false only if the value was never written, which is stricter than finding
        // a strength of 0.
        Assert.False(particles.Material.HasProperty(EntityRendererCharacterView.SilhouetteColorId));
        Assert.False(particles.Material.HasProperty(EntityRendererCharacterView.SilhouetteStrengthId));

        Tween reveal = view.DoRevealSilhouette(1f, Ease.Linear);
        // Five steps of 0.1 s are half of the 1 s reveal. Linear easing brings the strength from 1
        // to about 0.5, and the range leaves room for one frame more or less.
        for (int i = 0; i < 5; i++)
        {
            fixture.Host.Step(0.1f);
        }

        Assert.InRange(body.Material.GetFloat(EntityRendererCharacterView.SilhouetteStrengthId), 0.4f, 0.6f);
        fixture.Host.StepUntil(() => !reveal.IsActive, "the reveal ends", deltaSeconds: 0.1f);
        Assert.Equal(0f, body.Material.GetFloat(EntityRendererCharacterView.SilhouetteStrengthId));
        Assert.Equal(0f, other.Material.GetFloat(EntityRendererCharacterView.SilhouetteStrengthId));

        // The reveal brings the strength to 0; this call is what must put the colour back to
        // transparent black.
        view.DisableSilhouette();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), body.Material.GetColor(EntityRendererCharacterView.SilhouetteColorId));
    }

    [Fact]
    public void Another_model_stops_a_running_reveal_and_the_next_silhouette_reaches_the_new_model()
    {
        using var fixture = new RendererFixture();
        EntityRendererCharacterView view = fixture.Borrow().CharacterView!;
        Renderer first = view.ActivePresenter.Value!.Renderer!;
        view.SetSilhouetteColor(_dark);
        Tween reveal = view.DoRevealSilhouette(1f, Ease.Linear);
        // Only 0.2 s of 1 s has passed, so the reveal is still running when the model changes.
        fixture.Host.Step(0.2f);

        // Showing another character replaces the model. The tween has to stop here, or it would go
        // on lowering a strength that belongs to the old model or to the next silhouette.
        view.Render(fixture.Characters.Sup.Identifier);

        Assert.False(reveal.IsActive);
        Renderer second = view.ActivePresenter.Value!.Renderer!;
        Assert.NotSame(first, second);
        // The list now holds just the new model's renderer, so the silhouette set below lands on
        // it and not on the replaced one.
        Assert.Equal([second], view.LastRenderers);
        view.SetSilhouetteColor(_dark);
        // Full strength shows that nothing of the interrupted fade carries over.
        Assert.Equal(1f, second.Material.GetFloat(EntityRendererCharacterView.SilhouetteStrengthId));
    }

    [Fact]
    public void A_missing_interface_template_fails_with_its_name()
    {
        using var host = new HeadlessHost();
        // The fake loader answers null for any material path, which stands for a template absent
        // from the content.
        var (loader, _) = Fake<IZqResourceLoader>.Create(null, ("LoadMaterialOrNull", _ => null));
        var renderer = new SceneObject("Model").AddComponent<MeshRenderer>();
        // The mesh needs a shader the swap replaces; with an unknown one the material would simply
        // be kept and the template would not matter.
        renderer.Material = new Material(CharacterViewMaterialController.LightEmulationShader);

        var error = Assert.Throws<NullReferenceException>(() => CharacterViewMaterialController.AsEntityRenderer(renderer, new EntityRendererMaterialParameter(), loader));

        Assert.Equal("Failed to load material 'EntityRenderer'", error.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_model_takes_its_characters_menu_animator_and_keeps_its_own_when_there_is_none(bool menuAnimatorShipped)
    {
        using var fixture = new RendererFixture();
        var menu = PlaceholderCharacterModels.CreateController();
        string path = "Prefabs/Characters/" + CharacterTypeHelper.GetName(CharacterViewFixture.RabIndex) + "/animators/default/menu";
        if (menuAnimatorShipped)
        {
            // The path goes into the content index and gets a loader before the borrow, since the
            // animator is chosen while the character is being shown.
            fixture.Characters.Index.Add(path);
            // Letter case is ignored, so the lookup works however the asking code spells the path.
            fixture.Host.Host.Resources.RegisterLoader<AnimatorController>(asked => string.Equals(asked, path, StringComparison.OrdinalIgnoreCase) ? menu : null);
        }

        EntityRendererCharacterView view = fixture.Borrow().CharacterView!;

        Animator animator = view.ActivePresenter.Value!.Animator!;
        Assert.NotNull(animator.Controller);
        // One assertion serves both cases: with a menu animator shipped the controller must be
        // that very instance, and without one it must be another, which the line above shows is
        // not null.
        Assert.Equal(menuAnimatorShipped, ReferenceEquals(menu, animator.Controller));
    }

    // A second mesh drawn with a shader the swap does not know, and a particle effect, under the model.
    private static (Renderer Other, Renderer Particles) AddParts(SceneObject model)
    {
        // Parented to the model, so a search through the model's children finds both parts.
        var other = new SceneObject("Hat", model.Transform).AddComponent<MeshRenderer>();
        other.Material = new Material("Other");
        var particles = new SceneObject("Sparks", model.Transform).AddComponent<ParticleSystemRenderer>();
        particles.Material = new Material("Particles");
        return (other, particles);
    }
}
