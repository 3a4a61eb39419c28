/*
 * Runs web requests against a real local server and checks what game code sees of the answers.
 * Each test gets its own folder, game host and server; InitializeAsync fills the folder and starts
 * the server, and DisposeAsync takes them down. Start hands a request to a Waiter routine and
 * Finish runs frames until that routine resumes, so answers are observed as a game would see them.
 * Setting server.Fault makes the server slow, broken or too generous for the failure cases.
 */
using System.Collections;
using Frostline.Tools.Promotion;

namespace Frostline.Engine.Tests;

/// <summary>Web requests against the promotion server tool on the loopback, started and stopped by each test.</summary>
// One case counts the bytes the whole process allocates.
[Collection(WholeProcess.Name)]
public sealed class WebRequestTests : IAsyncLifetime
{
    private const string ListPath = "/plumtartfair/CrossPromotion/Android/Settings/crossPromo.txt";
    private const string IconPath = "/plumtartfair/CrossPromotion/Android/icons/com.frostline.studio.icerun.png";

    private readonly TempDir dir = new();
    private readonly GameHost host = new(memoryStore: true);
    private PromoServer server = null!;
    private int mainThread;

    /// <summary>Waits for one request in a routine, as game code does, and notes how it came back.</summary>
    private sealed class Waiter : Component
    {
        public WebRequest? Request;
        /// <summary>
        /// Stays at -1 until the routine resumes, which is the sign Finish waits for.
        /// </summary>
        public int ResumedFrame = -1;
        public int ResumedThread;
        public bool DoneWhenResumed;

        public IEnumerator Wait(WebRequest request)
        {
            Request = request;
            yield return request;
            ResumedFrame = Time.FrameCount;
            ResumedThread = Environment.CurrentManagedThreadId;
            DoneWhenResumed = request.IsDone;
        }
    }

