using System.Text;
using Harbour.Tests.Shared;

namespace Harbour.Game.Tests.CrossPromo;

/// <summary>
/// The shared loopback server dressed for house advertisements: text routes are XML lists,
/// byte routes are PNG pictures.
/// </summary>
internal sealed class HouseAdServer : IDisposable
{
    private const string ListType = "text/xml; charset=utf-8";

    private readonly LoopbackServer _server = new();

    public int Port => _server.Port;

    public string Url(string path) => _server.Url(path);

    public void Serve(string path, string body, int status = 200) => _server.Serve(path, Encoding.UTF8.GetBytes(body), ListType, status);

    public void Serve(string path, byte[] body, int status = 200) => _server.Serve(path, body, "image/png", status);

    /// <summary>A list given as raw bytes, which need not be valid UTF-8.</summary>
    public void ServeList(string path, byte[] body) => _server.Serve(path, body, ListType);

    /// <summary>Sends <paramref name="body"/> under a length <paramref name="missing"/> bytes longer, then closes the connection.</summary>
    public void ServeBrokenOff(string path, string body, int missing = 100) =>
        _server.ServeBrokenOff(path, Encoding.UTF8.GetBytes(body), ListType, missing);

    public int Hits(string path) => _server.Hits(path);

    /// <summary>An address on this machine where nothing listens: the connection is refused.</summary>
    public static string RefusingUrl(string path) => LoopbackServer.RefusingUrl(path);

    public void Dispose() => _server.Dispose();
}
