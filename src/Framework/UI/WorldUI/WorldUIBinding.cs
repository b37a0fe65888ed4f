using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>
/// Places a UI element where a world point is seen: through the scene camera into the viewport, then out through
/// the UI camera. Remembers the last placement, so a point that did not move costs no transform writes.
/// </summary>
public sealed class WorldUIBinding
{
    private Transform? m_TargetUI;
    private Transform? m_TargetObject;
    private Vector3 m_TargetPosition;
    private Vector3 m_WorldOffset;
    private Vector3 m_UIOffset;
    private Vector3 m_OldPos;
    private bool m_IsDirty;
    private BindMode m_BindMode = BindMode.None;

    // One log line per run of failures, not one a frame.
    private bool m_FailureLogged;

    public enum BindMode
    {
        None = 0,
        Position = 1,
        Transform = 2,
    }

    /// <summary>The world camera, taken from the element's <see cref="WorldUI.WorldCamera"/> when the binding was made.</summary>
    public Camera? SceneCamera { get; set; }

    internal BindMode Mode => m_BindMode;

    /// <summary>Added to the world point before projection; a change places the element again.</summary>
    public Vector3 worldOffset
    {
        get => m_WorldOffset;
        set
        {
            m_WorldOffset = value;
            m_IsDirty = true;
        }
    }

    /// <summary>Added to the element's local position after placement; a change places the element again.</summary>
    public Vector3 uiOffset
    {
        get => m_UIOffset;
        set
        {
            m_UIOffset = value;
            m_IsDirty = true;
        }
    }

    /// <summary>Follows a fixed world position; an empty UI element unbinds.</summary>
    public void Set(Transform? ui, Vector3 position, Vector3 uiOffset, Vector3 worldOffset)
    {
        m_BindMode = BindMode.None;
        if (!ui.IsAlive())
        {
            return;
        }

        m_TargetUI = ui;
        m_TargetPosition = position;
        m_UIOffset = uiOffset;
        m_WorldOffset = worldOffset;
        m_IsDirty = true;
        m_BindMode = BindMode.Position;
    }

    /// <summary>Follows a world object; an empty UI element or object unbinds.</summary>
    public void Set(Transform? ui, Transform? worldObj, Vector3 uiOffset, Vector3 worldOffset)
    {
        m_BindMode = BindMode.None;
        if (!ui.IsAlive() || !worldObj.IsAlive())
        {
            return;
        }

        m_TargetUI = ui;
        m_TargetObject = worldObj;
        m_UIOffset = uiOffset;
        m_WorldOffset = worldOffset;
        m_IsDirty = true;
        m_BindMode = BindMode.Transform;
    }

    public void SetDirty() => m_IsDirty = true;

    /// <summary>
    /// Places the element over its point; with the scene camera's object inactive it parks the element at the
    /// world origin instead. Failures while projecting are logged and leave the element where it was.
    /// </summary>
    public void Update()
    {
        // The owner sets the camera before it binds (an empty one is not tested for).
        if (!SceneCamera!.SceneObject.IsActiveInTree)
        {
            if (m_TargetUI.IsAlive() && m_TargetUI.Position != Vector3.Zero)
            {
                m_TargetUI.Position = Vector3.Zero;
            }

            return;
        }

        if (m_BindMode == BindMode.None)
        {
            return;
        }

        Vector3 p = m_TargetPosition;
        if (m_BindMode == BindMode.Transform && m_TargetObject.IsAlive())
        {
            p = m_TargetObject.Position;
        }

        p += m_WorldOffset;
        try
        {
            Camera uiCamera = UIManager.GetCamera(string.Empty) ?? throw new InvalidOperationException("The first UI camera entry has no camera.");
            ScenePosition2UIPosition(SceneCamera, uiCamera, p, m_TargetUI!, m_UIOffset);
            m_FailureLogged = false;
        }
        catch (Exception ex)
        {
            if (!m_FailureLogged)
            {
                m_FailureLogged = true;
                EngineLog.Warning("World UI " + m_TargetUI?.SceneObject.Name + " not placed: " + ex.Message);
            }
        }
    }

    public void ScenePosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 posInScene, Transform uiTarget) =>
        ScenePosition2UIPosition(sceneCamera, uiCamera, posInScene, uiTarget, Vector3.Zero);

    /// <summary>
    /// Moves <paramref name="uiTarget"/> to where the UI camera shows the viewport point at which the scene camera
    /// sees <paramref name="posInScene"/>, at local z 0, then by <paramref name="offset"/>; nothing when that place
    /// equals the last one and nothing asked for a new placement.
    /// </summary>
    public void ScenePosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 posInScene, Transform uiTarget, Vector3 offset)
    {
        Vector3 viewport = sceneCamera.WorldToViewport(posInScene);
        Vector3 world = uiCamera.ViewportToWorld(viewport);
        if (!m_IsDirty && world == m_OldPos)
        {
            return;
        }

        m_IsDirty = false;
        m_OldPos = world;
        uiTarget.Position = world;
        Vector3 local = uiTarget.LocalPosition;
        uiTarget.LocalPosition = new Vector3(local.X, local.Y, 0f) + offset;
    }
}
