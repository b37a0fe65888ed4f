using Engine.Content;
using Engine.Rendering;

namespace ContentBuilder.Importers;

/// <summary>".png": a texture, stored as the file. The pixels are decoded once here, so a damaged image fails the build.</summary>
public sealed class TextureImporter() : FileImporter(ImageTexture.TypeId, ".png")
{
    protected override void Check(SourceFile source, byte[] bytes, BuildContext context)
    {
        try
        {
            PngDecoder.Decode(bytes, out _, out _, source.AssetName);
        }
        catch (InvalidDataException ex)
        {
            throw new ContentException(ex.Message, ex);
        }
    }
}
