/*
 * Checks that a settled UI with two canvases and a pointer resting on a button runs its frames
 * without managed allocations. The scene is built and warmed up first, so that one-time costs fall
 * outside the measured frames.
 */
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public sealed class UiFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_canvases_under_a_resting_pointer_allocates_nothing()
    {
        using var scene = new UiScene();
        var back = scene.AddCanvas("back", sortOrder: 0);
        var front = scene.AddCanvas("front", sortOrder: 5);
        UiScene.WithImage<Button>(UiScene.Box("button", front.RectTransform, new Vector2(960, 540), new Vector2(200, 80)));
        UiScene.Box("panel", back.RectTransform, new Vector2(400, 300), new Vector2(300, 300)).SceneObject.AddComponent<Image>();
        scene.PointAt(new Vector2(960, 540));
        scene.Frame(30);

        // The counter covers this thread only, so allocations made on other threads would not show
        // up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frame(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
