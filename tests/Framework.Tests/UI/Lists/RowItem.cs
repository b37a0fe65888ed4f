/*
 * Records the calls a list makes on its items in one static log, which the rig clears when it is
 * built. Init, show and hide lines carry the item's own id, data lines the row index, so a reused
 * item can be told from the row it holds.
 */
using System.Numerics;
using Engine.Scene;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Lists;

/// <summary>A list item that writes what reaches it to a shared log; rows that are floats give its height (or width).</summary>
public sealed class RowItem : IUListItemView, IUListItemShowHide
{
    public static List<string> Log { get; } = new();

    public object? Row { get; private set; }

    public static void Register()
    {
        // A rig is built per test while registrations outlast it, so RowItem's presence stands for
        // all three types.
        if (!ComponentTypes.IsRegistered(typeof(RowItem)))
        {
            ComponentTypes.Register<RowItem>("RowItem");
            ComponentTypes.Register<ProbeList>("ProbeList");
            ComponentTypes.Register<ProbeGrid>("ProbeGrid");
        }
    }

    public override void InitItem(int id)
    {
        base.InitItem(id);
        Log.Add("init " + id);
    }

    public override void SetData(object data)
    {
        Row = data;
        Log.Add("data " + m_index);
    }

    /// <summary>
    /// A float fills both axes, so the same rows serve vertical and horizontal lists; other data
    /// keeps the base size.
    /// </summary>
    public override Vector2 GetItemSize(object? data) => data is float along ? new Vector2(along, along) : base.GetItemSize(data);

    public void OnShow() => Log.Add("show " + UIID);

    public void OnHide() => Log.Add("hide " + UIID);
}
