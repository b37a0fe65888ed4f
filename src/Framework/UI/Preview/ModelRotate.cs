using System.Numerics;
using Engine.Scene;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>Turns its model about the vertical axis while the player drags over the preview image.</summary>
public sealed class ModelRotate : Behaviour
{
    /// <summary>Degrees per pixel of sideways drag.</summary>
    public float rotateSpeed = 1f;

    /// <summary>The pointer position of the last drag event; zero before the first event of a drag.</summary>
    public Vector2 mousePos;

    /// <summary>A new drag measures from its own first event, not from where the previous drag ended.</summary>
    public void OnBeginDrag(PointerEventData eventData) => mousePos = Vector2.Zero;

    public void OnDrag(PointerEventData eventData)
    {
        Vector2 position = eventData.Position;
        if (mousePos == Vector2.Zero)
        {
            mousePos = position;
            return;
        }

        Vector2 delta = position - mousePos;
        if (delta != Vector2.Zero)
        {
            mousePos = position;
        }

        Rotate(delta);
    }

    /// <summary>A drag to the right turns the model the negative way about its vertical axis.</summary>
    private void Rotate(Vector2 delta) =>
        Transform.LocalEulerAngles += new Vector3(0f, -rotateSpeed * delta.X, 0f);
}
