namespace Frostline.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over everything, sorted by sort order.</summary>
    Overlay,
    /// <summary>Drawn through a camera at a plane distance: under every overlay canvas, farther planes first.</summary>
    Camera,
}
