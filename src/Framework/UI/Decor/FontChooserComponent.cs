using Engine.Hosting;
using Engine.Scene;
using Engine.Text;
using Engine.UI.Graphics;
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>
/// Gives its text the traditional-Chinese font while that is the current language and the simplified one
/// otherwise, again after every language switch, from its start until it is destroyed.
/// </summary>
public class FontChooserComponent : Behaviour
{
    public Font? m_Traditional;

    public Font? m_Simplified;

    /// <summary>The text element; when not set, the one on the same object.</summary>
    public UIText? m_text;

    private EventHandler<GameEventArgs>? m_Handler;

    public void ResetLanguage()
    {
        if (m_text == null)
        {
            return;
        }

        Font? font = UIManager.LanguageMgr.GetCurrentLanguage() == LanguageId.ChineseTraditional ? m_Traditional : m_Simplified;
        if (font != m_text.Font)
        {
            m_text.Font = font;
        }
    }

    public void OnLanguageChangeEvent(object? sender, GameEventArgs e) => ResetLanguage();

    protected override void OnStart()
    {
        m_text ??= GetComponent<UIText>();
        ResetLanguage();
        m_Handler = OnLanguageChangeEvent;
        UIManager.EventMgr.Subscribe(OnLanguageChangeEventArgs.EventId, m_Handler);
    }

    protected override void OnDestroyed()
    {
        // The event module may have been shut down before the scene went.
        if (m_Handler != null && UIManager.EventMgr.Check(OnLanguageChangeEventArgs.EventId, m_Handler))
        {
            UIManager.EventMgr.Unsubscribe(OnLanguageChangeEventArgs.EventId, m_Handler);
        }

        m_Handler = null;
    }
}
