namespace Frostline.Kit;

/// <summary>What a surface is made of: how shots mark it and how steps on it sound.</summary>
public enum SurfaceKind
{
    Snow,
    Ice,
    Dirt,
    Wood,
    Metal,
    Concrete,
    Brick,
    Flesh,
}
