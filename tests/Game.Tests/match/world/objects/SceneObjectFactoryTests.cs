/*
 * Checks that factories built from empty lists refuse a kind in different ways: the dynamic one
 * returns null and logs one message, while the interactable one throws an exception naming the
 * kind.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

public sealed class SceneObjectFactoryTests
{
    [Fact]
    public void A_kind_without_a_template_creates_nothing_and_the_dynamic_factory_logs_it()
    {
        using LogCapture logs = LogCapture.Start();
        var dynamic = new DynamicSceneObjectFactory([]);
        var interactable = new NetInteractableSceneObjectFactory([]);

        // A default binding and no owner are enough here, since no object is made that could use
        // them.
        Assert.Null(dynamic.Create(default, DynamicObjectType.Fireball, new SpatialParameter(Vector3.Zero, Quaternion.Identity, Vector3.One), owner: null));
        Assert.Single(logs.Where(string.Format(DynamicSceneObjectFactory.NotRegisteredMessage, DynamicObjectType.Fireball)));

        var missing = Assert.Throws<KeyNotFoundException>(() => interactable.Create(default, NetSceneObjectType.Cage, Vector3.Zero, Quaternion.Identity, Vector3.One));
        Assert.Equal("Factory for [Cage] is not registered", missing.Message);
    }
}
