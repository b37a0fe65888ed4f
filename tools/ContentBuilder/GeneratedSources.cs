namespace ContentBuilder;

/// <summary>
/// Adds assets that build steps make in code as if they were source files at their project paths: the same
/// importer reads them, so a generated template or image gets every check a written one does.
/// </summary>
public static class GeneratedSources
{
    /// <summary>
    /// Imports <paramref name="bytes"/> with <paramref name="importer"/> as the source at <paramref name="projectPath"/>;
    /// faults are reported against <paramref name="origin"/>, the code that made it.
    /// </summary>
    public static void Add(BuildContext context, string projectPath, IAssetImporter importer, byte[] bytes, string origin)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(importer);
        var source = SourceLayout.ForProjectPath(projectPath, origin);
        if (source == null)
        {
            context.Error(origin, string.Empty, "\"" + projectPath + "\" is neither below " + SourceLayout.BundledFolder + " nor " + SourceLayout.BuiltInFolder);
            return;
        }

        var asset = importer.Import(source, bytes, context);
        if (asset != null)
        {
            context.AddGenerated(projectPath, asset, origin);
        }
    }

    /// <summary>A template written by a code recipe; a recipe that cannot be written is an error naming it.</summary>
    public static void AddTemplate(BuildContext context, string projectPath, Templates.UINode root, string origin)
    {
        byte[] json;
        try
        {
            json = System.Text.Encoding.UTF8.GetBytes(root.ToJson());
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            context.Error(origin, string.Empty, ex.Message);
            return;
        }

        Add(context, projectPath, new Importers.TemplateImporter(), json, origin);
    }
}
