namespace Velmora.Framework.UI;

/// <summary>The joystick getters of a UI element, by child name, with the same caching and failure text as its other typed getters.</summary>
public partial class UIBase
{
    protected Dictionary<string, UIJoyStick> m_joySticks = new(StringComparer.Ordinal);

    protected Dictionary<string, UIJoyStickBase> m_joySticks_ro = new(StringComparer.Ordinal);

    public UIJoyStick GetJoyStick(string name) => GetCached<UIJoyStick>(m_joySticks, name, " GetJoyStick ->");

    public UIJoyStickBase GetJoyStick_ro(string name) => GetCached<UIJoyStickBase>(m_joySticks_ro, name, " GetJoyStick_ro ->");
}
