using Engine.Rendering;

namespace Engine.Testing;

/// <summary>
/// One camera's part of a recorded list: from its SetCamera to its EndCamera, both included.
/// </summary>
public sealed record RecordedCamera(string Name, int Target, DrawCommand[] Commands)
{
    /// <summary>The commands of one kind, in order.</summary>
    public DrawCommand[] OfKind(DrawCommandKind kind) => Commands.Where(c => c.Kind == kind).ToArray();
}
