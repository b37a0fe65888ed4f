using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Framework.Tests.UI.Masks;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Lists;

/// <summary>A list object with a scroll view on the UI canvas, and item templates made outside the scene.</summary>
internal sealed class ListRig : IDisposable
{
    public ListRig(float scaleFactor = 1f)
    {
        RowItem.Register();
        RowItem.Log.Clear();
        UI = new UICameraRig(scaleFactor);
    }

    public UICameraRig UI { get; }

    /// <summary>A list of <typeparamref name="T"/> at <paramref name="at"/>, <paramref name="view"/> canvas units, with a scroll view.</summary>
    public T List<T>(Vector2 view, Vector2 at = default, ScrollMovementType movement = ScrollMovementType.Elastic)
        where T : IUListView, new()
    {
        UIRect rect = UICameraRig.Box("List", UI.Root, at, view);
        rect.SceneObject.AddComponent<ScrollView>().MovementType = movement;
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>An item template of <paramref name="size"/> with an image and a <see cref="RowItem"/>.</summary>
    public static SceneObject Item(Vector2 size)
    {
        SceneObject item = SceneObject.CreateOutsideScene("Row", new UIRect());
        item.Layer = Layers.UI;
        ((UIRect)item.Transform).SizeDelta = size;
        item.AddComponent<Image>();
        item.AddComponent<RowItem>();
        return item;
    }

    public static List<object> Rows(int count) => Enumerable.Range(0, count).Select(i => (object)("row " + i)).ToList();

    public void Frames(int count) => UI.Frames(count);

    public void Dispose() => UI.Dispose();
}
