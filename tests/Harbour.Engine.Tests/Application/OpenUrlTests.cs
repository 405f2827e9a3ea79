/*
 * Follows an address from Application.OpenUrl to the IUrlOpener: which ones are refused, in what
 * form the others are handed on, and how a failing opener is reported. RecordingOpener takes the
 * place of the system opener in the world, so nothing is launched and the tests read what arrived.
 * The last test leaves the world out and runs SystemUrlOpener against a small shell script.
 */
using Harbour.Engine.Application;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;

namespace Harbour.Engine.Tests.Application;

public sealed class OpenUrlTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// When set, Open throws this before recording anything, so Opened holds only addresses
        /// that were opened successfully.
        /// </summary>
        public Exception? Throw;

        public void Open(string url)
        {
            if (Throw is not null) throw Throw;
            Opened.Add(url);
        }
    }

    private readonly RecordingOpener _opener = new();
    private readonly MemoryLogSink _lines = new();
    private readonly World _world;

    public OpenUrlTests()
    {
        _world = new World(new WorldOptions { RethrowExceptions = true, UrlOpener = _opener });
        _world.Log.AddSink(_lines);
    }

    /// <summary>
    /// The cases cover schemes other than http and https in any letter case, text without a scheme,
    /// http or https lacking the double slash or a host, blanks and control characters, and empty
    /// or null input. A single leading space is enough for refusal, so input is not trimmed into
    /// shape.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("vbscript:msgbox(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/game.apk")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("about:blank")]
    [InlineData("/usr/bin/xcalc")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("//example.com/page")]
    [InlineData("http:example.com")]
    [InlineData("http:/example.com")]
    [InlineData("https://")]
    [InlineData("https:///path-without-host")]
    [InlineData("https://exa mple.com")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com\t")]
    [InlineData("https://example.com/\nInjected log line")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("https://example.com/\u0085")]
    [InlineData("")]
    [InlineData(null)]
    public void Hostile_and_malformed_addresses_are_refused_and_logged(string? url)
    {
        Assert.False(_world.Application.OpenUrl(url!));

        Assert.Empty(_opener.Opened);
        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Refused to open", line.Message);
        // Some cases carry a line break or a NUL. Neither may reach the message raw, or one
        // address could pass for two log lines.
        Assert.DoesNotContain('\n', line.Message);
        Assert.DoesNotContain('\0', line.Message);
    }

    [Fact]
    public void An_overlong_address_is_refused()
    {
        // 9020 characters and otherwise well formed, so only the length can cause the refusal.
        Assert.False(_world.Application.OpenUrl("https://example.com/" + new string('a', 9000)));
        Assert.Empty(_opener.Opened);
    }

    /// <summary>
    /// The opener gets the normalised address, not the caller's text: scheme and host in lower
    /// case, "/" for an empty path, backticks as %60. The case of the path and characters such as
    /// $( ) and ; are kept.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/store?id=com.example.game&ref=harbour", "https://example.com/store?id=com.example.game&ref=harbour")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("https://example.com/a?q=$(reboot);x=`id`", "https://example.com/a?q=$(reboot);x=%60id%60")]
    public void Http_and_https_addresses_are_handed_to_the_opener(string url, string handedOn)
    {
        Assert.True(_world.Application.OpenUrl(url));
        Assert.Equal([handedOn], _opener.Opened);
    }

    [Fact]
    public void An_opener_that_fails_is_reported_not_thrown()
    {
        _opener.Throw = new System.ComponentModel.Win32Exception("xdg-open not found");

        // The exception becomes a false result plus one error line with its message, so callers
        // need no catch.
        Assert.False(_world.Application.OpenUrl("https://example.com"));
        var line = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("xdg-open not found", line.Message);
    }

    /// <summary>
    /// Needs /bin/sh and Unix file modes; the attribute tells the platform analyser so.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_system_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        string dir = Path.Combine(Path.GetTempPath(), "harbour-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Stands in for xdg-open: writes how many arguments it got and the first one.
            string fake = Path.Combine(dir, "fake-open");
            string output = Path.Combine(dir, "args");
            File.WriteAllText(fake, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{output}'\n");
            // The shell must read the script as well as execute it, so both bits are needed.
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // A shell would expand or split at $( ), ;, &, the backticks and |. Getting back a
            // count of 1 and the identical text shows that none interpreted it.
            string url = "https://example.com/a?q=$(id);b=1&c=`id`|x";

            // The child process writes the file, so it has to finish before the file is read.
            using (var p = new SystemUrlOpener(fake).Launch(url)) p.WaitForExit();

            Assert.Equal(["1", url], File.ReadAllLines(output));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
