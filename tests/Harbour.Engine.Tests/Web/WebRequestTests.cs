/*
 * Exercises the engine's web requests against a real HTTP server on the loopback address, from
 * successful text and images to refusals, timeouts and shutdown. A test usually makes a world with
 * NewWorld, tells the server what to answer, and calls Fetch, which starts the request and ticks
 * the world until it is done. Ticking is essential, because answers reach an operation at the
 * start of a frame and not when the network delivers them. xUnit creates a new instance for each
 * test, so server, log and request counts start fresh, and Dispose then shuts down the worlds
 * before the server.
 */
using System.Collections;
using System.Text;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Web;
using Harbour.Tests.Shared;

namespace Harbour.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly MemoryLogSink _lines = new();
    /// <summary>
    /// NewWorld registers each world here so that Dispose can quit it even when the test has failed
    /// halfway.
    /// </summary>
    private readonly List<World> _worlds = new();

    /// <summary>
    /// Worlds go first, so requests that still hang are ended while their server exists. A test may
    /// have quit its world already, so SendApplicationQuit has to bear a second call.
    /// </summary>
    public void Dispose()
    {
        // Quitting releases each world's HTTP client and its sockets.
        foreach (var w in _worlds) w.SendApplicationQuit();
        _server.Dispose();
    }

    /// <summary>
    /// Null means default options. Worlds made by one test write to the same log sink.
    /// </summary>
    private World NewWorld(WebOptions? web = null)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true, Web = web ?? new WebOptions() });
        world.Log.AddSink(_lines);
        _worlds.Add(world);
        return world;
    }

    /// <summary>Ticks frames until the request is done, failing after a bound of real time.</summary>
    private static void TickUntilDone(World world, WebOperation op, int maxMilliseconds = 15_000)
    {
        // Measured in real time because the network does not follow the simulated 0.02 s frames.
        // An operation that is already done, such as a refused one, skips the loop without a
        // single tick.
        long deadline = Environment.TickCount64 + maxMilliseconds;
        while (!op.IsDone)
        {
            Assert.True(Environment.TickCount64 < deadline, $"{op} did not finish in {maxMilliseconds} ms.");
            world.Tick(0.02f);
            // Gives the server and the HTTP client time to work; without the pause the loop would
            // spin through frames at full speed.
            if (!op.IsDone) Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Starts the request that fits the kind and returns it finished, whether it succeeded or
    /// failed, so callers can check Result straight away. Kinds other than Text and Image are
    /// fetched as bytes.
    /// </summary>
    private WebOperation Fetch(World world, WebContentKind kind, string url)
    {
        var op = kind switch
        {
            WebContentKind.Text => world.Web.GetText(url),
            WebContentKind.Image => world.Web.GetImage(url),
            _ => world.Web.GetBytes(url),
        };
        TickUntilDone(world, op);
        return op;
    }

    /// <summary>
    /// The first column just labels the case. In latin-1 é is the single byte 0xE9, which is not
    /// valid UTF-8 there, so that row passes only if the declared charset is honoured. In the two
    /// rows with a mark, the mark must also be gone from the decoded text.
    /// </summary>
    public static TheoryData<string, byte[], string, string> Texts => new()
    {
        { "utf-8 with a byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("<ads>é</ads>")], "text/xml; charset=utf-8", "<ads>é</ads>" },
        { "no charset reads as utf-8", Encoding.UTF8.GetBytes("⚓ port"), "text/plain", "⚓ port" },
        { "declared latin-1", Encoding.Latin1.GetBytes("café"), "text/plain; charset=iso-8859-1", "café" },
        { "utf-16 by its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("<a/>")], "application/xml", "<a/>" },
        { "unknown charset falls back to utf-8", Encoding.UTF8.GetBytes("é"), "text/plain; charset=x-nonsense", "é" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_arrives_decoded(string _, byte[] body, string contentType, string expected)
    {
        var world = NewWorld();
        _server.Serve("/list", body, contentType);

        var op = Fetch(world, WebContentKind.Text, _server.Url("/list"));

        Assert.Equal(WebResult.Success, op.Result);
        Assert.Equal(200, op.ResponseCode);
        Assert.Null(op.Error);
        Assert.Equal(expected, op.Text);
    }

    [Fact]
    public void An_image_decodes_to_rgba_with_the_top_row_first()
    {
        var world = NewWorld();
        _server.Serve("/icon.bmp", TestImages.TwoByTwo(), "image/bmp");

        var op = Fetch(world, WebContentKind.Image, _server.Url("/icon.bmp"));

        Assert.Equal(WebResult.Success, op.Result);
        var tex = Assert.IsType<Harbour.Engine.Rendering.Texture>(op.Texture);
        Assert.Equal((2, 2), (tex.Width, tex.Height));
        // The file stores blue, green, red from the bottom row up, so its second row 0,0,255 has
        // to come out first as red 255,0,0. Each pixel gains an alpha of 255, and the two padding
        // bytes per row must not show up.
        byte[] expected =
        [
            255, 0, 0, 255, 0, 255, 0, 255,
            0, 0, 255, 255, 255, 255, 255, 255,
        ];
        Assert.Equal(expected, tex.Pixels.ToArray());
    }

    [Theory]
    [InlineData(404)]
    [InlineData(410)]
    [InlineData(500)]
    public void An_http_error_is_a_protocol_error_with_its_code(int status)
    {
        var world = NewWorld();
        _server.Serve("/gone", "no"u8.ToArray(), status: status);

        var op = Fetch(world, WebContentKind.Text, _server.Url("/gone"));

        Assert.Equal(WebResult.ProtocolError, op.Result);
        Assert.Equal(status, op.ResponseCode);
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), op.Error);
        // The server did send the body "no", but an error page must not pass for the requested
        // text.
        Assert.Null(op.Text);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        // Port 0 lets the system pick a free port. Stopping the listener again leaves a number on
        // which nothing should be listening.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var world = NewWorld();

        var op = Fetch(world, WebContentKind.Text, $"http://127.0.0.1:{port}/list");

        Assert.Equal(WebResult.ConnectionError, op.Result);
        // No HTTP response arrived, so there is no status to report, unlike a protocol error.
        Assert.Equal(0, op.ResponseCode);
        Assert.False(string.IsNullOrEmpty(op.Error));
    }

    // Sizes relative to the kind's limit; without a length header the limit is found while reading.
    [Theory]
    [InlineData(WebContentKind.Text, 0, true, WebResult.Success)]
    [InlineData(WebContentKind.Text, 1, true, WebResult.DataProcessingError)]
    [InlineData(WebContentKind.Text, 1, false, WebResult.DataProcessingError)]
    [InlineData(WebContentKind.Bytes, 1, false, WebResult.DataProcessingError)]
    [InlineData(WebContentKind.Image, 1, true, WebResult.DataProcessingError)]
    [InlineData(WebContentKind.Image, 1, false, WebResult.DataProcessingError)]
    public void A_body_over_its_limit_is_a_data_processing_error(WebContentKind kind, int overLimit, bool sendLength, WebResult expected)
    {
        var world = NewWorld();
        // Taken from the world's own options, so the test follows when a limit changes. A body of
        // exactly this size is still accepted; one byte more is not.
        int limit = world.Web.Options.CapFor(kind);
        _server.Serve("/big", new byte[limit + overLimit], "application/octet-stream", sendLength: sendLength);

        var op = Fetch(world, kind, _server.Url("/big"));

        Assert.Equal(expected, op.Result);
        // Each zero byte decodes to one character, so the text length equals the byte count. The
        // message matters on failure: zeros are no picture either, and a failed decode gives the
        // same result, so only the word "limit" shows that the size check was the cause.
        if (expected == WebResult.Success) Assert.Equal(limit, op.Text!.Length);
        else Assert.Contains("limit", op.Error);
    }

    /// <summary>
    /// Each body arrives in full with status 200, so decoding is the step that has to fail. The
    /// last is a bare 54-byte header whose claimed size must end in an error too.
    /// </summary>
    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "text", "this is not a picture"u8.ToArray() },
        { "empty", [] },
        { "a header claiming 10^10 pixels", TestImages.ClaimsToBeHuge() },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void An_image_that_does_not_decode_is_a_data_processing_error(string _, byte[] body)
    {
        var world = NewWorld();
        _server.Serve("/ad.png", body, "image/png");

        var op = Fetch(world, WebContentKind.Image, _server.Url("/ad.png"));

        Assert.Equal(WebResult.DataProcessingError, op.Result);
        // The transfer itself went well, so the code stays 200 although the result is an error.
        Assert.Equal(200, op.ResponseCode);
        Assert.Null(op.Texture);
        Assert.False(string.IsNullOrEmpty(op.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the timeout covers the body, not only the headers
    public void A_server_that_never_answers_is_a_connection_error_after_the_timeout(bool afterHeaders)
    {
        // The first request of a process pays for compiling the whole HTTP stack, which on a busy
        // machine can take longer than the short timeout below: then the request never even reaches
        // the server. One answered request first, on the default timeout, leaves only the hang timed.
        _server.Serve("/warm", "ok");
        Assert.Equal(WebResult.Success, Fetch(NewWorld(), WebContentKind.Text, _server.Url("/warm")).Result);
        var world = NewWorld(new WebOptions { Timeout = TimeSpan.FromMilliseconds(300) });
        if (afterHeaders) _server.HangAfterHeaders("/slow");
        else _server.Hang("/slow");
        // Taken after the warm-up request, so that its cost does not count towards the measured
        // wait.
        long started = Environment.TickCount64;

        var op = Fetch(world, WebContentKind.Text, _server.Url("/slow"));

        Assert.Equal(WebResult.ConnectionError, op.Result);
        Assert.Contains("timed out", op.Error);
        // The lower bound shows that the request really waited for its timeout instead of failing
        // early. The upper one is generous for slow machines but still under the 15 s at which
        // TickUntilDone gives up.
        Assert.InRange(Environment.TickCount64 - started, 300, 10_000);
        // The request did reach the server; a client that gave up learns nothing of when the
        // server read it, so the count may land just after the timeout.
        Assert.True(SpinWait.SpinUntil(() => _server.Hits("/slow") == 1, 5_000), $"the server counted {_server.Hits("/slow")} requests");
    }

    [Fact]
    public void Waiting_for_answers_lands_them_on_the_next_frame()
    {
        var world = NewWorld();
        _server.Serve("/list.xml", "<ads/>");
        _server.Hang("/slow");
        var answered = world.Web.GetText(_server.Url("/list.xml"));

        // Waits for the network without running a frame; the tick after it is what hands the
        // result to the operation. The hanging address is registered by now but not yet requested,
        // so it cannot hold up this wait.
        Assert.True(world.Web.WaitForAnswers(TimeSpan.FromSeconds(10)));
        world.Tick(0.02f);
        Assert.Equal(WebResult.Success, answered.Result);

        var hanging = world.Web.GetText(_server.Url("/slow"));
        Assert.False(world.Web.WaitForAnswers(TimeSpan.FromMilliseconds(50))); // gives up at its limit
        // Running out of patience does not cancel the request. It stays open until Dispose quits
        // the world.
        Assert.False(hanging.IsDone);
    }

    /// <summary>
    /// Covers foreign schemes, upper-case spelling, a bare path, a missing slash, a line break, a
    /// relative name and an empty string. Where {port} appears, it becomes the test server's port,
    /// so a request that slipped through to it would be counted there.
    /// </summary>
    public static TheoryData<string, WebContentKind> Refused => new()
    {
        { "javascript:alert(1)", WebContentKind.Image },
        { "file:///etc/passwd", WebContentKind.Image },
        { "FILE:///etc/passwd", WebContentKind.Text },
        { "/etc/passwd", WebContentKind.Text },
        { "data:image/png;base64,iVBORw0KGgo=", WebContentKind.Image },
        { "ftp://127.0.0.1:{port}/list", WebContentKind.Text },
        { "http:/127.0.0.1:{port}/list", WebContentKind.Text },
        { "http://127.0.0.1:{port}/a\nb", WebContentKind.Text },
        { "list.xml", WebContentKind.Text },
        { "", WebContentKind.Text },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Other_addresses_are_refused_at_once_without_a_request(string address, WebContentKind kind)
    {
        var world = NewWorld();
        _server.Serve("/list", "x");
        string url = address.Replace("{port}", _server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        // Called directly and not through Fetch, because the refusal has to be complete on return,
        // before any tick.
        var op = kind == WebContentKind.Image ? world.Web.GetImage(url) : world.Web.GetText(url);

        Assert.True(op.IsDone);
        Assert.Equal(WebResult.ConnectionError, op.Result);
        Assert.False(string.IsNullOrEmpty(op.Error));
        Assert.Single(_lines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("refused"));
        // One frame gives a request that was wrongly queued the chance to go out before the
        // server's count is read.
        world.Tick(0.02f);
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public void A_file_address_from_the_game_settings_is_read()
    {
        // The GUID keeps test runs at the same time from using each other's file.
        string path = Path.Combine(Path.GetTempPath(), $"harbour-list-{Guid.NewGuid():N}.xml");
        File.WriteAllText(path, "<list/>");
        try
        {
            var world = NewWorld();
            var op = world.Web.GetText(new Uri(path).AbsoluteUri, fromGameSettings: true);
            TickUntilDone(world, op);

            Assert.Equal(WebResult.Success, op.Result);
            Assert.Equal("<list/>", op.Text);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Fetches a text from a routine and notes in each frame whether the operation was done at
    /// Update and again at LateUpdate, so a test can tell at which point of the frame the answer
    /// landed.
    /// </summary>
    private sealed class Downloader : Behaviour
    {
        public string Url = "";
        public string? Text;
        public WebOperation? Op;
        public readonly List<(bool InUpdate, bool InLateUpdate)> Frames = new();

        protected internal override void Start() => StartRoutine(Download());

        protected internal override void Update() => Frames.Add((Op?.IsDone ?? false, false));

        /// <summary>
        /// Completes the entry that Update added in the same frame, so it relies on Update having
        /// run first; on an empty list the index would throw.
        /// </summary>
        protected internal override void LateUpdate() => Frames[^1] = (Frames[^1].InUpdate, Op?.IsDone ?? false);

        private IEnumerator Download()
        {
            Op = World.Web.GetText(Url);
            // Yielding the operation suspends the routine until it is done, so Text can be read on
            // the next line without a check.
            yield return Op;
            Text = Op.Text;
        }
    }

    [Fact]
    public void A_routine_waits_for_the_answer_which_lands_at_the_start_of_a_frame()
    {
        var world = NewWorld();
        _server.Serve("/list", "<ads/>");
        var d = world.CreateObject("Downloader").AddComponent<Downloader>(x => x.Url = _server.Url("/list"));

        // The first tick runs Start, which launches the routine and sends the request, so Op is
        // set afterwards but cannot be done yet.
        world.Tick(0.02f);
        Assert.False(d.Op!.IsDone);
        TickUntilDone(world, d.Op);

        // TickUntilDone stops after the very tick that finished the operation, so the routine must
        // have resumed within that same frame.
        Assert.Equal("<ads/>", d.Text);
        // An answer landing between Update and LateUpdate would leave a (false, true) entry.
        // Landing at the start of a frame yields only matching pairs.
        Assert.All(d.Frames, f => Assert.Equal(f.InUpdate, f.InLateUpdate));
    }

    [Fact]
    public void Quitting_or_releasing_ends_requests_still_running()
    {
        var world = NewWorld();
        _server.Hang("/slow");
        var released = world.Web.GetText(_server.Url("/slow"));
        var running = world.Web.GetText(_server.Url("/slow"));

        // Disposing ends the operation on the spot, with no tick needed, and leaves the other
        // request to the same address running.
        released.Dispose();
        Assert.True(released.IsDone);
        Assert.Equal(WebResult.ConnectionError, released.Result);
        Assert.Equal(1, world.Web.InFlight);

        world.SendApplicationQuit();
        Assert.True(running.IsDone);
        Assert.Equal(WebResult.ConnectionError, running.Result);
        Assert.Contains("shut down", running.Error);
        // After quitting, a new request also comes back already failed; its result is read here
        // without ticking.
        Assert.Equal(WebResult.ConnectionError, world.Web.GetText(_server.Url("/slow")).Result);
    }
}
