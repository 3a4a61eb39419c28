namespace Frostline.Engine;

/// <summary>
/// The local table of analytics events kept beside the settings, so a run can be inspected afterwards. Appending
/// never fails towards the caller: events that cannot be written now are kept and written later, like settings.
/// </summary>
public interface IEventStore
{
    void AppendEvent(string service, string name, string label, double value);

    /// <summary>Every stored event in the order it was appended, those still waiting to be written included.</summary>
    IReadOnlyList<StoredEvent> ReadEvents();
}
