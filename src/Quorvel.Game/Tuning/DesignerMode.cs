namespace Quorvel.Game.Tuning;

/// <summary>
/// Whether the game was started for a designer: then the HUD carries a gear button that opens the tuning panel.
/// Players never see it, so they cannot change money or tuning by accident.
/// </summary>
public static class DesignerMode
{
    public static bool Enabled { get; set; }
}
