/*
 * Builds what stands on the ground: props, trigger zones, NPCs, routes, pickups, explosives and
 * map markers, each placed from its map cell through Grid. BuildProps records deck heights in
 * platforms, which NpcPosition reads, so it must run before any NPC is built. BuildZones and
 * BuildRoutes return dictionaries by name that the NPC, ride and air steps look things up in. The
 * navigation grid must exist before BuildExplosives, which stamps obstacles onto it; BuildNpc does
 * without the obstacle when there is none.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content.Levels;

internal sealed partial class LevelBuild
{
    /// <summary>
    /// Height of a prop's deck above its cell's ground, already scaled, by cell. Filled by
    /// BuildProps; if two decks share a cell, the later one counts.
    /// </summary>
    private readonly Dictionary<(int, int), float> platforms = new();
    /// <summary>
    /// Parent of the mounted guns, made with the first one, so it stays null on a map without any.
    /// </summary>
    private GameObject? posts;

    /// <summary>The props section: models with their colliders, stamped onto the navigation grid.</summary>
    public void BuildProps()
    {
        foreach (var prop in Map.Props)
        {
            var c = Grid.CellCenter(prop.Cell.x, prop.Cell.z);
            var rot = Yaw(prop.Facing);
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // then turn, then move. The colliders below repeat the same order by hand and must
            // stay in step with it, or they part from the model.
            var m = Matrix4x4.CreateScale(prop.Scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(c);
            float n = Noise(prop.Cell.x * 3 + 1, prop.Cell.z * 5 + 2);
            var solids = LevelModels.Build(prop.Kind, Chunk(prop.Cell.x, prop.Cell.z, prop.Set), m, n, Map.Descriptor.Environment, Palette);
            string name = prop.Kind.ToString().ToLowerInvariant();
            foreach (var (center, size) in solids)
                Blocker(name, Vector3.Transform(center * prop.Scale, rot) + c, size * prop.Scale, rot, prop.Set);
            float deck = LevelModels.PlatformHeight(prop.Kind);
            // Kinds without a deck are not entered, so a post on their cell stays on the ground. A
            // deck at 2 m on a prop of scale 1.5 is stored as 3.
            if (deck > 0f) platforms[prop.Cell] = deck * prop.Scale;
            // A fire burns for good over its wreckage, shown and hidden with the prop's set.
            if (prop.Kind == LevelPropKind.Fire) Flames.Spawn(c + new Vector3(0, 0.25f, 0), 1.6f * prop.Scale, 0f, SetObject(prop.Set).Transform);
        }
    }

    /// <summary>
    /// Makes an empty object at the middle of a cell, turned by facing in degrees, for code that
    /// needs only a place and a direction.
    /// </summary>
    public Transform Marker(string name, Transform under, (int x, int z) cell, float facing = 0f)
    {
        var go = new GameObject(name, under);
        go.Transform.Position = Grid.CellCenter(cell.x, cell.z);
        go.Transform.Rotation = Yaw(facing);
        return go.Transform;
    }

    /// <summary>
    /// Works out a zone's box from its text rectangle. Text rows run down from the top while z
    /// grows upwards, so the last row gives the low corner: Row 4 with Height 3 covers rows 4 to 6,
    /// and row 6 yields z0.
    /// </summary>
    private Vector3 ZoneCenter(LevelZone z, out Vector3 size)
    {
        var (x0, z0) = Grid.FromText(z.Column, z.Row + z.Height - 1);
        var (x1, z1) = Grid.FromText(z.Column + z.Width - 1, z.Row);
        var a = Grid.Origin + new Vector3(x0 * Tile, 0, z0 * Tile);
        // The end tile belongs to the zone, hence the + 1: tiles 5 to 7 span the edges 5 and 8,
        // three tiles wide.
        var b = Grid.Origin + new Vector3((x1 + 1) * Tile, 0, (z1 + 1) * Tile);
        var center = (a + b) / 2f;
        // The ground is read at the centre only, and the box's underside lies at that height
        // across the whole zone.
        float ground = Grid.GroundHeight(center.X, center.Z);
        size = new Vector3(z.Width * Tile, z.ZoneHeight, z.Height * Tile);
        return center with { Y = ground + z.ZoneHeight / 2f };
    }

    /// <summary>Trigger zones; <c>finalDestination</c> starts hidden and carries its map marker and pointer.</summary>
    public Dictionary<string, BoxCollider> BuildZones(out GameObject? finalDestination)
    {
        finalDestination = null;
        var root = new GameObject("zones", Root.Transform);
        var zones = new Dictionary<string, BoxCollider>();
        foreach (var z in Map.Zones)
        {
            var go = new GameObject(z.Name, root.Transform) { Tag = z.Tag };
            go.Transform.Position = ZoneCenter(z, out var size);
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            // Hidden zones are listed too, so lookups by name also find finalDestination.
            zones[z.Name] = box;
            if (z.Tag == FinishTag) go.AddComponent<LevelCompleteTriggerHandler>();
            if (z.Name == "finalDestination")
            {
                go.AddComponent(new MapMarker { Color = new Color(1f, 0.8f, 0.2f) });
                // The object stands at half the zone's height, which - size.Y / 2 takes off again.
                // For a zone 4 m high the offset is 1, and from its centre at 2 m that makes 3 m
                // above the ground, as for any other height.
                go.AddComponent(new ObjectiveIndicator { HeightOffset = 1f - size.Y / 2f + 2f });
                go.SetActive(false);
                finalDestination = go;
            }
        }
        return zones;
    }

    /// <summary>Zones with this tag complete the level when the player reaches them.</summary>
    public const string FinishTag = "Finish";

    /// <summary>The prisoner of war's rescue: a zone round him that completes the level, live only while he is shown.</summary>
    public static void RescueZone(GameObject pow)
    {
        var go = new GameObject("powRescue", pow.Transform) { Tag = FinishTag };
        // Centred 1 m up with a height of 2 m, the box reaches from the prisoner's origin to 2 m
        // above it.
        go.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.5f, 2f, 3.5f);
        box.IsTrigger = true;
        go.AddComponent<LevelCompleteTriggerHandler>();
    }

    /// <summary>Where an NPC stands: on the ground, or raised (by the file, or onto the deck of the prop it is posted on).</summary>
    private Vector3 NpcPosition(LevelNpc npc, out bool raised)
    {
        var p = Grid.CellCenter(npc.Cell.x, npc.Cell.z);
        // A height given in the file wins; otherwise only a posted NPC is lifted, and only if its
        // cell has a deck. On a 3 m deck a post stands at 3, a post with Raise 1.5 at 1.5, and an
        // NPC without Post on the ground.
        float raise = npc.Raise > 0f ? npc.Raise : npc.Post && platforms.TryGetValue(npc.Cell, out var deck) ? deck : 0f;
        raised = raise > 0f;
        return p + new Vector3(0, raise, 0);
    }

    /// <summary>
    /// An NPC of the file from the NPC templates, set up as the file says. A machine gunner's post on the ground gets
    /// a mounted gun facing the NPC's way, with the gunner behind it where the file puts him.
    /// </summary>
    public GameObject BuildNpc(LevelNpc entry, Transform? parent, IReadOnlyDictionary<string, NpcRoute> routes)
    {
        var go = NpcTemplates.Build(entry.Kind, entry.Name, entry.Weapon, parent, entry.Armoured, entry.Role);
        var at = NpcPosition(entry, out bool raised);
        go.Transform.Position = at;
        go.Transform.Rotation = Yaw(entry.Facing);
        Configure(go, entry, routes);
        var ai = go.GetComponent<NpcController>()!;
        // A post on a deck stays where it was put, so its agent is switched off. A raised NPC that
        // is not a post keeps its agent.
        if (entry.Post && raised && go.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        if (entry.Post && !raised && entry.Role == NpcRole.MachineGunner)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, Yaw(entry.Facing));
            // Not under the group: a wave's size is its number of children.
            posts ??= new GameObject("posts", Root.Transform);
            // The gunner keeps the cell's middle and the gun goes 0.85 m ahead of him, along his
            // facing.
            var post = MachineGunPost.Build(at + forward * 0.85f, entry.Facing, posts.Transform);
            post.Assign(ai);
            // The gunner looks and fires over his gun: it stops walkers, not the eye.
            Nav?.AddObstacle(post.Transform.Position + forward * 0.4f, new Vector3(2f, 1f, 0.6f), seeThrough: true);
        }
        return go;
    }

    /// <summary>
    /// Applies an entry's settings to a built NPC, both for those placed at once and for allies
    /// made later from a template. The object must carry an NpcController and a CharacterDamage.
    /// The flags are only ever switched from the template's value when the entry asks for it, so an
    /// entry that says nothing leaves them alone.
    /// </summary>
    public static void Configure(GameObject go, LevelNpc entry, IReadOnlyDictionary<string, NpcRoute> routes)
    {
        var ai = go.GetComponent<NpcController>()!;
        ai.Faction = entry.Faction;
        ai.IgnoreFriendlyFire = ai.IsAlly;
        ai.Tuning = entry.Skill switch { LevelSkill.Recruit => NpcDifficulty.Recruit, LevelSkill.Veteran => NpcDifficulty.Veteran, _ => NpcDifficulty.Regular };
        if (entry.Hunt) ai.HuntPlayer = true;
        if (entry.Post) ai.HoldPosition = true;
        // A route takes precedence: an entry's facing makes it keep its place only if it has no
        // route to walk.
        if (entry.Route != null) ai.SetRoute(routes[entry.Route]);
        else if (entry.Faced) ai.KeepsPlace = true;
        if (entry.Stay) ai.FollowPlayer = false;
        var dmg = go.GetComponent<CharacterDamage>()!;
        // Zero or less means the file gives no figure, and the template's own hit points stand.
        if (entry.HitPoints > 0f) dmg.hitPoints = entry.HitPoints;
        if (entry.Pointer) go.AddComponent(new ObjectiveIndicator { Label = entry.Kind == NpcKind.Captain ? "Captain" : "" });
    }

    /// <summary>
    /// Returns the routes by name, and in the map's order through ordered. Both hold the same
    /// objects, but of two routes with one name the dictionary keeps only the later.
    /// </summary>
    public Dictionary<string, NpcRoute> BuildRoutes(out List<NpcRoute> ordered)
    {
        var root = new GameObject("wayPoints", Root.Transform);
        var routes = new Dictionary<string, NpcRoute>();
        ordered = new List<NpcRoute>();
        foreach (var r in Map.Routes)
        {
            var route = new GameObject(r.Name, root.Transform).AddComponent(new NpcRoute { PingPong = r.PingPong, Wait = r.Wait, Once = r.Once });
            foreach (var cell in r.Points) route.AddPoint(Grid.CellCenter(cell.x, cell.z));
            routes[r.Name] = route;
            ordered.Add(route);
        }
        return routes;
    }

    /// <summary>Weapons to pick up; each lies where the file puts it and drops onto the ground.</summary>
    public List<WeaponPickup> BuildPickups(out Transform? noSpawnAbleWeapon)
    {
        // Set before the early return below, since an out parameter needs a value on every path;
        // it stays null unless a pickup bears that name.
        noSpawnAbleWeapon = null;
        var list = new List<WeaponPickup>();
        if (Map.Pickups.Count == 0) return list;
        var root = new GameObject("pickups", Root.Transform);
        foreach (var p in Map.Pickups)
        {
            var at = Grid.CellCenter(p.Cell.x, p.Cell.z) + new Vector3(0, 0.25f, 0);
            // The right-hand rotation acts first: the weapon is rolled 90 degrees onto its side,
            // then turned about the vertical by an angle taken from its cell. A noise of 0.25
            // gives 90 degrees.
            var go = GameObject.Instantiate(NpcTemplates.DroppedWeapon(p.Weapon), at, Yaw(Noise(p.Cell.x, p.Cell.z) * 360f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), root.Transform);
            if (p.Name != null) go.Name = p.Name;
            var pickup = go.GetComponent<WeaponPickup>()!;
            pickup.Ammo = p.Ammo;
            pickup.Loaded = p.Loaded;
            list.Add(pickup);
            if (p.Name == "noSpawnAbleWeapon") noSpawnAbleWeapon = go.Transform;
        }
        return list;
    }

    /// <summary>
    /// Places the explosives and blocks the navigation grid under each one.
    /// </summary>
    public List<ExplosiveObject> BuildExplosives()
    {
        var list = new List<ExplosiveObject>();
        if (Map.Explosives.Count == 0) return list;
        var root = new GameObject("explosives", Root.Transform);
        foreach (var e in Map.Explosives)
        {
            // One that belongs to an object set hangs under that set's object, so it is shown and
            // hidden with it.
            var parent = e.Set == LevelObjectSet.None ? root.Transform : SetObject(e.Set).Transform;
            var at = Grid.CellCenter(e.Cell.x, e.Cell.z);
            var x = NpcTemplates.Explosive(e.Kind, at, parent);
            x.IsAntiAircraftTurret = e.AntiAircraft;
            if (e.Name != null) x.GameObject.Name = e.Name;
            // The obstacle's size depends on the kind: a fuel tank blocks a long box, the others a
            // small upright one.
            var size = e.Kind == ExplosiveKind.FuelTank ? new Vector3(1.3f, 1.4f, 2.4f) : new Vector3(0.6f, 0.9f, 0.6f);
            Nav!.AddObstacle(at, size);
            list.Add(x);
        }
        return list;
    }

    /// <summary>
    /// Builds the map markers by name; without any, it returns an empty dictionary and adds no
    /// parent object to the scene.
    /// </summary>
    public Dictionary<string, GameObject> BuildMarkers()
    {
        var markers = new Dictionary<string, GameObject>();
        if (Map.Markers.Count == 0) return markers;
        var root = new GameObject("markers", Root.Transform);
        foreach (var m in Map.Markers)
        {
            var go = new GameObject(m.Name, root.Transform);
            go.Transform.Position = Grid.CellCenter(m.Cell.x, m.Cell.z);
            go.AddComponent(new MapMarker { Color = m.Color });
            // The pointer is optional and takes the marker's colour, so the two match on screen.
            if (m.Pointer) go.AddComponent(new ObjectiveIndicator { Label = m.Label, Color = m.Color });
            markers[m.Name] = go;
        }
        return markers;
    }
}
