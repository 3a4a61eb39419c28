namespace Frostline.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the frame only visits those that have work.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
