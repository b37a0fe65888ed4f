using System.Numerics;
using Engine.Maths;
using Velmora.Framework.LanguageManager;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    /// <summary>The text of the child; every backslash followed by "n" becomes a line break.</summary>
    public void SetText(string textID, string content) => GetText(textID).Text = content.Replace("\\n", "\n", StringComparison.Ordinal);

    public void SetTextColor(string textID, Color color) => GetText(textID).Color = color;

    public void SetInputText(string textID, string content) => GetInputField(textID).Text = content;

    public void SetImageColor(string ImageID, Color color) => GetImage(ImageID).Color = color;

    /// <summary>The image's colour with red, green and blue kept and the alpha replaced.</summary>
    public void SetImageAlpha(string ImageID, float alpha)
    {
        var image = GetImage(ImageID);
        image.Color = image.Color.WithAlpha(alpha);
    }

    public void SetImageFillAmount(string ImageID, float value) => GetImage(ImageID).FillAmount = value;

    public void SetSlider(string sliderID, float value) => GetSlider(sliderID).Value = value;

    public void SetActive(string gameObjectID, bool isShow) => GetChildObject(gameObjectID).SetActive(isShow);

    /// <summary>The enabled flag of the child's button component.</summary>
    public void SetEnabeled(string ID, bool enable) => GetButton(ID).Enabled = enable;

    public void SetButtonInteractable(string ID, bool enable) => GetButton(ID).Interactable = enable;

    public void SetWidth(string TextID, float width, float height) => GetRectTransform(TextID).SizeDelta = new Vector2(width, height);

    /// <summary>Size delta (-2 × <paramref name="value"/>, <paramref name="height"/>): the rect inset by <paramref name="value"/> on both sides.</summary>
    public void SetRectWidth(string TextID, float value, float height) => GetRectTransform(TextID).SizeDelta = new Vector2(-2f * value, height);

    public void SetAnchoredPosition(string ID, float x, float y) => GetRectTransform(ID).AnchoredPosition = new Vector2(x, y);

    public void SetPosition(string TextID, float x, float y, float z, bool islocal)
    {
        var rect = GetRectTransform(TextID);
        if (islocal)
        {
            rect.LocalPosition = new Vector3(x, y, z);
        }
        else
        {
            rect.Position = new Vector3(x, y, z);
        }
    }

    public void SetScale(string TextID, float x, float y, float z) => GetTransform(TextID).LocalScale = new Vector3(x, y, z);

    /// <summary>Does nothing.</summary>
    public void SetTextStyle(string textID, bool work)
    {
    }

    /// <summary>The text of the child from the language module: the key <paramref name="contentID"/> under the prefix <paramref name="moduleName"/>, formatted.</summary>
    public void SetTextByLangeage(string textID, string moduleName, string contentID, params object?[] objs) =>
        GetText(textID).Text = LanguageMgr.PrefixGetFormatValue(moduleName, contentID, objs);

    public void SetTextByLanguagePath(string textID, string languagePath, params object?[] objs) =>
        GetText(textID).Text = LanguageMgr.GetFormatValue(languagePath, objs);

    private static ILanguageManager LanguageMgr => UIManager.LanguageMgr;
}
