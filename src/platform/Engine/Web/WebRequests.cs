using System.Net;

namespace Frostline.Engine;

/// <summary>
/// The web requests of one running game: one HTTP client, the limits new requests get, and the requests still
/// on their way. Closing the game stops them all.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private readonly CancellationTokenSource shutdown = new();
    private readonly object gate = new();
    private HttpClient? client;
    private int inFlight;
    private bool disposed;

    public WebRequests(TimeSpan? connectTimeout = null)
    {
        ConnectTimeout = connectTimeout ?? TimeSpan.FromSeconds(5);
    }

    /// <summary>How long opening a connection may take.</summary>
    public TimeSpan ConnectTimeout { get; }

    /// <summary>The limits of text requests started from now on.</summary>
    public WebLimits TextLimits { get; set; } = WebLimits.Text;

    /// <summary>The limits of picture requests started from now on.</summary>
    public WebLimits ImageLimits { get; set; } = WebLimits.Image;

    /// <summary>Requests started and not yet finished.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    public WebRequest GetText(string url, WebLimits? limits = null) => Send(url, WebRequestKind.Text, limits ?? TextLimits);

    public WebRequest GetImage(string url, WebLimits? limits = null) => Send(url, WebRequestKind.Image, limits ?? ImageLimits);

    private WebRequest Send(string url, WebRequestKind kind, WebLimits limits)
    {
        var request = new WebRequest(url, kind, limits);
        if (request.IsFinished) return request;
        HttpClient http;
        lock (gate)
        {
            if (disposed)
            {
                request.Refuse("the game is closing");
                return request;
            }
            http = client ??= CreateClient();
        }
        Interlocked.Increment(ref inFlight);
        // Even the first steps (name look-up, connecting) happen on a worker, never in the frame.
        _ = Task.Run(async () =>
        {
            try { await request.RunAsync(http, shutdown.Token).ConfigureAwait(false); }
            finally { Interlocked.Decrement(ref inFlight); }
        });
        return request;
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = ConnectTimeout,
            MaxAutomaticRedirections = 3,
            UseCookies = false,
            // The size limit counts the bytes as they arrive; an answer compressed on the wire is not unpacked.
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.TryParseAdd(AppInfo.ProductName + "/1.0");
        return http;
    }

    public void Dispose()
    {
        HttpClient? http;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            http = client;
            client = null;
        }
        shutdown.Cancel();
        http?.Dispose();
    }
}
