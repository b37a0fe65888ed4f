using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// Lifts its UI object above the tutorial mask: on the first frame after it is enabled the object gets a canvas
/// of its own on the sorting layer "Guide" (and a raycaster, so it still takes taps); <see cref="ClearGuide"/>
/// puts the object's own sorting back or removes what was added.
/// </summary>
public sealed class GuideHeightLightComponent : Behaviour
{
    /// <summary>The sorting order while highlighted.</summary>
    public int order = 1;

    public GuideChangeData status;

    /// <summary>The highlight is to be applied on the next frame.</summary>
    public bool RunGuide;

    // The sorting saved by the first application; a re-enable applies the highlight again without
    // overwriting it, so clearing gives back the sorting from before the highlight.
    private bool m_Saved;

    /// <summary>Gives the object its canvas and raycaster and puts the canvas on "Guide" at <see cref="order"/>.</summary>
    public void SetHeightLight()
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas == null)
        {
            canvas = SceneObject.AddComponent<Canvas>();
            status.isCreateCanvas = true;
        }

        if (GetComponent<UIRaycaster>() == null)
        {
            SceneObject.AddComponent<UIRaycaster>();
            status.isCreateGraphic = true;
        }

        if (!m_Saved)
        {
            status.OldOverrideSorting = canvas.OverrideSorting;
            status.OldSortingOrder = canvas.SortingOrder;
            status.oldSortingLayerName = canvas.SortingLayerName;
            m_Saved = true;
        }

        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        canvas.SortingLayerName = SortingLayers.GuideName;
    }

    /// <summary>Removes the raycaster and canvas the highlight added, or restores the canvas's own sorting; a pending highlight is dropped.</summary>
    public void ClearGuide()
    {
        // A highlight still waiting for its frame would otherwise come back after the clear.
        RunGuide = false;
        if (status.isCreateGraphic && GetComponent<UIRaycaster>() is { } raycaster)
        {
            EngineObject.Destroy(raycaster);
        }

        if (GetComponent<Canvas>() is { } canvas)
        {
            if (status.isCreateCanvas)
            {
                EngineObject.Destroy(canvas);
            }
            else if (m_Saved)
            {
                canvas.OverrideSorting = status.OldOverrideSorting;
                canvas.SortingOrder = status.OldSortingOrder;
                canvas.SortingLayerName = status.oldSortingLayerName;
            }
        }

        m_Saved = false;
    }

    protected override void OnActivated() => RunGuide = true;

    protected override void OnFrame()
    {
        if (RunGuide)
        {
            RunGuide = false;
            SetHeightLight();
        }
    }
}
