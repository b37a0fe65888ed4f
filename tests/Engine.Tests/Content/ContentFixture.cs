/*
 * Gives a test its own temp root, where sources, build output and server files lie side by side.
 * Tests chain the Write methods to lay out sources, call Build or BuildOk to run the content tool
 * in-process, and read the results through the path properties. The constructor does the type
 * registration a build depends on, and Dispose removes the whole root.
 */
using ContentBuilder;
using Engine.Tests.Text;

namespace Engine.Tests.Content;

/// <summary>A content folder in a temp directory, built with the content tool into sibling folders.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly string m_Root = Directory.CreateTempSubdirectory("velmora-content-").FullName;

    /// <summary>
    /// Runs for every fixture in the test process, so both registrations must bear being repeated.
    /// </summary>
    public ContentFixture()
    {
        ContentRegistrations.RegisterAll();
        TestSettings.Register();
    }

    public string ContentFolder => Path.Combine(m_Root, "content");

    public string OutputFolder => Path.Combine(m_Root, "out");

    public string ServerFolder => Path.Combine(m_Root, "server");

    /// <summary>
    /// The platform's own bundle bears the same name as this folder, so its path ends in
    /// "Desktop/Desktop".
    /// </summary>
    public string BundleFolder => Path.Combine(OutputFolder, ContentBuild.BundleFolder, "Desktop");

    public string PackPath => Path.Combine(OutputFolder, ContentBuild.PackFolder, Engine.Content.BuiltInResources.PackFileName);

    /// <summary>
    /// Creates missing folders and replaces an existing file, so a later Write of project.json
    /// discards the one WithFont made.
    /// </summary>
    public ContentFixture Write(string relativePath, string text)
    {
        string path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentFixture WriteBytes(string relativePath, byte[] bytes)
    {
        string path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    /// <summary>Copies vendored faces into "fonts/" and makes them the font "Assets/Resources/Fonts/UIFont.font" of project.json.</summary>
    public ContentFixture WithFont(params string[] faceFiles)
    {
        foreach (string file in faceFiles)
        {
            WriteBytes("fonts/" + file, TestFonts.Bytes(file));
        }

        // Keeps the order of the arguments, which becomes the order of the font's faces. Names are
        // not escaped, so they must not contain quotes or backslashes.
        string faces = string.Join(", ", faceFiles.Select(f => "\"fonts/" + f + "\""));
        return Write("project.json", "{ \"fonts\": [ { \"path\": \"Assets/Resources/Fonts/UIFont.font\", \"faces\": [ " + faces + " ] } ] }");
    }

    /// <summary>A PNG of <paramref name="width"/> x <paramref name="height"/> opaque white pixels.</summary>
    public static byte[] Png(int width, int height)
    {
        // Four bytes per pixel, so 2 x 3 pixels take 24 bytes; 255 everywhere sets the alpha too.
        var rgba = new byte[width * height * 4];
        Array.Fill(rgba, (byte)255);
        return Engine.Rendering.PngEncoder.Encode(width, height, rgba);
    }

    public void Delete(string relativePath) => File.Delete(Path.Combine(ContentFolder, relativePath));

    /// <summary>
    /// Without withServer the server folder is null. Steps alone have to be passed by name, since
    /// the flag comes first.
    /// </summary>
    public ContentBuildResult Build(bool withServer = false, params IContentStep[] steps) =>
        ContentBuild.Run(new ContentBuildOptions
        {
            ContentFolder = ContentFolder,
            OutputFolder = OutputFolder,
            ServerFolder = withServer ? ServerFolder : null,
            Steps = steps,
        });

    /// <summary>Builds and fails the test with the messages when the build failed.</summary>
    public ContentBuildResult BuildOk(bool withServer = false)
    {
        var result = Build(withServer);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        return result;
    }

    public void Dispose() => Directory.Delete(m_Root, true);
}
