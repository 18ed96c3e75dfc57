using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Window.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class FrameDrawingAllocationTests
{
    private const int FogLayer = 30;
    private const int WarmUpFrames = 10;
    private const int MeasuredFrames = 60;

    [WindowFact]
    public void Drawing_a_steady_frame_of_a_match_like_scene_allocates_nothing()
    {
        using var test = new HeadlessHost();
        var scene = PresentationScene.Build(test.Host, FogLayer);

        // After warm-up frames that upload the meshes and make the programs, one frame draws the scene's off-screen
        // cameras and its main pass (solids, outline, see-through things) many times over. Only this thread's
        // allocations count, so the test host's other work does not.
        long allocated = -1;
        var uploadedBefore = -1;
        var uploadedAfter = -1;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame != WarmUpFrames)
                {
                    return;
                }

                var view = SceneView.Of(scene.Camera);
                uploadedBefore = DeviceMeshes.UploadedCount;

                // The same batch several times: the first runs every path of the batch once (first calls may
                // allocate their caches); of the later ones the least is kept, because the runtime's own tiering
                // work can land in one of them on a loaded machine. An allocation in the drawing itself shows in
                // every batch.
                for (var round = 0; round < 5; round++)
                {
                    var start = GC.GetAllocatedBytesForCurrentThread();
                    for (var i = 0; i < MeasuredFrames; i++)
                    {
                        OffscreenCamera.RenderAll(test.Host);
                        view.Begin();
                        SceneRenderer.Draw(test.Host, view, scene.Camera.CullingMask, WindowRunner.Height);
                        SceneView.End();
                    }

                    long batch = GC.GetAllocatedBytesForCurrentThread() - start;
                    if (round > 0)
                    {
                        allocated = allocated < 0 ? batch : Math.Min(allocated, batch);
                    }
                }

                uploadedAfter = DeviceMeshes.UploadedCount;
            },
        };

        runner.Run(test.Host, frames: WarmUpFrames + 2);

        Assert.True(uploadedBefore > 0, "the scene's meshes are drawn from device copies");
        Assert.Equal(uploadedBefore, uploadedAfter);
        Assert.Equal(0, allocated);
    }
}
