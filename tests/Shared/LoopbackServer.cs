using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Harbour.Tests.Shared;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port: each route answers with a fixed status
/// and body, never answers at all, or promises more body than it sends and hangs up. Unknown paths
/// get 404. It counts the requests of each path. Shared by the engine's and the game's tests.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Route> _routes = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    private readonly ConcurrentDictionary<TcpClient, byte> _clients = new();
    private int _requests;

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Start(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Requests whose headers arrived.</summary>
    public int Requests => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Requests of one path whose headers arrived.</summary>
    public int Hits(string path) => _hits.TryGetValue(path, out int n) ? n : 0;

    /// <summary>An address on this machine where nothing listens: the connection is refused.</summary>
    public static string RefusingUrl(string path)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}{path}";
    }

    /// <param name="sendLength">Without Content-Length the body ends when the connection closes.</param>
    public void Serve(string path, byte[] body, string contentType = "text/plain", int status = 200, bool sendLength = true) =>
        _routes[path] = new Route(status, body, contentType, sendLength, Hang: false);

    public void Serve(string path, string body, string contentType = "text/plain; charset=utf-8") =>
        Serve(path, Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>Accepts the request and never answers it.</summary>
    public void Hang(string path) => _routes[path] = new Route(0, [], "", false, Hang: true);

    /// <summary>Sends <paramref name="body"/> under a length <paramref name="missing"/> bytes longer, then closes the connection, as a dropped connection does.</summary>
    public void ServeBrokenOff(string path, byte[] body, string contentType, int missing) =>
        _routes[path] = new Route(200, body, contentType, SendLength: true, Hang: false, Missing: missing);

    /// <summary>Answers 200 with a length header, then never sends the body.</summary>
    public void HangAfterHeaders(string path) => _routes[path] = new Route(200, new byte[100], "text/plain", true, Hang: false, BodyNever: true);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _clients.Keys) client.Dispose();
    }

    // The server runs on threads of its own, never on the thread pool: tests that keep the pool
    // busy (the three test projects side by side) must not delay an answer past a client's timeout.
    private static void Start(Action work) => new Thread(() => work()) { IsBackground = true, Name = "loopback server" }.Start();

    private void AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = _listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _clients[client] = 0;
            Start(() => Answer(client));
        }
    }

    private void Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string? path = ReadRequestPath(stream);
                if (path is null) return;
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                Interlocked.Increment(ref _requests);
                var route = _routes.TryGetValue(path, out var r) ? r : new Route(404, "not here"u8.ToArray(), "text/plain", true, false);
                if (route.Hang)
                {
                    _stop.Token.WaitHandle.WaitOne();
                    return;
                }
                var head = new StringBuilder($"HTTP/1.1 {route.Status} {(route.Status < 400 ? "OK" : "Error")}\r\n");
                head.Append($"Content-Type: {route.ContentType}\r\nConnection: close\r\n");
                if (route.SendLength) head.Append($"Content-Length: {route.Body.Length + route.Missing}\r\n");
                head.Append("\r\n");
                stream.Write(Encoding.ASCII.GetBytes(head.ToString()));
                if (route.BodyNever)
                {
                    _stop.Token.WaitHandle.WaitOne();
                    return;
                }
                stream.Write(route.Body);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                // The client went away (over-limit or released requests are dropped mid-way) or the server stopped.
            }
            finally
            {
                _clients.TryRemove(client, out _);
            }
        }
    }

    private static string? ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = stream.Read(buffer);
            if (n == 0 || head.Length > 65536) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    private sealed record Route(int Status, byte[] Body, string ContentType, bool SendLength, bool Hang, bool BodyNever = false, int Missing = 0);
}
