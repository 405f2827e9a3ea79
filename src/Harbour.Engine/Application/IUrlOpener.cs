namespace Harbour.Engine.Application;

/// <summary>Hands a checked web address to the desktop (its browser). Tests replace it.</summary>
public interface IUrlOpener
{
    /// <param name="url">An absolute http or https address, already checked and escaped.</param>
    void Open(string url);
}
