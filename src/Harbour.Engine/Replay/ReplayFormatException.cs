namespace Harbour.Engine.Replay;

/// <summary>A replay file that cannot be read: truncated, damaged, not a replay, or from a newer format.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
