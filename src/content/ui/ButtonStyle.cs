namespace Frostline.Content;

public enum ButtonStyle
{
    /// <summary>Dark with a light edge: most buttons.</summary>
    Normal,
    /// <summary>Filled with the accent: the one main action of a screen.</summary>
    Primary,
    /// <summary>No fill until hovered: icon buttons on panels.</summary>
    Quiet,
}
