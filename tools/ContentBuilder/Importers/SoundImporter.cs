using Engine.Audio;

namespace ContentBuilder.Importers;

/// <summary>
/// ".wav", ".ogg", ".mp3": a sound clip stored as the file; its name keeps the extension ("BGM.mp3"), which
/// tells the format. Built-in resources lose their extension, so sounds live in bundles only.
/// </summary>
public sealed class SoundImporter() : FileImporter(SoundClip.TypeId, ".wav", ".ogg", ".mp3")
{
    protected override string? Refusal(SourceFile source) => source.Kind == SourceKind.Bundled ? null
        : "a sound must live below " + SourceLayout.BundledFolder + ": built-in resources are loaded without the extension that tells its format";
}
