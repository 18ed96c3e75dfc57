/*
 * Builds the match scene's container over a hosted match bed and checks what its effect code
 * leaves in the active scene. Templates are registered before the container is built, because
 * pools are filled from them during the build, and the match is hosted after it, so that the
 * placed traps meet the scene's client services. Traps are then driven through their server-side
 * calls, and StepUntil runs the match until the client shows the outcome. The tests share the
 * process-wide match clock, so they note its manager first and put it back in a finally block.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>
/// The effects of a match scene built as the app builds it, over a hosted match: the effect pools its particle
/// table names, and the traps the match places, which the scene's client injection hands its client particles.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchSceneEffectsTests
{
    /// <summary>
    /// The radius the traps are installed with. It is compared with exact float equality once it
    /// has reached the client, and it doubles as the expected uniform scale: 2 gives a model or
    /// effect scaled (2, 2, 2).
    /// </summary>
    private const float Radius = 2f;

    [Fact]
    public void The_scene_makes_one_effect_pool_per_entry_of_the_particle_table_from_the_template_the_entry_names()
    {
        // The bed is declared outside the try block and the scene inside it, so on the way out the
        // scene is disposed first, then the clock is restored, and the bed goes last.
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
            var copy = new HollowOfThorns.Core.Collections.SerializableDictionary<ParticleType, string>();
            foreach (var entry in shipped.Enumerable)
            {
                // The entries go into a dictionary of the test's own, so the two overrides below
                // leave the parsed shipped table as it was read.
                copy[entry.Key] = entry.Value;
            }

            var table = new ParticlesConfig { ParticleSystemByType = copy };
            table.ParticleSystemByType[ParticleType.Hit] = "vfx/test/own-hit";
            table.ParticleSystemByType[ParticleType.Heal] = "vfx/test/nowhere";
            // Views already in the scene are counted before the build, so the slice taken
            // afterwards holds those the container made. This relies on the scene listing new root
            // objects after the older ones.
            int before = Views(bed).Length;

            using DiScope scene = MatchSceneContainer.Build(bed, table);
            IClientVfxManager vfx = scene.Resolve<IClientVfxManager>();

            // Made with the scene: one view waiting per entry that names a template, each a copy of that template.
            VfxView[] made = Views(bed)[before..];
            // Heal is the one entry without a template, hence one view fewer than there are
            // entries.
            Assert.Equal(table.Enumerable.Count() - 1, made.Length);
            Assert.All(made, view => Assert.False(view.SceneObject.ActiveSelf));
            // A view carries the last segment of its template's path: "vfx/test/own-hit" gives
            // "own-hit", and a path without a slash would be kept whole, as LastIndexOf then
            // returns -1. Both sides are sorted, so the order in which pools are made does not
            // matter, while a missing or doubled view still fails.
            Assert.Equal(
                table.Enumerable.Where(e => e.Key != ParticleType.Heal).Select(e => e.Value[(e.Value.LastIndexOf('/') + 1)..]).Order(StringComparer.Ordinal),
                made.Select(v => v.SceneObject.Name).Order(StringComparer.Ordinal));
            // The log entry carries the path in its tracking data, which ties the missing template
            // to the Heal entry.
            Assert.Contains(bed.Logs.Where(ParticleFactory.MissingTemplateMessage), m => m.Tracking?["Path"] as string == "vfx/test/nowhere");

            // Three requests cover the three cases: a type with an overridden template, a type
            // left on its shipped path, and a type whose template was missing, which must be
            // refused with a log and not throw.
            vfx.ShowAndForget(VfxBuilder.Create(ParticleType.Hit).SetGlobalPosition(new Vector3(1f, 0f, 1f)).Build());
            vfx.ShowAndForget(VfxBuilder.Create(ParticleType.Death).Build());
            vfx.ShowAndForget(VfxBuilder.Create(ParticleType.Heal).Build());

            Assert.Equal("own-hit", Spawned(bed, ParticleType.Hit).SceneObject.Name);
            Assert.Equal("death", Spawned(bed, ParticleType.Death).SceneObject.Name);
            // Parameters is read after IsSpawned has been checked, since waiting views are in the
            // list too and may hold none.
            Assert.DoesNotContain(Views(bed), v => v.IsSpawned && v.Parameters!.ParticleType == ParticleType.Heal);
            // Exactly one such message means that Heal was refused and that Hit and Death both
            // found their pools.
            Assert.Single(bed.Logs.Where(ParticleFactory.MissingFactoryMessage));
        }
        finally
        {
            NetworkTimeTimeProvider.Manager = clock;
        }
    }

    [Fact]
    public void A_trap_plays_its_type_s_effects_from_the_scene_s_client_particles_which_pool_them_and_hold_ten_at_most()
    {
        using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        NetworkManager? clock = NetworkTimeTimeProvider.Manager;
        try
        {
            // The app's client effects, as it registers them.
            ClientParticleTemplates.Register(bed.Headless.Host.Templates);
            using DiScope scene = MatchSceneContainer.Build(bed);
            // The concrete type is needed for InUseCount, the number of effects now playing, which
            // the waits below watch.
            var particles = Assert.IsType<ClientParticlesManager>(scene.Resolve<IClientParticlesManager>());
            bed.HostAndRun();
            NetGamePlayer catcher = bed.Context.SpawnedPlayers.First(p => p is NetCatcherPlayer);

            NetTrap trap = Place(bed, catcher, InventoryItemType.TrapCatch, new Vector3(40f, 0.05f, 40f));
            trap.Install(Radius, 0.5f);
            // Activation waits for the radius to arrive, because the effect's scale is checked
            // against it below.
            bed.StepUntil(() => trap.Radius == Radius, "the install reaches the client");
            trap.Activate();
            bed.StepUntil(() => particles.InUseCount == 1, "the activation effect");
            ClientParticleComponent activation = InUse(bed).Single();
            Assert.Equal("activation", activation.SceneObject.Name);
            Assert.Equal(trap.Transform.Position, activation.Transform.Position);
            Assert.Equal(new Vector3(Radius), activation.Transform.LocalScale);

            // The explosion takes the activation's place, and once it has played out (its systems' longest duration
            // and lifetime, counted in frame time) it goes back to the pool, where the next explosion takes it again.
            trap.Explode();
            // The count alone would not do: it is already 1 while the activation effect plays.
            // Asking for the activation's release as well makes the wait end on the explosion.
            bed.StepUntil(() => activation.IsReleased && particles.InUseCount == 1, "the explosion effect");
            ClientParticleComponent explosion = InUse(bed).Single();
            Assert.Equal("explosion", explosion.SceneObject.Name);
            bed.StepUntil(() => particles.InUseCount == 0, "the explosion goes back to its pool");
            // The component is kept after its release, to show that the pool parks the object
            // without destroying it and to compare it with the next explosion's.
            Assert.False(explosion.SceneObject.IsDestroyed);
            NetTrap second = Place(bed, catcher, InventoryItemType.TrapCatch, new Vector3(-40f, 0.05f, 40f));
            second.Install(Radius, 0.5f);
            bed.StepUntil(() => second.Radius == Radius, "the second install reaches the client");
            // This trap explodes without being activated first, so the count goes straight from 0
            // to 1 and the one effect in use is the explosion.
            second.Explode();
            bed.StepUntil(() => particles.InUseCount == 1, "the second explosion");
            Assert.Same(explosion, InUse(bed).Single());
            bed.StepUntil(() => particles.InUseCount == 0, "the second explosion goes back");

            // Eleven traps set off at once: ten effects play, the eleventh is refused.
            var traps = Enumerable.Range(0, 11).Select(i => Place(bed, catcher, InventoryItemType.TrapSlowDown, new Vector3(-40f + (i * 4f), 0.05f, -40f))).ToList();
            // ToList places the eleven traps once; a lazy query would place new ones at each pass.
            // They stand 4 apart, from x = -40 for the first to x = 0 for the eleventh. The type
            // decides which effect plays, so it must be known on the client before activation.
            bed.StepUntil(() => traps.All(t => t.TrapType == InventoryItemType.TrapSlowDown), "the traps' types reach the client");
            // No step is run between the activations, so the effects overlap and compete for the
            // same limit.
            traps.ForEach(t => t.Activate());
            bed.StepUntil(() => bed.Logs.Where(ClientParticlesManager.OverflowMessage).Count > 0, "the eleventh effect is refused");
            // Checked right after the refusal, while the accepted effects are still playing, so
            // the count stands at the limit.
            Assert.Equal(ClientParticlesManager.MaxPoolSize, particles.InUseCount);
        }
        finally
        {
            NetworkTimeTimeProvider.Manager = clock;
        }
    }

    [Fact]
    public void A_trap_starts_unseen_shows_its_type_s_icon_grows_as_it_installs_and_starts_unseen_again_from_its_pool()
    {
        using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        NetworkManager? clock = NetworkTimeTimeProvider.Manager;
        try
        {
            using DiScope scene = MatchSceneContainer.Build(bed);
            bed.HostAndRun();
            NetGamePlayer catcher = bed.Context.SpawnedPlayers.First(p => p is NetCatcherPlayer);

            // Create is used here in place of Place, which would set a type at once and hide the
            // state of a trap that has none.
            NetDynamicObject created = Create(bed, catcher, new Vector3(40f, 0.05f, 40f));
            NetTrap trap = created.GetComponent<NetTrap>()!;
            bed.StepUntil(() => trap.IsClient, "the trap starts on the client");
            Transform model = trap.Transform.Find(ServerMatchContent.TrapModelName)!;
            SpriteRenderer icon = model.Find(ServerMatchContent.TrapIconName)!.SceneObject.GetComponent<SpriteRenderer>()!;
            SceneObject progress = trap.Transform.Find(ServerMatchContent.TrapProgressName)!.SceneObject;
            Assert.Equal(Vector3.Zero, model.LocalScale);
            Assert.Null(icon.Sprite);
            Assert.False(progress.ActiveSelf);

            trap.SetTrapType(InventoryItemType.TrapDisclosure);
            bed.StepUntil(() => icon.Sprite != null, "the type's icon");
            // The icon is matched by sprite name against what the resource loader gives for the
            // type.
            Assert.Equal(ZqResourceLoader.Instance.LoadInventoryItemIcon(InventoryItemType.TrapDisclosure)!.Name, icon.Sprite!.Name);
            Assert.EndsWith("/disclosure", icon.Sprite.Name, StringComparison.Ordinal);
            // Setting the type fills in the icon but leaves the model at scale zero; it takes an
            // install to make it visible.
            Assert.Equal(Vector3.Zero, model.LocalScale);

            // Installing: the progress shows and the model grows to the radius; exploding, it shrinks to nothing.
            trap.Install(Radius, 0.5f);
            // The progress must be seen on before it is awaited off. Otherwise the last of these
            // waits could pass before the install had even begun.
            bed.StepUntil(() => progress.ActiveSelf, "the install progress");
            bed.StepUntil(() => model.LocalScale == new Vector3(Radius), "the model grows to the radius");
            bed.StepUntil(() => !progress.ActiveSelf, "the progress ends with the install");
            trap.Explode();
            bed.StepUntil(() => model.LocalScale == Vector3.Zero, "the model shrinks away");

            // Back in its pool the trap is whole, with its last icon; handed out again it starts unseen.
            var starts = 0;
            // Subscribed after the first start, so the counter stays at 0 until the reused trap
            // starts, and the wait for 1 below means that second start.
            trap.ClientStarted += () => starts++;
            created.Dispose();
            bed.StepUntil(() => !created.SceneObject.ActiveSelf, "the trap goes back to its pool");
            Assert.Equal(Vector3.One, model.LocalScale);
            Assert.EndsWith("/disclosure", icon.Sprite.Name, StringComparison.Ordinal);
            NetDynamicObject again = Create(bed, catcher, new Vector3(-40f, 0.05f, 40f));
            // Being the same object, the trap, model and icon references taken earlier remain
            // valid for the checks that follow.
            Assert.Same(created, again);
            bed.StepUntil(() => starts == 1, "the trap starts on the client again");
            Assert.Equal(Vector3.Zero, model.LocalScale);
            trap.SetTrapType(InventoryItemType.TrapCatch);
            // The old icon is still in place at first, so the wait looks for the new name; a test
            // for any sprite would pass at once.
            bed.StepUntil(() => icon.Sprite!.Name.EndsWith("/catch", StringComparison.Ordinal), "the new type's icon");
        }
        finally
        {
            NetworkTimeTimeProvider.Manager = clock;
        }
    }

    // What the match's trap spawner places: the trap object of the match's pool at the catcher's feet, owned by him.
    private static NetDynamicObject Create(HostedMatchClientBed bed, NetGamePlayer catcher, Vector3 at)
    {
        // The factory comes from the server context of the catcher, so the match must be running.
        // A missing context or factory fails the test here with a null reference.
        IDynamicSceneObjectFactory factory = catcher.ServerContext!.DynamicSceneObjectFactory!;
        return factory.Create(MatchBinding.From(bed.Match.Context), DynamicObjectType.Trap, SpatialParameter.FromPosition(at), catcher)!;
    }

    private static NetTrap Place(HostedMatchClientBed bed, NetGamePlayer catcher, InventoryItemType type, Vector3 at)
    {
        // Sets the type before stepping, then waits for the trap to start on the client. It does
        // not wait for the type or a radius to arrive, so callers that depend on those wait for
        // them separately.
        NetTrap trap = Create(bed, catcher, at).GetComponent<NetTrap>()!;
        trap.SetTrapType(type);
        bed.StepUntil(() => trap.IsClient, "the trap starts on the client");
        return trap;
    }

    /// <summary>
    /// Looks at root objects alone, active or not, so waiting views are included; OfType drops the
    /// roots that have no view.
    /// </summary>
    private static VfxView[] Views(HostedMatchClientBed bed) =>
        bed.Headless.Host.SceneLoader.ActiveScene.GetRootObjects().Select(o => o.GetComponent<VfxView>()).OfType<VfxView>().ToArray();

    /// <summary>
    /// Single makes this a check as well: it throws when no view, or more than one, is playing the
    /// type.
    /// </summary>
    private static VfxView Spawned(HostedMatchClientBed bed, ParticleType type) =>
        Views(bed).Single(v => v.IsSpawned && v.Parameters!.ParticleType == type);

    /// <summary>
    /// Released components stay in the scene as pooled objects, so they are filtered out by
    /// IsReleased.
    /// </summary>
    private static ClientParticleComponent[] InUse(HostedMatchClientBed bed) =>
        bed.Headless.Host.SceneLoader.ActiveScene.GetRootObjects()
            .Select(o => o.GetComponent<ClientParticleComponent>())
            .OfType<ClientParticleComponent>()
            .Where(c => !c.IsReleased)
            .ToArray();
}
