using Velmora.Framework;

namespace Framework.Tests.Resources;

public class FrameworkAssetUtilityTests
{
    public static TheoryData<Func<string, string>, string> Paths => new()
    {
        { FrameworkAssetUtility.GetUINameFromResourcesToCreateUIWindow, "UI/Window/X/X" },
        { FrameworkAssetUtility.GetUINameToCreateUIWindow, "Assets/Res/AssetBundle/FolderBundle/UI/X/X.prefab" },
        { FrameworkAssetUtility.GetUIBaseItemAsset, "Assets/Res/AssetBundle/FolderBundle/Prefab/X.prefab" },
        { FrameworkAssetUtility.GetUIEffect, "Assets/Res/AssetBundle/FolderBundle/Effects/X.prefab" },
        { FrameworkAssetUtility.GetUIModelShow, "Assets/Res/AssetBundle/FolderBundle/UIModelShow/X.prefab" },
        { FrameworkAssetUtility.GetUIFontAsset, "Assets/Res/AssetBundle/FolderBundle/Font/X.prefab" },
        { FrameworkAssetUtility.GetLanguageConfigAsset, "Assets/Res/AssetBundle/FolderBundle/Font/X.prefab" },
        { FrameworkAssetUtility.GetImageSpriteAsset, "Assets/Res/AssetBundle/FolderBundle/Sprite/ImageSprite/X.png" },
        { FrameworkAssetUtility.GetAudioAsset, "Assets/Res/AssetBundle/FileBundle/Audio/X" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void TestPathBuilders(Func<string, string> build, string expected)
    {
        Assert.Equal(expected, build("X"));
    }
}
