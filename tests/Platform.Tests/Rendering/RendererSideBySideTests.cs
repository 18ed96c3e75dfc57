/*
 * Runs two headless hosts on two threads at once and checks that neither disturbs the other's
 * visibility notices. Each thread builds its own host, camera, boxes and journals, waits at a
 * barrier, then moves each box across the camera on every frame. Results and exceptions go into
 * arrays by thread index, and the test thread judges them after joining both.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Tests.Rendering;

/// <summary>Hosts on threads of their own check their renderers' visibility at the same time.</summary>
public sealed class RendererSideBySideTests
{
    [Fact]
    public void Two_hosts_stepping_at_once_each_tell_their_own_listeners_every_change_and_log_no_failure()
    {
        const int Boxes = 200;
        const int Frames = 120;
        // Holds both threads until each has built its scene, so that the stepping overlaps instead
        // of one host finishing early.
        using var start = new Barrier(2);
        var outcomes = new (string[] Failures, bool AllHeardEveryChange)[2];
        // An exception escaping a plain thread would end the process, so each thread stores its
        // own here for the test thread to assert on.
        var errors = new Exception?[2];
        Thread[] threads = Enumerable.Range(0, 2).Select(index => new Thread(() =>
        {
            try
            {
                // Scene objects are created without naming a host, so the host is opened on the
                // same thread that creates them.
                using var test = new HeadlessHost();
                var camera = new SceneObject("cam").AddComponent<Camera>();
                camera.ScreenSize = new Vector2(1600, 900);
                var journals = new List<(SceneObject Box, Journal Journal)>();
                for (var i = 0; i < Boxes; i++)
                {
                    var box = new SceneObject("box " + i);
                    box.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box();
                    journals.Add((box, box.AddComponent<Journal>()));
                }

                // The time limit keeps a thread from waiting forever if the other failed while
                // building.
                start.SignalAndWait(TimeSpan.FromMinutes(1));

                // Every frame every box goes to the other side of the camera: each frame is one change per box.
                for (var frame = 0; frame < Frames; frame++)
                {
                    foreach ((SceneObject box, _) in journals)
                    {
                        // Even frames put the boxes in view and odd ones behind. No step ran
                        // before frame 0, so becoming visible there is the first change and 120
                        // frames give 120 changes per box.
                        box.Transform.Position = new Vector3(0, 0, frame % 2 == 0 ? 10 : -10);
                    }

                    test.Host.Step(0.016f);
                }

                outcomes[index] = (
                    test.Log.Where(l => l.Level == EngineLogLevel.Error).Select(l => l.Message).ToArray(),
                    journals.All(j => j.Journal.Changes == Frames));
            }
            catch (Exception e)
            {
                errors[index] = e;
            }
        })).ToArray();

        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        foreach (Thread thread in threads)
        {
            Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "a host's frames did not end");
        }

        // Checked first, because a thread that threw leaves its outcome unset, and its exception
        // tells more than the checks below.
        Assert.All(errors, e => Assert.Null(e));
        Assert.All(outcomes, o => Assert.Empty(o.Failures));
        Assert.All(outcomes, o => Assert.True(o.AllHeardEveryChange, "a listener missed a change"));
    }

    /// <summary>
    /// Both directions add to one count, so a missed notice or a doubled one moves the total off
    /// the frame count.
    /// </summary>
    private sealed class Journal : Behaviour, IVisibilityListener
    {
        public int Changes { get; private set; }

        public void OnBecameVisible() => Changes++;

        public void OnBecameInvisible() => Changes++;
    }
}
