namespace Frostline.Engine;

/// <summary>An input source whose game pad can rumble (implemented by a backend's input where the platform allows it).</summary>
public interface IRumbleDevice
{
    /// <summary>Rumbles the first game pad at a strength (0 to 1) for some seconds; false when no pad here can rumble.</summary>
    bool Rumble(float strength, float seconds);
}
