using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// An attach point that holds one player. On the server it pins the attached player to the point every frame while
/// his movement authority is taken from his client; the object's owner may borrow the point to move it for a while
/// (the cage lowers it to the ground to let its prisoner out), and the point goes back where it was when the loan
/// ends. The player's parent setter attaches and detaches through <see cref="SetChild"/>. Main thread only.
/// </summary>
public sealed class ParentComponent : Behaviour, IParentComponent
{
    public const string DoubleChildMessage = "Attempt to set child for object that already contains child";
    public const string PointTakenMessage = "Attach point already taken `";
    public const string DummyPointName = "DummyPoint";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ParentComponent));

    private readonly ZqAtomicFlag _taken = new();
    private Transform? _attachPoint;
    private NetGamePlayer? _child;
    private IDisposable? _attachment;
    private (Vector3 Position, Quaternion Rotation)? _initialLocal;

    /// <summary>The point the player is held at; the object itself unless set.</summary>
    public Transform AttachPoint
    {
        get => _attachPoint ?? Transform;
        set => _attachPoint = value;
    }

    /// <summary>The attach point's world position.</summary>
    public Vector3 PointPosition => AttachPoint.Position;

    /// <summary>The attached player, or none.</summary>
    public NetGamePlayer? Child => _child;

    /// <summary>Attaches <paramref name="player"/> (ending any earlier attachment); disposing the handle detaches him.</summary>
    /// <exception cref="NullReferenceException">"child": no player given.</exception>
    public IDisposable SetChild(NetGamePlayer player)
    {
        if (player == null)
        {
            throw new NullReferenceException("child");
        }

        IDisposable? previous = _attachment;
        _attachment = null;
        previous?.Dispose();

        NetGamePlayer? old = _child;
        if (old != null)
        {
            _logger.LogError(DoubleChildMessage, trackingFactory: () => new Dictionary<string, object?>
            {
                ["New child name"] = player.SceneObject.Name,
                ["Old child name"] = old.SceneObject.Name,
            });
        }

        _child = player;
        var synchronizer = new TransformSynchronizer(player, AttachPoint);
        IDisposable handle = null!;
        handle = ZqDisposableAction.Build()
            .AppendDispose(synchronizer)
            .AppendCallback(() =>
            {
                if (ReferenceEquals(_attachment, handle))
                {
                    _attachment = null;
                }

                TryResetChild();
            });
        _attachment = handle;
        synchronizer.Start();
        return handle;
    }

    /// <summary>Detaches the attached player, if any, through his parent setter.</summary>
    public void TryResetChild()
    {
        NetGamePlayer? child = _child;
        if (child == null)
        {
            return;
        }

        _child = null;
        child.Parent.Reset();
    }

    /// <summary>
    /// Lends the point's transform for moving; disposing the handle returns it to its first captured local place. A
    /// second loan while one is out gets a throw-away point (logged): moving it moves nobody.
    /// </summary>
    public IDisposable ReserveAttachPoint(out Transform transform)
    {
        Transform point = AttachPoint;
        _initialLocal ??= (point.LocalPosition, point.LocalRotation);
        (Vector3 position, Quaternion rotation) = _initialLocal.Value;
        if (_taken.TrySet())
        {
            transform = point;
            return ZqDisposableAction.Build().AppendCallback(() =>
            {
                _taken.TryReset();
                if (!IsDestroyed && !point.SceneObject.IsDestroyed)
                {
                    point.LocalPosition = position;
                    point.LocalRotation = rotation;
                }
            });
        }

        _logger.LogError(PointTakenMessage + SceneObject.Name + "`");
        var dummy = new SceneObject(DummyPointName, point.Parent);
        dummy.Transform.LocalPosition = position;
        dummy.Transform.LocalRotation = rotation;
        transform = dummy.Transform;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (!dummy.IsDestroyed)
            {
                dummy.Destroy();
            }
        });
    }

    protected override void OnDestroy() => _attachment?.Dispose();

    /// <summary>The pitch and yaw of <paramref name="rotation"/> without its roll about the forward axis.</summary>
    public static Quaternion WithoutRoll(Quaternion rotation)
    {
        Vector3 euler = Rotations.ToEuler(rotation);
        return Rotations.FromEuler(euler.X, euler.Y, 0f);
    }

    /// <summary>
    /// One attachment: teleports the player to the point (taking his movement authority), then pins him to it every
    /// frame until disposed, when the authority goes back to him where the point then is.
    /// </summary>
    private sealed class TransformSynchronizer : IDisposable
    {
        private readonly NetGamePlayer _player;
        private readonly Transform _target;
        private readonly ZqAtomicFlag _disposed = new();
        private IDisposable? _synchronization;

        public TransformSynchronizer(NetGamePlayer player, Transform target)
        {
            _player = player;
            _target = target;
        }

        public void Start() => _player.NetTransform.ServerTeleport(_target.Position, _target.Rotation, OnTeleported);

        public void Dispose()
        {
            if (!_disposed.TrySet())
            {
                return;
            }

            IDisposable? synchronization = _synchronization;
            _synchronization = null;
            if (synchronization != null)
            {
                // Once more at the end: a point that got to its end before the next frame's pin (a fast pull, a
                // long frame) still takes the player along, to where his authority is given back.
                Pin();
            }

            synchronization?.Dispose();
        }

        private void OnTeleported(IMovementAuthorityRestoration restoration)
        {
            if (_disposed.IsSet)
            {
                restoration.Restore(_target.Position, false);
                return;
            }

            IDisposable routine = _player.InvokeEveryFrame(Pin);
            _synchronization = ZqDisposableAction.Build()
                .AppendCallback(() => restoration.Restore(_target.Position, false))
                .AppendDispose(routine);
        }

        private void Pin()
        {
            if (_target.SceneObject.IsDestroyed)
            {
                return;
            }

            _player.Transform.SetPositionAndRotation(_target.Position, WithoutRoll(_target.Rotation));
        }
    }
}
