using Quorvel.Engine.Input;

namespace Quorvel.Engine.Replays;

/// <summary>One frame of a run as the engine took it in: the real frame time it ran on and the input sample.</summary>
public readonly record struct ReplayFrame(float DeltaTime, PointerSample Sample);
