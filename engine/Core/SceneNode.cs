using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// A node of the scene graph: a name, an active flag, a layer, a pose relative to its parent, ordered
/// children and the components that give it behaviour. Nodes made with <see cref="CreateTemplate"/>
/// never run; they are copied into the scene with <see cref="Clone(SceneNode, SceneNode?)"/>.
/// </summary>
[System.Text.Json.Serialization.JsonConverter(typeof(ResourcePathJsonConverter))]
public sealed class SceneNode : EngineObject
{
    private readonly List<SceneNode> _children = [];
    private readonly List<Component> _components = [];

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _poseDirty = true;
    private bool _inverseDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Matrix4x4 _inverseWorldMatrix = Matrix4x4.Identity;

    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    // The registered colliders on this node, told when its world pose changes.
    private ColliderProxy? _proxies;

    /// <summary>
    /// Creates a node under a parent, or as a root of the scene being played or loaded in this thread's
    /// own runtime (an error on a thread that has none: give the scene or runtime then).
    /// </summary>
    public SceneNode(string name = "Node", SceneNode? parent = null) : base(name)
    {
        if (parent is not null)
        {
            IsTemplate = parent.IsTemplate;
            AttachTo(parent);
        }
        else
        {
            BecomeRoot(Runtime.Current.Scenes.SceneForNewNodes);
        }
        RefreshActivity(notify: false);
    }

    /// <summary>Creates a root node of the given scene, in the runtime that scene belongs to.</summary>
    public SceneNode(string name, Scene scene) : base(name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(scene.Runtime.IsDisposed, scene.Runtime);
        BecomeRoot(scene);
        RefreshActivity(notify: false);
    }

    /// <summary>Creates a root node of the scene the runtime is playing or loading.</summary>
    public SceneNode(string name, EngineRuntime runtime) : this(name, (runtime ?? throw new ArgumentNullException(nameof(runtime))).Scenes.SceneForNewNodes)
    {
    }

    private SceneNode(string name, bool isTemplate) : base(name)
    {
        IsTemplate = isTemplate;
    }

    /// <summary>A detached node tree that never runs; register it as an asset and clone it into scenes.</summary>
    public static SceneNode CreateTemplate(string name) => new(name, isTemplate: true);

    /// <summary>True for a detached template tree made by <see cref="CreateTemplate"/> or read as an asset; it never runs until cloned.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>The scene this node lives in; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The runtime this node lives in; an error for a template, which lives in none until it is cloned.</summary>
    public EngineRuntime Engine =>
        OwningRuntime ?? throw new InvalidOperationException($"'{Name}' is a template: it belongs to no runtime until it is cloned into a scene.");

    internal EngineRuntime? OwningRuntime { get; private set; }

    /// <summary>The parent node; null for a root of a scene and for a template's root.</summary>
    public SceneNode? Parent { get; private set; }

    /// <summary>The topmost ancestor (the node itself when it has no parent).</summary>
    public SceneNode Root => Parent is null ? this : Parent.Root;

    /// <summary>The child nodes, in sibling order (the order they draw and are visited in).</summary>
    public IReadOnlyList<SceneNode> Children => _children;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at a sibling position; out of range throws.</summary>
    public SceneNode GetChild(int index) => _children[index];

