namespace Frostline.Content.Levels;

/// <summary>An enemy vehicle: a lorry with a machine gun over the cab and riders in the back, or a tank.</summary>
public enum LevelVehicleKind
{
    Truck,
    Tank,
}
