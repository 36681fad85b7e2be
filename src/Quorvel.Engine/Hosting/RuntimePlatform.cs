namespace Quorvel.Engine.Hosting;

/// <summary>The device family the game believes it runs on; input and start-up differ on phones.</summary>
public enum RuntimePlatform
{
    Desktop,
    Android,
    IOS,
}
