namespace Harbour.Engine.Xml;

/// <summary>An XML document was refused: too long, not well-formed, or declaring a DTD.</summary>
public sealed class SafeXmlException(string message, Exception? inner = null) : FormatException(message, inner);
