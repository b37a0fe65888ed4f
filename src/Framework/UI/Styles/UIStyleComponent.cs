using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>Carries a style id and a language id for the layout; it does nothing with them.</summary>
public class UIStyleComponent : Behaviour
{
    public string m_styleID = string.Empty;

    public string m_languageID = string.Empty;
}
