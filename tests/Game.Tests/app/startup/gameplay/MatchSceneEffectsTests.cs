using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>The effects of a match scene built as the app builds it, over a hosted match: the effect pools its particle table names.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchSceneEffectsTests
{
    [Fact]
    public void The_scene_makes_one_effect_pool_per_entry_of_the_particle_table_from_the_template_the_entry_names()
    {
        using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        NetworkManager? clock = NetworkTimeTimeProvider.Manager;
        try
        {
            // The app registers its effects under the shipped table's paths. This table names a template of the test's
            // own for the hit, and a path nothing is registered at for the heal.
            TemplateRegistry templates = bed.Headless.Host.Templates;
            ParticlesConfig shipped = MatchSceneContainer.ShippedParticles();
            VfxStandInViews.RegisterTemplates(templates, shipped);
            templates.Register("vfx/test/own-hit", root => VfxStandInViews.Build(root, ParticleType.Hit));
            var table = new ParticlesConfig { ParticleSystemByType = shipped.Enumerable.ToDictionary(e => e.Key, e => e.Value) };
            table.ParticleSystemByType[ParticleType.Hit] = "vfx/test/own-hit";
            table.ParticleSystemByType[ParticleType.Heal] = "vfx/test/nowhere";
            int before = Views(bed).Length;

            using DiScope scene = MatchSceneContainer.Build(bed, table);
            IClientVfxManager vfx = scene.Resolve<IClientVfxManager>();

            // Made with the scene: one view waiting per entry that names a template, each a copy of that template.
            VfxView[] made = Views(bed)[before..];
            Assert.Equal(table.Enumerable.Count() - 1, made.Length);
            Assert.All(made, view => Assert.False(view.SceneObject.ActiveSelf));
            Assert.Equal(
                table.Enumerable.Where(e => e.Key != ParticleType.Heal).Select(e => e.Value[(e.Value.LastIndexOf('/') + 1)..]).Order(StringComparer.Ordinal),
                made.Select(v => v.SceneObject.Name).Order(StringComparer.Ordinal));
            Assert.Contains(bed.Logs.Where(ParticleFactory.MissingTemplateMessage), m => m.Tracking?["Path"] as string == "vfx/test/nowhere");

            vfx.ShowAndForget(VfxBuilder.Create(ParticleType.Hit).SetGlobalPosition(new Vector3(1f, 0f, 1f)).Build());
            vfx.ShowAndForget(VfxBuilder.Create(ParticleType.Death).Build());
            vfx.ShowAndForget(VfxBuilder.Create(ParticleType.Heal).Build());

            Assert.Equal("own-hit", Spawned(bed, ParticleType.Hit).SceneObject.Name);
            Assert.Equal("death", Spawned(bed, ParticleType.Death).SceneObject.Name);
            Assert.DoesNotContain(Views(bed), v => v.IsSpawned && v.Parameters!.ParticleType == ParticleType.Heal);
            Assert.Single(bed.Logs.Where(ParticleFactory.MissingFactoryMessage));
        }
        finally
        {
            NetworkTimeTimeProvider.Manager = clock;
        }
    }

    private static VfxView[] Views(HostedMatchClientBed bed) =>
        bed.Headless.Host.SceneLoader.ActiveScene.GetRootObjects().Select(o => o.GetComponent<VfxView>()).OfType<VfxView>().ToArray();

    private static VfxView Spawned(HostedMatchClientBed bed, ParticleType type) =>
        Views(bed).Single(v => v.IsSpawned && v.Parameters!.ParticleType == type);
}
