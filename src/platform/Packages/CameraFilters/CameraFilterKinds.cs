namespace Frostline.Packages;

/// <summary>Which effects a filter set holds; a scene may leave any of them out.</summary>
[Flags]
public enum CameraFilterKinds
{
    None = 0,
    Rain = 1,
    BrokenGlass = 2,
    BulletHoles = 4,
    BloodHit = 8,
    Blood = 16,
    All = Rain | BrokenGlass | BulletHoles | BloodHit | Blood,
}
