using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Desktop.Demo;

/// <summary>Turns its object about the world's up axis.</summary>
internal sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void OnFrame() =>
        Transform.LocalRotation = Rotation.Yaw(DegreesPerSecond * Time.DeltaTime) * Transform.LocalRotation;
}

/// <summary>Slides its renderer's texture along, as a speed strip's arrows run.</summary>
internal sealed class ScrollTexture : Component
{
    public Vector2 Speed { get; set; } = new(0f, -1f);

    protected override void OnFrame()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
            renderer.Material.TextureOffset += Speed * Time.DeltaTime;
    }
}

/// <summary>Breathes its object's scale in and out, for a prompt that invites a tap.</summary>
internal sealed class Pulse : Component
{
    private float _time;

    public float Amount { get; set; } = 0.06f;

    public float PerSecond { get; set; } = 1.2f;

    protected override void OnFrame()
    {
        _time += Time.DeltaTime;
        float s = 1f + Amount * MathF.Sin(_time * PerSecond * MathF.Tau);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
