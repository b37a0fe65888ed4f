using Engine.Platform;
using Engine.Text;

namespace ContentBuilder;

/// <summary>
/// Packs the fonts of "project.json" once every text is known: each font is its faces (whole TTF files) and
/// the code points of printable ASCII plus every noted text. A text with a code point that no face of a
/// font draws is an error naming its file, node and the code point.
/// </summary>
public static class FontPacker
{
    /// <summary>Printable ASCII, always carried: numbers, "Lv.{0}", percentages and error texts are built at run time.</summary>
    public const int FirstAscii = 0x20;

    public const int LastAscii = 0x7E;

    /// <summary>Packs every font; answers those packed.</summary>
    public static List<PackedFont> Run(BuildContext context)
    {
        var packed = new List<PackedFont>();
        var fonts = context.Project.Fonts;
        for (int i = 0; i < fonts.Count; i++)
        {
            var font = Pack(context, fonts[i], "fonts[" + InvariantText.ToText(i) + "]");
            if (font != null)
            {
                packed.Add(font);
            }
        }

        return packed;
    }

    private static PackedFont? Pack(BuildContext context, ProjectFont spec, string where)
    {
        if (spec.Path.Length == 0 || spec.Faces.Count == 0)
        {
            context.Error(ContentProject.FileName, where, "a font needs a \"path\" and at least one file in \"faces\"");
            return null;
        }

        var faces = new List<TrueTypeFace>();
        for (int i = 0; i < spec.Faces.Count; i++)
        {
            string file = spec.Faces[i].Replace('\\', '/');
            string full = Path.Combine(context.ContentFolder, file);
            if (!File.Exists(full))
            {
                context.Error(ContentProject.FileName, where + ".faces[" + InvariantText.ToText(i) + "]", "no font file \"" + file + "\" in the content folder");
                continue;
            }

            try
            {
                faces.Add(TrueTypeFace.Load(Path.GetFileName(file), File.ReadAllBytes(full)));
            }
            catch (FontFormatException ex)
            {
                context.Error(file, string.Empty, ex.Message);
            }
        }

        if (faces.Count < spec.Faces.Count)
        {
            return null;
        }

        string name = SourceLayout.StemOf(spec.Path[(spec.Path.LastIndexOf('/') + 1)..]);
        var font = new Font(name, faces);
        string described = "the font " + spec.Path + " (" + string.Join(", ", faces.Select(f => f.Name)) + ")";
        font.AddCodePoints(FirstAscii, LastAscii);
        for (int c = FirstAscii; c <= LastAscii; c++)
        {
            if (!font.HasGlyph(c))
            {
                context.Error(ContentProject.FileName, where, described + " has no glyph for " + CodePointText.Describe(c));
            }
        }

        foreach (var text in context.Texts)
        {
            font.AddCodePoints(text.Text);
            var missing = font.MissingGlyphs(text.Text);
            if (missing.Count > 0)
            {
                context.Error(text.File, text.Node, described + " has no glyph for " + string.Join(", ", missing.Select(CodePointText.Describe)));
            }
        }

        byte[] payload = font.Write();
        context.AddGenerated(spec.Path, new ImportedAsset(Font.TypeId, payload), ContentProject.FileName);
        context.Progress("content: " + spec.Path + ": " + InvariantText.ToText(font.CodePoints.Count) + " code points from "
            + InvariantText.ToText(context.Texts.Count) + " texts, " + InvariantText.ToText(payload.Length) + " bytes");
        return new PackedFont(spec.Path, font.CodePoints.Count, payload.Length);
    }
}
