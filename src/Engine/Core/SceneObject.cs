/*
 * Links objects into a tree, with SetParent keeping parentless ones in their scene's root list.
 * Activation and world transforms are not cached: each read walks up the parent chain, so a change
 * to an ancestor shows at once and deep trees cost more. SetActive, SetParent and AddComponent
 * finish changing their own state before they tell Runtime.Lifecycle, which therefore sees the new
 * state. Find and FindDeep pass over destroyed children, while SelfAndDescendants yields them
 * along with inactive ones.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, a place in the hierarchy, a local transform and a list of components.
/// Rotations are Euler angles in degrees, applied Z then X then Y (roll, pitch, yaw).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private readonly List<SceneObject> _children = new();
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal SceneObject(Runtime runtime, string name, Scene scene)
    {
        Runtime = runtime;
        Name = name ?? "Object";
        Scene = scene;
        Id = runtime.NextObjectId();
    }

    public Runtime Runtime { get; }
    public int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Scene Scene { get; internal set; }
    public SceneObject Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    // ---- activation ----

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// One inactive or destroyed ancestor makes the whole subtree below it inactive, whatever the
    /// objects' own flags say.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Compared before and after because the flag alone may change nothing: under an inactive
        // parent both reads are false, so the flag is stored and no lifecycle call is made.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Lifecycle.OnHierarchyActivationChanged(this, isActive);
    }

    // ---- hierarchy ----

    public void SetParent(SceneObject parent, bool keepWorldPosition = false)
    {
        if (parent == this) throw new ArgumentException("An object cannot be its own parent.");
        // Climbs from the new parent to its root. A cycle would leave the recursive reads, such as
        // WorldMatrix and ActiveInHierarchy, without an end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new ArgumentException("Parenting would make a cycle.");
        // Both values depend on the parent chain, so they must be read before the links change.
        Matrix4x4 world = WorldMatrix;
        bool wasActive = ActiveInHierarchy;
        // An object is listed either by its parent or by its scene's roots. Leaving the old list
        // comes first, while Parent and Scene still point to it; passing the same parent again
        // moves the object to the end of the list.
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (Scene != parent.Scene) MoveToScene(parent.Scene);
        }
        else Scene?.AddRoot(this);
        // Needs the new Parent in place. Without keepWorldPosition the local values stay, so the
        // object shifts in the world with its new parent.
        if (keepWorldPosition) SetWorldMatrix(world);
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Lifecycle.OnHierarchyActivationChanged(this, isActive);
    }

    /// <summary>Detaches without activation calls (used while destroying).</summary>
    internal void SetParentRaw(SceneObject parent)
    {
        // Scene and its root list are left as they are, and no cycle check is made.
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>
    /// Relabels the whole subtree but touches no root list; SetParent has already taken the object
    /// out of the old one.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in _children) c.MoveToScene(scene);
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject Find(string path)
    {
        // Animation asks for its bones by path every frame: walked without splitting the path.
        SceneObject current = this;
        // For "Hip/Leg" the first pass finds the slash at 3, steps into "Hip" and sets start to 4;
        // the second finds no slash and returns the child "Leg", or null.
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            current = current.ChildNamed(slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start));
            if (current == null || slash < 0) return current;
            start = slash + 1;
        }
    }

    /// <summary>
    /// Compares characters exactly, case included; among children of the same name the first that
    /// is not destroyed wins.
    /// </summary>
    private SceneObject ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var c in _children)
            if (c.Name != null && !c.IsDestroyed && name.SequenceEqual(c.Name)) return c;
        return null;
    }

    /// <summary>First descendant (depth first) with the given name, including inactive ones.</summary>
    public SceneObject FindDeep(string name)
    {
        // A child is tested before its own descendants, and those before the next sibling.
        // Skipping a destroyed child skips its whole subtree.
        foreach (var c in _children)
        {
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        // The copy lets the caller change the hierarchy while looping; a child added to this
        // object after this point is not visited.
        foreach (var c in _children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    public SceneObject GetChild(int index) => _children[index];
    public int ChildCount => _children.Count;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        // Registered before the lifecycle call, so code run from there already finds the component
        // in this object's list and in the registry.
        Runtime.Registry.Add(component);
        Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Runtime.Registry.Remove(component);
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        // Runs lazily over the live list, so a caller that adds or removes components here during
        // the loop must copy the results first.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.GetComponents<T>()) yield return c;
        }
    }

    public T GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores activation, unlike GetComponentInChildren by
        // default.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- transform ----

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    /// <summary>
    /// Normalizing keeps the quaternion at unit length, so rounding errors do not build up over
    /// repeated Rotate calls.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => _localRotation = EulerMath.FromEuler(value);
    }

    /// <summary>
    /// With row vectors the leftmost factor acts first: at scale 2, no rotation and position
    /// (10,0,0), the local point (1,0,0) goes to (2,0,0) and then (12,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null) { _localPosition = value; return; }
            // Undoes the parent's transform: under an unrotated, unscaled parent at (10,0,0),
            // setting (12,0,0) stores (2,0,0).
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            _localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // The right-hand factor acts first, so the local rotation is applied before the parent's;
        // the setter cancels the parent's from the left.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale of the whole chain, ignoring skew.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Translate moves along world axes because it goes through Position, while Rotate multiplies
    /// on the right and so turns about the object's own axes.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDelta) => LocalRotation = _localRotation * EulerMath.FromEuler(eulerDelta);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    private void SetWorldMatrix(Matrix4x4 world)
    {
        Matrix4x4 local = world;
        if (Parent != null)
        {
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            // World is local times parent, so multiplying by the parent's inverse on the right
            // leaves local.
            local = world * inv;
        }
        // A matrix that cannot be split into scale, rotation and translation, for instance a
        // skewed one, passes on only its position; scale and rotation keep their former values.
        if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
        {
            _localScale = s; _localRotation = r; _localPosition = t;
        }
        else _localPosition = local.Translation;
    }

    public override string ToString() => $"{Name}#{Id}";
}
