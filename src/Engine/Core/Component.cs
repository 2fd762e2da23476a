using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Core;

/// <summary>
/// A part of a game object. Lifecycle, in the order the engine calls it:
/// Awake → OnEnable → Start → (every tick) FixedUpdate → (every frame) Update → LateUpdate
/// → OnDisable → OnDestroy. Awake runs once when the object first becomes active (during a
/// scene build or a copy, after every field has been set); Start runs once before the first
/// FixedUpdate or Update in which the component is enabled on an active object.
/// A component that throws is logged with its object's name and keeps running: one bad frame
/// of a behaviour must not stop the ride.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabled = true;
    GameObject? gameObject;

    internal bool awoken;
    internal bool started;
    internal bool enabledInWorld;
    internal int slotUpdate = -1;
    internal int slotFixed = -1;
    internal int slotLate = -1;
    internal ComponentTraits? traits;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");

    public Transform Transform => GameObject.Transform;

    public string Tag => GameObject.Tag;

    internal bool IsAttached => gameObject is not null;

    /// <summary>Enabled components get Update calls; disabling raises OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (gameObject is not null && !gameObject.IsTemplate && !IsDestroyed)
                World.Current.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && gameObject is not null && gameObject.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Name = owner.Name;
    }

    internal bool EnabledRaw => enabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Copies this component's settings onto a fresh copy made by Instantiate.</summary>
    /// <remarks>
    /// The default copies public fields, remapping references into the copied hierarchy, the way a
    /// scene editor's values travel with a template. Engine components override it to copy their
    /// own configuration.
    /// </remarks>
    protected internal virtual void CopyTo(Component copy, CloneMap map)
    {
        ObjectCloner.CopyPublicFields(this, copy, map);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.Tag == tag;
}
