/*
 * Runs one hosted match through an ordered list of named steps and judges each state by the
 * colours in its photograph. A step pairs an action on the server's objects with a condition to
 * wait for, and ShootSteps hands each image to a callback that reduces it to a Shot, kept under
 * the step's name. The steps share the captured locals trap, model, icon, fireball and hook, which
 * start null and are filled by earlier steps, so their order matters. Once the scene has stopped,
 * the assertions compare Shots with one another, using earlier or later states as the baseline.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Transform = HollowOfThorns.Platform.Engine.Transform;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// A catcher's trap and two projectiles beside the player of a hosted match, put through their states on the server
/// and photographed: the trap lies unseen until it installs, then shows with its type's icon, plays its activation
/// and explosion effects and shrinks away; the fireball's end spreads its shock wave, the hook's catch its dust.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchTrapWindowTests
{
    private const int SettleFrames = 16;
    private const int MaxFrames = 3000;
    /// <summary>
    /// Half the side, in pixels, of the sampled square. Pixels takes every second pixel of 140 by
    /// 140, which gives 4,900 samples; CountNear includes both edges and looks at 141 by 141, or
    /// 19,881 pixels, so the pixel limits in the assertions depend on this value.
    /// </summary>
    private const int Half = 70;
    /// <summary>
    /// Serves both as the install argument and as the model scale that the installed step waits
    /// for.
    /// </summary>
    private const float Radius = 1.5f;

    [WindowFact]
    public async Task A_trap_grows_with_its_icon_and_plays_its_effects_and_the_fireball_and_hook_show_theirs()
    {
        await using var scene = new HostedMatchScene(clientParticles: true);
        LocalGameplayContext context = scene.Context;
        NetGamePlayer player = scene.PlayersWithoutFog();
        ClientParticlesManager particles = scene.ClientParticles!;
        NetGamePlayer[] others = [.. context.SpawnedPlayers.Where(p => !ReferenceEquals(p, player))];
        Vector3 home = player.Transform.Position;
        // The trap and the fireball both appear here, so the photograph taken before either exists
        // is the bare ground the later ones are measured against.
        Vector3 spot = home + new Vector3(-3.5f, 0.05f, 0f);
        void Hold()
        {
            // Keeps the characters from changing the sampled pixels between two photographs: the
            // player goes back to home, the others to 40, 45, 50 and so on along x, and 40 along
            // z.
            player.GetComponent<NetworkedTransform>()!.ServerTeleport(home, Quaternion.Identity, Vector3.One);
            for (var i = 0; i < others.Length; i++)
            {
                others[i].GetComponent<NetworkedTransform>()!.ServerTeleport(home + new Vector3(40f + (i * 5f), 0f, 40f), Quaternion.Identity, Vector3.One);
            }
        }

        IDynamicSceneObjectFactory factory = player.ServerContext!.DynamicSceneObjectFactory!;
        // Creates the object in the server's match with the player as the last argument. Single()
        // demands exactly one running match, and an object without a T component comes back as
        // null despite the exclamation mark.
        T Spawn<T>(DynamicObjectType type, Vector3 at)
            where T : Component =>
            factory.Create(MatchBinding.From(scene.Server.Matches.Matches.Single().Context), type, SpatialParameter.FromPosition(at), player)!.GetComponent<T>()!;

        NetTrap? trap = null;
        Transform? model = null;
        SpriteRenderer? icon = null;
        FireballProjectile? fireball = null;
        HookProjectile? hook = null;
        // Takes the start colour from a live effect of this type or, while none is spawned, from
        // an idle object named "vfx " plus the type. That lets shots from before the effect be
        // searched for the same colour; with neither present, First throws.
        Platform.Rendering.Color ColourOf(ParticleType type) =>
            scene.Test.Host.SceneLoader.ActiveScene.GetRootObjects()
                .Select(o => o.GetComponent<VfxView>())
                .OfType<VfxView>()
                .First(v => v.IsSpawned ? v.Parameters!.ParticleType == type : v.SceneObject.Name == "vfx " + type)
                .MainSystem!.StartColor;
        // Unlike ColourOf, accepts only a spawned effect, so an idle one cannot end a step's wait
        // early.
        bool Shown(ParticleType type) =>
            scene.Test.Host.SceneLoader.ActiveScene.GetRootObjects().Any(o => o.GetComponent<VfxView>() is { IsSpawned: true } v && v.Parameters!.ParticleType == type);
        // A condition that is simply true waits for no new state: it yields the bare ground as a
        // baseline, and a second look at the shock wave after it has first appeared.
        var steps = new List<HostedMatchScene.Step>
        {
            new("trap-ground", () => { }, Hold, () => true),
            new("trap-started", () =>
            {
                trap = Spawn<NetTrap>(DynamicObjectType.Trap, spot);
                trap.SetTrapType(InventoryItemType.TrapExplosion);
                model = trap.Transform.Find(ServerMatchContent.TrapModelName)!;
                // The icon sits beneath the model, so it shrinks with it; that is why the
                // trap-gone shot can expect almost no icon pixels.
                icon = model.Find(ServerMatchContent.TrapIconName)!.SceneObject.GetComponent<SpriteRenderer>()!;
            }, Hold, () => trap!.IsClient && icon!.Sprite != null && trap.GetComponent<TrapStandIn>() != null),
            new("trap-installed", () => trap!.Install(Radius, 0.2f), Hold, () => model!.LocalScale == new Vector3(Radius) && !trap!.Transform.Find(ServerMatchContent.TrapProgressName)!.SceneObject.ActiveSelf),
            new("trap-activated", () => trap!.Activate(), Hold, () => particles.InUseCount == 1),
            new("trap-exploded", () => trap!.Explode(), Hold, () => particles.InUseCount == 1 && !trap!.GetComponent<TrapClientPresenter>()!.IsActivationShown),
            new("trap-gone", () => { }, Hold, () => model!.LocalScale == Vector3.Zero && particles.InUseCount == 0),
            new("fireball-flying", () => fireball = Spawn<FireballProjectile>(DynamicObjectType.Fireball, spot), Hold, () => fireball!.IsClient && fireball.GetComponent<ProjectileStandIn>() != null),
            new("fireball-end", () =>
            {
                fireball!.SetScale(1.5f);
                fireball.OnLifeEnd();
            }, Hold, () => Shown(ParticleType.ShockExplosion)),
            new("fireball-wave", () => { }, Hold, () => true),
            new("hook-flying", () =>
            {
                // The fireball is removed first so that it is not in the hook's photographs.
                fireball!.GetComponent<NetDynamicObject>()!.Dispose();
                hook = Spawn<HookProjectile>(DynamicObjectType.Hook, home + new Vector3(-1.5f, 0f, 0f));
            }, Hold, () => hook!.IsClient && hook.ShakeTween != null),
            new("hook-skin", () => hook!.SetSkin("ripp_winter"), Hold, () => hook!.LastModelSettings != null),
            new("hook-caught", () => hook!.OnTouchedTarget((NetEscapeePlayer)player), Hold, () => Shown(ParticleType.DustExplosion)),
        };

        Dictionary<string, Shot> shots;
        try
        {
            shots = scene.ShootSteps(steps, SettleFrames, MaxFrames, image =>
            {
                Platform.Rendering.Camera camera = scene.Session.Camera;
                // Before the trap is spawned icon is null and no colour is known, so the icon
                // count of the first shot is 0.
                Platform.Rendering.Color? iconColour = icon?.Sprite?.PlaceholderColor;
                return new Shot(
                    Pixels(image, camera, spot),
                    Pixels(image, camera, home + new Vector3(0f, 0.5f, 0f)),
                    iconColour is { } colour ? CountNear(image, camera, spot, colour) : 0,
                    CountNear(image, camera, spot, ColourOf(ParticleType.ShockExplosion)),
                    CountNear(image, camera, home, ColourOf(ParticleType.DustExplosion)));
            }, onFrameClock: true);
        }
        finally
        {
            // Stops the match even when a step throws, and before any assertion can fail.
            await scene.StopAsync();
        }

        // Comes before the lookups by name, so a missing photograph is reported with the names of
        // those taken and not as a missing dictionary key.
        Assert.True(shots.Count == steps.Count, "every state was photographed: " + string.Join(", ", shots.Keys));

        // Started, the trap lies unseen: its spot looks as the bare ground did. Installed, it shows with its icon.
        float grown = Difference(shots["trap-installed"].Spot, shots["trap-ground"].Spot);
        // The limit scales with the visible trap: if that changes the spot by 0.10, the started
        // trap must stay under 0.02. A trap that never shows gives 0 and fails here too, as 0 is
        // not below 0.
        Assert.True(Difference(shots["trap-started"].Spot, shots["trap-ground"].Spot) < grown * 0.2f, $"the started trap is not seen ({Difference(shots["trap-started"].Spot, shots["trap-ground"].Spot):0.000} against {grown:0.000})");
        Assert.True(grown > 0.02f, $"the installed trap shows ({grown:0.000})");
        Assert.True(shots["trap-installed"].IconPixels > 100 && shots["trap-started"].IconPixels < 10, $"the icon shows on the installed trap: {shots["trap-installed"].IconPixels} pixels of it (started: {shots["trap-started"].IconPixels})");

        // The activation and the explosion each show their effect; once the explosion has played out, the trap has
        // shrunk away and its spot is the bare ground again.
        float activated = Difference(shots["trap-activated"].Spot, shots["trap-installed"].Spot);
        Assert.True(activated > 0.01f, $"the activation effect shows ({activated:0.000})");
        // Measured against the later trap-gone shot, which has neither trap nor effect in it.
        float exploded = Difference(shots["trap-exploded"].Spot, shots["trap-gone"].Spot);
        Assert.True(exploded > 0.01f, $"the explosion effect shows ({exploded:0.000})");
        float gone = Difference(shots["trap-gone"].Spot, shots["trap-ground"].Spot);
        Assert.True(gone < grown * 0.2f && shots["trap-gone"].IconPixels < 10, $"the exploded trap has shrunk away ({gone:0.000}, {shots["trap-gone"].IconPixels} icon pixels)");

        // The fireball's end spreads its shock wave where it ended; the hook's catch its dust round the caught player.
        Assert.True(shots["fireball-wave"].ShockPixels > 40 && shots["fireball-flying"].ShockPixels < 10, $"the shock wave shows: {shots["fireball-wave"].ShockPixels} pixels of it (flying: {shots["fireball-flying"].ShockPixels})");
        Assert.True(shots["hook-caught"].DustPixels > 40 && shots["hook-skin"].DustPixels < 10, $"the dust shows: {shots["hook-caught"].DustPixels} pixels of it (before the catch: {shots["hook-skin"].DustPixels})");
    }

    // The pixels (every second one) of a square around the world point's place on screen.
    private static Vector3[] Pixels(Image image, Platform.Rendering.Camera camera, Vector3 world)
    {
        // Screen y runs upwards and image y downwards, hence the flip: in an image 720 high,
        // screen y 100 becomes row 620. The clamp shifts the square inwards at an edge, so x 30
        // becomes 70 and sampling starts at column 0. An image under 141 pixels either way makes
        // Math.Clamp throw.
        Vector3 screen = camera.WorldToScreenPoint(world);
        int cx = Math.Clamp((int)screen.X, Half, image.Width - Half - 1);
        int cy = Math.Clamp(image.Height - (int)screen.Y, Half, image.Height - Half - 1);
        var pixels = new List<Vector3>();
        // The fixed row by row order lets Difference pair samples by index; two shots are
        // comparable only while the camera sees the point at the same place.
        for (int y = cy - Half; y < cy + Half; y += 2)
        {
            for (int x = cx - Half; x < cx + Half; x += 2)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                pixels.Add(new Vector3(c.R, c.G, c.B) / 255f);
            }
        }

        return pixels.ToArray();
    }

    // The pixels of the square around the world point within a small distance of the colour.
    private static int CountNear(Image image, Platform.Rendering.Camera camera, Vector3 world, Platform.Rendering.Color colour)
    {
        Vector3 target = new(colour.R, colour.G, colour.B);
        Vector3 screen = camera.WorldToScreenPoint(world);
        int cx = Math.Clamp((int)screen.X, Half, image.Width - Half - 1);
        int cy = Math.Clamp(image.Height - (int)screen.Y, Half, image.Height - Half - 1);
        int count = 0;
        // Both ends are included; the clamp leaves room for the last row and column.
        for (int y = cy - Half; y <= cy + Half; y++)
        {
            for (int x = cx - Half; x <= cx + Half; x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                // Channels run from 0 to 1. A pixel that differs in one channel by 15 of 255
                // (0.059) counts, by 16 (0.063) it does not.
                if (Vector3.Distance(new Vector3(c.R, c.G, c.B) / 255f, target) < 0.06f)
                {
                    count++;
                }
            }
        }

        return count;
    }

    // The mean colour distance of two samples, pixel by pixel.
    private static float Difference(Vector3[] a, Vector3[] b)
    {
        var sum = 0f;
        // Identical samples give 0, black against white about 1.73. If a tenth of the pixels
        // change by 0.5, the mean is 0.05.
        int count = Math.Min(a.Length, b.Length);
        for (var i = 0; i < count; i++)
        {
            sum += Vector3.Distance(a[i], b[i]);
        }

        // Without this, empty samples would divide zero by zero and give NaN, which fails every
        // comparison.
        return count == 0 ? 0f : sum / count;
    }

    /// <summary>
    /// What is kept of one photograph. Icon and shock pixels are counted around the trap's spot,
    /// dust pixels around the player's home.
    /// </summary>
    private sealed record Shot(Vector3[] Spot, Vector3[] Player, int IconPixels, int ShockPixels, int DustPixels);
}
