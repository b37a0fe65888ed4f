using ContentBuilder;
using Engine.Content;
using Engine.Testing;

namespace Engine.Tests.UI.RootTemplate;

/// <summary>The repository's content built once with the tool's own steps into a temp folder, as the game's pack.</summary>
public sealed class RepositoryPack : IDisposable
{
    private readonly string m_Output = Directory.CreateTempSubdirectory("velmora-ui-pack-").FullName;

    public RepositoryPack()
    {
        ContentRegistrations.RegisterAll();
        var result = ContentBuild.Run(new ContentBuildOptions
        {
            ContentFolder = RepositoryFolders.Find("content"),
            OutputFolder = m_Output,
            Steps = ContentRegistrations.Steps(),
        });
        Errors = string.Join("\n", result.Errors);
        Succeeded = result.Succeeded;
    }

    public bool Succeeded { get; }

    public string Errors { get; }

    public string PackPath => Path.Combine(m_Output, ContentBuild.PackFolder, BuiltInResources.PackFileName);

    /// <summary>Puts the pack in use; the answer puts the default back when disposed.</summary>
    public IDisposable Use()
    {
        Assert.True(Succeeded, Errors);
        BuiltInResources.UsePack(PackPath);
        return new Restore();
    }

    public void Dispose() => Directory.Delete(m_Output, true);

    private sealed class Restore : IDisposable
    {
        public void Dispose() => BuiltInResources.UsePack(null);
    }
}
