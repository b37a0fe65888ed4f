using System.Numerics;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>
/// A UI element that stays over a point of the world: late in every frame, while the point is within a fifth of
/// the viewport of the world camera's view, the element is placed where the UI camera shows that point. Its kinds
/// follow a fixed position (<see cref="WorldUIBindPos"/>) or a moving object (<see cref="WorldUIBindTransform"/>).
/// </summary>
public class WorldUI : Behaviour
{
    [Serialized]
    protected Transform? m_TargetUI;
    [Serialized]
    protected Vector3 m_WorldOffset;
    [Serialized]
    protected Vector3 m_UIOffset;
    protected Vector3 m_ViewPos;
    protected bool m_IsDirty;
    protected WorldUIBinding? m_Binding;

    /// <summary>The world camera that sees the followed point; set by the owner before binding.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The UI element's transform that is moved.</summary>
    public Transform? targetUI
    {
        get => m_TargetUI;
        set
        {
            m_TargetUI = value;
            UpdateBinding();
        }
    }

    /// <summary>Added to the world point before projection.</summary>
    public Vector3 worldOffset
    {
        get => m_WorldOffset;
        set
        {
            m_WorldOffset = value;
            UpdateBinding();
        }
    }

    /// <summary>Added to the element's local position after placement.</summary>
    public Vector3 uiOffset
    {
        get => m_UIOffset;
        set
        {
            m_UIOffset = value;
            UpdateBinding();
        }
    }

    /// <summary>The followed point's depth in front of the world camera at the last visibility test.</summary>
    public float zPos => m_ViewPos.Z;

    /// <summary>Binds again with the current values and asks for a placement; nothing without a target UI.</summary>
    public void UpdateBinding()
    {
        if (m_TargetUI.IsAlive())
        {
            m_IsDirty = true;
            OnWorldUIBinding();
        }
    }

    /// <summary>Asks for a placement at the next late update even when nothing moved.</summary>
    public void SetDirty()
    {
        m_IsDirty = true;
        m_Binding?.SetDirty();
    }

    /// <summary>
    /// True when the world camera sees <paramref name="pos"/> within a fifth of the viewport beyond each edge (depth
    /// untested). With the camera's object inactive the element is parked at the world origin: true the first time.
    /// </summary>
    public bool IsWorldPositionInView(Vector3 pos)
    {
        if (WorldCamera!.SceneObject.IsActiveInTree)
        {
            Vector3 v = WorldCamera.WorldToViewport(pos);
            m_ViewPos = v;
            return v.X >= -0.2f && v.X <= 1.2f && v.Y >= -0.2f && v.Y <= 1.2f;
        }

        if (m_TargetUI!.Position == Vector3.Zero)
        {
            return false;
        }

        m_TargetUI.Position = Vector3.Zero;
        return true;
    }

    /// <summary>Makes or renews the binding; the base binds nothing.</summary>
    protected virtual void OnWorldUIBinding()
    {
    }

    /// <summary>Whether the element must be placed this frame although nothing asked for it.</summary>
    protected virtual bool IsNeedUpdate() => false;

    /// <summary>Forgets the camera and the binding when the element goes back to its pool.</summary>
    public virtual void ClearResetOnDespawn()
    {
        WorldCamera = null;
        m_Binding = null;
    }

    /// <summary>A new binding that takes the current <see cref="WorldCamera"/>, unless there is one.</summary>
    protected WorldUIBinding EnsureBinding() => m_Binding ??= new WorldUIBinding { SceneCamera = WorldCamera };

    protected override void OnLateFrame()
    {
        if (m_Binding != null && (IsNeedUpdate() || m_IsDirty))
        {
            m_IsDirty = false;
            m_Binding.Update();
        }
    }
}
