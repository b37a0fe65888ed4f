namespace ContentBuilder;

/// <summary>One error or warning of a build, naming the source file and, where there is one, the node or field.</summary>
/// <param name="File">The source file, relative to the content folder ("/" separators).</param>
/// <param name="Node">The node, row or field inside it; empty for the file as a whole.</param>
/// <param name="Text">What is wrong.</param>
public sealed record BuildMessage(string File, string Node, string Text)
{
    /// <summary>"file: node: text" (the node part left out when empty).</summary>
    public override string ToString() => Node.Length == 0 ? File + ": " + Text : File + ": " + Node + ": " + Text;
}
