using Harbour.Engine.Web;

namespace Harbour.Engine.Core;

public sealed partial class WorldOptions
{
    /// <summary>Timeout and size limits of web requests.</summary>
    public WebOptions Web { get; init; } = new();
}
