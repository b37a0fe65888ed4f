using Engine.Content;

namespace Velmora.Framework.UI;

/// <summary>Word lists read from built-in text resources.</summary>
internal static class WordLists
{
    /// <summary>
    /// The words of the built-in text "<paramref name="name"/>.txt", split at <paramref name="splitChar"/>. The pack
    /// keeps resources by path without extension, so the text is looked up as <paramref name="name"/>.
    /// </summary>
    public static string[] Read(string name, char splitChar)
    {
        TextAsset text = BuiltInResources.Load<TextAsset>(name)
            ?? throw new GameFrameworkException(Utility.Text.Format("Word list '{0}.txt' is not a built-in text resource.", name));
        return text.Text.Split(splitChar);
    }
}
