namespace Frostline.Content;

/// <summary>The icons the interface draws by code.</summary>
public enum IconKind
{
    None,
    Coin, Lock, Back, Close, ArrowLeft, ArrowRight, Gear, Info, Star, Cart, Play, Video,
    Grenade, Health, Damage, Shield, Facebook, YouTube, Twitter, GooglePlus, Gamepad, Check,
    Mail, Grid, Skull, Map, Medal, ThumbDown, Keyboard, Refresh, Pause,
}
