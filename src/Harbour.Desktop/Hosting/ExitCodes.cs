namespace Harbour.Desktop.Hosting;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The run could not go on or did not do what was asked: no display, data folder in use, a failed expectation.</summary>
    public const int Failure = 1;

    /// <summary>A command line or script the host cannot run.</summary>
    public const int Usage = 2;
}
