using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// The publisher's analytics package: started once with the application key and a channel (a log line), then fed
/// named events, which land in the shared local analytics table under the service "publisher".
/// </summary>
public static class PublisherAnalytics
{
    public const string Service = "publisher";

    private static readonly RuntimeLocal<(bool started, string channel)> state = new(() => (false, ""));

    public static bool IsStarted { get => state.Value.started; private set => state.Value = (value, state.Value.channel); }

    public static string Channel { get => state.Value.channel; private set => state.Value = (state.Value.started, value); }

    /// <summary>The key identifies the application to the publisher; it is kept out of the logs.</summary>
    public static void Start(string appKey, string channel)
    {
        if (IsStarted) return;
        IsStarted = true;
        Channel = channel ?? "";
        Log.Info($"publisher analytics started (channel {Channel}, {(string.IsNullOrEmpty(appKey) ? "no application key" : "application key set")})");
    }

    public static void Event(string name, string label)
    {
        AnalyticsLog.Append(Service, name, label, 1.0);
        Log.Debug($"publisher event {name} ({label})");
    }
}
