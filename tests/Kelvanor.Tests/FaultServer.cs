using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelvanor.Tests;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 for the answers a real server does not give: a missing or
/// malformed Content-Length, a body that breaks off or stalls. One request per connection.
/// </summary>
public sealed class FaultServer : IDisposable
{
    public delegate Task Handler(string method, NetworkStream stream, CancellationToken cancel);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Handler> routes = new();
    private readonly Task loop;

    public FaultServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Route("car.txt", (m, s, c) => Answer(s, m, 200, [("Content-Length", "3")], "ok\n"u8.ToArray(), c));
        loop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port + "/resources/";

    /// <summary>Requests seen, as "METHOD name".</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public void Route(string file, Handler handler) => routes[file] = handler;

    /// <summary>A file answered whole: HEAD gets the headers, GET the body as well.</summary>
    public void Serve(string file, byte[] body, int status = 200) =>
        Route(file, (m, s, c) => Answer(s, m, status, [("Content-Length", body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture))], body, c));

    /// <summary>
    /// Answers requests for <paramref name="file"/> with <paramref name="method"/> only once the
    /// returned gate is opened (SetResult); other requests for it are answered at once.
    /// </summary>
    public TaskCompletionSource Late(string file, string method, byte[] body)
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        string length = body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Route(file, async (m, s, c) =>
        {
            if (m == method) await gate.Task.WaitAsync(c);
            await Answer(s, m, 200, [("Content-Length", length)], body, c);
        });
        return gate;
    }

    public static async Task Answer(NetworkStream stream, string method, int status, (string, string)[] headers, byte[] body, CancellationToken cancel, int? sendOnly = null, bool stall = false, int chunks = 1, int pauseMs = 0)
    {
        var head = new StringBuilder("HTTP/1.1 " + status + " X\r\nConnection: close\r\n");
        foreach (var (name, value) in headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), cancel);
        if (method == "HEAD") return;
        int count = Math.Min(sendOnly ?? body.Length, body.Length);
        int size = Math.Max(1, (count + chunks - 1) / chunks);
        for (int at = 0; at < count; at += size)
        {
            await stream.WriteAsync(body.AsMemory(at, Math.Min(size, count - at)), cancel);
            await stream.FlushAsync(cancel);
            if (pauseMs > 0) await Task.Delay(pauseMs, cancel);
        }
        if (stall) await Task.Delay(TimeSpan.FromSeconds(30), cancel);
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => HandleAsync(client));
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                timeout.CancelAfter(TimeSpan.FromSeconds(40));
                string request = await ReadHeadAsync(stream, timeout.Token);
                var parts = request.Split(' ');
                string method = parts[0];
                string file = parts.Length > 1 ? parts[1][(parts[1].LastIndexOf('/') + 1)..] : "";
                Requests.Enqueue(method + " " + file);
                if (routes.TryGetValue(file, out var handler)) await handler(method, stream, timeout.Token);
                else await Answer(stream, method, 404, [("Content-Length", "0")], [], timeout.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private static async Task<string> ReadHeadAsync(NetworkStream stream, CancellationToken cancel)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16384)
        {
            if (await stream.ReadAsync(one, cancel) == 0) break;
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        string text = Encoding.ASCII.GetString(bytes.ToArray());
        int end = text.IndexOf('\r');
        return end < 0 ? text : text[..end];
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
