using Engine.Content.Templates;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>A world-anchored UI element over a moving world object (blood bars, the treasure's hearts).</summary>
public class WorldUIBindTransform : WorldUI
{
    [Serialized]
    protected Transform? m_FollowObject;

    public Transform? followTransform
    {
        get => m_FollowObject;
        set
        {
            m_FollowObject = value;
            UpdateBinding();
        }
    }

    /// <summary>Forgets the camera, the followed object and the binding.</summary>
    public override void ClearResetOnDespawn()
    {
        WorldCamera = null;
        m_FollowObject = null;
        UpdateBinding();
        m_Binding = null;
    }

    // An empty followed object leaves an existing binding on its old target.
    protected override void OnWorldUIBinding()
    {
        if (m_FollowObject.IsAlive())
        {
            EnsureBinding().Set(m_TargetUI, m_FollowObject, m_UIOffset, m_WorldOffset);
        }
    }

    protected override bool IsNeedUpdate() => m_FollowObject.IsAlive() && IsWorldPositionInView(m_FollowObject.Position);
}
