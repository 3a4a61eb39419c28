using System.Text;

namespace Frostline.Engine;

/// <summary>
/// One GET request for a text or a picture. It runs on a worker thread; the game sees its outcome on the main thread
/// when it asks <see cref="IsDone"/>, which is what a routine yielding the request does once a frame. A failure
/// (no connection, a bad status, an answer too slow or too big, a picture that does not decode) ends in an error
/// text, never in an exception. Only http and https addresses are requested.
/// </summary>
public sealed class WebRequest : IAsyncOperation
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly CancellationTokenSource abort = new();
    private readonly Uri? address;
    private volatile Outcome? finished;   // set once by the worker
    private Outcome? delivered;           // the main thread's view, taken when it asks IsDone

    private sealed record Outcome(string? Error, int Status, string Text, Texture? Image);

    internal WebRequest(string url, WebRequestKind kind, WebLimits limits)
    {
        Url = url;
        Kind = kind;
        Limits = limits;
        if (IsRequestable(url, out var uri)) address = uri;
        else finished = new Outcome($"only http and https addresses are requested, not '{url}'", 0, "", null);
    }

    /// <summary>Asks the current game's web service for a text.</summary>
    public static WebRequest GetText(string url) => Runtime.Require().Web.GetText(url);

    /// <summary>Asks the current game's web service for a PNG picture.</summary>
    public static WebRequest GetImage(string url) => Runtime.Require().Web.GetImage(url);

    public string Url { get; }
    public WebRequestKind Kind { get; }
    public WebLimits Limits { get; }

    /// <summary>True once the outcome has been taken over; the outcome's properties stay empty until then.</summary>
    public bool IsDone
    {
        get
        {
            delivered ??= finished;
            return delivered != null;
        }
    }

    /// <summary>Why the request failed; null while it runs and when it succeeded.</summary>
    public string? Error => delivered?.Error;

    public bool Succeeded => delivered is { Error: null };

    /// <summary>The answer's HTTP status, 0 when there was none.</summary>
    public int StatusCode => delivered?.Status ?? 0;

    /// <summary>The answer as text (UTF-8) for a text request that succeeded; empty otherwise.</summary>
    public string Text => delivered?.Text ?? "";

    /// <summary>The decoded picture of an image request that succeeded.</summary>
    public Texture? Image => delivered?.Image;

    /// <summary>Puts the downloaded picture into an existing texture (a placeholder shown until now); false when there is none.</summary>
    public bool LoadImageInto(Texture target)
    {
        var image = Image;
        if (image == null) return false;
        target.Replace(image.Width, image.Height, image.Pixels);
        return true;
    }

    /// <summary>Stops the request; it then ends with an error and its answer is dropped.</summary>
    public void Abort()
    {
        if (finished == null) abort.Cancel();
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsRequestable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Whether the worker is through with it (the main thread may not have taken the outcome yet).</summary>
    internal bool IsFinished => finished != null;

    internal void Refuse(string reason)
    {
        finished ??= new Outcome(reason, 0, "", null);
    }

    internal async Task RunAsync(HttpClient client, CancellationToken shutdown)
    {
        if (finished != null || address == null) return;
        Outcome outcome;
        using (var limit = CancellationTokenSource.CreateLinkedTokenSource(shutdown, abort.Token))
        {
            limit.CancelAfter(Limits.Total);
            try
            {
                outcome = await FetchAsync(client, address, limit.Token).ConfigureAwait(false);
            }
            catch (Exception) when (abort.IsCancellationRequested || shutdown.IsCancellationRequested)
            {
                // However the stop shows itself (a cancelled read, a client already closed), it is a stop.
                outcome = Fail("the request was stopped");
            }
            catch (OperationCanceledException e) when (e.InnerException is TimeoutException && !limit.IsCancellationRequested)
            {
                outcome = Fail($"could not connect to {address.Authority}: {e.InnerException.Message}");
            }
            catch (OperationCanceledException)
            {
                outcome = Fail($"no complete answer within {Limits.Total.TotalSeconds:0.##} s");
            }
            catch (HttpRequestException e)
            {
                outcome = Fail(e.Message);
            }
            catch (Exception e)
            {
                // A worker must never let an exception escape: a broken stream or a decoder fault is just a failed request.
                outcome = Fail($"{e.GetType().Name}: {e.Message}");
            }
        }
        finished = outcome;
    }

    private async Task<Outcome> FetchAsync(HttpClient client, Uri uri, CancellationToken ct)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode) return Fail($"HTTP {status} {response.ReasonPhrase}", status);
        long? declared = response.Content.Headers.ContentLength;
        if (declared > Limits.MaxBytes) return Fail(TooLarge(), status);
        byte[]? body;
        await using (var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false))
            body = await ReadLimitedAsync(stream, declared, ct).ConfigureAwait(false);
        if (body == null) return Fail(TooLarge(), status);
        if (Kind == WebRequestKind.Text) return new Outcome(null, status, DecodeText(body), null);
        if (!PngDecoder.TryDecode(body, uri.AbsolutePath, out var picture, out string error)) return Fail(error, status);
        return new Outcome(null, status, "", picture);
    }

    // Stops at the first byte past the limit, so a huge answer is never held in memory.
    private async Task<byte[]?> ReadLimitedAsync(Stream stream, long? declared, CancellationToken ct)
    {
        var chunk = new byte[16 * 1024];
        using var into = new MemoryStream((int)Math.Min(declared ?? chunk.Length, Limits.MaxBytes));
        while (true)
        {
            int n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (n == 0) return into.ToArray();
            if (into.Length + n > Limits.MaxBytes) return null;
            into.Write(chunk, 0, n);
        }
    }

    private static string DecodeText(byte[] body)
    {
        string text = utf8.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private string TooLarge() => $"the answer is larger than the limit of {Limits.MaxBytes} bytes";

    private static Outcome Fail(string error, int status = 0) => new(error, status, "", null);
}
