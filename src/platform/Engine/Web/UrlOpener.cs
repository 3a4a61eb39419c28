using System.Diagnostics;

namespace Frostline.Engine;

/// <summary>
/// The system URL opener. Only http, https and mailto links are handed to the desktop (xdg-open on Linux, started
/// without a shell and with the link as one argument); anything else is refused with a log line. Until the app
/// switches <see cref="LaunchesBrowser"/> on for its runtime (windowed runs), links are only recorded, so tests and
/// headless runs never start a browser.
/// </summary>
public static class UrlOpener
{
    private sealed class State
    {
        public readonly List<string> Opened = new();
        public bool LaunchesBrowser;
    }

    private static readonly RuntimeLocal<State> state = new(() => new State());

    /// <summary>True when links really go to the system browser or mail program.</summary>
    public static bool LaunchesBrowser
    {
        get => state.Value.LaunchesBrowser;
        set => state.Value.LaunchesBrowser = value;
    }

    /// <summary>Every link this runtime accepted, in order (refused ones are not listed).</summary>
    public static IReadOnlyList<string> Opened => state.Value.Opened;

    public static string? LastOpened => Opened.Count > 0 ? Opened[^1] : null;

    /// <summary>Opens the link when its scheme is allowed; false when it was refused or could not be started.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warn($"URL not opened (only http, https and mailto links to a plain address are): '{ForLog(url)}'");
            return false;
        }
        var s = state.Value;
        s.Opened.Add(url!);
        if (!s.LaunchesBrowser)
        {
            Log.Info($"URL recorded: {ForLog(url)}");
            return true;
        }
        try
        {
            using var p = Process.Start(StartInfo(url!));
            Log.Info($"URL opened: {ForLog(url)}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"URL could not be opened: {ForLog(url)}: {e.Message}");
            return false;
        }
    }

    /// <summary>The longest link written into the log; longer ones are cut, so an odd link cannot flood it.</summary>
    public const int MaxLoggedLength = 300;

    /// <summary>The link as the log shows it: at most <see cref="MaxLoggedLength"/> characters.</summary>
    public static string ForLog(string? url)
    {
        if (url == null) return "";
        if (url.Length <= MaxLoggedLength) return url;
        string tail = $"... ({url.Length} characters)";
        return url[..(MaxLoggedLength - tail.Length)] + tail;
    }

    /// <summary>
    /// http and https links need a host; a mailto link needs a plain address or none (the mail program asks). No
    /// control characters or spaces.
    /// </summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        foreach (char ch in url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        int colon = url.IndexOf(':');
        if (colon <= 0) return false;
        string scheme = url[..colon].ToLowerInvariant();
        if (scheme == "mailto") return MailAddress.OfLink(url) is { } address && (address.Length == 0 || MailAddress.IsValid(address));
        if (scheme != "http" && scheme != "https") return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host);
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
