namespace Frostline.Engine;

/// <summary>Waits the given seconds of scaled game time; stalls while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
