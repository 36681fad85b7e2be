namespace Quorvel.Engine.Services;

/// <summary>Vibration impulses; ignored while switched off.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    void Soft();

    void Medium();
}
