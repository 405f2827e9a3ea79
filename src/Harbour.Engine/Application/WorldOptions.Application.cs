using Harbour.Engine.Application;

namespace Harbour.Engine.Core;

public sealed partial class WorldOptions
{
    /// <summary>The application identifier until the game hands over its own (<see cref="ApplicationServices.Identifier"/>).</summary>
    public string ApplicationIdentifier { get; init; } = "com.harbour.game";

    /// <summary>Where opened addresses go; the desktop's opener when null.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Asks whether the network is up; the operating system's answer when null.</summary>
    public Func<bool>? ReachabilityProbe { get; init; }

    /// <summary>Forces internet reachability from the start (the host's --offline gives false); null asks the system.</summary>
    public bool? InternetReachable { get; init; }
}
