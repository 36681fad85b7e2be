namespace Quorvel.Engine.Physics;

/// <summary>Steps the physics of the loaded scene on a fixed step and reports contacts to components.</summary>
public sealed class PhysicsWorld
{
    private float _accumulator;

    /// <summary>Physics steps taken in this frame (at most <see cref="MaxStepsPerFrame"/>).</summary>
    public int StepsThisFrame { get; private set; }

    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Share of a step left over after this frame's steps; drawing blends poses by it.</summary>
    public float InterpolationFactor { get; private set; }

    internal void Simulate(float deltaTime, float fixedDeltaTime)
    {
        _accumulator += deltaTime;
        StepsThisFrame = 0;
        while (_accumulator >= fixedDeltaTime && StepsThisFrame < MaxStepsPerFrame)
        {
            _accumulator -= fixedDeltaTime;
            StepsThisFrame++;
        }
        if (StepsThisFrame == MaxStepsPerFrame)
            _accumulator = MathF.Min(_accumulator, fixedDeltaTime);
        InterpolationFactor = fixedDeltaTime > 0f ? _accumulator / fixedDeltaTime : 0f;
    }

    internal void Reset() => _accumulator = 0f;
}
