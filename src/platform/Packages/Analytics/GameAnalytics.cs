namespace Frostline.Packages;

/// <summary>
/// Stand-in for the game-analytics package: design events with a name and a value, stored in the local
/// analytics table under the service "gameanalytics".
/// </summary>
public static class GameAnalytics
{
    public const string ServiceName = "gameanalytics";

    private static readonly Frostline.Engine.RuntimeLocal<Exception?> failWith = new();

    /// <summary>When set, every event of this runtime throws this error instead of being recorded (tests of the callers' error handling).</summary>
    public static Exception? FailWith { get => failWith.Value; set => failWith.Value = value; }

    public static void NewDesignEvent(string eventName, float eventValue)
    {
        if (FailWith != null) throw FailWith;
        AnalyticsLog.Append(ServiceName, eventName, "design", eventValue);
    }
}
