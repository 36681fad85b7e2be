namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>Raylib has one window per process: every test that opens one belongs here and runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