    /// <summary>The node's components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Physics and rendering layer index (0..31).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }
            // Sweeps among either layer may now find something else.
            for (ColliderProxy? proxy = _proxies; proxy is not null; proxy = proxy.NextOnNode)
            {
                proxy.Set.LayerChanged(_layer);
                proxy.Set.LayerChanged(value);
            }
            _layer = value;
        }
    }

    /// <summary>The node's own active flag, whatever its ancestors' are (see <see cref="ActiveInHierarchy"/>).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>
    /// Position among the parent's children (or the scene's roots); setting it moves the node there, clamped to the range
    /// (roots stay).
    /// </summary>
    public int SiblingIndex
    {
        get => Parent is null ? Scene?.IndexOfRoot(this) ?? 0 : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                return;
            }
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
        }
    }

    /// <summary>
    /// Switches the node on or off; its subtree's components are enabled or disabled as their active state in the hierarchy
    /// changes.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActivity(notify: true);
    }

    // ----- pose -----

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkPoseDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkPoseDirty();
        }
    }

    /// <summary>Scale relative to the parent, per axis.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkPoseDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>Position in the world (the left-handed world: x right, y up, z forward).</summary>
    public Vector3 Position
    {
        get
        {
            UpdatePose();
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdatePose();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The scale of the node in the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : MathEx.Scale(Parent.LossyScale, _localScale);

    /// <summary>The matrix from this node's local space to the world, kept up to date as the node or an ancestor moves.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdatePose();
            return _worldMatrix;
        }
    }

    /// <summary>The matrix from the world to this node's local space; the inverse of <see cref="LocalToWorld"/>.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            UpdatePose();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_worldMatrix, out _inverseWorldMatrix))
                {
                    _inverseWorldMatrix = Matrix4x4.Identity;
                }
                _inverseDirty = false;
            }
            return _inverseWorldMatrix;
        }
    }

    /// <summary>The node's local x axis in the world, a unit vector.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>The node's local y axis in the world, a unit vector.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    /// <summary>The node's local z axis in the world, a unit vector: where the node faces.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Sets the world position and rotation at once, so children move only once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local point to world point (scale, rotation and position).</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>A world point in this node's local space, scale included.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>A world direction in this node's local space, by rotation only (length kept).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Local vector to world vector (scale and rotation, no position).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    /// <summary>A world vector in this node's local space, with rotation and scale.</summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    /// <summary>Moves the node by an offset in world space.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the node by Euler angles in degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation *= Rotations.FromEuler(eulerDegrees);

    // ----- hierarchy -----

    /// <summary>
    /// Moves the node under a new parent (null: a root of its scene). With keepWorldPose the node stays
    /// where it is in the world; otherwise its local pose is kept.
    /// </summary>
    public void SetParent(SceneNode? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
        {
            Log.Error($"[SceneNode.SetParent] '{Name}' cannot become a child of its own descendant '{parent.Name}'.");
            return;
        }
        if (parent is not null && parent.IsTemplate != IsTemplate)
        {
            Log.Error($"[SceneNode.SetParent] '{Name}' and '{parent.Name}' are not both templates or both scene nodes.");
            return;
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        Detach();
        if (parent is not null)
        {
            AttachTo(parent);
        }
        else if (!IsTemplate && Scene is not null)
        {
            Scene.AddRoot(this);
        }

        if (keepWorldPose)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            MarkPoseDirty();
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        }
        MarkPoseDirty();
        RefreshActivity(notify: true);
    }

    /// <summary>True when <paramref name="ancestor"/> is this node's parent or one of the parent's ancestors (false for the node itself).</summary>
    public bool IsDescendantOf(SceneNode ancestor)
    {
        for (SceneNode? p = Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The node at a relative path of child names separated by '/', or null.</summary>
    public SceneNode? Find(string path)
    {
        SceneNode current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneNode? next = null;
            foreach (SceneNode child in current._children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Keeps this root node and its subtree alive when another scene is loaded.</summary>
    public void SurviveSceneLoads()
    {
        if (IsTemplate || OwningRuntime is null)
        {
            return;
        }
        if (Parent is not null)
        {
            Log.Warning($"[SceneNode.SurviveSceneLoads] '{Name}' is not a root node; its root survives instead.");
            Root.SurviveSceneLoads();
            return;
        }
        Scene?.RemoveRoot(this);
        OwningRuntime.Scenes.SurvivorScene.AddRoot(this);
        SetSceneRecursive(OwningRuntime.Scenes.SurvivorScene);
    }

    // ----- components -----

    /// <summary>Adds a new component of that type to the node and returns it.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component and sets it up before any of its lifecycle hooks run.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T { Node = this, Name = Name };
        configure(component);
        return (T)AddComponent(component);
    }

    /// <summary>Adds a new component of a type known at run time; the type needs a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        component.Node = this;
        component.Name = Name;
        _components.Add(component);
        OwningRuntime?.Components.Register(component);
        return component;
    }

    /// <summary>The first component of that type (or implementing that interface) on this node; null when there is none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Finds the first component of that type on this node; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds this node's components of that type to <paramref name="results"/>, without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First component of the kind on this node or below, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (SceneNode child in _children)
        {
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Components of that type on this node and its descendants; those on inactive nodes only when <paramref
    /// name="includeInactive"/>.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list of the caller's, emptied first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of that type on this node or the nearest ancestor that has one; null when none has.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneNode? n = this; n is not null; n = n.Parent)
        {
            T? found = n.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    // ----- cloning and destruction -----

    /// <summary>
    /// Copies a node tree with its components and their field values; references to nodes and
    /// components inside the original are re-pointed to their copies. The copy keeps the original's
    /// local pose under the given parent (or as a scene root).
    /// </summary>
    public static SceneNode Clone(SceneNode original, SceneNode? parent = null) =>
        NodeCloner.Clone(original, parent);

    /// <summary>Copies a node tree and places the copy at a world position and rotation, before its components are created.</summary>
    public static SceneNode Clone(SceneNode original, Vector3 position, Quaternion rotation, SceneNode? parent = null) =>
        NodeCloner.Clone(original, parent, (position, rotation));

    /// <summary>
    /// As <see cref="Clone(SceneNode, Vector3, Quaternion, SceneNode?)"/>, for templates copied again and
    /// again (track parts): once such a copy is destroyed it is kept, and a later call makes it again
    /// from the template's state (fields, children, components, pose, active flags) instead of
    /// allocating a new copy. Its hooks run as a new copy's do. Code that keeps references to a copy
    /// after destroying it must not use them again.
    /// </summary>
    public static SceneNode ClonePooled(SceneNode original, Vector3 position, Quaternion rotation, SceneNode? parent = null) =>
        (parent?.OwningRuntime ?? Runtime.Current).Pools.Take(original, parent, position, rotation);

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (OwningRuntime is not null)
        {
            OwningRuntime.Destroy(this);
        }
        else
        {
            Runtime.Destroy(this);
        }
    }

    // ----- internals -----

    internal List<SceneNode> ChildList => _children;

    internal List<Component> ComponentList => _components;

    internal static SceneNode CreateDetachedCopy(SceneNode original)
    {
        var copy = new SceneNode(original.Name, isTemplate: false);
        copy.TakeOriginalState(original);
        // Sized once: a copy gets as many children and components as its original.
        copy._children.Capacity = original._children.Count;
        copy._components.Capacity = original._components.Count;
        return copy;
    }

    /// <summary>
    /// Makes a destroyed copy a detached, childless node with its original's state, as
    /// <see cref="CreateDetachedCopy"/> makes one, under a new identity.
    /// </summary>
    internal void ResetToOriginal(SceneNode original)
    {
        AssignNewIdentity();
        IsTemplate = false;
        Parent = null;
        Scene = null;
        OwningRuntime = null;
        _children.Clear();
        _components.Clear();
        _poseDirty = true;
        _inverseDirty = true;
        _worldPosition = default;
        _worldRotation = Quaternion.Identity;
        _worldMatrix = Matrix4x4.Identity;
        _inverseWorldMatrix = Matrix4x4.Identity;
        _activeInHierarchy = true;
        _proxies = null;
        TakeOriginalState(original);
    }

    private void TakeOriginalState(SceneNode original)
    {
        Name = original.Name;
        Layer = original.Layer;
        _activeSelf = original._activeSelf;
        _localPosition = original._localPosition;
        _localRotation = original._localRotation;
        _localScale = original._localScale;
    }

    internal void AddDetachedChild(SceneNode child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    /// <summary>Places a detached copy tree into the live world under a parent or as a root.</summary>
    internal void PlaceInWorld(EngineRuntime runtime, SceneNode? parent)
    {
        if (parent is not null)
        {
            if (parent.IsTemplate)
            {
                throw new InvalidOperationException($"Cannot clone into the template '{parent.Name}'.");
            }
            AttachTo(parent);
        }
        else
        {
            Scene scene = runtime.Scenes.SceneForNewNodes;
            scene.AddRoot(this);
            SetSceneRecursive(scene);
            SetRuntimeRecursive(runtime);
        }
        RefreshActivity(notify: false);
    }

    private void BecomeRoot(Scene scene)
    {
        Scene = scene;
        scene.AddRoot(this);
        OwningRuntime = scene.Runtime;
    }

    internal void DetachForDestruction()
    {
        Detach();
    }

    private void AttachTo(SceneNode parent)
    {
        Parent = parent;
        parent._children.Add(this);
        IsTemplate = parent.IsTemplate;
        if (Scene != parent.Scene)
        {
            SetSceneRecursive(parent.Scene);
        }
        if (OwningRuntime != parent.OwningRuntime)
        {
            SetRuntimeRecursive(parent.OwningRuntime);
        }
    }

    private void Detach()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (SceneNode child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    private void SetRuntimeRecursive(EngineRuntime? runtime)
    {
        OwningRuntime = runtime;
        foreach (SceneNode child in _children)
        {
            child.SetRuntimeRecursive(runtime);
        }
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return;
        }
        GetComponents(results);
        foreach (SceneNode child in _children)
        {
            child.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>Recomputes the cached hierarchy activity and tells components that changed.</summary>
    internal void RefreshActivity(bool notify)
    {
        bool active = _activeSelf && (Parent is null || Parent._activeInHierarchy);
        if (active == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = active;
        if (notify && OwningRuntime is not null)
        {
            using var components = new ListSnapshot<Component>(_components);
            foreach (Component c in components.Items)
            {
                OwningRuntime.Components.RefreshActivity(c);
            }
        }
        using var children = new ListSnapshot<SceneNode>(_children);
        foreach (SceneNode child in children.Items)
        {
            child.RefreshActivity(notify);
        }
    }

    // Small enough to be inlined into the pose setters: a node moved again before anyone read its
    // pose costs one test.
    private void MarkPoseDirty()
    {
        if (!_poseDirty)
        {
            MarkSubtreeDirty();
        }
    }

    private void MarkSubtreeDirty()
    {
        _poseDirty = true;
        _inverseDirty = true;
        for (ColliderProxy? proxy = _proxies; proxy is not null; proxy = proxy.NextOnNode)
        {
            proxy.Set.MarkMoved(proxy);
        }
        foreach (SceneNode child in _children)
        {
            child.MarkPoseDirty();
        }
    }

    /// <summary>Starts telling the collider's set when this node's world pose changes.</summary>
    internal void AttachProxy(ColliderProxy proxy)
    {
        proxy.NextOnNode = _proxies;
        _proxies = proxy;
    }

    internal void DetachProxy(ColliderProxy proxy)
    {
        if (_proxies == proxy)
        {
            _proxies = proxy.NextOnNode;
        }
        else
        {
            for (ColliderProxy? p = _proxies; p is not null; p = p.NextOnNode)
            {
                if (p.NextOnNode == proxy)
                {
                    p.NextOnNode = proxy.NextOnNode;
                    break;
                }
            }
        }
        proxy.NextOnNode = null;
    }

    /// <summary>Brings the cached world pose up to date; a later move reports this node's change again.</summary>
    internal void UpdatePose()
    {
        if (!_poseDirty)
        {
            return;
        }
        Matrix4x4 local = LocalMatrix.Compose(_localScale, _localRotation, _localPosition);
        if (Parent is null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
            _worldPosition = _localPosition;
        }
        else
        {
            Parent.UpdatePose();
            _worldMatrix = local * Parent._worldMatrix;
            _worldRotation = Quaternion.Normalize(Parent._worldRotation * _localRotation);
            _worldPosition = Vector3.Transform(_localPosition, Parent._worldMatrix);
        }
        _poseDirty = false;
        _inverseDirty = true;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
