namespace Frostline.Packages;

/// <summary>
/// Stand-in for the engine's analytics service: custom events with a name and no event data, stored in the local
/// analytics table under the service "engine".
/// </summary>
public static class EngineAnalytics
{
    public const string ServiceName = "engine";

    private static readonly Frostline.Engine.RuntimeLocal<Exception?> failWith = new();

    /// <summary>When set, every event of this runtime throws this error instead of being recorded (tests of the callers' error handling).</summary>
    public static Exception? FailWith { get => failWith.Value; set => failWith.Value = value; }

    public static void CustomEvent(string customEventName)
    {
        if (FailWith != null) throw FailWith;
        AnalyticsLog.Append(ServiceName, customEventName, "custom");
    }
}
