using System.Security.Cryptography;
using System.Text;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop.Replays;

/// <summary>
/// Names the build a run plays on: the engine's and the game's compiled code and every level file of the build
/// list. A replay plays back the same only on the same build, so a replay carries this and is refused elsewhere.
/// </summary>
internal static class ReplayBuild
{
    public static string Fingerprint(LevelCatalog catalog)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(Engine.Hosting.GameRuntime).Assembly, typeof(LevelBuilder).Assembly })
            hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var listPath = Path.Combine(catalog.ContentFolder, LevelCatalog.BuildListFileName);
        foreach (var path in LevelCatalog.LevelPaths(catalog.ContentFolder).Prepend(listPath))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(path)));
            hash.AppendData(File.ReadAllBytes(path));
        }
        return Convert.ToHexString(hash.GetHashAndReset().AsSpan(0, 12)).ToLowerInvariant();
    }
}
