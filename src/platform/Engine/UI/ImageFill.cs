namespace Frostline.Engine;

public enum ImageFill
{
    Simple,
    /// <summary>Only the left part, FillAmount of the width, is drawn (progress bars).</summary>
    Horizontal,
    /// <summary>Only the bottom part, FillAmount of the height, is drawn.</summary>
    Vertical,
}
