using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The figures and map objects of a hosted match as a player sees them: each object is brought beside the local
/// player, put through its states on the server, and photographed; where the states differ the pictures do.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchStandInWindowTests
{
    private const int StepFrames = 24;

    [WindowFact]
    public async Task Figures_and_every_map_object_state_are_drawn_apart_in_a_hosted_match()
    {
        await using var scene = new HostedMatchScene();
        HeadlessHost test = scene.Test;
        HostedMatchClientSession session = scene.Session;
        LocalGameplayContext context = session.Context;
        NetGamePlayer player = context.Player!;
        scene.StepUntil(() => context.SpawnedPlayers.Count >= 5 && context.Campfires.Count > 0 && context.Gates.Count > 0 && context.Cages.Count > 0, "the players and map objects");
        MatchShapes.Decorate(context);
        MatchShapes.Decorate(context);

        List<NetworkedObject> spawned = player.NetworkedObject!.Client!.Spawned.Values.ToList();
        NetCampfire campfire = context.Campfires[0];
        NetGate gate = context.Gates[0];
        NetCage cage = context.Cages[0];
        NetObstacle obstacle = spawned.Select(o => o.SceneObject.GetComponent<NetObstacle>()).First(o => o != null)!;
        NetTeleport teleport = spawned.Select(o => o.SceneObject.GetComponent<NetTeleport>()).First(o => o != null)!;
        NetInventoryChest? chest = context.Chests.FirstOrDefault();
        NetGamePlayer catcher = context.SpawnedPlayers.First(p => p is NetCatcherPlayer);
        NetGamePlayer bot = context.SpawnedPlayers.First(p => p is NetEscapeePlayer && !ReferenceEquals(p, player));

        Vector3 beside = Vector3.Zero;
        var homes = new Dictionary<Component, Vector3>();
        void Away(NetGamePlayer figure) =>
            figure.GetComponent<NetworkedTransform>()!.ServerTeleport(player.Transform.Position + new Vector3(35f, 0f, 35f), Quaternion.Identity, Vector3.One);

        // One object at a time beside the player: the one staged before goes home, the bots stay away.
        Step State(string name, Component target, Action stage, int sampleAfter = StepFrames - 4) =>
            new(name, () =>
            {
                foreach ((Component other, Vector3 home) in homes)
                {
                    if (!ReferenceEquals(other, target))
                    {
                        other.Transform.Position = home;

                        // A new player's tutorial shine stands where its object stood when it came up and stays there
                        // (map objects never move in a match): the campfire's, lit again on the staging place, lay
                        // over every later object's picture there. Put out, it comes up again at the object's home.
                        if (other is NetInteractableSceneObject { IsShineEnabled: true } shining)
                        {
                            shining.SetShineEnabled(false);
                        }
                    }
                }

                homes.TryAdd(target, target.Transform.Position);
                target.Transform.Position = beside;
                stage();
            }, () => target.Transform.Position + new Vector3(0f, 0.6f, 0f), sampleAfter)
            {
                Hold = () =>
                {
                    Away(catcher);
                    Away(bot);
                },
            };

        var steps = new List<Step>
        {
            State("campfire-unlit", campfire, () => campfire.SetState(CampfireState.Extinguished)),
            State("campfire-lighting", campfire, () => campfire.SetState(CampfireState.FireInProgress)),
            State("campfire-lit", campfire, () => campfire.SetState(CampfireState.InFire)),
            State("campfire-failed", campfire, () =>
            {
                campfire.SetState(CampfireState.Extinguished);
                campfire.TriggerMinigameFailed();
            }),
            State("gate-closed", gate, () =>
            {
                gate.SetOpenedState(false);
                gate.SetActiveState(false);
            }),
            State("gate-active", gate, () => gate.SetActiveState(true)),
            State("gate-opening", gate, () => gate.SetOpenedState(true), sampleAfter: 10),
            State("gate-open", gate, () => { }),
            State("obstacle-broken", obstacle, () => obstacle.SetState(ObstacleState.Destroyed)),
            State("obstacle-restored", obstacle, () => obstacle.SetState(ObstacleState.Spawned)),
            State("obstacle-up", obstacle, () => obstacle.SetState(ObstacleState.Put)),
            State("cage-empty", cage, () => cage.SetStatus(CageStatus.IsOpen)),
            State("cage-occupied", cage, () => cage.SetStatus(CageStatus.IsClosed)),
            State("cage-opening", cage, () => cage.SetStatus(CageStatus.IsOpen), sampleAfter: 10),

            // A prisoner stands in the shut cage: the camera, looking down, sees his head through the open roof.
            State("cage-prisoner", cage, () => cage.SetStatus(CageStatus.IsClosed)) with
            {
                Point = () => cage.Transform.Position + new Vector3(0f, 1.7f, 0f),
                Hold = () =>
                {
                    Away(catcher);
                    bot.GetComponent<NetworkedTransform>()!.ServerTeleport(cage.Transform.Position, Quaternion.Identity, Vector3.One);
                },
            },
            State("teleport-charged", teleport, () => teleport.UpdateActivationState(true)),
            State("teleport-spent", teleport, () => teleport.UpdateActivationState(false)),
        };
        if (chest != null)
        {
            steps.Add(State("chest-closed", chest, () => chest.SetIsOpen(false)));
            steps.Add(State("chest-open", chest, () => chest.SetIsOpen(true)));
        }

        steps.Add(State("back-home", campfire, () => { }));
        // The figures stand on the player's other side, off the campfire's home: a new player's campfire hint stands
        // its yellow shine there, which would count as ring colour.
        steps.Add(Figure("figure-catcher", catcher, () => beside + _figureOffset, bot));
        steps.Add(Figure("figure-escapee-bot", bot, () => beside + _figureOffset, catcher));

        var colours = new Dictionary<string, Vector3[]>();
        var ringPixels = new Dictionary<string, int>();
        var headPixels = new Dictionary<string, int>();
        int? first = null;
        var window = new WindowRunner
        {
            AfterDraw = frame =>
            {
                first ??= frame;
                int n = frame - first.Value - 20;
                if (n < 0)
                {
                    return;
                }

                int index = n / StepFrames;
                int within = n % StepFrames;
                if (index >= steps.Count)
                {
                    return;
                }

                Step step = steps[index];
                beside = player.Transform.Position + new Vector3(-3.5f, 0f, 0f);
                if (within == 0)
                {
                    step.Stage();
                }

                step.Hold?.Invoke();
                if (within == step.SampleAfter)
                {
                    WindowScenario.Shot(TestArtifacts.NewFile("standin-" + step.Name + ".png"), image =>
                    {
                        colours[step.Name] = Sample(image, session.Camera, step.Point(), 80);
                        ringPixels[step.Name] = CountNear(image, session.Camera, step.Point(), 90, FigureStandIn.LocalRing);
                        ringPixels["local-" + step.Name] = CountNear(image, session.Camera, player.Transform.Position, 90, FigureStandIn.LocalRing);
                        headPixels[step.Name] = CountNear(image, session.Camera, step.Point(), 90, MatchFigures.EscapeeHead, minRed: 0.6f);
                    });
                }
            },
        };
        try
        {
            // On the frames' clock a state's animation has run the same sixtieths of a second when it is photographed,
            // however slowly the frames are drawn.
            window.RunOnFrameClock(test.Host, frames: 30 + (steps.Count * StepFrames));
        }
        finally
        {
            await scene.StopAsync();
        }

        string report = string.Join(", ", colours.Keys);
        Assert.True(colours.Count == steps.Count, "every state was photographed: " + report);
        void Apart(params string[] names)
        {
            for (var i = 0; i < names.Length; i++)
            {
                for (var j = i + 1; j < names.Length; j++)
                {
                    float distance = Difference(colours[names[i]], colours[names[j]]);
                    Assert.True(distance > 0.02f, $"'{names[i]}' and '{names[j]}' look different ({distance:0.000}): {report}");
                }
            }
        }

        Apart("figure-catcher", "figure-escapee-bot");
        Apart("campfire-unlit", "campfire-lighting", "campfire-lit", "campfire-failed");
        Apart("gate-closed", "gate-active", "gate-open");
        Apart("gate-opening", "gate-open");
        Apart("obstacle-broken", "obstacle-restored", "obstacle-up");
        Apart("cage-empty", "cage-occupied", "cage-opening");
        Apart("teleport-charged", "teleport-spent");
        if (chest != null)
        {
            Apart("chest-closed", "chest-open");
        }

        Assert.True(headPixels["cage-prisoner"] > 150, $"the prisoner's head shows in the cage: {headPixels["cage-prisoner"]} pixels of it (none in the empty cage: {headPixels["cage-occupied"]})");
        Assert.True(ringPixels["local-figure-catcher"] > 40, "the local player stands on his ring: " + ringPixels["local-figure-catcher"]);
        Assert.True(ringPixels["figure-escapee-bot"] < ringPixels["local-figure-escapee-bot"] / 4, $"a bot has no ring: {ringPixels["figure-escapee-bot"]} against {ringPixels["local-figure-escapee-bot"]}");
    }

    private static readonly Vector3 _figureOffset = new(3.5f, 0f, -3.5f);

    private static Step Figure(string name, NetGamePlayer figure, Func<Vector3> place, NetGamePlayer other)
    {
        void Hold()
        {
            figure.GetComponent<NetworkedTransform>()!.ServerTeleport(place(), Quaternion.Identity, Vector3.One);
            other.GetComponent<NetworkedTransform>()!.ServerTeleport(place() + new Vector3(-35f, 0f, 35f), Quaternion.Identity, Vector3.One);
        }

        return new Step(name, Hold, () => figure.Transform.Position + new Vector3(0f, 1.2f, 0f), StepFrames - 4) { Hold = Hold };
    }

    // The pixels (every second one) of a square around the world point's place on screen.
    private static Vector3[] Sample(Raylib_cs.Image image, Platform.Rendering.Camera camera, Vector3 world, int half)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        int cx = Math.Clamp((int)screen.X, half, image.Width - half - 1);
        int cy = Math.Clamp(image.Height - (int)screen.Y, half, image.Height - half - 1);
        var pixels = new List<Vector3>();
        for (int y = cy - half; y < cy + half; y += 2)
        {
            for (int x = cx - half; x < cx + half; x += 2)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                pixels.Add(new Vector3(c.R, c.G, c.B) / 255f);
            }
        }

        return pixels.ToArray();
    }

    // The mean colour distance of two samples, pixel by pixel.
    private static float Difference(Vector3[] a, Vector3[] b)
    {
        var sum = 0f;
        int count = Math.Min(a.Length, b.Length);
        for (var i = 0; i < count; i++)
        {
            sum += Vector3.Distance(a[i], b[i]);
        }

        return count == 0 ? 0f : sum / count;
    }

    private static int CountNear(Raylib_cs.Image image, Platform.Rendering.Camera camera, Vector3 world, int half, Platform.Rendering.Color target, float minRed = 0.25f)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        int cx = (int)screen.X;
        int cy = image.Height - (int)screen.Y;
        var wanted = new Vector3(target.R, target.G, target.B);
        var count = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(image.Height, cy + half); y++)
        {
            for (int x = Math.Max(0, cx - half); x < Math.Min(image.Width, cx + half); x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                Vector3 colour = new Vector3(c.R, c.G, c.B) / 255f;

                // Shading darkens the ring, its sides more: the hue counts, not the exact value. The sun's shading
                // and the light of the scene take it to under half its red at times (0.42 in one shot); the dark ground
                // around, of another hue, never passes the hue test.
                if (Vector3.Distance(Vector3.Normalize(colour + new Vector3(1e-3f)), Vector3.Normalize(wanted)) < 0.08f && colour.X > minRed)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private sealed record Step(string Name, Action Stage, Func<Vector3> Point, int SampleAfter)
    {
        public Action? Hold { get; init; }
    }
}
