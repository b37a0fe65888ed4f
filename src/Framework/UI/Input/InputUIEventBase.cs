namespace Velmora.Framework;

/// <summary>
/// A UI input event, keyed by the UI name (an element's event key), the component (child object) name, the
/// parameter given at registration and the kind: "Name@0.Child..Click" for a click without parameter.
/// </summary>
public abstract class InputUIEventBase : IInputEventBase
{
    private static readonly string[] s_TypeNames = Enum.GetNames<InputUIEventType>();

    public string m_name;

    public string m_compName;

    public InputUIEventType m_type;

    public string? m_pram;

    protected InputUIEventBase()
    {
        m_name = string.Empty;
        m_compName = string.Empty;
    }

    protected InputUIEventBase(string UIName, string ComponentName, InputUIEventType type, string? pram)
    {
        m_name = UIName;
        m_compName = ComponentName;
        m_type = type;
        m_pram = pram;
    }

    /// <summary>UIName "." ComponentName "." pram "." kind name; a null part counts as empty. Matched exactly, case-sensitive.</summary>
    public static string GetEventKey(string? UIName, string? ComponentName, InputUIEventType type, string? pram) =>
        string.Concat(UIName, ".", ComponentName, ".", pram, ".", TypeName(type));

    public override string GetEventKey() => GetEventKey(m_name, m_compName, m_type, m_pram);

    private static string TypeName(InputUIEventType type) =>
        (uint)type < (uint)s_TypeNames.Length ? s_TypeNames[(int)type] : ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
