/*
 * Turns the cut-scene entries of a level map into hidden object trees that play when something
 * shows them. Wire has Build make one tree per entry, then stores its root where the level handler
 * or a vehicle controller will look for it. In each tree a PathMover carries the camera, while the
 * MissionCutScene on the root watches that path and applies the chosen ending. The level's root,
 * waypoints and vehicles must exist before Wire runs, because they are looked up once, during the
 * build.
 */
using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// Every cut-scene slot of a mission is filled here, and only here: the level's <c>cutScene</c> (its opening, or
/// story mission 3's closing) and the last vehicle's <c>VehicleCutScene</c>. Each is a camera move along a route
/// of the level file; richer cut-scenes replace what this builds without touching the missions.
/// </summary>
internal static class MissionCutScenes
{
    public static void Wire(LevelScene scene, LevelInstance level, Level_EventHandler handler)
    {
        foreach (var spec in level.Map.CutScenes)
        {
            var go = Build(scene, level, spec, handler);
            switch (spec.Kind)
            {
                case LevelCutSceneKind.Opening:
                case LevelCutSceneKind.Closing:
                    // Opening and closing share this one slot, so with two such entries the later
                    // one in the map's list is what the handler keeps.
                    handler.cutScene = go;
                    break;
                case LevelCutSceneKind.Vehicle:
                    // The map only names the vehicles, so the live controller is found by that
                    // name; one that was not built is passed over.
                    foreach (var v in level.Map.Vehicles)
                        if (v.Last && level.Vehicles.TryGetValue(v.Name, out var c)) c.VehicleCutScene = go;
                    break;
            }
        }
    }

    private static GameObject Build(LevelScene scene, LevelInstance level, LevelCutScene spec, Level_EventHandler handler)
    {
        var map = level.Map;
        // First throws when no route has this name, so a misspelt route stops the wiring here.
        var route = map.Routes.First(r => r.Name == spec.Route);
        var go = new GameObject(spec.Kind switch { LevelCutSceneKind.Vehicle => "VehicleCutScene", _ => "cutScene" }, level.Root.Transform);
        var cam = new GameObject("cutSceneCamera", go.Transform);
        // The mask is all layers with two bits cleared, which keeps the player's body and held
        // weapon out of the shot.
        cam.AddComponent(new Camera { Depth = 5f, FieldOfView = 55f, Near = 0.1f, Far = 400f, CullingMask = ~((1 << KitLayers.ViewModel) | (1 << KitLayers.Player)) });
        var points = route.Points.Select(p => level.Grid.CellCenter(p.x, p.z) + new Vector3(0, spec.Height, 0)).ToList();
        // Only one thing may turn the camera: the mover when no Look mark is given, otherwise the
        // look-at script added below.
        var path = cam.AddComponent(new PathMover { Speed = spec.Speed, StartOnEnable = true, OrientToPath = spec.Look == null, TurnSpeed = 60f });
        path.SetPoints(points);
        if (spec.Look != null && level.Waypoints.TryGetValue(spec.Look, out var look))
        {
            var target = new GameObject("cutSceneTarget", go.Transform);
            // Aims above the mark's own position: a mark at height 2 is looked at from 3.5.
            target.Transform.Position = look.Position + new Vector3(0, 1.5f, 0);
            cam.AddComponent(new SimpleLookAtScript { newTarget = target.Transform });
        }

        var canvas = UiKit.Canvas("cutSceneCanvas", 25);
        // Under the root, the bars, fade and document show and hide together with the cut-scene.
        canvas.Transform.SetParent(go.Transform, false);
        // Letterbox bars: the picture reads as a cut-scene, not as play.
        UiKit.Node(canvas.Transform, "barTop", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(4000, 70), new Vector2(0.5f, 0f))
            .AddComponent(new Image { Color = Color.Black, RaycastTarget = false });
        UiKit.Node(canvas.Transform, "barBottom", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(4000, 70), new Vector2(0.5f, 1f))
            .AddComponent(new Image { Color = Color.Black, RaycastTarget = false });
        var fade = UiKit.Node(canvas.Transform, "fadeImage");
        fade.AddComponent(new Image { Color = Color.Black, RaycastTarget = false });
        fade.SetActive(false);
        GameObject? document = spec.ShowsDocument ? DocumentPanel(canvas.Transform) : null;

        go.AddComponent(new MissionCutScene
        {
            End = spec.End, CameraPath = path, PlayerCamera = scene.Rig.Camera, Player = scene.Rig.Player, Document = document, Fade = fade, Level = handler,
        });
        // Must be off when handed over: showing it later is what runs MissionCutScene.OnEnable,
        // which rests the player's camera and starts the document's timer.
        go.SetActive(false);
        return go;
    }

    /// <summary>The captured plans, on a sheet of paper in the corner of the closing shot.</summary>
    private static GameObject DocumentPanel(Transform canvas)
    {
        var sheet = UiKit.Node(canvas, "Document", new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(380, 300), new Vector2(1f, 0.5f));
        sheet.AddComponent(new Image { Color = new Color(0.86f, 0.82f, 0.7f, 0.97f), CornerRadius = 6, RaycastTarget = false });
        UiKit.Label(sheet.Transform, "title", MissionTexts.DocumentTitle, 24, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(340, 36), color: new Color(0.55f, 0.08f, 0.06f));
        // Starts 68 down, below the title, and is 210 tall, so it ends at 278 within the sheet's
        // 300.
        var body = UiKit.Node(sheet.Transform, "body", new Vector2(0.5f, 0f), new Vector2(0, 68), new Vector2(330, 210), new Vector2(0.5f, 0f));
        var text = new GameObject("text", body.Transform);
        text.AddComponent<RectTransform>().Stretch();
        text.AddComponent(new Text { Content = MissionTexts.DocumentBody, FontSize = 19, Color = new Color(0.16f, 0.14f, 0.12f), BestFit = true, Alignment = TextAnchor.UpperLeft });
        text.AddComponent(new LangaugeLocalize { WY_key = MissionTexts.DocumentBody });
        return sheet;
    }
}
