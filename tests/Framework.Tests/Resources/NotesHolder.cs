using Engine.Content;
using Engine.Scene;

namespace Framework.Tests.Resources;

/// <summary>A template component whose field names a text asset of another bundle.</summary>
public sealed class NotesHolder : Component
{
    public TextAsset? notes;

    public static void Register()
    {
        if (!ComponentTypes.IsRegistered(typeof(NotesHolder)))
        {
            ComponentTypes.Register<NotesHolder>("NotesHolder");
        }
    }
}
