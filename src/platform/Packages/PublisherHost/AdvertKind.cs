namespace Frostline.Packages;

public enum AdvertKind
{
    /// <summary>A video that pays a reward when watched to the end; closable at any time, forfeiting it.</summary>
    RewardedVideo,

    /// <summary>A full-screen video without a reward, skippable after a short delay.</summary>
    FullScreenVideo,

    /// <summary>A small panel, closable at once, gone by itself after a few seconds.</summary>
    Express,
}
