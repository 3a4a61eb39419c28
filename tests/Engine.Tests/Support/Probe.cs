/*
 * Records lifecycle hooks as "Label.Hook" strings, so a test can assert which ran and in what
 * order. Probes that are given the same Journal share one sequence.
 */
namespace Frostline.Engine.Tests;

/// <summary>A component that writes each lifecycle hook into a journal.</summary>
internal sealed class Probe : Component
{
    public Journal Journal { get; set; } = new();
    /// <summary>
    /// Read each time a hook runs, so changing it does not rename entries already written.
    /// </summary>
    public string Label { get; set; } = "probe";

    protected override void Awake() => Journal.Add(Label + ".Awake");
    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected override void Start() => Journal.Add(Label + ".Start");
    protected override void Update() => Journal.Add(Label + ".Update");
    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");
    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");
    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
