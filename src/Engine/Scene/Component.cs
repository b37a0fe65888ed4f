namespace Engine.Scene;

/// <summary>
/// A part of a scene object. Life-cycle hooks are plain virtual methods the engine calls; every call is
/// guarded, so an exception in one hook is logged and the frame goes on.
/// </summary>
/// <remarks>
/// Order of the hooks: <see cref="OnCreate"/> once, the first time the object is active in a scene
/// (at once when added to an active object); then <see cref="OnActivated"/> / <see cref="OnDeactivated"/>
/// each time the component starts or stops running; <see cref="OnDestroyed"/> once, only when
/// <see cref="OnCreate"/> ran.
/// </remarks>
public abstract class Component : EngineObject
{
    private SceneObject? m_Owner;
    private bool m_Enabled = true;

    protected Component()
        : base(string.Empty)
    {
    }

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => m_Owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The component shares its object's name.</summary>
    public override string Name
    {
        get => m_Owner?.Name ?? string.Empty;
        set => SceneObject.Name = value;
    }

    /// <summary>A disabled component gets no running hooks; its object stays as it is.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }

            if (!value && !CanDisable)
            {
                throw new InvalidOperationException(GetType().Name + " of " + Name + " cannot be disabled.");
            }

            m_Enabled = value;
            if (m_Owner is not null && m_Owner.IsActiveInTree && IsCreated && !IsDestroyed)
            {
                if (value)
                {
                    Activate();
                }
                else
                {
                    Deactivate();
                }
            }
        }
    }

    /// <summary>Enabled, created and on an object that is active in a scene.</summary>
    public bool IsRunning { get; private set; }

    internal bool IsCreated { get; private set; }

    private protected virtual bool CanDisable => true;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>The creation hook: once, before the first <see cref="OnActivated"/>.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>The component started running (enabled on an active object).</summary>
    protected virtual void OnActivated()
    {
    }

    /// <summary>The component stopped running: disabled, its object deactivated, or about to be destroyed.</summary>
    protected virtual void OnDeactivated()
    {
    }

    /// <summary>Once, when the component or its object is destroyed (scene unload and quit included).</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Copies this component's state from <paramref name="source"/> (same type) while a tree is cloned.
    /// References to engine objects go through <paramref name="remap"/>, so those inside the cloned tree
    /// point into the clone. Overrides call the base first.
    /// </summary>
    protected virtual void CopyFrom(Component source, IObjectRemap remap)
    {
        m_Enabled = source.m_Enabled;
    }

    /// <summary>Cloning calls this on the new component: the state of <paramref name="source"/> through <see cref="CopyFrom"/>.</summary>
    internal void CopyStateFrom(Component source, IObjectRemap remap)
    {
        if (source.GetType() != GetType())
        {
            throw new ArgumentException("Cannot copy " + source.GetType().Name + " into " + GetType().Name + ".", nameof(source));
        }

        CopyFrom(source, remap);
    }

    internal void Attach(SceneObject owner)
    {
        if (m_Owner is not null)
        {
            throw new InvalidOperationException(GetType().Name + " is already on " + m_Owner.Name + ".");
        }

        m_Owner = owner;
    }

    /// <summary>The object became active in a scene: creation hook the first time, then activation.</summary>
    internal void OnOwnerActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!IsCreated)
        {
            IsCreated = true;
            try
            {
                OnCreate();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        // The creation hook may have disabled us or deactivated the object.
        if (m_Enabled && !IsRunning && m_Owner!.IsActiveInTree)
        {
            Activate();
        }
    }

    internal void OnOwnerDeactivated()
    {
        if (IsRunning)
        {
            Deactivate();
        }
    }

    /// <summary>Runs the destroyed hook (when created) and marks the component destroyed.</summary>
    internal void FinishDestroy()
    {
        if (IsRunning)
        {
            Deactivate();
        }

        if (IsCreated)
        {
            try
            {
                OnDestroyed();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        MarkDestroyed();
    }

    internal override void DestroyCore()
    {
        if (m_Owner is null)
        {
            FinishDestroy();
            return;
        }

        m_Owner.DestroyComponentNow(this);
    }

    /// <summary>Engine bookkeeping before the hook runs (behaviours join the frame lists here).</summary>
    private protected virtual void OnStartRunning()
    {
    }

    /// <summary>Engine bookkeeping before the hook runs (behaviours leave the frame lists and stop routines).</summary>
    private protected virtual void OnStopRunning()
    {
    }

    private void Activate()
    {
        IsRunning = true;
        OnStartRunning();
        try
        {
            OnActivated();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }

    private void Deactivate()
    {
        IsRunning = false;
        OnStopRunning();
        try
        {
            OnDeactivated();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }
}
