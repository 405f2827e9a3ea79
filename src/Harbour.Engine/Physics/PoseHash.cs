using Harbour.Engine.Core;

namespace Harbour.Engine.Physics;

/// <summary>
/// A fingerprint of a transform's pose: the versions of it and its ancestors (up to <c>stop</c>).
/// Any local change up the chain bumps a version, and so does re-parenting (the moved transform's
/// own), and versions only grow, so the physics scene can tell which transforms the game moved
/// without working out thousands of world poses a step.
/// </summary>
internal static class PoseHash
{
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Transform t, Transform? stop)
    {
        ulong h = 14695981039346656037UL;
        for (var x = t; x is not null && x != stop; x = x.Parent) h = (h ^ (uint)x.Version) * Prime;
        return h;
    }
}
