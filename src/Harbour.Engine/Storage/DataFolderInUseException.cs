namespace Harbour.Engine.Storage;

/// <summary>Another game process holds the data folder; the host shows the message and exits.</summary>
public sealed class DataFolderInUseException(string folder, Exception? inner = null)
    : IOException($"Another Harbour process is already using the data folder '{folder}'. Close it first, or start this one with --data-dir pointing at another folder.", inner)
{
    public string Folder { get; } = folder;
}
