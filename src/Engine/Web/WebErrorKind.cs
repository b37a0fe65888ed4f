namespace Engine.Web;

/// <summary>Why a web request failed.</summary>
public enum WebErrorKind
{
    /// <summary>No failure (or not finished yet).</summary>
    None,

    /// <summary>The transfer did not happen or broke off: no connection, timeout, cut body, missing file.</summary>
    Network,

    /// <summary>The server answered with a status of 400 or above.</summary>
    Http,

    /// <summary>The answer arrived but could not be used: a body that cannot be stored or does not fit the request.</summary>
    Data,
}
