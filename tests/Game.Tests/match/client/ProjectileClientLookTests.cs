using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>
/// What the projectiles of a hosted match show on its client, built from the match's own templates: the fireball's
/// shock wave and the hook's dust through the client's effect manager, the hook's skins, shake and shrink, the
/// rock's random start and its spin where the server runs.
/// </summary>
public sealed class ProjectileClientLookTests
{
    [Fact]
    public async Task The_fireball_shows_a_flat_shock_wave_of_its_scale_where_it_ends_for_each_of_its_two_ends()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        NetGamePlayer local = Ready(bed);
        FireballProjectile fireball = Fly<FireballProjectile>(bed, local, DynamicObjectType.Fireball);
        Vector3 start = Views(bed, ParticleType.ShockExplosion).Single(v => !v.IsSpawned).Transform.LocalScale;
        fireball.SetScale(2.5f);
        bed.Frames(2);

        fireball.OnTouchedPlayer((NetEscapeePlayer)local);
        fireball.OnLifeEnd();
        bed.StepUntil(() => Views(bed, ParticleType.ShockExplosion).Count(v => v.IsSpawned) == 2, "two shock waves");

        Assert.All(Views(bed, ParticleType.ShockExplosion).Where(v => v.IsSpawned), wave =>
        {
            Assert.Null(wave.Parameters!.Owner);
            Assert.True(Vector3.Distance(fireball.Transform.Position, wave.Transform.Position) < 1e-3f, "the wave stands where the fireball ended");
            Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), wave.Transform.Rotation) is > 0.999f or < -0.999f, "the wave lies flat");
            Assert.Equal(start * 2.5f, wave.Transform.LocalScale);
        });
    }

    [Fact]
    public async Task The_hook_shakes_wears_its_catcher_s_skin_and_on_a_catch_bursts_dust_round_the_caught_shrinking_only_in_a_skin()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        NetGamePlayer local = Ready(bed);
        HookProjectile hook = Fly<HookProjectile>(bed, local, DynamicObjectType.Hook);
        Transform model = hook.ModelTransform!;
        MeshRenderer shank = hook.MeshRenderer!;

        // An endless shake of five-second rounds, about the flight axis only, on the pivot the model hangs on.
        Tween shake = hook.ShakeTween!;
        Assert.Equal((HookProjectile.ShakeDuration, -1), (shake.Duration, shake.Loops));
        var turns = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            bed.Frames(1);
            turns.Add(hook.ShakeTransform!.LocalEulerAngles);
        }

        Assert.All(turns, e => Assert.True(Near(e.X, 0f) && Near(e.Y, 0f), "the shake turns about the flight axis alone"));
        Assert.True(turns.Select(e => MathF.Round(e.Z, 2)).Distinct().Count() > 3, "the hook shakes");

        // A catch before the server named a skin: dust round the caught escapee, and no shrink.
        Vector3 whole = model.LocalScale;
        hook.OnTouchedTarget((NetEscapeePlayer)local);
        bed.StepUntil(() => Views(bed, ParticleType.DustExplosion).Any(v => v.IsSpawned), "the dust");
        Assert.Same(local, Views(bed, ParticleType.DustExplosion).Single(v => v.IsSpawned).Parameters!.Owner);
        bed.Frames(12);
        Assert.Equal(whole, model.LocalScale);

        // The catcher's skin: its model on the hook; the same skin again changes nothing, an unknown one is logged and
        // leaves the model as it was.
        hook.SetSkin("ripp_winter");
        bed.StepUntil(() => hook.LastModelSettings != null, "the skin's model");
        Material winter = shank.Material;
        Assert.Equal(AbilityObjectTemplates.HookSkinTints["ripp_winter"], winter.Color);
        hook.SetSkin("ripp_winter");
        hook.SetSkin("nobody's");
        bed.StepUntil(() => bed.Logs.Messages.Any(m => m.Message == "Unknown skin entityId 'nobody's'"), "the unknown skin");
        Assert.Same(winter, shank.Material);

        // Caught in a skin: the hook shrinks to 0.6 of the skin's size in 0.2 s.
        hook.OnTouchedTarget((NetEscapeePlayer)local);
        bed.StepUntil(() => model.LocalScale == hook.LastModelSettings!.GetScale() * HookProjectile.CatchScaleFactor, "the shrink");
    }

    [Fact]
    public async Task A_rock_starts_turned_at_random_spins_about_its_flight_axis_and_shatters_out_of_sight()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        NetGamePlayer local = Ready(bed);
        RockProjectile[] rocks = [.. Enumerable.Range(0, 3).Select(_ => Fly<RockProjectile>(bed, local, DynamicObjectType.Rock))];
        Quaternion[] starts = [.. rocks.Select(r => r.ModelObject!.Transform.LocalRotation)];
        Assert.Contains(starts, q => AngleDegrees(Quaternion.Identity, q) > 5f);
        Assert.Equal(3, starts.Select(q => q.ToString()).Distinct().Count());

        // Each frame the stone turns by its speed times the frame's time, about the flight axis in its own frame.
        RockProjectile rock = rocks[0];
        Transform stone = rock.ModelObject!.Transform;
        Quaternion before = stone.LocalRotation;
        bed.Frames(1);
        Quaternion step = Quaternion.Inverse(before) * stone.LocalRotation;
        Assert.InRange(AngleDegrees(Quaternion.Identity, step), (rock.RotationSpeed / 30f) - 0.1f, (rock.RotationSpeed / 30f) + 0.1f);
        Vector3 axis = Vector3.Normalize(new Vector3(step.X, step.Y, step.Z));
        Assert.True(MathF.Abs(Vector3.Dot(axis, rock.Transform.Forward)) > 0.999f, "the turn is about the flight axis");

        rock.OnLifeEnd();
        bed.StepUntil(() => !rock.ModelObject.ActiveSelf, "the rock shatters");
    }

    private static NetGamePlayer Ready(HostedMatchClientBed bed)
    {
        bed.StepUntil(() => bed.Context.IsReady.Value && bed.Context.Player != null, "the context is ready");
        MatchShapes.Decorate(bed.Context);
        return bed.Context.Player!;
    }

    // A projectile from the match's own pool, beside the player, started on the server and on the hosted client.
    private static T Fly<T>(HostedMatchClientBed bed, NetGamePlayer owner, DynamicObjectType type)
        where T : NetworkedBehaviour
    {
        IDynamicSceneObjectFactory factory = owner.ServerContext!.DynamicSceneObjectFactory!;
        var placement = new SpatialParameter(owner.Transform.Position + new Vector3(2f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), Vector3.One);
        T projectile = factory.Create(MatchBinding.From(bed.Match.Context), type, placement, owner)!.GetComponent<T>()!;
        bed.StepUntil(() => projectile.IsClient, "the projectile starts on the client");
        return projectile;
    }

    private static VfxView[] Views(HostedMatchClientBed bed, ParticleType type) =>
        bed.Headless.Host.SceneLoader.ActiveScene.GetRootObjects()
            .Select(o => o.GetComponent<VfxView>())
            .OfType<VfxView>()
            .Where(v => v.IsSpawned ? v.Parameters!.ParticleType == type : v.SceneObject.Name == "vfx " + type)
            .ToArray();

    private static bool Near(float degrees, float expected)
    {
        float difference = MathF.Abs(((degrees - expected) % 360f + 540f) % 360f - 180f);
        return difference < 0.01f;
    }

    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * (180f / MathF.PI);
}
