namespace Frostline.Engine;

/// <summary>What a web request's answer is turned into.</summary>
public enum WebRequestKind
{
    Text,
    Image,
}
