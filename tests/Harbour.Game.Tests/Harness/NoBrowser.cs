using Harbour.Engine.Application;

namespace Harbour.Game.Tests.Harness;

/// <summary>A machine where no browser opens: every address fails as the system's opener fails.</summary>
public sealed class NoBrowser : IUrlOpener
{
    public void Open(string url) => throw new InvalidOperationException("no browser here");
}
