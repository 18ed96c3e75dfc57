using System;
using System.Numerics;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Watches a UI rectangle and fires <see cref="ChangesObserver"/> once per frame in which it moved, was resized or
/// rescaled, or the screen size changed, while watching is on. A handful of numbers are compared per frame, with no
/// layout work. Main thread only.
/// </summary>
public sealed class RTSnapshotWatcherComponent : Behaviour
{
    private static readonly float _epsilon = 1e-10f;

    private Snapshot _savedSnapshot;
    private RectTransform? _rectTransform;
    private bool _started;

    public ZqObservable ChangesObserver { get; } = new();

    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? throw new InvalidOperationException("The watcher needs a rectangle.");

    public bool IsWatching => _started;

    public void StartWatching()
    {
        SaveChanges();
        _started = true;
    }

    public void StopWatching() => _started = false;

    public void SaveChanges() => _savedSnapshot = GetCurrentSnapshot();

    public bool CheckChanged() => !GetCurrentSnapshot().Equals(_savedSnapshot);

    public Snapshot GetCurrentSnapshot()
    {
        RectTransform rect = RectTransform;
        Vector2 screen = UiSystem.For(SceneObject.Host).ScreenSize;
        Vector2 position = Vector2.Transform(Vector2.Zero, rect.WorldMatrix);
        Vector3 scale = rect.SceneObject.Transform.LossyScale;
        return new Snapshot(
            new Vector2Int((int)screen.X, (int)screen.Y),
            new Vector3(position, rect.SceneObject.Transform.Position.Z),
            rect.SizeDelta,
            new Vector2(scale.X, scale.Y));
    }

    protected override void LateUpdate()
    {
        if (_started && CheckChanged())
        {
            ChangesObserver.Invoke();
            SaveChanges();
        }
    }

    protected override void OnDisable() => _savedSnapshot = default;

    /// <summary>What the watcher compares: the screen size and the rectangle's place, size and scale.</summary>
    public readonly struct Snapshot : IEquatable<Snapshot>
    {
        private readonly Vector2Int _screenSize;
        private readonly Vector3 _position;
        private readonly Vector2 _size;
        private readonly Vector2 _scale;

        public Snapshot(Vector2Int screenSize, Vector3 position, Vector2 size, Vector2 scale)
        {
            _screenSize = screenSize;
            _position = position;
            _size = size;
            _scale = scale;
        }

        public static bool operator ==(Snapshot left, Snapshot right) => left.Equals(right);

        public static bool operator !=(Snapshot left, Snapshot right) => !left.Equals(right);

        public bool Equals(Snapshot other) =>
            _screenSize == other._screenSize
            && (_position - other._position).LengthSquared() < _epsilon
            && (_size - other._size).LengthSquared() < _epsilon
            && (_scale - other._scale).LengthSquared() < _epsilon;

        public override bool Equals(object? obj) => obj is Snapshot other && Equals(other);

        // Equality is approximate, so equal snapshots may hash apart: the hash only separates screen sizes.
        public override int GetHashCode() => _screenSize.GetHashCode();
    }
}
