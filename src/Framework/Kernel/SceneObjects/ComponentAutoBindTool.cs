using Engine;
using Engine.Content.Templates;
using Engine.Scene;

namespace Velmora.Framework;

/// <summary>
/// Holds a list of components filled in a template and hands them out by position and type. It does not own
/// them: destroying the tool leaves them alone.
/// </summary>
public sealed class ComponentAutoBindTool : Behaviour
{
    [Serialized]
    private List<Component> m_BindComs = new();

    /// <summary>The bound components in the order the template gave them.</summary>
    internal List<Component> BindComs => m_BindComs;

    /// <summary>
    /// The component at <paramref name="index"/> as a <typeparamref name="T"/>; null with an error in the log
    /// for an index past the end or an entry of another type, missing or destroyed. A negative index fails.
    /// </summary>
    public T? GetBindComponent<T>(int index)
        where T : Component
    {
        if (index >= m_BindComs.Count)
        {
            EngineLog.Error("索引无效");
            return null;
        }

        if (m_BindComs[index] is not T bind || bind.IsDestroyed)
        {
            EngineLog.Error("类型无效");
            return null;
        }

        return bind;
    }
}
