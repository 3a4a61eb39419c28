namespace Frostline.Content.Levels;

/// <summary>Models a level places by name in its props section.</summary>
public enum LevelPropKind
{
    Pine,
    Rock,
    Truck,
    Tank,
    Car,
    Sandbags,
    Watchtower,
    Wire,
    RuinWall,
    Tent,
    AaGun,
    Wagon,
    Crates,
    Lamp,
    Bunker,
    /// <summary>Charred wreckage: the destroyed version of a gun, a vehicle or a shed.</summary>
    Debris,
    /// <summary>A storage tank of a fuel depot, 7 m across.</summary>
    FuelSilo,
    /// <summary>A brickworks' chimney, 26 m tall: a landmark seen from across a map.</summary>
    Chimney,
    /// <summary>A field radio mast, 16 m of lattice on guy wires: where a command post is.</summary>
    Mast,
    /// <summary>A tank in running order, parked (the <see cref="Tank"/> is a burnt-out wreck).</summary>
    Armour,
    /// <summary>A camouflage net on four poles, 9 x 10 m, slung over whatever stands under it.</summary>
    Net,
    /// <summary>A broadcasting station's guyed radio tower, 32 m to its beacon.</summary>
    RadioTower,
    /// <summary>A harbour portal crane on its rails, the jib out along its facing; a post stands on its deck, 12.7 m up.</summary>
    Crane,
    /// <summary>A shipping container, 6 m long along its facing.</summary>
    Container,
    /// <summary>Three containers stacked; a post stands on top, 5.2 m up.</summary>
    Containers,
    /// <summary>A freighter 44 m long, bow along its facing; posts stand on its deck, 5 m up.</summary>
    Ship,
    /// <summary>One 12 m span of a truss bridge along its facing over a road 8 m wide; spans join at 6-tile steps of 2 m.</summary>
    Bridge,
    /// <summary>A heap of burning wreckage that burns for good.</summary>
    Fire,
    /// <summary>A church's stone bell tower with its belfry, clock and spire, 28 m to the cross; its door faces -Z.</summary>
    BellTower,
    /// <summary>A grave: a headstone, a cross or a kerbed slab, by the place; its foot faces -Z.</summary>
    Grave,
    /// <summary>A family's stone tomb, 3 x 4 m under a pitched roof; its door faces -Z.</summary>
    Tomb,
    /// <summary>A market stall: a counter under a striped awning, its front to -Z.</summary>
    Stall,
    /// <summary>A square's fountain: a round stone basin 5 m across with its column.</summary>
    Fountain,
    /// <summary>A field howitzer behind its shield, trails spread, the barrel raised along the facing.</summary>
    FieldGun,
    /// <summary>A timber yard's stack of logs, 6 m along its facing and chest high.</summary>
    Logs,
}
