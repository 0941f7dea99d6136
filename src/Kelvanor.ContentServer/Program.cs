namespace Kelvanor.ContentServer;

public static class Program
{
    private const string Usage = "usage: Kelvanor.ContentServer --root DIR [--urls http://127.0.0.1:5080]";

    public static async Task<int> Main(string[] args)
    {
        string? root = null;
        string urls = "http://127.0.0.1:5080";
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case "--urls" when i + 1 < args.Length: urls = args[++i]; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (root is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        try
        {
            await using var host = await ContentHost.StartAsync(root, urls, quiet: false, ownsProcess: true).ConfigureAwait(false);
            Console.WriteLine("serving " + host.Root + " at " + host.BaseUrl);
            await host.WaitForShutdownAsync().ConfigureAwait(false);
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("content server: " + e.Message);
            return 1;
        }
    }
}
