namespace ContentBuilder;

/// <summary>Turns one kind of source file into a stored asset.</summary>
public interface IAssetImporter
{
    /// <summary>True when this importer reads files with this name ("Main.prefab.json").</summary>
    bool Accepts(string fileName);

    /// <summary>The asset's file name as the game asks for it ("Main.prefab.json" gives "Main.prefab").</summary>
    string AssetFileName(string fileName);

    /// <summary>Reads a source; problems go to <paramref name="context"/>, and null means nothing was made.</summary>
    ImportedAsset? Import(SourceFile source, byte[] bytes, BuildContext context);
}
