/*
 * Checks how a pool of engine components treats their scene objects: active while handed out,
 * inactive while pooled, destroyed on Clear or on release into a full pool. Each test opens a
 * HeadlessHost before it builds its pool, and the pool's items come from MakeMarker, which puts a
 * Marker on a fresh SceneObject. The assertions read the marker's state, the onGet calls and the
 * pool's counts.
 */
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Core.Collections;

public sealed class ZqEngineObjectPoolTests
{
    [Fact]
    public void Pooled_objects_are_inactive_in_the_pool_and_active_when_handed_out()
    {
        using var host = new HeadlessHost();
        var got = new List<Marker>();
        var pool = new ZqEngineObjectPool<Marker>(MakeMarker, minCapacity: 2, onGet: got.Add);
        Assert.Equal(100, ZqEngineObjectPool<Marker>.DefaultMaxCapacity);

        Marker marker = pool.Get()!;
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Equal(new[] { marker }, got);
        // The first Get filled the pool to minCapacity, 2, and handed one out, so one stays
        // inactive.
        Assert.Equal(1, pool.InactiveCount);

        pool.Release(marker);
        Assert.False(marker.SceneObject.ActiveSelf);

        pool.Clear();
        Assert.True(marker.SceneObject.IsDestroyed);
        Assert.Equal(0, pool.TotalCount);
    }

    [Fact]
    public void Object_destroyed_while_pooled_is_handed_out_without_activation_or_callback()
    {
        using var host = new HeadlessHost();
        var calls = 0;
        var pool = new ZqEngineObjectPool<Marker>(MakeMarker, onGet: _ => calls++);
        Marker marker = pool.Get()!;
        // The first Get already ran the callback once; the reset makes the count cover the second
        // Get alone.
        calls = 0;
        pool.Release(marker);
        marker.SceneObject.Destroy();

        Marker again = pool.Get()!;
        Assert.Same(marker, again);
        Assert.Equal(0, calls);
        Assert.True(again.IsDestroyed);

        // Releasing and clearing leave the destroyed object alone.
        Assert.True(pool.Release(again));
        pool.Clear();
        Assert.Equal(0, pool.TotalCount);
    }

    [Fact]
    public void Release_past_the_maximum_destroys_the_scene_object()
    {
        using var host = new HeadlessHost();
        var pool = new ZqEngineObjectPool<Marker>(MakeMarker, maxCapacity: 1);
        Marker a = pool.Get()!, b = pool.Get()!;
        pool.Release(a);
        // The single place went to a, so b finds the pool full and is destroyed instead of kept.
        pool.Release(b);
        Assert.False(a.IsDestroyed);
        Assert.True(b.SceneObject.IsDestroyed);
    }

    private static Marker MakeMarker() => new SceneObject("pooled").AddComponent<Marker>();

    public sealed class Marker : Behaviour
    {
    }
}
