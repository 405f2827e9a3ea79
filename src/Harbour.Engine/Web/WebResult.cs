namespace Harbour.Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused address, no connection, timeout, or the request was released.</summary>
    ConnectionError,

    /// <summary>The server answered with an HTTP error (status 400 or more); see the response code.</summary>
    ProtocolError,

    /// <summary>An answer came but could not be used: over its size limit, or an image that does not decode.</summary>
    DataProcessingError,
}

/// <summary>What a request asks for.</summary>
public enum WebContentKind
{
    Text,
    Bytes,
    Image,
}
