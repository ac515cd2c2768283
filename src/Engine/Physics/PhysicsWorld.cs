/*
 * Registers colliders under small integer ids that index a slot list and key the hash grid, and
 * works from both to step bodies and answer queries. FixedStep refreshes changed shapes, moves the
 * bodies one after another through the slide solver, which calls back here for obstacles, then
 * lists the overlapping trigger pairs. TriggerPairs turns that list into enter, stay and exit
 * calls, which come back here to be handed to listeners. Queries also refresh shapes first, then
 * test the grid's candidates shape by shape. Steps and queries share one candidate list, so each
 * must finish with it before the next grid query.
 */
using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>
/// The host's physics: colliders in a hash-grid broad phase, bodies moved each fixed step (before components'
/// FixedUpdate), trigger contacts, and ray, sphere and overlap queries. A trigger contact is tracked for any two
/// colliders that overlap when at least one is a trigger and at least one moves with a body (not the same body).
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IObstacleSource, ITriggerPairSink
{
    private readonly HashGrid _grid = new();
    /// <summary>
    /// Indexed by collider id. Removal leaves a null slot instead of shifting the list, so the
    /// other ids stay valid.
    /// </summary>
    private readonly List<Collider?> _colliders = new();
    private readonly Stack<int> _freeIds = new();
    /// <summary>
    /// Ids removed since the last step began; AddCollider can't hand them out until FixedStep moves
    /// them to _freeIds.
    /// </summary>
    private readonly List<int> _releasedIds = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly TriggerPairs _triggers = new();
    private readonly SlideSolver _solver = new();
    /// <summary>
    /// Pair keys of the current step. Queries don't touch this list, so a listener may cast rays
    /// while the pairs are being dispatched.
    /// </summary>
    private readonly List<long> _overlapping = new();
    private readonly List<int> _candidates = new();
    /// <summary>
    /// Changed transforms wait here for the next SyncColliders, so several moves between two syncs
    /// cost a collider one rebuild.
    /// </summary>
    private readonly List<Transform> _touched = new();
    /// <summary>
    /// Scratch for MoveBody, grown by doubling; only the entries filled for the current body count,
    /// the rest are left over from others.
    /// </summary>
    private Shape[] _bodyShapes = new Shape[4];
    /// <summary>
    /// Set only around the solver call, so GatherObstacles can leave out the moving body's own
    /// colliders.
    /// </summary>
    private PhysicsBody? _movingBody;

    /// <summary>The physics of <paramref name="host"/>, made when first asked for.</summary>
    public static PhysicsWorld Of(GameHost host) => host.GetOrAddSystem<PhysicsWorld>();

    /// <summary>Runs before every other system, so components' FixedUpdate sees this step's positions and contacts.</summary>
    public int Order => -1000;

    /// <summary>
    /// Reaches only bodies with UseGravity set. With the default, a step of 0.02 s adds -0.1962 to
    /// such a body's Y velocity.
    /// </summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Asks the grid, because _colliders.Count would include the empty slots.
    /// </summary>
    public int ColliderCount => _grid.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Nothing to set up: the fields are made with the object, and bodies add themselves when
    /// enabled.
    /// </summary>
    public void Attach(GameHost host) { }

    public void FixedStep(float fixedDelta)
    {
        // Ids freed during the last step come back only now, so no event of that step can reach a newcomer.
        foreach (int id in _releasedIds) _freeIds.Push(id);
        _releasedIds.Clear();

        // Must come before the moves, or bodies would slide against solids where they used to be.
        SyncColliders();
        for (int i = 0; i < _bodies.Count; i++) MoveBody(_bodies[i], fixedDelta);
        FindTriggerContacts();
        // Runs last because listeners are called from inside it and may add, move or remove
        // objects; by now the loops over bodies and colliders are done.
        _triggers.Update(_overlapping, this);
    }

    // --- queries -------------------------------------------------------------------------

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All,
        bool hitTriggers = false) =>
        CastFirst(ray, 0f, maxDistance, layerMask, hitTriggers, out hit);

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All,
        bool hitTriggers = false) =>
        CastAll(ray, 0f, maxDistance, layerMask, hitTriggers);

    /// <summary>Moves a sphere of <paramref name="radius"/> from the ray's origin along it; the first collider it touches.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, bool hitTriggers = false) =>
        CastFirst(ray, radius, maxDistance, layerMask, hitTriggers, out hit);

    /// <summary>
    /// Shares CastAll with RaycastAll, which is the same cast with radius 0, so the hits come
    /// sorted by distance here too.
    /// </summary>
    public RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All,
        bool hitTriggers = false) =>
        CastAll(ray, radius, maxDistance, layerMask, hitTriggers);

    /// <summary>Colliders touching or inside the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        CheckRadius(radius);
        SyncColliders();
        // A radius of 0 is allowed and tests a single point.
        Shape sphere = Shape.Sphere(center, radius);
        _candidates.Clear();
        _grid.Query(sphere.Bounds, _candidates);
        var found = new List<Collider>();
        foreach (int id in _candidates)
        {
            Collider collider = _colliders[id]!;
            if (Accepts(collider, layerMask, hitTriggers) && ShapeContact.Overlaps(sphere, collider.WorldShape)) found.Add(collider);
        }
        return found.ToArray();
    }

    /// <summary>
    /// Looks at all candidates, since the grid's order is not relied on to be nearest first. When
    /// nothing is hit, hit stays default and its Collider is null.
    /// </summary>
    private bool CastFirst(Ray ray, float radius, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        foreach (int id in CastCandidates(ray, radius, maxDistance))
        {
            Collider collider = _colliders[id]!;
            if (!Accepts(collider, layerMask, hitTriggers)) continue;
            if (!ShapeCast.Cast(collider.WorldShape, ray.Origin, ray.Direction, radius, maxDistance, out ShapeHit shapeHit)) continue;
            // On equal distances the candidate met first is kept.
            if (found && shapeHit.Distance >= hit.Distance) continue;
            hit = new RaycastHit(collider, shapeHit.Point, shapeHit.Normal, shapeHit.Distance);
            found = true;
        }
        return found;
    }

    private RaycastHit[] CastAll(Ray ray, float radius, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = new List<RaycastHit>();
        foreach (int id in CastCandidates(ray, radius, maxDistance))
        {
            Collider collider = _colliders[id]!;
            if (Accepts(collider, layerMask, hitTriggers)
                && ShapeCast.Cast(collider.WorldShape, ray.Origin, ray.Direction, radius, maxDistance, out ShapeHit shapeHit))
                hits.Add(new RaycastHit(collider, shapeHit.Point, shapeHit.Normal, shapeHit.Distance));
        }
        // List.Sort is not stable, so equal distances are ordered by id to keep the result
        // repeatable: hits at 2, 5 and 2 with ids 9, 1 and 4 come out as ids 4, 9, 1.
        hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return hits.ToArray();
    }

    /// <summary>
    /// Returns the shared _candidates list itself, so the caller must finish its loop before
    /// anything else queries the grid.
    /// </summary>
    private List<int> CastCandidates(Ray ray, float radius, float maxDistance)
    {
        CheckRadius(radius);
        // The negated test also rejects NaN, while positive infinity passes and means no limit.
        if (!(maxDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A cast's maximum distance must be ≥ 0.");
        SyncColliders();
        _candidates.Clear();
        _grid.QueryCast(ray.Origin, ray.Direction, radius, maxDistance, _candidates);
        return _candidates;
    }

    /// <summary>
    /// Reads the trigger flag and layer at query time, so changes to either count at once without a
    /// sync.
    /// </summary>
    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && LayerMask.Includes(layerMask, collider.SceneObject.Layer);

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius must be a finite number ≥ 0.");
    }

    // --- registration ----------------------------------------------------------------------

    internal void AddCollider(Collider collider)
    {
        if (collider.World is not null) return;
        // Built before anything is registered, so if it throws, the world and the collider are
        // left as they were.
        Shape shape = collider.BuildShape();
        // Reuses a freed id if there is one, else takes the next index: with 5 slots and no free
        // id the new id is 5, and the list grows by one slot to hold it.
        int id = _freeIds.Count > 0 ? _freeIds.Pop() : _colliders.Count;
        if (id == _colliders.Count) _colliders.Add(null);
        _colliders[id] = collider;
        collider.Id = id;
        collider.World = this;
        StoreShape(collider, shape);
        _grid.Add(id, shape.Bounds);
        collider.Transform.CountColliders(1, this);
        // The collider may be added after its body, so it looks for one itself; AddBody covers the
        // opposite order.
        Attach(collider, FindBody(collider));
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this) return;
        // Exits go out while the collider is still whole, so listeners can read it.
        _triggers.RemoveCollider(collider.Id, this);
        Attach(collider, null);
        _grid.Remove(collider.Id);
        _colliders[collider.Id] = null;
        // The id is held back, not freed, because pair events still pending in this step may name
        // it; until it is reused, IsLive answers false for it.
        _releasedIds.Add(collider.Id);
        collider.Id = -1;
        collider.World = null;
        collider.TransformTouched = false;
        collider.Transform.CountColliders(-1, this);
    }

    /// <summary>
    /// Takes over the registered colliders at or below the body. FindBody decides for each one, so
    /// colliders under a nested registered body stay with that nearer body.
    /// </summary>
    internal void AddBody(PhysicsBody body)
    {
        if (body.Registered) return;
        // Must be set before FindBody runs below, which skips unregistered bodies.
        body.Registered = true;
        body.World = this;
        _bodies.Add(body);
        foreach (Collider collider in body.GetComponentsInChildren<Collider>())
            if (collider.World == this) Attach(collider, FindBody(collider));
    }

    internal void RemoveBody(PhysicsBody body)
    {
        if (!body.Registered) return;
        // Cleared first so that FindBody passes over this body and gives its colliders to the next
        // registered body above, or to none.
        body.Registered = false;
        _bodies.Remove(body);
        // Loops over a copy because Attach removes entries from body.Colliders.
        foreach (Collider collider in body.Colliders.ToArray()) Attach(collider, FindBody(collider));
        body.World = null;
    }

    /// <summary>
    /// Walks from the collider's own object up to the root and returns the first usable body, so
    /// the nearest one wins.
    /// </summary>
    private static PhysicsBody? FindBody(Collider collider)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            foreach (Component component in t.SceneObject.Components)
                if (component is PhysicsBody { Registered: true, IsDestroyed: false } body) return body;
        }
        return null;
    }

    /// <summary>
    /// The one place that changes the link, keeping AttachedBody and the body's Colliders list in
    /// agreement. A null body detaches.
    /// </summary>
    private static void Attach(Collider collider, PhysicsBody? body)
    {
        if (collider.AttachedBody == body) return;
        collider.AttachedBody?.Colliders.Remove(collider);
        collider.AttachedBody = body;
        body?.Colliders.Add(collider);
    }

    // --- stepping --------------------------------------------------------------------------

    /// A transform at or above some of this world's colliders has changed (moved, turned, scaled or re-parented).
    internal void Touched(Transform transform) => _touched.Add(transform);

    private void SyncColliders()
    {
        // Colliders below the transforms that changed are marked; the walk in id order then rebuilds them and any whose own
        // shape fields changed, so shapes and the broad phase change in the same order as when every one is looked at.
        foreach (Transform transform in _touched)
        {
            transform.TouchedForColliders = false;
            MarkTouched(transform);
        }
        _touched.Clear();
        foreach (Collider? collider in _colliders)
        {
            if (collider is null) continue;
            // Parameters and Center are compared directly, because a change to them does not go
            // through Touched.
            if (collider.TransformTouched || collider.Parameters != collider.SyncedParameters || collider.Center != collider.SyncedCenter)
            {
                collider.TransformTouched = false;
                SyncCollider(collider);
            }
        }
    }

    private void MarkTouched(Transform transform)
    {
        foreach (Component component in transform.SceneObject.Components)
            if (component is Collider collider && collider.World == this) collider.TransformTouched = true;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform child = transform.GetChild(i);
            // Skips branches that hold no colliders, so moving a large object tree costs only the
            // paths that lead to some.
            if (child.CollidersBelow != 0) MarkTouched(child);
        }
    }

    /// <summary>
    /// Cheap to call when nothing changed: the transform version and shape fields are compared with
    /// those of the last sync. MoveBody relies on this and calls it freely.
    /// </summary>
    private void SyncCollider(Collider collider)
    {
        long version = collider.Transform.Version;
        if (version == collider.SyncedVersion && collider.Parameters == collider.SyncedParameters && collider.Center == collider.SyncedCenter)
            return;
        Shape shape;
        try
        {
            shape = collider.BuildShape();
        }
        catch (InvalidOperationException e)
        {
            // Keep the last good shape; the error is logged once per change.
            Log.Exception(e, "physics");
            // Recording the bad values as synced is what stops the next sync from trying and
            // logging them again.
            MarkSynced(collider);
            return;
        }
        StoreShape(collider, shape);
        _grid.Update(collider.Id, shape.Bounds);
    }

    private static void StoreShape(Collider collider, in Shape shape)
    {
        collider.WorldShape = shape;
        MarkSynced(collider);
    }

    private static void MarkSynced(Collider collider)
    {
        collider.SyncedVersion = collider.Transform.Version;
        collider.SyncedParameters = collider.Parameters;
        collider.SyncedCenter = collider.Center;
    }

    /// <summary>
    /// Moves one body and brings its shapes and grid entries up to date before the next body moves,
    /// so bodies later in the list meet it at its new place.
    /// </summary>
    private void MoveBody(PhysicsBody body, float dt)
    {
        Vector3 displacement = body.BeginStep(dt, Gravity);
        int count = 0;
        foreach (Collider collider in body.Colliders)
        {
            // BeginStep may just have applied a pending position or rotation, so the shapes are
            // refreshed before the solver reads them. Triggers are refreshed too but never block
            // the move.
            SyncCollider(collider);
            if (collider.IsTrigger) continue;
            if (count == _bodyShapes.Length) Array.Resize(ref _bodyShapes, count * 2);
            _bodyShapes[count++] = collider.WorldShape;
        }
        Vector3 velocity = body.Velocity;
        _movingBody = body;
        // Without solid colliders the whole displacement is taken: velocity (2, 0, 0) over 0.02 s
        // moves the body by (0.04, 0, 0). Otherwise the solver picks the offset and may change the
        // velocity.
        Vector3 offset = count == 0 ? displacement : _solver.Move(_bodyShapes.AsSpan(0, count), displacement, ref velocity, this);
        _movingBody = null;
        body.Velocity = velocity;
        if (offset == Vector3.Zero) return;
        body.Transform.Position += offset;
        foreach (Collider collider in body.Colliders) SyncCollider(collider);
    }

    void IObstacleSource.GatherObstacles(in Aabb region, List<Shape> obstacles)
    {
        _candidates.Clear();
        _grid.Query(region, _candidates);
        foreach (int id in _candidates)
        {
            Collider collider = _colliders[id]!;
            // Triggers don't block, and a body must not collide with its own shapes.
            if (!collider.IsTrigger && collider.AttachedBody != _movingBody) obstacles.Add(collider.WorldShape);
        }
    }

    /// <summary>
    /// Starts only from colliders that belong to bodies, so a pair in which neither side moves with
    /// a body is not found.
    /// </summary>
    private void FindTriggerContacts()
    {
        _overlapping.Clear();
        foreach (PhysicsBody body in _bodies)
        {
            foreach (Collider collider in body.Colliders)
            {
                _candidates.Clear();
                // The query object is made once per collider and kept on it for later steps.
                _grid.Query(collider.WorldShape.Bounds, _candidates, collider.ContactQuery ??= new HashGrid.CellQuery());
                foreach (int id in _candidates)
                {
                    Collider other = _colliders[id]!;
                    if (other == collider || other.AttachedBody == body) continue;
                    if (!collider.IsTrigger && !other.IsTrigger) continue;
                    // Two moving colliders meet from both sides; keep the meeting seen from the lower id.
                    if (other.AttachedBody is not null && other.Id < collider.Id) continue;
                    if (ShapeContact.Overlaps(collider.WorldShape, other.WorldShape))
                        _overlapping.Add(TriggerPairs.Key(collider.Id, other.Id));
                }
            }
        }
    }

    // --- trigger events ----------------------------------------------------------------------

    bool ITriggerPairSink.IsLive(int id) => id < _colliders.Count && _colliders[id] is not null;

    void ITriggerPairSink.Enter(int a, int b) => Deliver(a, b, TriggerEvent.Enter);

    void ITriggerPairSink.Stay(int a, int b) => Deliver(a, b, TriggerEvent.Stay);

    void ITriggerPairSink.Exit(int a, int b) => Deliver(a, b, TriggerEvent.Exit);

    private void Deliver(int a, int b, TriggerEvent kind)
    {
        // Both are looked up before anyone is told, since a listener on the first side may remove
        // either collider and empty its slot.
        Collider first = _colliders[a]!, second = _colliders[b]!;
        Notify(first, second, kind);
        Notify(second, first, kind);
    }

    /// <summary>
    /// Tells the listeners on self's object about other. The version is checked after each call,
    /// because going on with the old listener list could miss components just added.
    /// </summary>
    private static void Notify(Collider self, Collider other, TriggerEvent kind)
    {
        SceneObject owner = self.SceneObject;
        int version = owner.ComponentsVersion;
        foreach ((int index, Component component) in owner.TriggerListeners)
        {
            if (component.IsDestroyed) continue;
            Tell((ITriggerListener)component, component, self, other, kind);
            // A listener added or removed components: the rest are told from the components as they are now.
            if (owner.ComponentsVersion != version)
            {
                NotifyFrom(index + 1, self, other, kind);
                return;
            }
        }
    }

    private static void NotifyFrom(int start, Collider self, Collider other, TriggerEvent kind)
    {
        IReadOnlyList<Component> components = self.SceneObject.Components;
        // By index: a listener may add or remove components while it is told.
        for (int i = start; i < components.Count; i++)
            if (components[i] is ITriggerListener listener && !components[i].IsDestroyed) Tell(listener, components[i], self, other, kind);
    }

    /// <summary>
    /// Catches what a listener throws, so one failing component does not keep the others from
    /// hearing the event or break off the step.
    /// </summary>
    private static void Tell(ITriggerListener listener, Component component, Collider self, Collider other, TriggerEvent kind)
    {
        try
        {
            switch (kind)
            {
                case TriggerEvent.Enter: listener.OnTriggerEnter(other); break;
                case TriggerEvent.Stay: listener.OnTriggerStay(other); break;
                default: listener.OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{component.GetType().Name}.OnTrigger{kind} on '{self.SceneObject.Path}'");
        }
    }

    /// <summary>
    /// The member names are also used in the log text above, where Enter becomes OnTriggerEnter.
    /// </summary>
    private enum TriggerEvent
    {
        Enter,
        Stay,
        Exit,
    }
}
