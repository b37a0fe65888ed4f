using System.Numerics;
using Engine.UI;

namespace Velmora.Framework.UI;

// World and UI positions differ by the scale of the UI camera entry's root rect.
public partial class UIBase
{
    public Vector3 WorldPosToUIPos(Vector3 worldPos, string? cameraKey) => worldPos / RootScale(cameraKey);

    public Vector3 UIPosToWorldPos(Vector3 UIPos, string? cameraKey) => UIPos * RootScale(cameraKey);

    private static Vector3 RootScale(string? cameraKey) =>
        UIManager.UILayerManager.GetUICameraDataByKey(cameraKey).m_root?.LocalScale
            ?? throw new Exception("UIBase: the UI camera entry " + cameraKey + " has no root.");
}
