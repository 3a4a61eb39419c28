using Frostline.Engine;

namespace Frostline.Game.QORCrossPromoSystem;

/// <summary>One promotion: the icon covering its whole downloaded texture, and the promoted game's package name.</summary>
public sealed class CustomSprite
{
    public CustomSprite(Texture sprite, string package)
    {
        _sprite = sprite;
        _package = package;
    }

    public Texture _sprite;
    public string _package;
}
