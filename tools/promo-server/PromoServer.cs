using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Frostline.Tools.Promotion;

/// <summary>
/// A stand-in for the studio's promotion and statistics server, for QA and tests, listening on the loopback only.
/// It serves a folder under "/plumtartfair/CrossPromotion/" (the settings files and icons, laid out as the game
/// asks for them), records the impression and click reports, and can be told to misbehave (<see cref="Fault"/>).
/// QA can steer a running server with POST /_qa/fault?kind=..., GET /_qa/reports and POST /_qa/reset.
/// </summary>
public sealed class PromoServer : IAsyncDisposable
{
    public const string FilesPrefix = "/plumtartfair/CrossPromotion/";
    public const string StatsPath = "/ads_mgmt/controllers/set_ads_stats.php";

    private readonly WebApplication app;
    private readonly string root;
    private readonly Action<string>? log;
    private readonly List<PromoReport> reports = new();
    private readonly List<string> requested = new();
    private readonly List<(string path, int status)> served = new();
    private volatile ServerFault fault = ServerFault.None;

    private PromoServer(WebApplication app, string folder, Action<string>? log)
    {
        this.app = app;
        root = Path.GetFullPath(folder);
        this.log = log;
    }

    /// <summary>Starts serving the folder on 127.0.0.1; port 0 picks a free one (see <see cref="BaseAddress"/>).</summary>
    public static async Task<PromoServer> StartAsync(string folder, int port = 0, Action<string>? log = null)
    {
        // The empty builder reads no configuration files and watches nothing: cheap enough to start one per test.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        var server = new PromoServer(app, folder, log);
        app.Run(server.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        server.BaseAddress = new Uri(app.Urls.First());
        return server;
    }

    /// <summary>Where the game finds the server, for example http://127.0.0.1:5080/.</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    /// <summary>The server's address without the trailing slash, as the game's settings file wants it.</summary>
    public string Address => BaseAddress.GetLeftPart(UriPartial.Authority);

    public string Folder => root;

    public ServerFault Fault
    {
        get => fault;
        set => fault = value ?? ServerFault.None;
    }

    /// <summary>The reports received, in order.</summary>
    public IReadOnlyList<PromoReport> Reports
    {
        get { lock (reports) return reports.ToArray(); }
    }

    /// <summary>The path of every request, in the order they arrived (noted before anything is answered).</summary>
    public IReadOnlyList<string> Requested
    {
        get { lock (requested) return requested.ToArray(); }
    }

    /// <summary>Every request answered so far (path and status), in order.</summary>
    public IReadOnlyList<(string path, int status)> Served
    {
        get { lock (served) return served.ToArray(); }
    }

    public void ClearRecords()
    {
        lock (reports) reports.Clear();
        lock (requested) requested.Clear();
        lock (served) served.Clear();
    }

    private async Task HandleAsync(HttpContext ctx)
    {
        string path = ctx.Request.Path.Value ?? "/";
        lock (requested) requested.Add(path);
        int status;
        try
        {
            status = path.StartsWith("/_qa/", StringComparison.Ordinal) ? await ControlAsync(ctx, path) : await ServeAsync(ctx, path);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
            status = 499; // the game went away (a time or size limit): not the server's problem
        }
        lock (served) served.Add((path, status));
        log?.Invoke($"{ctx.Request.Method} {path}{ctx.Request.QueryString} -> {(status == 499 ? "closed by the client" : status.ToString(CultureInfo.InvariantCulture))}");
    }

    private async Task<int> ServeAsync(HttpContext ctx, string path)
    {
        if (!HttpMethods.IsGet(ctx.Request.Method)) return await PlainAsync(ctx, 405, "GET only");
        FaultTarget target;
        if (path == StatsPath) target = FaultTarget.Reports;
        else if (path.StartsWith(FilesPrefix, StringComparison.Ordinal)) target = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? FaultTarget.Icons : FaultTarget.List;
        else return await PlainAsync(ctx, 404, "not found");

        var f = fault;
        if (f.AppliesTo(target) && f.Kind != FaultKind.Slow) return await MisbehaveAsync(ctx, f, target);

        byte[] body;
        string type;
        if (target == FaultTarget.Reports)
        {
            var report = new PromoReport(ctx.Request.Query["package_id"].ToString(), Flag(ctx, "click"), Flag(ctx, "impression"));
            lock (reports) reports.Add(report);
            log?.Invoke("report: " + report);
            body = Encoding.UTF8.GetBytes("ok");
            type = "text/plain; charset=utf-8";
        }
        else
        {
            string? file = FileFor(path[FilesPrefix.Length..]);
            if (file == null) return await PlainAsync(ctx, 404, "not found");
            body = await File.ReadAllBytesAsync(file, ctx.RequestAborted);
            type = target == FaultTarget.Icons ? "image/png" : "text/plain; charset=utf-8";
        }

        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = type;
        ctx.Response.ContentLength = body.Length;
        if (f.AppliesTo(target))
        {
            // Slow: the headers go out at once, the body only after the delay.
            await ctx.Response.StartAsync(ctx.RequestAborted);
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
            await Task.Delay(f.Delay, ctx.RequestAborted);
        }
        await ctx.Response.Body.WriteAsync(body, ctx.RequestAborted);
        return 200;
    }

    private static int Flag(HttpContext ctx, string key) =>
        int.TryParse(ctx.Request.Query[key].ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;

    /// <summary>The file under the served folder, or null when it is missing or the path would leave the folder.</summary>
    private string? FileFor(string relative)
    {
        if (relative.Length == 0 || relative.Contains('\0')) return null;
        string full = Path.GetFullPath(Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar)));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    private static async Task<int> MisbehaveAsync(HttpContext ctx, ServerFault f, FaultTarget target)
    {
        switch (f.Kind)
        {
            case FaultKind.Fail:
                return await PlainAsync(ctx, 500, "promotion server fault");
            case FaultKind.Drop:
                ctx.Abort();
                return 0;
            case FaultKind.Garbage:
            {
                ctx.Response.StatusCode = 200;
                ctx.Response.ContentType = target == FaultTarget.Icons ? "image/png" : "text/plain";
                var junk = Junk(4096, 0x5EED);
                ctx.Response.ContentLength = junk.Length;
                await ctx.Response.Body.WriteAsync(junk, ctx.RequestAborted);
                return 200;
            }
            default:
            {
                ctx.Response.StatusCode = 200;
                ctx.Response.ContentType = target == FaultTarget.Icons ? "image/png" : "text/plain";
                var block = Junk(64 * 1024, 0xB16);
                for (long sent = 0; sent < f.Size; sent += block.Length)
                {
                    // Writes to a connection the game has closed may just vanish: stop as soon as it is gone.
                    if (ctx.RequestAborted.IsCancellationRequested) return 499;
                    await ctx.Response.Body.WriteAsync(block.AsMemory(0, (int)Math.Min(block.Length, f.Size - sent)), ctx.RequestAborted);
                }
                return 200;
            }
        }
    }

    /// <summary>Bytes that are the same on every run and start like nothing in particular.</summary>
    private static byte[] Junk(int length, uint seed)
    {
        var bytes = new byte[length];
        uint x = seed;
        for (int i = 0; i < length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            bytes[i] = (byte)x;
        }
        bytes[0] = (byte)'#';
        return bytes;
    }

    private async Task<int> ControlAsync(HttpContext ctx, string path)
    {
        switch (path)
        {
            case "/_qa/reports" when HttpMethods.IsGet(ctx.Request.Method):
            {
                var sb = new StringBuilder();
                foreach (var r in Reports) sb.Append(r).Append('\n');
                return await PlainAsync(ctx, 200, sb.ToString());
            }
            case "/_qa/reset" when HttpMethods.IsPost(ctx.Request.Method):
                ClearRecords();
                Fault = ServerFault.None;
                return await PlainAsync(ctx, 200, "reset\n");
            case "/_qa/fault" when HttpMethods.IsPost(ctx.Request.Method):
                if (!ServerFault.TryParse(ctx.Request.Query["kind"].ToString(), ctx.Request.Query["target"].ToString(),
                        ctx.Request.Query["delay"].ToString(), ctx.Request.Query["size"].ToString(),
                        out var parsed, out string error))
                    return await PlainAsync(ctx, 400, error + "\n");
                Fault = parsed;
                log?.Invoke("fault: " + parsed);
                return await PlainAsync(ctx, 200, "fault: " + parsed + "\n");
            default:
                return await PlainAsync(ctx, 404, "QA commands: POST /_qa/fault?kind=none|slow|fail|drop|garbage|huge&target=all|list|icons|reports&delay=SECONDS&size=BYTES, GET /_qa/reports, POST /_qa/reset\n");
        }
    }

    private static async Task<int> PlainAsync(HttpContext ctx, int status, string text)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "text/plain; charset=utf-8";
        await ctx.Response.WriteAsync(text, ctx.RequestAborted);
        return status;
    }

    public async ValueTask DisposeAsync()
    {
        using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
            await app.StopAsync(patience.Token).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
