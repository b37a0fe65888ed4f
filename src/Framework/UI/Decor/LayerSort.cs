using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Velmora.Framework.UI;

/// <summary>On start, puts its object in the sorting order <see cref="order"/>: its canvas when it has one, else every renderer on it and below.</summary>
public class LayerSort : Behaviour
{
    public int order;

    protected override void OnStart()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
            return;
        }

        foreach (Renderer renderer in SceneObject.GetComponentsInChildren<Renderer>())
        {
            renderer.SortingOrder = order;
        }
    }
}
