namespace Velmora.Framework;

/// <summary>Project paths of the framework's assets; all but the built-in window path lie under "Assets/Res/AssetBundle/".</summary>
public static class FrameworkAssetUtility
{
    /// <summary>The built-in resource path of a window template.</summary>
    public static string GetUINameFromResourcesToCreateUIWindow(string assetName) => Utility.Text.Format("UI/Window/{0}/{1}", assetName, assetName);

    /// <summary>The bundle path of a window template.</summary>
    public static string GetUINameToCreateUIWindow(string assetName) =>
        Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/UI/{0}/{1}.prefab", assetName, assetName);

    public static string GetUIBaseItemAsset(string assetName) => Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Prefab/{0}.prefab", assetName);

    public static string GetUIEffect(string assetName) => Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Effects/{0}.prefab", assetName);

    public static string GetUIModelShow(string assetName) => Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/UIModelShow/{0}.prefab", assetName);

    public static string GetUIFontAsset(string assetName) => Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Font/{0}.prefab", assetName);

    /// <summary>The same text as the font path; nothing that runs uses it.</summary>
    public static string GetLanguageConfigAsset(string assetName) => Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Font/{0}.prefab", assetName);

    public static string GetImageSpriteAsset(string assetName) =>
        Utility.Text.Format("Assets/Res/AssetBundle/FolderBundle/Sprite/ImageSprite/{0}.png", assetName);

    /// <summary>A sound clip; the sound name carries its extension.</summary>
    public static string GetAudioAsset(string assetName) => Utility.Text.Format("Assets/Res/AssetBundle/FileBundle/Audio/{0}", assetName);
}
