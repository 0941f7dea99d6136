namespace Kelvanor.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.Error.WriteLine("Kelvanor: the desktop window is not built yet.");
        return 0;
    }
}
