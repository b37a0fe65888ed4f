/*
 * Runs the full content build, with the registered steps, over the repository's "content" folder.
 * The output goes to a temp folder that Dispose deletes, so the working tree gets no build output.
 * The test then opens the finished pack and inspects the font loaded from it.
 */
using ContentBuilder;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Testing;
using Engine.Tests.Text;
using Engine.Text;

namespace Engine.Tests.Content;

/// <summary>The repository's own content folder builds, and its pack carries the UI font the first screens draw with.</summary>
public sealed class RepositoryContentTests : IDisposable
{
    private readonly string m_Output = Directory.CreateTempSubdirectory("velmora-repo-content-").FullName;

    public void Dispose() => Directory.Delete(m_Output, true);

    [Fact]
    public void TestTheContentFolderBuildsWithTheUIFontBuiltIn()
    {
        // No ContentFixture is used here, so the test registers the content types itself before
        // building.
        ContentRegistrations.RegisterAll();
        var result = ContentBuild.Run(new ContentBuildOptions
        {
            ContentFolder = RepositoryFolders.Find("content"),
            OutputFolder = m_Output,
            Steps = ContentRegistrations.Steps(),
        });

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        Assert.True(BundleFile.TryOpenPack(Path.Combine(m_Output, ContentBuild.PackFolder, BuiltInResources.PackFileName), out var pack, out string error), error);
        var font = pack!.Load<Font>(BuiltInResources.UIFontPath)!;
        Assert.Equal(new[] { TestFonts.LatinFile, TestFonts.CjkFile }, font.Faces.Select(f => f.Name));
        // The face is packed whole: its data equals the vendored file byte for byte.
        Assert.Equal(TestFonts.Bytes(TestFonts.CjkFile), font.Faces[1].Data);
        // Range takes a count, so the + 1 keeps LastAscii itself in the check.
        Assert.All(Enumerable.Range(FontPacker.FirstAscii, FontPacker.LastAscii - FontPacker.FirstAscii + 1), c => Assert.Contains(c, font.CodePoints));
    }
}
