namespace Frostline.Tools.Promotion;

/// <summary>One statistics report the game sent: a package and whether it counted a click or an impression.</summary>
public sealed record PromoReport(string Package, int Click, int Impression)
{
    public bool IsClick => Click == 1 && Impression == 0;
    public bool IsImpression => Impression == 1 && Click == 0;

    public override string ToString() => $"{(IsClick ? "click" : IsImpression ? "impression" : $"click={Click} impression={Impression}")} {Package}";
}
