namespace Kelvanor.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Kelvanor.Tools <command> ...");
        return 2;
    }
}
