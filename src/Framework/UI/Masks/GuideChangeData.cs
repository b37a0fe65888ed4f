namespace Velmora.Framework.UI;

/// <summary>What a highlight changed on its object, so that clearing it can put the object back.</summary>
public struct GuideChangeData
{
    /// <summary>The highlight added the canvas.</summary>
    public bool isCreateCanvas;

    /// <summary>The highlight added the graphic raycaster.</summary>
    public bool isCreateGraphic;

    public string oldSortingLayerName;

    public int OldSortingOrder;

    public bool OldOverrideSorting;
}
