using Engine.Hosting;
using Engine.Scene;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>Gives its text the style named in <see cref="styleName"/> for the current language when it starts.</summary>
public class UITextStyleComponent : Behaviour
{
    public string styleName = string.Empty;

    /// <summary>The text element; when not set, the one on the same object.</summary>
    public UIText? text;

    /// <summary>Applies the style of <see cref="styleName"/> in <paramref name="language"/>; an empty name changes nothing.</summary>
    public void SetTextStyleData(LanguageId language)
    {
        text ??= GetComponent<UIText>();
        if (!string.IsNullOrEmpty(styleName))
        {
            UITextStyleManager.SetText(text!, styleName, language);
        }
    }

    protected override void OnStart() => SetTextStyleData(UIManager.LanguageMgr.GetCurrentLanguage());
}
