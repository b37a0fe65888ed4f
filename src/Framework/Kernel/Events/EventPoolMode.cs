namespace Velmora.Framework.Event;

/// <summary>What an <see cref="EventPool{T}"/> allows.</summary>
[Flags]
public enum EventPoolMode : int
{
    /// <summary>One handler per id, and delivery without a handler is an error.</summary>
    Default = 0,

    /// <summary>Delivering an event whose id has no handler (and no default handler).</summary>
    AllowNoHandler = 1,

    /// <summary>More than one handler per id.</summary>
    AllowMultiHandler = 2,

    /// <summary>The same handler more than once for one id (only with <see cref="AllowMultiHandler"/>).</summary>
    AllowDuplicateHandler = 4,
}
