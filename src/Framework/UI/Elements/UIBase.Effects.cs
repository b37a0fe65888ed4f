using Engine.Motion;
using Engine.Text;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    protected Dictionary<string, TextMesh> m_textmeshs = new(StringComparer.Ordinal);

    protected Dictionary<string, TextReveal> m_effectTexts = new(StringComparer.Ordinal);

    /// <summary>The child's 3D text mesh.</summary>
    public TextMesh GetTextMesh(string name) => GetCached<TextMesh>(m_textmeshs, name, " GetTextMesh ->");

    /// <summary>The child's animated text (the reveal that types or fades its text in).</summary>
    public TextReveal GetEffectText(string name) => GetCached<TextReveal>(m_effectTexts, name, " GetEffectText ->");

    /// <summary>The text of the child's 3D text mesh, as given (no line-break conversion, unlike <see cref="SetText"/>).</summary>
    public void SetMeshText(string textID, string txt) => GetTextMesh(textID).Text = txt;
}
