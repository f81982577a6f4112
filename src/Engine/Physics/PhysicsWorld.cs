using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// 3D and 2D physics of the runtime, run in fixed steps of <see cref="FixedTimeStep"/> game seconds before the
/// scripts' updates (a time scale of 0 runs none). One step: bodies move (gravity, forces, drag, constraints),
/// overlapping pairs with a rigid body on at least one side are pushed apart unless one is a trigger, then the
/// scripts hear of contacts: <c>OnContactStart</c> in the step a contact begins, <c>OnContactStay</c> in every
/// later step it lasts, <c>OnContactEnd</c> when it is gone (a collider switched off or an object deactivated
/// ends it too). Calls go to the scripts on the collider's object and on its rigid body's object. The 2D world
/// then moves its bodies and reports trigger enter and exit.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 2;
    /// <summary>The most fixed steps one frame may run; the rest of a long frame is dropped.</summary>
    public const int MaxStepsPerFrame = 20;

    private readonly Runtime _runtime;
    private double _accumulator;
    private Dictionary<(Collider, Collider), PairState> _contacts = new();
    private HashSet<(Collider2D, Collider2D)> _triggers2D = new();

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    public float FixedTimeStep { get; set; } = 0.02f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public Vector2 Gravity2D { get; set; } = new(0, -9.81f);
    /// <summary>Whether ray casts meet trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;
    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Runs the fixed steps that fit in this frame's game time.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0 || FixedTimeStep <= 0) return;
        _accumulator += deltaTime;
        int steps = 0;
        while (_accumulator >= FixedTimeStep - 1e-6)
        {
            _accumulator -= FixedTimeStep;
            if (steps++ >= MaxStepsPerFrame) { _accumulator = 0; break; }
            Step(FixedTimeStep);
        }
        if (_accumulator < 0) _accumulator = 0;
    }

    /// <summary>One fixed step of both worlds.</summary>
    public void Step(float dt)
    {
        StepCount++;
        Step3D(dt);
        Step2D(dt);
    }

    // ---- 3D ----

    private sealed class PairState
    {
        public Vector3 Normal;
        public List<Vector3> Points;
        public Vector3 RelativeVelocity;
    }

    private void Step3D(float dt)
    {
        foreach (var rb in _runtime.Registry.All<Rigidbody>())
            if (rb.IsDynamic) rb.Integrate(dt, Gravity);

        var live = new List<(Collider Collider, Rigidbody Body, Bounds Bounds)>();
        foreach (var c in _runtime.Registry.All<Collider>())
            if (c.IsLive) live.Add((c, c.AttachedRigidbody, c.Bounds));

        var current = new Dictionary<(Collider, Collider), PairState>();
        var order = new List<(Collider, Collider)>();
        for (int i = 0; i < live.Count; i++)
        {
            for (int j = i + 1; j < live.Count; j++)
            {
                var (ca, ra, ba) = live[i];
                var (cb, rbb, bb) = live[j];
                if (ra == null && rbb == null) continue;
                if (ra != null && ra == rbb) continue;
                if (!Grow(ba).Intersects(bb)) continue;
                if (!Narrowphase.Collide(ca, cb, out var m)) continue;
                var va = ra?.IsKinematic == false ? ra.Velocity : Vector3.Zero;
                var vb = rbb?.IsKinematic == false ? rbb.Velocity : Vector3.Zero;
                if (!ca.IsTrigger && !cb.IsTrigger) Resolve(ra, rbb, m, MathF.Max(ca.Bounciness, cb.Bounciness));
                var key = ca.Sequence < cb.Sequence ? (ca, cb) : (cb, ca);
                bool flipped = key.Item1 != ca;
                current[key] = new PairState
                {
                    Normal = flipped ? -m.Normal : m.Normal,
                    Points = m.Points,
                    RelativeVelocity = flipped ? vb - va : va - vb,
                };
                order.Add(key);
            }
        }

        var previous = _contacts;
        _contacts = current;
        foreach (var key in order)
        {
            var state = current[key];
            bool began = !previous.ContainsKey(key);
            SendContact(key.Item1, key.Item2, state, began ? ContactPhase.Start : ContactPhase.Stay);
        }
        foreach (var (key, state) in previous)
            if (!current.ContainsKey(key)) SendContact(key.Item1, key.Item2, state, ContactPhase.End);
    }

    private static Bounds Grow(Bounds b) => new(b.Center, b.Size + new Vector3(Narrowphase.Skin * 2));

    /// <summary>Pushes the dynamic sides apart along the normal and removes their approach speed.</summary>
    private static void Resolve(Rigidbody a, Rigidbody b, Manifold m, float bounciness)
    {
        float wa = a?.InverseMass ?? 0, wb = b?.InverseMass ?? 0;
        float w = wa + wb;
        if (w <= 0) return;
        Vector3 n = m.Normal;
        if (m.Depth > 0)
        {
            if (wa > 0) a.Owner.Position += a.Mask(-n * (m.Depth * wa / w));
            if (wb > 0) b.Owner.Position += b.Mask(n * (m.Depth * wb / w));
        }
        Vector3 va = wa > 0 ? a.Velocity : Vector3.Zero;
        Vector3 vb = wb > 0 ? b.Velocity : Vector3.Zero;
        float approach = Vector3.Dot(vb - va, n);
        if (approach >= 0) return;
        float j = -(1 + bounciness) * approach / w;
        if (wa > 0) a.Velocity = a.Mask(a.Velocity - n * (j * wa));
        if (wb > 0) b.Velocity = b.Mask(b.Velocity + n * (j * wb));
    }

    private enum ContactPhase { Start, Stay, End }

    /// <summary>Tells both sides; the state's normal points from the first toward the second.</summary>
    private void SendContact(Collider first, Collider second, PairState state, ContactPhase phase)
    {
        bool trigger = first.IsTrigger || second.IsTrigger;
        var points = phase == ContactPhase.End ? (IReadOnlyList<Vector3>)Array.Empty<Vector3>() : state.Points;
        var toFirst = new Contact
        {
            Other = second.Owner, OtherCollider = second, OtherRigidbody = second.AttachedRigidbody, ThisCollider = first,
            IsTrigger = trigger, Points = points, Normal = -state.Normal, RelativeVelocity = state.RelativeVelocity,
        };
        var toSecond = new Contact
        {
            Other = first.Owner, OtherCollider = first, OtherRigidbody = first.AttachedRigidbody, ThisCollider = second,
            IsTrigger = trigger, Points = points, Normal = state.Normal, RelativeVelocity = -state.RelativeVelocity,
        };
        Deliver(first.Owner, first.AttachedRigidbody?.Owner, s => Call(s, toFirst, phase));
        Deliver(second.Owner, second.AttachedRigidbody?.Owner, s => Call(s, toSecond, phase));
    }

    private static void Call(Script s, Contact c, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Start: s.OnContactStart(c); break;
            case ContactPhase.Stay: s.OnContactStay(c); break;
            default: s.OnContactEnd(c); break;
        }
    }

    /// <summary>Calls the live scripts of an object and, when different, of its body's object.</summary>
    private void Deliver(SceneObject own, SceneObject body, Action<Script> call)
    {
        DeliverTo(own, call);
        if (body != null && body != own) DeliverTo(body, call);
    }

    private void DeliverTo(SceneObject obj, Action<Script> call)
    {
        if (obj == null || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        foreach (var s in obj.GetComponents<Script>().ToList())
            if (s.IsActiveAndEnabled) _runtime.Lifecycle.Safe(s, () => call(s));
    }

    // ---- 2D ----

    private void Step2D(float dt)
    {
        foreach (var rb in _runtime.Registry.All<Rigidbody2D>())
            if (rb.IsLive) rb.Integrate(dt, Gravity2D);

        var live = new List<(Collider2D Collider, Rigidbody2D Body)>();
        foreach (var c in _runtime.Registry.All<Collider2D>())
            if (c.IsLive) live.Add((c, c.AttachedRigidbody));

        var current = new HashSet<(Collider2D, Collider2D)>();
        var entered = new List<(Collider2D, Collider2D)>();
        for (int i = 0; i < live.Count; i++)
        {
            for (int j = i + 1; j < live.Count; j++)
            {
                var (ca, ra) = live[i];
                var (cb, rb) = live[j];
                if (!ca.IsTrigger && !cb.IsTrigger) continue;
                if (ra == null && rb == null) continue;
                if (ra != null && ra == rb) continue;
                if (!Overlap2D.Test(ca, cb)) continue;
                var key = ca.Sequence < cb.Sequence ? (ca, cb) : (cb, ca);
                current.Add(key);
                if (!_triggers2D.Contains(key)) entered.Add(key);
            }
        }
        var previous = _triggers2D;
        _triggers2D = current;
        foreach (var (a, b) in entered)
        {
            Deliver(a.Owner, a.AttachedRigidbody?.Owner, s => s.OnTriggerEnter2D(b));
            Deliver(b.Owner, b.AttachedRigidbody?.Owner, s => s.OnTriggerEnter2D(a));
        }
        foreach (var (a, b) in previous.Where(k => !current.Contains(k)).OrderBy(k => k.Item1.Sequence).ThenBy(k => k.Item2.Sequence))
        {
            Deliver(a.Owner, a.AttachedRigidbody?.Owner, s => s.OnTriggerExit2D(b));
            Deliver(b.Owner, b.AttachedRigidbody?.Owner, s => s.OnTriggerExit2D(a));
        }
    }

    /// <summary>The 2D colliders on live objects that contain the world point (x, y).</summary>
    public List<Collider2D> OverlapPoint2D(Vector2 point, int layerMask = AllLayers)
    {
        var result = new List<Collider2D>();
        foreach (var c in _runtime.Registry.All<Collider2D>())
            if (c.IsLive && InMask(c.Owner.Layer, layerMask) && c.OverlapPoint(point)) result.Add(c);
        return result;
    }

    // ---- ray casts ----

    /// <summary>The nearest enabled collider the ray meets within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool found = false;
        foreach (var h in Hits(ray, maxDistance, layerMask))
            if (!found || h.Distance < hit.Distance) { hit = h; found = true; }
        return found;
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = Hits(ray, maxDistance, layerMask).ToList();
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private IEnumerable<RaycastHit> Hits(Ray ray, float maxDistance, int layerMask)
    {
        if (ray.Direction == Vector3.Zero || float.IsNaN(ray.Direction.X)) yield break;
        foreach (var c in _runtime.Registry.All<Collider>())
        {
            if (!c.IsLive || !InMask(c.Owner.Layer, layerMask)) continue;
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            if (c.IntersectRay(ray, out float d, out var n) && d <= maxDistance)
                yield return new RaycastHit(c, ray.GetPoint(d), n, d);
        }
    }

    private static bool InMask(int layer, int mask) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