    public async Task InitializeAsync()
    {
        // The files are written before the server starts, so the folder is complete when the first
        // request comes.
        SampleFolder.Write(dir.Path);
        server = await PromoServer.StartAsync(dir.Path);
        // Read after the await, because the method may continue on a different thread from the one
        // it began on.
        mainThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// The game goes first so that its requests end while the server is still there, and the folder
    /// goes last because the server was started on it.
    /// </summary>
    public async Task DisposeAsync()
    {
        host.Dispose();
        await server.DisposeAsync();
        dir.Dispose();
    }

    private string Url(string path) => server.Address + path;

    /// <summary>
    /// The caller has already created the request, so it may be under way, or even finished, before
    /// the routine begins to wait for it.
    /// </summary>
    private Waiter Start(WebRequest request)
    {
        var w = new GameObject("waiter").AddComponent<Waiter>();
        host.Frames(1);
        w.StartCoroutine(w.Wait(request));
        return w;
    }

    private void Finish(Waiter w) => Assert.True(host.FramesUntil(() => w.ResumedFrame >= 0), $"{w.Request!.Url} never finished");

    [Fact]
    public void A_text_arrives_whole_and_the_waiting_routine_resumes_on_the_main_thread_once_it_is_done()
    {
        // The file begins with a byte order mark, which must be gone from the text, while the
        // Windows line ends and the blank line must come through untouched.
        SampleFolder.WriteList(dir.Path, "\uFEFFcom.a\r\n\r\ncom.b\n");
        var w = Start(WebRequest.GetText(Url(ListPath)));
        Finish(w);
        var r = w.Request!;
        Assert.True(w.DoneWhenResumed);
        Assert.Equal(mainThread, w.ResumedThread);
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal((200, "com.a\r\n\r\ncom.b\n"), (r.StatusCode, r.Text));
    }

    [Fact]
    public void A_picture_is_decoded_off_the_frame_and_replaces_a_placeholder_texture()
    {
        var w = Start(WebRequest.GetImage(Url(IconPath)));
        Finish(w);
        var placeholder = new Texture("placeholder", 4, 4);
        // Noted beforehand because loading has to change the version as well as the size and the
        // pixels.
        int version = placeholder.Version;
        Assert.True(w.Request!.LoadImageInto(placeholder), w.Request.Error);
        Assert.Equal((192, 192), (placeholder.Width, placeholder.Height));
        Assert.NotEqual(version, placeholder.Version);
        Assert.Equal(PngDecoder.Decode(SampleFolder.Icon(0), "icon").Pixels, placeholder.Pixels);
    }

    [Fact]
    public void Frames_go_on_while_an_answer_is_awaited_and_an_abort_ends_the_request()
    {
        // A delay of 60 seconds is far longer than 60 test frames take, so the request is certain
        // to be unfinished when it is checked.
        server.Fault = new ServerFault(FaultKind.Slow, FaultTarget.List, TimeSpan.FromSeconds(60));
        var w = Start(WebRequest.GetText(Url(ListPath)));
        int before = Time.FrameCount;
        host.Frames(60);
        Assert.Equal(before + 60, Time.FrameCount);
        Assert.False(w.Request!.IsDone);
        Assert.Equal(-1, w.ResumedFrame);

        w.Request.Abort();
        Finish(w);
        Assert.Equal("the request was stopped", w.Request.Error);
    }

    [Fact]
    public void Closing_the_game_stops_the_requests_still_running()
    {
        server.Fault = new ServerFault(FaultKind.Slow, FaultTarget.All, TimeSpan.FromSeconds(60));
        var request = host.Runtime.Web.GetText(Url(ListPath));
        Assert.False(request.IsDone);
        host.Runtime.Dispose();
        // No frames run after the runtime is disposed, so the test waits in real time, for 10
        // seconds at most, until the request ends.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        Assert.Equal("the request was stopped", request.Error);
        // A request made after closing is finished on return, with an error that differs from the
        // one for a request that was cut off.
        var late = host.Runtime.Web.GetText(Url(ListPath));
        Assert.True(late.IsDone);
        Assert.Equal("the game is closing", late.Error);
    }

    /// <summary>
    /// The columns are the name, the server's fault, the files it applies to, whether a picture is
    /// asked for, and a piece of the expected error. "server down" and "a missing file" have no
    /// server fault; the test recognises them by name, so renaming them here would break them.
    /// </summary>
    public static TheoryData<string, FaultKind, FaultTarget, bool, string> Faults => new()
    {
        { "server down", FaultKind.None, FaultTarget.All, false, "Connection refused" },
        { "slower than the limit", FaultKind.Slow, FaultTarget.List, false, "no complete answer within 0.5 s" },
        { "a 50 MB list", FaultKind.Huge, FaultTarget.List, false, "larger than the limit of 16384 bytes" },
        { "a 50 MB icon", FaultKind.Huge, FaultTarget.Icons, true, "larger than the limit of 1048576 bytes" },
        { "server fault", FaultKind.Fail, FaultTarget.List, false, "HTTP 500" },
        { "connection dropped", FaultKind.Drop, FaultTarget.List, false, "" },
        { "garbage instead of a PNG", FaultKind.Garbage, FaultTarget.Icons, true, "not a PNG image" },
        { "a missing file", FaultKind.None, FaultTarget.List, true, "HTTP 404 Not Found" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_failure_ends_in_an_error_text_and_no_answer(string what, FaultKind kind, FaultTarget target, bool image, string error)
    {
        // Only the slow case needs the short limit; on a busy machine it could cut short the others' real errors.
        if (kind == FaultKind.Slow) host.Runtime.Web.TextLimits = WebLimits.Text with { Total = TimeSpan.FromSeconds(0.5) };
        server.Fault = new ServerFault(kind, target, TimeSpan.FromSeconds(30));
        string path = what == "a missing file" ? IconPath.Replace("icerun", "missing") : image ? IconPath : ListPath;
        string url = Url(path);
        // DisposeAsync stops the server again after the test, so PromoServer has to accept being
        // disposed twice.
        if (what == "server down") await server.DisposeAsync();
        // An await may go on on another thread; the game's runtime is the current one only on its own.
        host.Runtime.MakeCurrent();

        // Taken before the request is created so that everything it allocates is counted. The
        // server runs in the same process, so its allocations fall under the 20 MB limit too.
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        var w = Start(image ? WebRequest.GetImage(url) : WebRequest.GetText(url));
        Finish(w);
        var r = w.Request!;
        Assert.False(r.Succeeded);
        Assert.NotEmpty(r.Error!);
        Assert.Contains(error, r.Error);
        Assert.Equal("", r.Text);
        Assert.Null(r.Image);
        // Not even a 50 MB answer is held: the game stops reading once past the limit (a kept body would cost 50 MB or more).
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - allocated, 0, 20L * 1024 * 1024);
    }

    [Fact]
    public void An_answer_that_declares_a_size_over_the_limit_is_refused_without_reading_it()
    {
        // Two megabytes are 2,097,152 bytes, twice the picture limit of 1,048,576.
        SampleFolder.WriteIcon(dir.Path, "com.big", new byte[2 * 1024 * 1024]);
        var w = Start(WebRequest.GetImage(Url(IconPath.Replace("com.frostline.studio.icerun", "com.big"))));
        Finish(w);
        Assert.Contains("larger than the limit of 1048576 bytes", w.Request!.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/list.txt")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/plumtartfair/CrossPromotion/Android/Settings/crossPromo.txt")]
    [InlineData("http://")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_requested(string url)
    {
        var request = WebRequest.GetText(url);
        // No frame has run yet, so the refusal must happen inside the call itself, before anything
        // is sent.
        Assert.True(request.IsDone);
        Assert.StartsWith("only http and https addresses are requested", request.Error);
        Assert.Equal(0, host.Runtime.Web.InFlight);
        Assert.Empty(server.Requested);
    }
}
