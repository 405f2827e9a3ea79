using Harbour.Engine.Application;

namespace Harbour.Game.Tests.Harness;

/// <summary>Keeps the addresses the game opened instead of starting a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);
}
