using Quorvel.Engine.Hosting;

namespace Quorvel.Desktop;

/// <summary>A game whose first scene is built: its runtime and who plays it. Disposing it disposes the runtime.</summary>
internal sealed record LoadedGame(GameRuntime Runtime, RunSession Session) : IDisposable
{
    public void Dispose() => Runtime.Dispose();
}
