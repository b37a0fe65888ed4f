using System.Numerics;
using Engine.Content.Templates;

namespace Velmora.Framework.UI;

/// <summary>A world-anchored UI element over a fixed world position.</summary>
public class WorldUIBindPos : WorldUI
{
    [Serialized]
    protected Vector3 m_FollowPosition;

    public Vector3 followPosition
    {
        get => m_FollowPosition;
        set
        {
            m_FollowPosition = value;
            UpdateBinding();
        }
    }

    protected override void OnWorldUIBinding() =>
        EnsureBinding().Set(m_TargetUI, m_FollowPosition, m_UIOffset, m_WorldOffset);

    protected override bool IsNeedUpdate() => IsWorldPositionInView(m_FollowPosition);
}
