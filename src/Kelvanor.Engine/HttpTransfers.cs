using System.Globalization;
using System.Net;

namespace Kelvanor.Platform;

public sealed class HttpTransfers : IHttpTransfers, IDisposable
{
    private const int BufferBytes = 128 * 1024;

    private readonly HttpClient client;

    /// <summary>Transfers whose task has not ended yet (a cancelled one ends once its file is dropped).</summary>
    private int running;

    public HttpTransfers(TimeSpan? headerTimeout = null)
    {
        // Certificates are checked by the platform's defaults; there is deliberately no override.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(15),
        };
        // The timeout covers the headers only (ResponseHeadersRead); the body has the game's own watchdog.
        client = new HttpClient(handler) { Timeout = headerTimeout ?? TimeSpan.FromSeconds(30) };
    }

    public void Dispose() => client.Dispose();

    public IHttpRequest Send(HttpMethod method, string url, string? bodyFile = null)
    {
        var request = new Request();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("not an http address: " + url);
            return request;
        }
        Interlocked.Increment(ref running);
        _ = Task.Run(async () =>
        {
            try
            {
                await request.RunAsync(client, method, uri, bodyFile).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref running);
            }
        });
        return request;
    }

    /// <summary>
    /// Waits until every transfer's task has ended, at most <paramref name="timeout"/>; true when
    /// none runs. At exit, after the game has let go of its transfers, so no partial file outlives it.
    /// </summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Volatile.Read(ref running) > 0)
        {
            if (clock.Elapsed >= timeout) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    private sealed class Request : IHttpRequest
    {
        private readonly CancellationTokenSource cancel = new();
        private readonly object gate = new();
        // A copy taken when the headers arrive: the response is gone by the time the game reads them.
        private Dictionary<string, string>? headers;
        private long received;
        private long length = -1;
        private volatile int status;
        private volatile bool done;
        private volatile bool networkError;
        private volatile string errorText = "";
        private int disposed;

        public bool isDone => done;
        public long bytesReceived => Interlocked.Read(ref received);
        public long? contentLength => Interlocked.Read(ref length) is long n and >= 0 ? n : null;
        public float downloadProgress => contentLength is long n && n > 0 ? (float)Math.Min(1.0, bytesReceived / (double)n) : 0f;
        public int responseCode => status;
        public bool isHttpError => status >= 400;
        public bool isNetworkError => networkError;
        public string error => errorText;

        public string? GetResponseHeader(string name)
        {
            lock (gate)
            {
                return headers != null && headers.TryGetValue(name, out var value) ? value : null;
            }
        }

        internal void Fail(string message)
        {
            errorText = message;
            networkError = true;
            done = true;
        }

        internal async Task RunAsync(HttpClient client, HttpMethod method, Uri uri, string? bodyFile)
        {
            try
            {
                using var message = new HttpRequestMessage(method, uri);
                using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                var copy = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                // As sent: a length the client would compute or correct is not what the server said.
                foreach (var header in response.Headers.NonValidated) copy[header.Key] = header.Value.ToString();
                foreach (var header in response.Content.Headers.NonValidated) copy[header.Key] = header.Value.ToString();
                lock (gate)
                {
                    headers = copy;
                }
                Interlocked.Exchange(ref length, response.Content.Headers.ContentLength ?? -1);
                status = (int)response.StatusCode;
                if (status >= 400)
                {
                    errorText = "HTTP " + status.ToString(CultureInfo.InvariantCulture);
                    done = true;
                    return;
                }
                if (method == HttpMethod.Head)
                {
                    done = true;
                    return;
                }
                await ReadBodyAsync(response, bodyFile).ConfigureAwait(false);
                long expected = Interlocked.Read(ref length);
                if (expected >= 0 && bytesReceived != expected)
                {
                    DropFile(bodyFile);
                    Fail("body ended after " + bytesReceived.ToString(CultureInfo.InvariantCulture) + " of " + expected.ToString(CultureInfo.InvariantCulture) + " bytes");
                    return;
                }
                done = true;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or UnauthorizedAccessException or InvalidOperationException)
            {
                // A cut or cancelled body leaves nothing behind; the file is closed by now.
                DropFile(bodyFile);
                Fail(e.Message);
            }
        }

        // The file is closed before this returns, so the game may move it as soon as isDone reads true.
        private async Task ReadBodyAsync(HttpResponseMessage response, string? bodyFile)
        {
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            // Unbuffered: every write is a whole piece already, and a second buffer of the stream's own only copies it.
            await using var file = bodyFile != null
                ? new FileStream(bodyFile, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.Asynchronous)
                : null;
            var buffer = new byte[BufferBytes];
            while (true)
            {
                int n = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (file != null) await file.WriteAsync(buffer.AsMemory(0, n), cancel.Token).ConfigureAwait(false);
                Interlocked.Add(ref received, n);
            }
            if (file != null) await file.FlushAsync(cancel.Token).ConfigureAwait(false);
        }

        private static void DropFile(string? path)
        {
            if (path is null) return;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.Error("partial download " + path + " not removed: " + e.Message);
            }
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) != 0) return;
            try
            {
                cancel.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
