namespace Harbour.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Harbour: the desktop host is not built yet.");
        return 0;
    }
}
