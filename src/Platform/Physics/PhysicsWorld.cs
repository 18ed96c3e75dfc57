/*
 * Keeps the active colliders of one engine host, answers ray, sphere-cast and overlap queries on
 * them, and tells listeners when triggers and solids begin, keep or stop touching. Colliders enter
 * and leave through Add and Remove; the first Add registers Step with the host, which then drives
 * everything else. A step rereads the shapes, finds trigger pairs, queues and sends their events,
 * then does the same for solid pairs. Queries and contact searches share the grid, and a visit
 * stamp raised at the start of each search keeps a collider that lies in several cells from being
 * tested twice. Queries read the shapes stored at the last sync, not the live transforms.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// The physics world of one host: the colliders that are active and enabled, the layer collision matrix, the
/// queries, and the trigger and solid contacts worked out once per fixed step. Made on first use per host; a frame system steps it
/// once per fixed step, after the behaviours' fixed updates. The world itself answers queries for every group (group 0); a
/// match uses the view of its own group from <see cref="ForGroup"/>. Main thread only.
/// </summary>
public sealed class PhysicsWorld : IPhysicsView
{
    /// <summary>How far apart two solid colliders may be and still count as touching for <see cref="ICollisionListener"/>s.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>
    /// Keys are held weakly, so this table does not keep a host alive, even though each world
    /// refers back to its host.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineHost, PhysicsWorld> _worlds = new();

    /// <summary>
    /// A collider's WorldIndex is its position in this list, which lets Remove work without a
    /// search. The order is not stable, because Remove moves the last collider into the gap.
    /// </summary>
    private readonly List<Collider> _colliders = new();
    private readonly BroadPhaseGrid _grid = new();
    /// <summary>
    /// Scratch list shared by both contact searches. GatherBounds empties it on entry, so its
    /// content is good just until the next gather.
    /// </summary>
    private readonly List<Collider> _candidates = new();
    /// <summary>
    /// Holds the same contacts as the list below, by key. The index answers whether a pair is
    /// already known, and the list keeps the order in which pairs began, so both must change
    /// together.
    /// </summary>
    private readonly Dictionary<ContactKey, TriggerContact> _contactIndex = new();
    private readonly List<TriggerContact> _contacts = new();
    /// <summary>
    /// Events are queued here and sent after the search is over, so a listener that adds or removes
    /// colliders does not disturb a loop over them.
    /// </summary>
    private readonly List<TriggerEvent> _events = new();
    private readonly Dictionary<int, GroupPhysicsView> _groupViews = new();
    /// <summary>
    /// A pair is stored under one order of its two colliders, so a lookup has to try both orders.
    /// </summary>
    private readonly Dictionary<ContactKey, SolidContact> _solidIndex = new();
    private readonly List<SolidContact> _solidContacts = new();
    private readonly List<(TriggerEventKind Kind, SolidContact Contact)> _solidEvents = new();
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Null until the first collider is added, and then the registration of Step with the host.
    /// </summary>
    private IDisposable? _stepper;
    /// <summary>
    /// Number of the current search. A collider whose Stamp equals it was already looked at, so
    /// each search must raise it before touching any collider.
    /// </summary>
    private int _stamp;
    /// <summary>
    /// True while Step runs, which includes the time its listeners are being called.
    /// </summary>
    private bool _stepping;

    private PhysicsWorld(EngineHost host) => Host = host;

    /// <summary>The world of the current host (<see cref="EngineHost.Current"/>).</summary>
    /// <exception cref="InvalidOperationException">No host is running, it is shut down, or the call is off the main thread.</exception>
    public static PhysicsWorld Current => For(EngineHost.Current);

    /// <summary>The host whose fixed steps drive this world.</summary>
    public EngineHost Host { get; }

    /// <summary>Which layers make contact with which (movers and triggers); every pair until the game says otherwise.</summary>
    public LayerCollisionMatrix Layers { get; } = new();

    /// <summary>The acceleration <see cref="CharacterMover.SimpleMove"/> applies; (0, −9.81, 0) unless set.</summary>
    /// <exception cref="ArgumentException">A component is not finite.</exception>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            // The check comes before the write, so a refused value leaves the earlier gravity in
            // place.
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentException("Gravity must be finite.", nameof(value));
            }

            _gravity = value;
        }
    }

    /// <summary>Whether queries with <see cref="QueryTriggers.WorldDefault"/> report trigger colliders; true unless set.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The world's own queries see every group.</summary>
    public int Group => 0;

    /// <summary>The number of colliders in the world (active and enabled).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>The number of trigger contacts currently inside.</summary>
    public int TriggerContactCount => _contacts.Count;

    /// <summary>The number of solid contacts currently touching (only those an <see cref="ICollisionListener"/> hears).</summary>
    public int SolidContactCount => _solidContacts.Count;

    /// <summary>The number of fixed steps this world has taken.</summary>
    public long StepCount { get; private set; }

    /// <summary>The world of <paramref name="host"/>, made on first use; main thread only.</summary>
    /// <exception cref="InvalidOperationException">The host is shut down or the call is off its main thread.</exception>
    public static PhysicsWorld For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AssertMainThread();
        // Checked before the table is read, so a host that has shut down gets the exception even
        // if its world was made earlier.
        if (host.IsShutDown)
        {
            throw new EngineHostGoneException();
        }

        // The table runs the factory when the host has no entry yet and returns the stored world
        // on later calls.
        return _worlds.GetValue(host, static h => new PhysicsWorld(h));
    }

    /// <summary>True when colliders of groups <paramref name="a"/> and <paramref name="b"/> meet: the same group, or either is 0.</summary>
    public static bool GroupsMeet(int a, int b) => a == b || a == 0 || b == 0;

    /// <summary>
    /// The queries as collision group <paramref name="group"/> sees them (group 0: this world itself). The view of a
    /// group is made once and the same one is returned on every later call.
    /// </summary>
    public IPhysicsView ForGroup(int group)
    {
        if (group == 0)
        {
            return this;
        }

        // The cached view is what makes repeated calls return the same object. ReleaseGroup drops
        // it from this dictionary, and nothing else here does.
        if (!_groupViews.TryGetValue(group, out var view))
        {
            view = new GroupPhysicsView(this, group);
            _groupViews.Add(group, view);
        }

        return view;
    }

    /// <summary>
    /// Forgets the view of collision group <paramref name="group"/>, when its match ends: a long-running server sees
    /// a new group per match. A view handed out earlier still answers queries; a later <see cref="ForGroup"/> makes a
    /// new one. False when the group had no view (group 0 never has one).
    /// </summary>
    public bool ReleaseGroup(int group) => _groupViews.Remove(group);

    /// <summary>How many collision groups have a view made by <see cref="ForGroup"/> and not released.</summary>
    public int GroupViewCount => _groupViews.Count;

    /// <summary>
    /// Reads every collider's shape from its transform now. The world does this at each fixed step; call it when
    /// objects were moved since and a query must see them where they are.
    /// </summary>
    public void SyncTransforms()
    {
        Host.AssertMainThread();
        for (var i = 0; i < _colliders.Count; i++)
        {
            Resync(_colliders[i]);
        }
    }

    /// <inheritdoc />
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hitInfo) =>
        RaycastCore(0, ray, maxDistance, layerMask, QueryTriggers.WorldDefault, out hitInfo);

    /// <inheritdoc />
    public bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hitInfo) =>
        RaycastCore(0, ray, maxDistance, layerMask, triggers, out hitInfo);

    /// <inheritdoc />
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, Span<RaycastHit> results) =>
        RaycastAllCore(0, ray, maxDistance, layerMask, triggers, results);

    /// <inheritdoc />
    public bool SphereCast(Ray ray, float radius, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hitInfo) =>
        SphereCastCore(0, ray, radius, maxDistance, layerMask, triggers, out hitInfo);

    /// <inheritdoc />
    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers, Span<Collider> results) =>
        OverlapSphereCore(0, center, radius, layerMask, triggers, results);

    /// <inheritdoc />
    public override string ToString() => $"physics world ({_colliders.Count} colliders)";

    internal bool RaycastCore(int group, Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hitInfo)
    {
        // Set first so that a refused cast leaves an empty hit rather than an old one.
        hitInfo = default;
        if (!CanCast(ray, 0f, maxDistance, "Raycast"))
        {
            return false;
        }

        // A ray is cast as a sphere of radius 0, so rays and sphere casts share the same walk and
        // tests.
        var query = NewCast(group, ray, 0f, maxDistance, layerMask, triggers);
        Cast(ref query);
        hitInfo = query.Best;
        return query.HasHit;
    }

    internal int RaycastAllCore(int group, Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, Span<RaycastHit> results)
    {
        // CanCast runs first, so bad arguments are logged even when the result span is empty.
        if (!CanCast(ray, 0f, maxDistance, "RaycastAll") || results.Length == 0)
        {
            return 0;
        }

        var query = NewCast(group, ray, 0f, maxDistance, layerMask, triggers);
        query.CollectAll = true;
        query.Results = results;
        Cast(ref query);
        return query.Count;
    }

    internal bool SphereCastCore(int group, Ray ray, float radius, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hitInfo)
    {
        hitInfo = default;
        if (!CanCast(ray, radius, maxDistance, "SphereCast"))
        {
            return false;
        }

        var query = NewCast(group, ray, radius, maxDistance, layerMask, triggers);
        Cast(ref query);
        hitInfo = query.Best;
        return query.HasHit;
    }

    /// <summary>
    /// Tests the oversized colliders first and then the cells under the sphere's x and z extent. It
    /// stops as soon as results is full, so a short span receives the first matches in visiting
    /// order, not the nearest ones.
    /// </summary>
    internal int OverlapSphereCore(int group, Vector3 center, float radius, int layerMask, QueryTriggers triggers, Span<Collider> results)
    {
        Host.AssertMainThread();
        if (!IsFinite(center) || !float.IsFinite(radius))
        {
            EngineLog.Info("Physics OverlapSphere ignored: an argument is NaN or infinite");
            return 0;
        }

        if (radius < 0f || results.Length == 0)
        {
            return 0;
        }

        var hitTriggers = HitsTriggers(triggers);
        var count = 0;
        // Raised after the argument checks and before the first test; without it, colliders
        // stamped by the previous search would be skipped.
        _stamp++;
        var oversized = _grid.Oversized;
        for (var i = 0; i < oversized.Count && count < results.Length; i++)
        {
            TestOverlap(oversized[i], center, radius, layerMask, hitTriggers, group, results, ref count);
        }

        if (!_grid.HasCells || count == results.Length)
        {
            return count;
        }

        // Limiting the range to the grid's own extent keeps a huge radius from walking empty
        // space. If the sphere lies wholly beside that extent, the minimum exceeds the maximum and
        // the loops do not run.
        var minX = Math.Max(BroadPhaseGrid.CellOf(center.X - radius), _grid.MinX);
        var maxX = Math.Min(BroadPhaseGrid.CellOf(center.X + radius), _grid.MaxX);
        var minZ = Math.Max(BroadPhaseGrid.CellOf(center.Z - radius), _grid.MinZ);
        var maxZ = Math.Min(BroadPhaseGrid.CellOf(center.Z + radius), _grid.MaxZ);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var cell = _grid.GetCell(x, z);
                if (cell == null)
                {
                    continue;
                }

                for (var i = 0; i < cell.Count; i++)
                {
                    TestOverlap(cell[i], center, radius, layerMask, hitTriggers, group, results, ref count);
                    if (count == results.Length)
                    {
                        return count;
                    }
                }
            }
        }

        return count;
    }

    internal void Add(Collider collider)
    {
        // A WorldIndex of 0 or more means the collider is already in the list, so a second Add
        // changes nothing.
        if (collider.WorldIndex >= 0)
        {
            return;
        }

        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        // The shape is computed before the grid update so that the collider is placed by its
        // current shape and not by an older one.
        collider.Shape = collider.ComputeShape();
        _grid.Update(collider);
        if (!collider.Shape.IsFinite)
        {
            EngineLog.Warning($"Collider '{collider.Name}' has a NaN or infinite shape; nothing meets it until its transform is finite");
        }

        EnsureStepper();
    }

    /// <summary>
    /// Swaps the last collider into the freed slot, so removal costs the same for any list size.
    /// With five colliders, removing index 1 moves the one at index 4 to index 1 and drops the last
    /// slot. Contacts are left alone here: the next step no longer finds the pair and sends its
    /// Exit.
    /// </summary>
    internal void Remove(Collider collider)
    {
        var index = collider.WorldIndex;
        if (index < 0)
        {
            return;
        }

        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[index] = moved;
        moved.WorldIndex = index;
        _colliders.RemoveAt(last);
        // Must come after the write to moved.WorldIndex. When the last collider is the one being
        // removed, both names refer to the same object, and the other order would leave it marked
        // as still in the world.
        collider.WorldIndex = -1;
        _grid.Remove(collider);
    }

    internal void Resync(Collider collider)
    {
        var wasFinite = collider.Shape.IsFinite || !collider.InGrid;
        collider.Shape = collider.ComputeShape();
        _grid.Update(collider);
        if (wasFinite && !collider.Shape.IsFinite)
        {
            EngineLog.Warning($"Collider '{collider.Name}' has a NaN or infinite shape; nothing meets it until its transform is finite");
        }
    }

    /// <summary>
    /// Lists into <paramref name="into"/> every collider whose bounds overlap the box <paramref name="min"/>..<paramref name="max"/>,
    /// each once, without other filtering.
    /// </summary>
    internal void GatherBounds(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        _stamp++;
        var oversized = _grid.Oversized;
        for (var i = 0; i < oversized.Count; i++)
        {
            Gather(oversized[i], min, max, into);
        }

        if (!_grid.HasCells)
        {
            return;
        }

        // Height plays no part in the choice of cells, since the grid covers just x and z. Gather
        // compares y afterwards.
        var minX = Math.Max(BroadPhaseGrid.CellOf(min.X), _grid.MinX);
        var maxX = Math.Min(BroadPhaseGrid.CellOf(max.X), _grid.MaxX);
        var minZ = Math.Max(BroadPhaseGrid.CellOf(min.Z), _grid.MinZ);
        var maxZ = Math.Min(BroadPhaseGrid.CellOf(max.Z), _grid.MaxZ);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var cell = _grid.GetCell(x, z);
                if (cell == null)
                {
                    continue;
                }

                for (var i = 0; i < cell.Count; i++)
                {
                    Gather(cell[i], min, max, into);
                }
            }
        }
    }

    /// <summary>One fixed step: read every shape, find the trigger contacts, then tell enter, stay and exit.</summary>
    internal void Step()
    {
        Host.AssertMainThread();
        // A listener that causes another Step from inside a callback gets no nested step. A nested
        // one would raise StepCount and add to the event lists that the outer loop is still
        // reading.
        if (_stepping)
        {
            return;
        }

        _stepping = true;
        try
        {
            // Raised before the searches, because a contact counts as alive only when its
            // LastSeenStep equals this number. Raising it makes every earlier contact stale until
            // it is found again.
            StepCount++;
            // Comes before the searches, so contacts are judged on where the objects are in this
            // step.
            SyncTransforms();
            FindTriggerContacts();
            CollectEvents();
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                // Both sides are told, each with the other collider as the argument, so a listener
                // may sit on the trigger's object or on the one that entered.
                Notify(e.Trigger, e.Other, e.Kind);
                Notify(e.Other, e.Trigger, e.Kind);
            }

            // Runs after the trigger listeners, so colliders they added or removed are already
            // counted. Shapes are not reread in between: an object that a listener just moved is
            // tested at its earlier place unless something resynced it.
            FindSolidContacts();
            CollectSolidEvents();
            for (var i = 0; i < _solidEvents.Count; i++)
            {
                var (kind, contact) = _solidEvents[i];
                NotifySolid(contact.First, new Collision(contact.Second, contact.Point, contact.Normal), kind);
                // The stored normal points towards First, so it is turned round for Second. Each
                // side thus receives a normal that points towards itself.
                NotifySolid(contact.Second, new Collision(contact.First, contact.Point, -contact.Normal), kind);
            }
        }
        finally
        {
            // Done in finally so that a step cut short by an exception neither leaves old events
            // for the next step nor leaves the world marked as stepping, which would turn every
            // later Step away.
            _events.Clear();
            _solidEvents.Clear();
            _stepping = false;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Gather(Collider collider, Vector3 min, Vector3 max, List<Collider> into)
    {
        if (collider.Stamp == _stamp)
        {
            return;
        }

        // Stamped before the bounds test, so a collider that fails is not tested again from
        // another cell.
        collider.Stamp = _stamp;

        ref readonly var shape = ref collider.Shape;
        // The comparisons are strict, so boxes whose faces just meet count as overlapping.
        if (shape.Max.X < min.X || shape.Min.X > max.X || shape.Max.Y < min.Y || shape.Min.Y > max.Y || shape.Max.Z < min.Z || shape.Min.Z > max.Z)
        {
            return;
        }

        into.Add(collider);
    }

    /// <summary>
    /// Calls the trigger listeners among the components of self's scene object. A collider without
    /// a scene object has nobody to tell. The component count is read again on each pass, because a
    /// listener may change the list.
    /// </summary>
    private void Notify(Collider self, Collider other, TriggerEventKind kind)
    {
        var owner = self.SceneObjectOrNull;
        if (owner == null)
        {
            return;
        }

        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Checked right before the call, since a listener called earlier in this loop may have
            // destroyed this component.
            if (component is not ITriggerListener listener || component.IsDestroyed)
            {
                continue;
            }

            // A disabled behaviour misses Enter and Stay but still hears Exit, so it can undo what
            // it began on Enter.
            if (kind != TriggerEventKind.Exit && component is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter:
                        listener.OnTriggerEnter(other);
                        break;
                    case TriggerEventKind.Stay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                // The exception stops here, so one failing listener does not keep the other
                // components, or the remaining events of the step, from being handled.
                EngineLog.Error($"{component.GetType().Name}.OnTrigger{kind} failed on '{owner.Name}'", e);
            }
        }
    }

    /// <summary>
    /// Solid pairs are searched for only from objects that listen, so solids without a listener
    /// cost no search of their own.
    /// </summary>
    private static bool HasCollisionListener(Collider collider) => collider.SceneObjectOrNull is { CollisionListenerCount: > 0 };

    /// <summary>
    /// Whether two solid shapes touch within <see cref="ContactOffset"/>; the normal points from <paramref name="b"/>
    /// towards <paramref name="a"/>.
    /// </summary>
    private static bool TryTouch(in ColliderShape a, in ColliderShape b, out Vector3 point, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Capsule)
        {
            // The offset is added to the capsule's radius alone, so the gap allowed between the
            // two shapes is ContactOffset and not twice that.
            var touches = PhysicsGeometry.CapsulePenetration(a.P0, a.P1, a.Radius + ContactOffset, b, out normal, out _, out point);
            return touches;
        }

        if (b.Kind == ShapeKind.Capsule)
        {
            var touches = PhysicsGeometry.CapsulePenetration(b.P0, b.P1, b.Radius + ContactOffset, a, out normal, out _, out point);
            // The roles were swapped in the call above, so the normal points towards b and is
            // turned round to keep the promised direction towards a.
            normal = -normal;
            return touches;
        }

        point = default;
        normal = default;
        if (!PhysicsGeometry.Overlaps(a, b))
        {
            return false;
        }

        // Two boxes: the axis of least overlap of their bounds parts them.
        var low = Vector3.Max(a.Min, b.Min);
        var high = Vector3.Min(a.Max, b.Max);
        var overlap = high - low;
        var away = a.Center - b.Center;
        point = (low + high) * 0.5f;
        // The smallest overlap is the shortest way apart. With overlap (0.2, 1, 1) and a's centre
        // 3 to the left of b's, the normal is (-1, 0, 0). On a tie X wins over Z and Z over Y, and
        // equal centres give the positive direction. The contact point is the middle of the
        // overlapping box.
        if (overlap.X <= overlap.Y && overlap.X <= overlap.Z)
        {
            normal = new Vector3(away.X < 0f ? -1f : 1f, 0f, 0f);
        }
        else if (overlap.Z <= overlap.Y)
        {
            normal = new Vector3(0f, 0f, away.Z < 0f ? -1f : 1f);
        }
        else
        {
            normal = new Vector3(0f, away.Y < 0f ? -1f : 1f, 0f);
        }

        return true;
    }

    private void FindSolidContacts()
    {
        // Without this margin the bounds test would drop a neighbour that lies within the contact
        // offset but does not overlap.
        var margin = new Vector3(ContactOffset);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var self = _colliders[i];
            if (self.IsTrigger || !self.InGrid || !HasCollisionListener(self))
            {
                continue;
            }

            GatherBounds(self.Shape.Min - margin, self.Shape.Max + margin, _candidates);
            var owner = self.SceneObjectOrNull;
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                // Cheap checks come first and the shape test last. Colliders on the same scene
                // object do not collide with each other, and triggers are left to the trigger
                // search.
                if (other == self || other.IsTrigger || other.SceneObjectOrNull == owner
                    || !GroupsMeet(self.Group, other.Group) || !Layers.Collides(self.Layer, other.Layer)
                    || !TryTouch(self.Shape, other.Shape, out var point, out var normal))
                {
                    continue;
                }

                // If A and B both listen and A is visited first, the pair is stored as (A, B).
                // When B's turn comes, this lookup finds that entry instead of adding (B, A),
                // which would tell both sides twice.
                if (_solidIndex.TryGetValue(new ContactKey(other, self), out var reverse))
                {
                    // Both objects listen: the pair is kept once, in the order it was first found.
                    reverse.LastSeenStep = StepCount;
                    reverse.Point = point;
                    // Here the normal points towards self, which is the contact's Second. The sign
                    // is changed because a stored normal points towards First.
                    reverse.Normal = -normal;
                    continue;
                }

                var key = new ContactKey(self, other);
                if (!_solidIndex.TryGetValue(key, out var contact))
                {
                    contact = new SolidContact(self, other, StepCount);
                    _solidIndex.Add(key, contact);
                    _solidContacts.Add(contact);
                }

                // Runs for new and known contacts alike, so the point and normal follow the shapes
                // from step to step. A contact not found again keeps its last values, and its Exit
                // reports those.
                contact.LastSeenStep = StepCount;
                contact.Point = point;
                contact.Normal = normal;
            }
        }

        _candidates.Clear();
    }

    /// <summary>
    /// Turns this step's contacts into events and compacts the list in place. With three known
    /// contacts and the middle one unseen, the events are Stay, Exit, Stay; the third contact moves
    /// to slot 1 and the last slot is cut. A pair also ends when a collider is removed, when its
    /// layers or groups stop meeting, or when no listener is left on either object.
    /// </summary>
    private void CollectSolidEvents()
    {
        var kept = 0;
        for (var i = 0; i < _solidContacts.Count; i++)
        {
            var contact = _solidContacts[i];
            if (contact.LastSeenStep != StepCount)
            {
                _solidEvents.Add((TriggerEventKind.Exit, contact));
                _solidIndex.Remove(contact.Key);
                continue;
            }

            _solidEvents.Add((contact.IsNew ? TriggerEventKind.Enter : TriggerEventKind.Stay, contact));
            // Cleared once Enter is queued, so the next step in which the pair still touches gives
            // Stay.
            contact.IsNew = false;
            _solidContacts[kept++] = contact;
        }

        _solidContacts.RemoveRange(kept, _solidContacts.Count - kept);
    }

    /// <summary>
    /// Follows the same rules as Notify: destroyed components are skipped, disabled behaviours hear
    /// Exit alone, and an exception is logged without ending the loop. Listeners on one object all
    /// receive the same collision value.
    /// </summary>
    private static void NotifySolid(Collider self, Collision collision, TriggerEventKind kind)
    {
        var owner = self.SceneObjectOrNull;
        if (owner == null)
        {
            return;
        }

        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ICollisionListener listener || component.IsDestroyed)
            {
                continue;
            }

            if (kind != TriggerEventKind.Exit && component is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter:
                        listener.OnCollisionEnter(collision);
                        break;
                    case TriggerEventKind.Stay:
                        listener.OnCollisionStay(collision);
                        break;
                    default:
                        listener.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Error($"{component.GetType().Name}.OnCollision{kind} failed on '{owner.Name}'", e);
            }
        }
    }

    /// <summary>
    /// Starts from each trigger and looks for solids that overlap it. Unlike solid contacts, these
    /// pairs are tracked whether or not anything listens.
    /// </summary>
    private void FindTriggerContacts()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || !trigger.InGrid)
            {
                continue;
            }

            GatherBounds(trigger.Shape.Min, trigger.Shape.Max, _candidates);
            var triggerOwner = trigger.SceneObjectOrNull;
            var triggerLayer = trigger.Layer;
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                // Two triggers do not make a contact. That also means a pair can be found in one
                // direction only, so the key needs no reversed lookup as solid pairs do.
                if (other == trigger || other.IsTrigger || other.SceneObjectOrNull == triggerOwner
                    || !GroupsMeet(trigger.Group, other.Group) || !Layers.Collides(triggerLayer, other.Layer)
                    || !PhysicsGeometry.Overlaps(trigger.Shape, other.Shape))
                {
                    continue;
                }

                var key = new ContactKey(trigger, other);
                if (_contactIndex.TryGetValue(key, out var contact))
                {
                    contact.LastSeenStep = StepCount;
                }
                else
                {
                    contact = new TriggerContact(trigger, other, StepCount);
                    _contactIndex.Add(key, contact);
                    _contacts.Add(contact);
                }
            }
        }

        // Emptied so that the scratch list does not keep removed colliders alive between steps.
        _candidates.Clear();
    }

    private void CollectEvents()
    {
        // Contacts keep the order they began in; those not seen this step end.
        var kept = 0;
        for (var i = 0; i < _contacts.Count; i++)
        {
            var contact = _contacts[i];
            if (contact.LastSeenStep != StepCount)
            {
                _events.Add(new TriggerEvent(TriggerEventKind.Exit, contact.Trigger, contact.Other));
                // The key must leave the index together with the list entry. Otherwise a pair that
                // meets again would be found in the index but be missing from the list, and would
                // send no events.
                _contactIndex.Remove(contact.Key);
                continue;
            }

            _events.Add(new TriggerEvent(contact.IsNew ? TriggerEventKind.Enter : TriggerEventKind.Stay, contact.Trigger, contact.Other));
            contact.IsNew = false;
            // Writing to kept never overtakes i, so no contact is overwritten before it has been
            // read.
            _contacts[kept++] = contact;
        }

        _contacts.RemoveRange(kept, _contacts.Count - kept);
    }

    private void EnsureStepper()
    {
        // Stepped after the behaviours' fixed updates, so a step sees where they moved things.
        _stepper ??= Host.RegisterSystem(FramePhase.FixedUpdate, _ => Step());
    }

    /// <summary>
    /// The default is looked up when a query starts, so a change to QueriesHitTriggers affects the
    /// next query.
    /// </summary>
    private bool HitsTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Ignore => false,
        QueryTriggers.Include => true,
        _ => QueriesHitTriggers,
    };

    private bool CanCast(Ray ray, float radius, float maxDistance, string query)
    {
        Host.AssertMainThread();
        // A maxDistance of positive infinity passes, since an endless cast is allowed; the walk is
        // later clipped to the grid.
        if (!IsFinite(ray.Origin) || !IsFinite(ray.Direction) || !float.IsFinite(radius) || float.IsNaN(maxDistance) || float.IsNegativeInfinity(maxDistance))
        {
            EngineLog.Info($"Physics {query} ignored: an argument is NaN or infinite");
            return false;
        }

        // A negative radius or distance, or a zero direction, finds nothing and is not logged.
        // Distances are multiples of the ray's direction, so they are world units when that
        // direction has length 1.
        return radius >= 0f && maxDistance >= 0f && ray.Direction != Vector3.Zero;
    }

    private CastQuery NewCast(int group, Ray ray, float radius, float maxDistance, int layerMask, QueryTriggers triggers) => new()
    {
        Origin = ray.Origin,
        Direction = ray.Direction,
        Radius = radius,
        MaxDistance = maxDistance,
        LayerMask = layerMask,
        HitTriggers = HitsTriggers(triggers),
        Group = group,
    };

    /// <summary>
    /// Walks the grid cells under the cast's path in order of distance (a 2D grid walk on x and z), with a margin
    /// of cells for the sphere's radius, and stops once the next cell lies beyond what was found.
    /// </summary>
    private void Cast(ref CastQuery query)
    {
        _stamp++;
        var oversized = _grid.Oversized;
        for (var i = 0; i < oversized.Count; i++)
        {
            TestCast(ref query, oversized[i]);
        }

        if (!_grid.HasCells)
        {
            return;
        }

        const float size = BroadPhaseGrid.CellSize;
        // The number of cells the radius reaches to each side, rounded up: a radius of 2.5 cells
        // gives 3. The cap keeps a huge radius within what the conversion to int can hold.
        var margin = (int)Math.Min(MathF.Ceiling(query.Radius * BroadPhaseGrid.InverseCellSize), BroadPhaseGrid.CellLimit);
        // The range is widened by the margin because the sphere's centre may pass outside the used
        // cells while its edge still reaches into them.
        var lowX = _grid.MinX - margin;
        var highX = _grid.MaxX + margin;
        var lowZ = _grid.MinZ - margin;
        var highZ = _grid.MaxZ + margin;

        // Clip the path to the cells that ever held a collider.
        var near = 0f;
        var far = query.MaxDistance;
        var o = query.Origin;
        var d = query.Direction;
        // Cell x spans from x * size to (x + 1) * size, hence the + 1 on the high side. Each call
        // narrows near and far further, and a miss on either axis means the path never comes over
        // the grid.
        if (!Clip(o.X, d.X, lowX * size, (highX + 1) * size, ref near, ref far) || !Clip(o.Z, d.Z, lowZ * size, (highZ + 1) * size, ref near, ref far))
        {
            return;
        }

        var px = o.X + (d.X * near);
        var pz = o.Z + (d.Z * near);
        // Rounding can put the entry point just across the border of the range, so the first cell
        // is forced back into it.
        var cx = Math.Clamp(BroadPhaseGrid.CellOf(px), lowX, highX);
        var cz = Math.Clamp(BroadPhaseGrid.CellOf(pz), lowZ, highZ);
        var stepX = d.X > 0f ? 1 : (d.X < 0f ? -1 : 0);
        var stepZ = d.Z > 0f ? 1 : (d.Z < 0f ? -1 : 0);
        // The distance along the ray at which the next x border is crossed. If cells were 4 wide,
        // with px = 1 in cell 0, d.X = 0.5 and near = 0, nextX would be (4 - 1) / 0.5 = 6 and
        // deltaX 4 / 0.5 = 8, so the border after that comes at 14. An axis without movement gets
        // infinity and is never chosen.
        var nextX = stepX > 0 ? near + ((((cx + 1) * size) - px) / d.X) : (stepX < 0 ? near + (((cx * size) - px) / d.X) : float.PositiveInfinity);
        var nextZ = stepZ > 0 ? near + ((((cz + 1) * size) - pz) / d.Z) : (stepZ < 0 ? near + (((cz * size) - pz) / d.Z) : float.PositiveInfinity);
        var deltaX = stepX != 0 ? size / MathF.Abs(d.X) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? size / MathF.Abs(d.Z) : float.PositiveInfinity;
        // TestCast turns down hits beyond Limit, so a path that reaches the grid later than that
        // has no cell worth visiting.
        if (near > query.Limit)
        {
            return;
        }

        // Caps the walk at 4,194,304 cells, whatever the extent of the grid.
        for (var guard = 0; guard < 1 << 22; guard++)
        {
            VisitCells(ref query, cx, cz, margin);
            var next = MathF.Min(nextX, nextZ);
            // Both distances are infinite when the ray runs straight up or down; the one block of
            // cells already visited is then all there is.
            if (float.IsPositiveInfinity(next) || next > far || next > query.Limit)
            {
                return;
            }

            // Moves into the neighbour whose border comes first. On an exact corner the step goes
            // along z, and the x step follows on the next pass.
            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
            }

            // Each axis steps in one direction only, so a path that has left the range cannot come
            // back into it.
            if (cx < lowX || cx > highX || cz < lowZ || cz > highZ)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Visits the square of cells around the centre: one cell for margin 0, nine for margin 1.
    /// Squares of successive steps overlap, and the stamp check in TestCast keeps their shared
    /// colliders from being tested again.
    /// </summary>
    private void VisitCells(ref CastQuery query, int cx, int cz, int margin)
    {
        var minX = Math.Max(cx - margin, _grid.MinX);
        var maxX = Math.Min(cx + margin, _grid.MaxX);
        var minZ = Math.Max(cz - margin, _grid.MinZ);
        var maxZ = Math.Min(cz + margin, _grid.MaxZ);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var cell = _grid.GetCell(x, z);
                if (cell == null)
                {
                    continue;
                }

                for (var i = 0; i < cell.Count; i++)
                {
                    TestCast(ref query, cell[i]);
                }
            }
        }
    }

    private void TestCast(ref CastQuery query, Collider collider)
    {
        if (collider.Stamp == _stamp)
        {
            return;
        }

        // Set before the filter, so a collider that is refused is also passed over in the other
        // cells it lies in.
        collider.Stamp = _stamp;
        if (!Accepts(collider, query.LayerMask, query.HitTriggers, query.Group))
        {
            return;
        }

        var limit = query.Limit;
        // The bounds test is the cheaper one and spares most far colliders the exact cast. A hit
        // exactly at the limit is still offered.
        if (!PhysicsGeometry.RayTouchesBounds(query.Origin, query.Direction, collider.Shape.Min, collider.Shape.Max, query.Radius, limit)
            || !PhysicsGeometry.Cast(collider.Shape, query.Origin, query.Direction, query.Radius, out var distance, out var normal)
            || distance > limit)
        {
            return;
        }

        // Origin plus direction times distance is the sphere's centre at the hit, and going back
        // along the normal by the radius gives the touched point. With radius 0.5, direction (1,
        // 0, 0), distance 4 from the origin and normal (-1, 0, 0), the centre is at x = 4 and the
        // point at x = 4.5.
        var point = query.Origin + (query.Direction * distance) - (normal * query.Radius);
        query.Offer(new RaycastHit(point, normal, distance, collider));
    }

    private void TestOverlap(Collider collider, Vector3 center, float radius, int layerMask, bool hitTriggers, int group, Span<Collider> results, ref int count)
    {
        if (collider.Stamp == _stamp)
        {
            return;
        }

        collider.Stamp = _stamp;
        if (!Accepts(collider, layerMask, hitTriggers, group))
        {
            return;
        }

        ref readonly var shape = ref collider.Shape;
        // Clamping the centre into the bounds gives their nearest point. If even that is farther
        // away than the radius, the exact shape test is not needed.
        var nearest = Vector3.Clamp(center, shape.Min, shape.Max);
        if (Vector3.DistanceSquared(nearest, center) > radius * radius || !PhysicsGeometry.SphereOverlaps(shape, center, radius))
        {
            return;
        }

        // Needs a free slot: the caller checks count against the span's length before the next
        // call.
        results[count++] = collider;
    }

    /// <summary>
    /// The mask has one bit per layer: for layer 3 and mask 8, (8 &gt;&gt; 3) &amp; 1 is 1 and the
    /// collider passes. A collider that is not in the grid is refused whatever the mask says.
    /// </summary>
    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers, int group) =>
        collider.InGrid && ((layerMask >> collider.Layer) & 1) != 0 && (hitTriggers || !collider.IsTrigger) && GroupsMeet(group, collider.Group);

    /// <summary>
    /// Narrows near..far to the part of the path between min and max on one axis. With origin 0,
    /// direction 2, min 4 and max 10, the borders are met at 2 and 5, so a range of 0..100 becomes
    /// 2..5. False means nothing is left.
    /// </summary>
    private static bool Clip(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        // A path parallel to the borders never crosses them, so it is either inside all the way or
        // not at all. Dividing by zero here could give NaN.
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        // With a negative direction the max border is met first, so the two are swapped to keep
        // entry before exit.
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }
}
