using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// How a figure is dressed and kitted out, by side, rank and role: uniform colours, headgear, webbing, pack and
/// the marks of rank (a captain's black coat, tall red-banded cap and gold shoulder boards).
/// </summary>
public sealed record FigureStyle
{
    public required Color Coat { get; init; }
    public required Color Trousers { get; init; }
    public required Headgear Headgear { get; init; }
    public required Color HeadgearColor { get; init; }
    /// <summary>Armband, collar tabs or cap band.</summary>
    public required Color Accent { get; init; }
    public Color Skin { get; init; } = new(0.86f, 0.7f, 0.58f);
    public Color Webbing { get; init; } = new(0.28f, 0.24f, 0.18f);
    public Color Boots { get; init; } = new(0.11f, 0.09f, 0.08f);
    public Color Gloves { get; init; } = new(0.2f, 0.19f, 0.18f);
    public Color PackColor { get; init; } = new(0.42f, 0.4f, 0.32f);
    public bool Armed { get; init; } = true;
    public bool Pack { get; init; }
    /// <summary>A greatcoat whose skirt hangs over the thighs.</summary>
    public bool LongCoat { get; init; }
    public bool ShoulderBoards { get; init; }
    public bool Medals { get; init; }
    public bool Armband { get; init; }
    public bool Bandolier { get; init; }
    public bool GrenadePouches { get; init; }
    /// <summary>A steel helmet and plates front and back.</summary>
    public bool Vest { get; init; }
    public bool Bare => Headgear == Headgear.Bare;

    private static readonly Color Gold = new(0.85f, 0.68f, 0.22f);
    public static Color GoldColor => Gold;

    /// <summary>The dress of a kind of figure in a role, armoured or not.</summary>
    public static FigureStyle For(NpcKind kind, NpcRole role = NpcRole.Rifleman, bool armoured = false)
    {
        var s = kind switch
        {
            // Enemy officers: grey-green greatcoat and peaked cap with a red band.
            NpcKind.Officer => new FigureStyle
            {
                Coat = new(0.36f, 0.39f, 0.36f), Trousers = new(0.25f, 0.27f, 0.25f), Headgear = Headgear.OfficerCap,
                HeadgearColor = new(0.33f, 0.36f, 0.33f), Accent = new(0.7f, 0.12f, 0.1f), LongCoat = true, ShoulderBoards = true,
                Webbing = new(0.35f, 0.22f, 0.12f),
            },
            // The captain: black leather coat, a tall cap with a red band and a gold badge, gold boards, medals.
            NpcKind.Captain => new FigureStyle
            {
                Coat = new(0.1f, 0.1f, 0.11f), Trousers = new(0.13f, 0.13f, 0.15f), Headgear = Headgear.CaptainCap,
                HeadgearColor = new(0.12f, 0.12f, 0.14f), Accent = new(0.75f, 0.1f, 0.08f), LongCoat = true, ShoulderBoards = true,
                Medals = true, Armband = true, Webbing = new(0.32f, 0.2f, 0.1f),
            },
            // Our side: olive drab, helmets with a darker net, a blue band on the left arm to tell friend from foe.
            NpcKind.Ally => new FigureStyle
            {
                Coat = new(0.36f, 0.42f, 0.25f), Trousers = new(0.3f, 0.34f, 0.22f), Headgear = Headgear.Helmet,
                HeadgearColor = new(0.28f, 0.33f, 0.2f), Accent = new(0.2f, 0.45f, 0.9f), Armband = true, Pack = true,
                PackColor = new(0.33f, 0.35f, 0.24f),
            },
            NpcKind.Prisoner => new FigureStyle
            {
                Coat = new(0.5f, 0.42f, 0.33f), Trousers = new(0.38f, 0.32f, 0.26f), Headgear = Headgear.Bare,
                HeadgearColor = new(0.2f, 0.14f, 0.09f), Accent = new(0.45f, 0.4f, 0.35f), Armed = false, Gloves = new(0.86f, 0.7f, 0.58f),
            },
            // Enemy riflemen: white winter smocks over grey, whitewashed helmets, packs.
            _ => new FigureStyle
            {
                Coat = new(0.82f, 0.84f, 0.86f), Trousers = new(0.56f, 0.58f, 0.61f), Headgear = Headgear.Helmet,
                HeadgearColor = new(0.78f, 0.8f, 0.8f), Accent = new(0.25f, 0.27f, 0.3f), Pack = true,
            },
        };
        s = role switch
        {
            NpcRole.Sniper => s with { Headgear = Headgear.Hood, HeadgearColor = s.Coat * 0.95f, Pack = false },
            NpcRole.MachineGunner => s with { Bandolier = true },
            NpcRole.Grenadier => s with { GrenadePouches = true },
            _ => s,
        };
        if (armoured) s = s with { Vest = true, Headgear = s.Headgear == Headgear.Bare ? Headgear.Bare : Headgear.Helmet, HeadgearColor = new(0.33f, 0.35f, 0.36f) };
        return s;
    }
}
