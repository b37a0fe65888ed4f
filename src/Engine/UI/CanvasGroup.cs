using System.Numerics;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree of UI: an alpha that multiplies every graphic below, whether the controls
/// below take input, and whether the graphics below catch pointer rays. Groups nest (alpha multiplies,
/// a false flag wins) unless <see cref="IgnoreParentGroups"/> starts afresh.
/// </summary>
public sealed class CanvasGroup : Component, IRaycastFilter
{
    [Serialized]
    private float m_Alpha = 1f;
    [Serialized]
    private bool m_Interactable = true;
    [Serialized]
    private bool m_BlocksRaycasts = true;
    [Serialized]
    private bool m_IgnoreParentGroups;

    /// <summary>0..1; multiplies the alpha of every graphic in the subtree.</summary>
    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes the controls of the subtree ignore input.</summary>
    public bool Interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>False lets pointer rays pass through the graphics of the subtree.</summary>
    public bool BlocksRaycasts
    {
        get => m_BlocksRaycasts;
        set => m_BlocksRaycasts = value;
    }

    /// <summary>Groups above this one have no effect on the subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => m_IgnoreParentGroups;
        set => m_IgnoreParentGroups = value;
    }

    /// <summary>True when every running group from <paramref name="from"/> up lets controls take input.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                if (obj.GetComponentAt(i) is CanvasGroup { IsRunning: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => BlocksRaycasts;
}
