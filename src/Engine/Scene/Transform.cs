using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the tree.
/// Y is up, Z forward, X right (left-handed); angles are degrees. World values are cached and
/// recomputed lazily after a change up the chain.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> m_Children = new();
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    private Transform? m_Parent;

    private bool m_WorldDirty = true;
    private bool m_InverseDirty = true;
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    private Matrix4x4 m_WorldToLocal = Matrix4x4.Identity;
    private Quaternion m_WorldRotation = Quaternion.Identity;
    private Vector3 m_WorldScale = Vector3.One;

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    /// <summary>The top of this transform's tree.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.m_Parent is not null)
            {
                t = t.m_Parent;
            }

            return t;
        }
    }

    /// <summary>True for the UI rect kind, which keeps its local placement when a pool re-parents it.</summary>
    public virtual bool IsUIRect => false;

    public int ChildCount => m_Children.Count;

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            MarkDirty();
            OnLocalPositionChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler degrees, each in 0..360 (rotate about Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Maths.Rotation.ToEuler(m_LocalRotation);
        set => LocalRotation = Maths.Rotation.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return m_LocalToWorld.Translation;
        }

        set => LocalPosition = m_Parent is null ? value : Vector3.Transform(value, m_Parent.WorldToLocalMatrix);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return m_WorldRotation;
        }

        set => LocalRotation = m_Parent is null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees, each in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Maths.Rotation.ToEuler(Rotation);
        set => Rotation = Maths.Rotation.FromEuler(value);
    }

    /// <summary>The product of the scales up the chain (exact while no rotation skews it).</summary>
    public Vector3 WorldScale
    {
        get
        {
            UpdateWorld();
            return m_WorldScale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (m_InverseDirty)
            {
                // A zero scale has no inverse; the identity keeps callers finite.
                m_WorldToLocal = Matrix4x4.Invert(m_LocalToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
                m_InverseDirty = false;
            }

            return m_WorldToLocal;
        }
    }

    /// <summary>The place among its siblings (or among the roots of its scene).</summary>
    public int SiblingIndex
    {
        get
        {
            if (m_Parent is not null)
            {
                return m_Parent.m_Children.IndexOf(this);
            }

            return SceneObject.Scene is { } scene ? scene.Roots.IndexOf(SceneObject) : 0;
        }

        set
        {
            if (m_Parent is not null)
            {
                Move(m_Parent.m_Children, this, value);
            }
            else if (SceneObject.Scene is { } scene)
            {
                Move(scene.Roots, SceneObject, value);
            }
        }
    }

    private protected override bool CanDisable => false;

    public Transform GetChild(int index) => m_Children[index];

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.m_Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A direct child by name, active or not; "a/b" walks down one name per segment.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0)
        {
            return null;
        }

        Transform current = this;
        ReadOnlySpan<char> rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> segment = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            for (int i = 0; i < current.m_Children.Count; i++)
            {
                if (segment.SequenceEqual(current.m_Children[i].SceneObject.Name))
                {
                    next = current.m_Children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            if (slash < 0)
            {
                return next;
            }

            current = next;
            rest = rest[(slash + 1)..];
        }
    }

    public Vector3 LocalToWorld(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 WorldToLocal(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Turns at once so that <see cref="Forward"/> points at a world point, keeping world up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 forward = worldPoint - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Maths.Rotation.LookRotation(forward, worldUp);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of its scene). With
    /// <paramref name="keepWorld"/> the world position, rotation and scale stay; without it the local
    /// values stay. Joining a parent in another scene (or outside every scene) moves the subtree there.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        SceneObject owner = SceneObject;
        if (parent == m_Parent)
        {
            return;
        }

        if (owner.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot re-parent " + owner.Name + ": the object was destroyed.");
        }

        if (parent is not null)
        {
            if (parent.SceneObject.IsDestroyed)
            {
                throw new InvalidOperationException("Cannot put " + owner.Name + " under " + parent.SceneObject.Name + ": that object was destroyed.");
            }

            if (parent.IsChildOf(this))
            {
                throw new InvalidOperationException("Cannot put " + owner.Name + " under " + parent.SceneObject.Name + ", which is inside it.");
            }
        }

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        if (keepWorld)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = WorldScale;
        }

        SceneRoot? scene = parent is null ? owner.Scene : parent.SceneObject.Scene;
        Unlink();
        m_Parent = parent;
        if (parent is not null)
        {
            parent.m_Children.Add(this);
        }
        else
        {
            scene?.Roots.Add(owner);
        }

        if (owner.Scene != scene)
        {
            owner.SetSceneRecursive(scene);
        }

        if (keepWorld)
        {
            if (parent is null)
            {
                m_LocalPosition = worldPosition;
                m_LocalRotation = worldRotation;
                m_LocalScale = worldScale;
            }
            else
            {
                m_LocalPosition = Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
                m_LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                m_LocalScale = Divide(worldScale, parent.WorldScale);
            }
        }

        MarkDirty();
        OnParentChanged();
        owner.RefreshActivation();
    }

    /// <summary>Takes this transform out of its parent's children or its scene's roots.</summary>
    internal void Unlink()
    {
        if (m_Parent is not null)
        {
            m_Parent.m_Children.Remove(this);
            m_Parent = null;
        }
        else
        {
            SceneObject.Scene?.Roots.Remove(SceneObject);
        }
    }

    internal override bool CanDestroy(out string reason)
    {
        reason = "A transform cannot be destroyed on its own; destroy " + Name + " instead.";
        return false;
    }

    /// <summary>The local position was set from outside (the UI rect derives its anchored position from it).</summary>
    private protected virtual void OnLocalPositionChanged()
    {
    }

    /// <summary>The parent changed; the local placement is already final.</summary>
    private protected virtual void OnParentChanged()
    {
    }

    /// <summary>Sets the local position without <see cref="OnLocalPositionChanged"/> (for kinds that derive it).</summary>
    private protected void SetLocalPositionDerived(Vector3 value)
    {
        m_LocalPosition = value;
        MarkDirty();
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? a.X : a.X / b.X,
        b.Y == 0f ? a.Y : a.Y / b.Y,
        b.Z == 0f ? a.Z : a.Z / b.Z);

    private static void Move<T>(List<T> list, T item, int index)
    {
        int from = list.IndexOf(item);
        if (from < 0)
        {
            return;
        }

        list.RemoveAt(from);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants, so the walk can stop there.
        if (m_WorldDirty)
        {
            return;
        }

        m_WorldDirty = true;
        m_InverseDirty = true;
        for (int i = 0; i < m_Children.Count; i++)
        {
            m_Children[i].MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!m_WorldDirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(m_LocalScale)
            * Matrix4x4.CreateFromQuaternion(m_LocalRotation)
            * Matrix4x4.CreateTranslation(m_LocalPosition);
        if (m_Parent is null)
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
            m_WorldScale = m_LocalScale;
        }
        else
        {
            m_Parent.UpdateWorld();
            m_LocalToWorld = local * m_Parent.m_LocalToWorld;
            m_WorldRotation = Quaternion.Normalize(m_Parent.m_WorldRotation * m_LocalRotation);
            m_WorldScale = m_Parent.m_WorldScale * m_LocalScale;
        }

        m_WorldDirty = false;
        m_InverseDirty = true;
    }
}
