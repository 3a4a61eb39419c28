namespace Frostline.Tools.Promotion;

/// <summary>Which requests a fault applies to.</summary>
public enum FaultTarget
{
    All,
    /// <summary>The settings file (the list of packages).</summary>
    List,
    Icons,
    /// <summary>The impression and click reports.</summary>
    Reports,
}
