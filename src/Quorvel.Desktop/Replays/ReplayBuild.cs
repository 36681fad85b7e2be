using System.Security.Cryptography;
using System.Text;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop.Replays;

/// <summary>
/// Names the build a run plays on: the engine's and the game's compiled code and every level file of the build
/// list. A replay plays back the same only on the same build, so a replay carries this and is refused elsewhere.
/// It reads the files' bytes only, so it is taken before (and while) the levels are read and checked; a file it
/// cannot read is named as missing, and the level check then stops the game on that file.
/// </summary>
internal static class ReplayBuild
{
    public static string Fingerprint(string contentFolder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(Engine.Hosting.GameRuntime).Assembly, typeof(LevelBuilder).Assembly })
            hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var listPath = Path.Combine(contentFolder, LevelCatalog.BuildListFileName);
        foreach (var path in LevelCatalog.LevelPaths(contentFolder).Prepend(listPath))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(path)));
            hash.AppendData(Contents(path));
        }
        return Convert.ToHexString(hash.GetHashAndReset().AsSpan(0, 12)).ToLowerInvariant();
    }

    private static byte[] Contents(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Encoding.UTF8.GetBytes("(missing)");
        }
    }
}
