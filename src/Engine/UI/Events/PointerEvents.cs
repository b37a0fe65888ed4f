using Engine.Scene;

namespace Engine.UI.Events;

/// <summary>
/// Delivery of pointer events: an event goes to an object, to every running component on it that handles
/// that kind, each call guarded. Bubbling events look for the nearest object, the start included, up the
/// tree that has such a component.
/// </summary>
public static class PointerEvents
{
    /// <summary>True when <paramref name="component"/> runs and takes events of <paramref name="kind"/>.</summary>
    public static bool Handles(Component component, PointerEventKind kind)
    {
        if (!component.IsRunning)
        {
            return false;
        }

        bool implements = kind switch
        {
            PointerEventKind.PointerEnter => component is IPointerEnterHandler,
            PointerEventKind.PointerExit => component is IPointerExitHandler,
            PointerEventKind.PointerDown => component is IPointerDownHandler,
            PointerEventKind.PointerUp => component is IPointerUpHandler,
            PointerEventKind.PointerClick => component is IPointerClickHandler,
            PointerEventKind.InitializePotentialDrag => component is IInitializePotentialDragHandler,
            PointerEventKind.BeginDrag => component is IBeginDragHandler,
            PointerEventKind.Drag => component is IDragHandler,
            PointerEventKind.EndDrag => component is IEndDragHandler,
            PointerEventKind.Scroll => component is IScrollHandler,
            _ => false,
        };
        return implements && (component is not IPointerHandlerFilter filter || filter.Handles(kind));
    }

    /// <summary>True when some component of <paramref name="obj"/> takes events of <paramref name="kind"/>.</summary>
    public static bool HasHandler(SceneObject obj, PointerEventKind kind)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (Handles(obj.GetComponentAt(i), kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> (included) up the tree that handles <paramref name="kind"/>, or null.</summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerEventKind kind)
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.SceneObject, kind))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>The nearest object up the tree that takes any part of a drag (begin, drag, end or the press before).</summary>
    public static SceneObject? FindDragHandler(SceneObject? start)
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            if (HasHandler(obj, PointerEventKind.Drag) || HasHandler(obj, PointerEventKind.BeginDrag)
                || HasHandler(obj, PointerEventKind.EndDrag) || HasHandler(obj, PointerEventKind.InitializePotentialDrag))
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Sends the event to every component of <paramref name="target"/> that handles it; false when none did.</summary>
    public static bool Execute(SceneObject? target, PointerEventKind kind, PointerEventData data)
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        bool any = false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            Component component = target.GetComponentAt(i);
            if (!Handles(component, kind))
            {
                continue;
            }

            any = true;
            try
            {
                Deliver(component, kind, data);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        return any;
    }

    /// <summary>Sends the event to the nearest handler up the tree from <paramref name="start"/>; that object, or null.</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? start, PointerEventKind kind, PointerEventData data)
    {
        SceneObject? target = FindHandler(start, kind);
        Execute(target, kind, data);
        return target;
    }

    private static void Deliver(Component component, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.PointerEnter:
                ((IPointerEnterHandler)component).OnPointerEnter(data);
                break;
            case PointerEventKind.PointerExit:
                ((IPointerExitHandler)component).OnPointerExit(data);
                break;
            case PointerEventKind.PointerDown:
                ((IPointerDownHandler)component).OnPointerDown(data);
                break;
            case PointerEventKind.PointerUp:
                ((IPointerUpHandler)component).OnPointerUp(data);
                break;
            case PointerEventKind.PointerClick:
                ((IPointerClickHandler)component).OnPointerClick(data);
                break;
            case PointerEventKind.InitializePotentialDrag:
                ((IInitializePotentialDragHandler)component).OnInitializePotentialDrag(data);
                break;
            case PointerEventKind.BeginDrag:
                ((IBeginDragHandler)component).OnBeginDrag(data);
                break;
            case PointerEventKind.Drag:
                ((IDragHandler)component).OnDrag(data);
                break;
            case PointerEventKind.EndDrag:
                ((IEndDragHandler)component).OnEndDrag(data);
                break;
            case PointerEventKind.Scroll:
                ((IScrollHandler)component).OnScroll(data);
                break;
        }
    }
}
