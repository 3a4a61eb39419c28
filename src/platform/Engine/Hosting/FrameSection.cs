namespace Frostline.Engine;

/// <summary>The steps of a frame that <see cref="FrameProfile"/> times, in frame order.</summary>
public enum FrameSection
{
    /// <summary>Window events, screen and quality requests.</summary>
    Events,
    /// <summary>Game logic: the clock, input, interface input, hooks, routines, animation and tweens (physics apart).</summary>
    Simulation,
    /// <summary>The physics world's steps.</summary>
    Physics,
    /// <summary>Cameras drawing into textures.</summary>
    Targets,
    /// <summary>The screen's cameras: sky, static batches, renderers, transparent ones.</summary>
    Scene,
    /// <summary>Canvases, the focus ring and the overlays.</summary>
    Interface,
    /// <summary>Handing the frame to the display.</summary>
    Swap,
    /// <summary>End-of-frame routines, destroys and a scene load.</summary>
    EndOfFrame,
    /// <summary>Feeding the mixer to the sound device.</summary>
    Audio,
}
