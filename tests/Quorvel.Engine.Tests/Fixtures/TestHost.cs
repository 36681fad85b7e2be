using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Fixtures;

/// <summary>Headless hosts booted on lambda-built scenes, at 60 frames per second on the manual clock.</summary>
internal static class TestHost
{
    /// <summary>Boots scene 0 of <paramref name="builds"/>; the other build indices can be loaded later.</summary>
    public static HeadlessHost Boot(params Action<Scene>[] builds)
    {
        var host = new HeadlessHost(new LambdaScenes(builds));
        host.Boot();
        return host;
    }

    /// <summary>A host on an empty scene, for tests that only need the engine's clock and runners.</summary>
    public static HeadlessHost Empty() => Boot(_ => { });
}
