using ContentBuilder;
using ContentBuilder.Tables;
using Engine.Content.Bundles;
using Velmora.Framework.TableConfig;

namespace Framework.Tests.Data.TableConfig;

/// <summary>A content folder in a temp directory holding table sources, built with the table step alone.</summary>
internal sealed class TableContentFixture : IDisposable
{
    public const string Settings = "{ \"$type\": \"TablePathConfig\", \"m_tableKey\": \"quilterdawn315402\", \"m_tableIv\": \"rosewillow204719\" }";

    private readonly string m_Root = Directory.CreateTempSubdirectory("velmora-tables-").FullName;

    public TableContentFixture(string? settings = Settings)
    {
        ContentRegistrations.RegisterAll();
        Write("project.json", "{}");
        if (settings != null)
        {
            Write("Assets/Resources/Preferences/Preferences_TableConfig.asset.json", settings);
        }
    }

    public string ContentFolder => Path.Combine(m_Root, "content");

    public string OutputFolder => Path.Combine(m_Root, "out");

    public TableContentFixture Write(string relativePath, string text)
    {
        string path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public TableContentFixture Table(string file, string text) => Write("tables/" + file, text);

    public ContentBuildResult Build(string? contentFolder = null, string? outputFolder = null) => ContentBuild.Run(new ContentBuildOptions
    {
        ContentFolder = contentFolder ?? ContentFolder,
        OutputFolder = outputFolder ?? OutputFolder,
        Steps = [new TableCompileStep()],
    });

    /// <summary>The table asset as the game loads it from the built bundle.</summary>
    public TableJsonConfig LoadAsset(string name = "table_json_config")
    {
        Bundle bundle = BundleFile.Open(Path.Combine(OutputFolder, ContentBuild.BundleFolder, "Desktop", name))
            ?? throw new InvalidOperationException("no bundle " + name);
        try
        {
            return bundle.Load<TableJsonConfig>(name + ".asset") ?? throw new InvalidOperationException("no table asset in " + name);
        }
        finally
        {
            bundle.Unload(false);
        }
    }

    public void Dispose() => Directory.Delete(m_Root, true);
}
