using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content.CutScenes;

/// <summary>
/// Builds the cutscenes section of a level file into hidden cut-scene parts under the level root: each with its
/// camera on a smoothed path, its figures, trucks and papers, its zones and their components, its cues, the
/// controls' hiding and its skip.
/// </summary>
public static class CutSceneBuilder
{
    /// <summary>The layer of cut-scene cameras, figures and zones: they meet each other and nothing else needs them.</summary>
    public const int Layer = 14;
    /// <summary>Metres between the samples of a smoothed path.</summary>
    public const float SampleSpacing = 1f;

    public static CutSceneSet Build(LevelMap map, LevelGrid grid, Transform parent, CutSceneStage stage)
    {
        var set = new CutSceneSet();
        if (map.CutScenes.Count == 0) return set;
        // The player standing where a part's zone lies, or a shot, never meets the cut-scene's own things.
        for (int layer = 0; layer < 32; layer++) if (layer != Layer) Physics.IgnoreLayerCollision(Layer, layer);
        var opening = Chain(map, LevelCutSceneRole.Opening);
        var intro = Chain(map, LevelCutSceneRole.PreGame);
        var timelines = new Dictionary<string, CutSceneTimeline>();
        foreach (var cut in map.CutScenes)
        {
            // Straight under the level root, so scripts find "level_1/cutScene" where the level keeps its cut-scene.
            var part = new GameObject(cut.Name, parent);
            set.Parts[cut.Name] = part;
            if (stage.CanvasFps != null) part.AddComponent(new CutSceneCanvasDisabler { CanvasFps = stage.CanvasFps });
            var kind = opening.Contains(cut.Name) ? CutSceneKind.Opening : intro.Contains(cut.Name) ? CutSceneKind.PreGame
                : cut.Role == LevelCutSceneRole.Vehicle && cut.Camera.End == LevelCutSceneEnd.Complete ? CutSceneKind.Closing
                : KindOf(cut.Role);
            var skip = part.AddComponent(new CutSceneSkip { kind = kind });
            var ending = part.AddComponent(new CutSceneDisableTrigger { prevCutScene = part });
            var timeline = part.AddComponent(new CutSceneTimeline { Cues = cut.Cues, Ending = ending });
            timelines[cut.Name] = timeline;
            if (stage.Player != null) part.AddComponent(new CutSceneShield { Player = stage.Player });
            if (stage.Pow != null) timeline.Things[LevelCutScene.PowName] = stage.Pow;
            foreach (var m in cut.Movers) timeline.Things[m.Name] = BuildMover(m, grid, part.Transform);
            if (cut.Document != null) ending.Document = timeline.Things[cut.Document];
            var camera = BuildCamera(cut.Camera, grid, part.Transform);
            EndOfPath(cut, camera.GetComponent<PathMover>()!, part, ending, timeline);
            camera.Target = cut.Camera.Look is { } look && timeline.Things.TryGetValue(look, out var target) ? target.Transform : null;
            if (cut.Camera.LookAt is { } at) camera.LookPoint = grid.CellCenter(at.x, at.z);
            switch (cut.Role)
            {
                case LevelCutSceneRole.Opening: set.Opening = part; break;
                case LevelCutSceneRole.Opening2: set.Opening2 = part; break;
                case LevelCutSceneRole.Closing: set.Closing = part; break;
                case LevelCutSceneRole.Rescue: set.Rescue = part; set.RescueSkip = skip; break;
                case LevelCutSceneRole.PreGame: set.PreGame = part; break;
                case LevelCutSceneRole.Vehicle: set.Vehicle = part; break;
            }
        }
        // Zones last: an end zone shows a part built after its own.
        foreach (var cut in map.CutScenes)
        {
            var part = set.Parts[cut.Name];
            var things = timelines[cut.Name].Things;
            var zones = cut.Zones.ToDictionary(z => z.Name, z => BuildZone(z, grid, part.Transform));
            foreach (var z in cut.Zones)
            {
                var go = zones[z.Name];
                switch (z.Kind)
                {
                    case LevelCutSceneZoneKind.End:
                        go.AddComponent(new CutSceneDisableTrigger
                        {
                            prevCutScene = part,
                            cutSceneDisabler = z.Next != null ? set.Parts[z.Next] : null,
                            notLastCutScene = z.Next == null,
                        });
                        break;
                    case LevelCutSceneZoneKind.Pause:
                        var armed = z.Arm != null ? zones[z.Arm] : null;
                        if (armed?.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
                        go.AddComponent(new NextAnimPlayer { Ally = things[z.Ally!], nextWaypoint = armed });
                        break;
                    case LevelCutSceneZoneKind.Jump:
                        var who = things[z.Npc!];
                        who.SetActive(false);
                        go.AddComponent(new LevelCutSceneEvent { npc = who });
                        break;
                    case LevelCutSceneZoneKind.Finish:
                        var card = stage.Overlay is { } o ? CinemaOverlay.Card(o, z.CardTitle, z.Card) : null;
                        go.AddComponent(new PreGameCutScene { canvas = card });
                        break;
                }
            }
        }
        foreach (var part in set.Parts.Values) part.SetActive(false);
        return set;
    }

    /// <summary>
    /// What a part does when its camera's path ends: the hand-back (an end zone where the camera stops), the
    /// level's completion behind the fade, or nothing; a closing shot's document comes up a moment in.
    /// </summary>
    private static void EndOfPath(LevelCutScene cut, PathMover path, GameObject part, CutSceneDisableTrigger ending, CutSceneTimeline timeline)
    {
        switch (cut.Camera.End)
        {
            case LevelCutSceneEnd.Back:
                var zone = new GameObject(cut.Camera.Name + "End", part.Transform) { Layer = Layer };
                zone.Transform.Position = path.Points[^1];
                zone.AddComponent(new BoxCollider { Size = new Vector3(3f, 6f, 3f), IsTrigger = true });
                zone.AddComponent(new CutSceneDisableTrigger { prevCutScene = part, notLastCutScene = true });
                break;
            case LevelCutSceneEnd.Complete:
                path.OnEnd.Add(ending.CutSceneCompleted);
                break;
        }
        if (!cut.ShowsDocumentSheet) return;
        ending.Document = CutSceneDocument.Build(part.Transform);
        var cues = new List<LevelCutSceneCue>(timeline.Cues) { new(CutSceneDocument.ShownAfter, LevelCueAction.Document, cut.Line) };
        timeline.Cues = cues.OrderBy(c => c.Time).ToList();
    }

    /// <summary>The part ends the level (a closing shot, a completing vehicle shot, a complete cue).</summary>
    public static bool EndsLevel(LevelCutScene cut) =>
        cut.Role == LevelCutSceneRole.Closing || cut.Camera.End == LevelCutSceneEnd.Complete || cut.Cues.Any(c => c.Action == LevelCueAction.Complete);

    private static CutSceneKind KindOf(LevelCutSceneRole role) => role switch
    {
        LevelCutSceneRole.Opening or LevelCutSceneRole.Opening2 => CutSceneKind.Opening,
        LevelCutSceneRole.Closing => CutSceneKind.Closing,
        LevelCutSceneRole.Rescue => CutSceneKind.Rescue,
        LevelCutSceneRole.PreGame => CutSceneKind.PreGame,
        _ => CutSceneKind.Extra,
    };

    /// <summary>Parts reached from the opening (or the introduction) through end zones: skipping any of them skips it all.</summary>
    private static HashSet<string> Chain(LevelMap map, LevelCutSceneRole first)
    {
        var chain = new HashSet<string>();
        var next = map.CutScenes.Where(c => c.Role == first).Select(c => c.Name).ToList();
        while (next.Count > 0)
        {
            var name = next[^1];
            next.RemoveAt(next.Count - 1);
            if (!chain.Add(name)) continue;
            foreach (var z in map.CutScenes.First(c => c.Name == name).Zones)
                if (z.Next != null) next.Add(z.Next);
        }
        return chain;
    }

    private static CutSceneCamera BuildCamera(LevelCutSceneMover entry, LevelGrid grid, Transform part)
    {
        var go = new GameObject(entry.Name, part) { Tag = "MainCamera", Layer = Layer };
        var path = Smooth(entry, grid, followGround: false);
        go.Transform.Position = path[0];
        // The player's own weapons and body stay out of the picture when the player stands in shot.
        go.AddComponent(new Camera
        {
            FieldOfView = entry.FieldOfView, Near = 0.1f, Far = 420f, Depth = 5f,
            CullingMask = ~((1 << KitLayers.ViewModel) | (1 << KitLayers.Player)),
        });
        var mover = go.AddComponent(new PathMover { Speed = entry.Speed, OrientToPath = false });
        mover.SetPoints(path);
        // A body so the zones along its path see it arrive.
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        go.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        go.AddComponent(new CutSceneActor { Delay = entry.Delay });
        return go.AddComponent(new CutSceneCamera { LookHeight = entry.LookHeight });
    }

    private static NpcKind FigureKind(LevelMoverKind kind) => kind switch
    {
        LevelMoverKind.Officer => NpcKind.Officer,
        LevelMoverKind.Captain => NpcKind.Captain,
        LevelMoverKind.Ally or LevelMoverKind.Hero => NpcKind.Ally,
        LevelMoverKind.Prisoner => NpcKind.Prisoner,
        _ => NpcKind.Soldier,
    };

    private static GameObject BuildMover(LevelCutSceneMover entry, LevelGrid grid, Transform part)
    {
        GameObject go;
        switch (entry.Kind)
        {
            case LevelMoverKind.Truck:
                // No presence of its own: a truck driving past a part's end zone must not end the part.
                go = CutSceneModels.Truck(entry.Name, part);
                break;
            case LevelMoverKind.Paper:
                go = CutSceneModels.Paper(entry.Name, part);
                break;
            default:
                go = Figure(entry, part);
                break;
        }
        go.Layer = Layer;
        var path = Smooth(entry, grid, followGround: true);
        go.Transform.Position = path[0];
        float yaw = entry.Facing;
        if (path.Count > 1)
        {
            var d = path[1] - path[0];
            yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            var mover = go.AddComponent(new PathMover { Speed = entry.Speed, OrientToPath = true, TurnSpeed = entry.Kind == LevelMoverKind.Truck ? 70f : 220f });
            mover.SetPoints(path);
            go.AddComponent(new CutSceneActor { Delay = entry.Delay });
        }
        go.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        if (entry.Hidden) go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A figure that acts and does not fight: the kit's figure with its brain, legs and limb bodies off, and one
    /// presence collider of its own that the zones see (tagged as the file says).
    /// </summary>
    private static GameObject Figure(LevelCutSceneMover entry, Transform part)
    {
        var go = NpcFigure.Build(FigureKind(entry.Kind), entry.Name, entry.Weapon, part);
        go.Tag = entry.Tag;
        if (go.GetComponent<NpcController>() is { } ai) ai.Enabled = false;
        if (go.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        foreach (var joint in go.GetComponentsInChildren<BallJoint>(true)) joint.Enabled = false;
        foreach (var c in go.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        foreach (var b in go.GetComponentsInChildren<Rigidbody>(true)) b.Enabled = false;
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        go.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0), IsTrigger = true });
        var rig = go.GetComponent<FigureRig>()!;
        rig.Gesture = entry.Gesture switch { "wave" => FigureGesture.Wave, "point" => FigureGesture.Point, _ => FigureGesture.HandsUp };
        var animator = go.GetComponent<Animator>()!;
        animator.SetBool("newAnim", entry.Hands);
        if (entry.Pose.Length > 0) animator.SetBool(entry.Pose, true);
        return go;
    }

    /// <summary>
    /// The path through the points as a smooth curve sampled every metre or so. Figures and trucks keep to the
    /// ground (plus their height); a camera glides between the heights of its points above the ground there.
    /// </summary>
    public static List<Vector3> Smooth(LevelCutSceneMover entry, LevelGrid grid, bool followGround)
    {
        var keys = new List<Vector3>(entry.Points.Count);
        for (int i = 0; i < entry.Points.Count; i++)
        {
            var c = grid.CellCenter(entry.Points[i].x, entry.Points[i].z);
            keys.Add(c with { Y = followGround ? entry.Heights[i] : c.Y + entry.Heights[i] });
        }
        var path = new List<Vector3> { Ground(keys[0], grid, followGround) };
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            var p0 = keys[Math.Max(0, i - 1)];
            var p1 = keys[i];
            var p2 = keys[i + 1];
            var p3 = keys[Math.Min(keys.Count - 1, i + 2)];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / SampleSpacing));
            for (int k = 1; k <= n; k++) path.Add(Ground(CatmullRom(p0, p1, p2, p3, k / (float)n), grid, followGround));
        }
        return path;
    }

    private static Vector3 Ground(Vector3 p, LevelGrid grid, bool followGround) =>
        followGround ? p with { Y = grid.GroundHeight(p.X, p.Z) + p.Y } : p;

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static GameObject BuildZone(LevelCutSceneZone z, LevelGrid grid, Transform part)
    {
        float t = grid.TileSize;
        float x0 = grid.Origin.X + z.Column * t, x1 = x0 + z.Width * t;
        float z1 = grid.Origin.Z + (grid.Depth - z.Row) * t, z0 = z1 - z.Height * t;
        float ground = grid.GroundHeight((x0 + x1) / 2f, (z0 + z1) / 2f);
        var go = new GameObject(z.Name, part) { Layer = Layer };
        go.Transform.Position = new Vector3((x0 + x1) / 2f, ground + (z.Top - 1f) / 2f, (z0 + z1) / 2f);
        go.AddComponent(new BoxCollider { Size = new Vector3(x1 - x0, z.Top + 1f, z1 - z0), IsTrigger = true });
        return go;
    }
}
