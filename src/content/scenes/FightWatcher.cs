using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>Shows who is still standing in the sandbox fight, and logs the frame share of physics and NPCs at the end.</summary>
public sealed class FightWatcher : Component
{
    private float nextRefresh;
    private int frames;
    private double physicsMs;
    private long fixedStart;
    private int lastFrame = -1;

    public NpcRegistry? Registry { get; set; }
    public Gameplay_Script_Handler? Controller { get; set; }
    public Text? Status { get; set; }

    public int EnemiesLeft { get; private set; }
    public int AlliesLeft { get; private set; }

    protected override void Awake() => NpcFrameStats.Enabled = true;

    // The physics-step window: from the first physics-step hook of a frame to the first per-frame hook.
    protected override void FixedUpdate()
    {
        if (lastFrame != Time.FrameCount) { lastFrame = Time.FrameCount; fixedStart = System.Diagnostics.Stopwatch.GetTimestamp(); }
    }

    protected override void Update()
    {
        if (fixedStart != 0)
        {
            physicsMs += (System.Diagnostics.Stopwatch.GetTimestamp() - fixedStart) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            fixedStart = 0;
        }
        frames++;
        if (Time.UnscaledTime < nextRefresh) return;
        nextRefresh = Time.UnscaledTime + 0.5f;
        int enemies = 0, allies = 0;
        if (Registry != null)
            for (int i = 0; i < Registry.Count; i++)
            {
                if (Registry[i].IsAlly) allies++;
                else enemies++;
            }
        EnemiesLeft = enemies;
        AlliesLeft = allies;
        if (Status != null) Status.Content = GameTexts.Format("enemies {0}  allies {1}  kills reported {2}", enemies, allies, Controller?.reports.Count ?? 0);
    }

    /// <summary>Script helper: a player's rifle shot through the named NPC's chest that kills it.</summary>
    public void Shoot(string npcName)
    {
        var npc = GameObject.Find(npcName);
        var damage = npc?.GetComponent<CharacterDamage>();
        if (damage == null) { Log.Warn("no NPC named " + npcName); return; }
        var chest = npc!.Transform.Find("Hips/Chest");
        var from = npc.Transform.Position + npc.Transform.Forward * 6f + new System.Numerics.Vector3(0, 1.5f, 0);
        var dir = System.Numerics.Vector3.Normalize(npc.Transform.Position + new System.Numerics.Vector3(0, 1.3f, 0) - from);
        damage.ApplyDamage(1000f, dir, from, PlayerLink.Current?.Transform, true, false, chest?.GameObject.GetComponent<Rigidbody>());
    }

    /// <summary>Script helper: sets off the explosive with this index among the scene's barrels.</summary>
    public void Blow(int index)
    {
        var all = ExplosiveObject.Live;
        if (index >= 0 && index < all.Count) all[index].Detonate(true);
    }

    /// <summary>Script helper: puts this camera a few metres from the named object, looking at it.</summary>
    public void Watch(string objectName, float distance)
    {
        var target = GameObject.Find(objectName);
        if (target == null) { Log.Warn("nothing named " + objectName); return; }
        // A figure's hips show where its body lies, ragdoll or not.
        var p = (target.Transform.Find("Hips") ?? target.Transform).Position with { Y = target.Transform.Position.Y };
        Transform.Position = p + new System.Numerics.Vector3(distance * 0.6f, distance * 0.55f, -distance * 0.8f);
        Transform.LookAt(p + new System.Numerics.Vector3(0, 0.4f, 0));
    }

    /// <summary>
    /// Script helper: a digest of where every body of the fight lies and how it is turned, to the last bit, so that
    /// two runs with the same seed can be compared (the log shows the returned text).
    /// </summary>
    public string Fingerprint()
    {
        // A fixed hash of our own: the runtime's hash codes are seeded anew in every process.
        ulong h = 14695981039346656037UL;
        void Mix(float v) => h = (h ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
        var bodies = GameObject.FindObjectsOfType<Rigidbody>(includeInactive: true);
        foreach (var rb in bodies)
        {
            var t = rb.Transform;
            Mix(t.Position.X); Mix(t.Position.Y); Mix(t.Position.Z);
            Mix(t.Rotation.X); Mix(t.Rotation.Y); Mix(t.Rotation.Z); Mix(t.Rotation.W);
        }
        return $"{bodies.Length} bodies {h:x16}";
    }

    protected override void OnDestroy()
    {
        if (frames == 0) return;
        Log.Info($"fight frame share: physics {physicsMs / frames:0.000} ms, NPC thinking/walking/posing {NpcFrameStats.TotalMilliseconds / frames:0.000} ms per frame over {frames} frames");
        NpcFrameStats.Enabled = false;
    }
}
