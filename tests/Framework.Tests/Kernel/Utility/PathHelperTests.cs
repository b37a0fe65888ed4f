using Velmora.Framework;

namespace Framework.Tests.Kernel.Utility;

public class PathHelperTests
{
    [Theory]
    [InlineData("MainWindow.prefab", "MainWindow")]
    [InlineData("a.b.c", "a.b")]
    [InlineData(".hidden", ".hidden")]
    [InlineData("noSuffix", "noSuffix")]
    [InlineData(null, null)]
    public void TestFileNameWithoutSuffix(string? name, string? expected)
    {
        Assert.Equal(expected, PathHelper.FileNameWithoutSuffix(name));
    }

    [Theory]
    [InlineData("Assets/Res/UI/MainWindow.prefab", "MainWindow")]
    [InlineData("a/b.c/d", "b")]
    [InlineData("/root.txt", "/root")]
    [InlineData("plain.txt", "plain")]
    [InlineData(null, null)]
    public void TestFullAssetPath2Name(string? path, string? expected)
    {
        Assert.Equal(expected, PathHelper.FullAssetPath2Name(path));
    }

    [Fact]
    public void TestGetFolderPathIsTheFullFolderWithASlash()
    {
        Assert.Equal(Path.GetFullPath("some/dir") + "/", PathHelper.GetFolderPath("some/dir/file.txt"));
    }
}
