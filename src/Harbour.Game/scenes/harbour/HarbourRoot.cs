using Harbour.Engine.Core;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>Keeps the built harbour's parts on its root, for tools that look at a running harbour (tests, benchmarks).</summary>
public sealed class HarbourRoot : Behaviour
{
    public HarbourScene? Scene;
}
