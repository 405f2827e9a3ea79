using Harbour.Engine.Platform.Advertising;
using Harbour.Engine.Platform.Advertising.Local;

namespace Harbour.Engine.Core;

public sealed partial class World
{
    private IAdClient? _adClient;

    /// <summary>
    /// The advertising network the game talks to: the local test network (configured by the data
    /// folder's ad settings) unless the host or a test sets another before first use.
    /// </summary>
    public IAdClient AdClient
    {
        get => _adClient ??= LocalAdNetwork.FromDataFolder(this);
        set => _adClient = value ?? throw new ArgumentNullException(nameof(value));
    }
}
