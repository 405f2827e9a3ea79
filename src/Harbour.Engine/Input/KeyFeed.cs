namespace Harbour.Engine.Input;

/// <summary>One key change: the key's place on the keyboard, what the layout makes it type, and its direction.</summary>
internal readonly record struct KeyFeed(Key Key, Key Typed, bool Down);
