namespace Engine.Web;

/// <summary>How the device can reach the internet.</summary>
public enum Reachability
{
    /// <summary>No usable network.</summary>
    None,

    /// <summary>Through a mobile carrier (never reported on the desktop).</summary>
    Carrier,

    /// <summary>Through a local-area network (any usable network on the desktop).</summary>
    LocalNetwork,
}
