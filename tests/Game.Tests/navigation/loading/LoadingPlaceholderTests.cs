/*
 * Checks that LoadingPlaceholderManager shows spinning placeholders under a given parent and that
 * LoadingPlaceholderPool reuses them. The manager draws from the pool's Create, and the pool falls
 * back on NewPlaceholder, which counts its calls in _made, when it has no usable instance. The
 * placeholder itself is the handle that Show returns: disposing it detaches it, resets its image
 * and puts it back in the pool.
 */
using System.Numerics;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Navigation.Loading;

public sealed class LoadingPlaceholderTests : IDisposable
{
    /// <summary>
    /// A start rotation other than identity, so that a reset to the recorded rotation can be told
    /// from a reset to no rotation at all.
    /// </summary>
    private static readonly Quaternion _tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f);

    private readonly HeadlessHost _host = new();
    private readonly LoadingPlaceholderPool _pool;
    private readonly LoadingPlaceholderManager _manager;
    private int _made;

    public LoadingPlaceholderTests()
    {
        _pool = new LoadingPlaceholderPool(NewPlaceholder);
        _manager = new LoadingPlaceholderManager(_pool.Create);
    }

    public void Dispose()
    {
        // The pool goes first, while the host its placeholders live in still exists.
        _pool.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_placeholder_spins_under_its_parent_and_is_reused_from_its_start_rotation()
    {
        RectTransform first = NewParent("first");
        RectTransform second = NewParent("second");

        var placeholder = (LoadingPlaceholder)_manager.Show(first);
        Assert.Same(first.Transform, placeholder.Transform.Parent);
        Assert.Equal(Vector3.Zero, placeholder.Transform.LocalPosition);
        Assert.True(placeholder.SceneObject.ActiveSelf);
        Transform image = placeholder.LoadingImage!.Transform;
        _host.Step(0.5f);
        Assert.NotEqual(_tilted, image.LocalRotation);

        placeholder.Dispose();
        // The second call must change nothing: InactiveCount stays 1 below, where a double return
        // would let two callers share one instance.
        placeholder.Dispose();
        Assert.False(placeholder.SceneObject.ActiveSelf);
        Assert.Null(placeholder.Transform.Parent);
        Assert.Equal(_tilted, image.LocalRotation);
        Assert.Equal(1, _pool.InactiveCount);

        IDisposable again = _manager.Show(second);
        Assert.Same(placeholder, again);
        Assert.Equal(1, _made);
        Assert.Same(second.Transform, placeholder.Transform.Parent);
        // Checked before the next step, since the spin moves the image off its start rotation as
        // soon as time advances.
        Assert.Equal(_tilted, image.LocalRotation);
        _host.Step(0.5f);
        Assert.NotEqual(_tilted, image.LocalRotation);
    }

    [Fact]
    public void A_pooled_placeholder_destroyed_meanwhile_is_replaced_by_a_new_one()
    {
        var placeholder = (LoadingPlaceholder)_manager.Show(NewParent("parent"));
        placeholder.Dispose();
        // Destroys the instance while the pool still holds it. The next Show has to notice this
        // and call the factory again, which takes _made from 1 to 2.
        placeholder.SceneObject.Destroy();
        _host.Step();

        var replacement = (LoadingPlaceholder)_manager.Show(NewParent("other"));
        Assert.NotSame(placeholder, replacement);
        Assert.False(replacement.IsDestroyed);
        Assert.Equal(2, _made);
    }

    private static RectTransform NewParent(string name) => RectTransform.Create(name);

    private LoadingPlaceholder? NewPlaceholder()
    {
        _made++;
        var root = new SceneObject("placeholder");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var image = new SceneObject("image", root.Transform).AddComponent<Image>();
        // Tilted before the placeholder receives the image, so whatever start rotation it records
        // is the tilt.
        image.Transform.LocalRotation = _tilted;
        LoadingPlaceholder placeholder = root.AddComponent<LoadingPlaceholder>();
        placeholder.LoadingImage = image;
        return placeholder;
    }
}
