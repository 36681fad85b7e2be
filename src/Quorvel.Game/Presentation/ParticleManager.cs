using System.Globalization;

namespace Quorvel.Game.Presentation;

/// <summary>The level's source of effects: each operation places a new copy of one effect template at a point.</summary>
public sealed class ParticleManager : MonoSingleton<ParticleManager>
{
    internal GameObject? _bulletExplodeParticle;
    internal GameObject? _moneyParticle;
    internal GameObject? _bubblePoofParticleObj;
    internal GameObject? _collectablePoofParticleObj;
    internal GameObject? _woodenParticleObj;
    internal GameObject? _bubbleMoneyParticle;
    internal GameObject? _collectableDebris;

    /// <summary>Copies of each effect made while the level loads; more are copied when more play at once.</summary>
    public const int PreparedEffects = 16;

    protected override void OnSetUp()
    {
        foreach (var effect in (ReadOnlySpan<GameObject?>)[_bulletExplodeParticle, _moneyParticle, _bubblePoofParticleObj, _collectablePoofParticleObj, _woodenParticleObj, _bubbleMoneyParticle, _collectableDebris])
        {
            if (effect is not null)
                Runtime.PrepareCopies(effect, PreparedEffects);
        }
    }

    public void SpawnBulletObstacleParticle(Vector3 spawnPos) => Spawn(_bulletExplodeParticle, spawnPos, Quaternion.Identity);

    public void CollectMoneyParticle(Vector3 spawnPos) => Spawn(_moneyParticle, spawnPos, Quaternion.Identity);

    public void BubblePoofParticle(Vector3 spawnPos, float yRot) => Spawn(_bubblePoofParticleObj, spawnPos, Rotation.FromEuler(0f, yRot, 0f));

    public void SpawnBulletCollectableParticle(Vector3 spawnPos) => Spawn(_collectablePoofParticleObj, spawnPos, Quaternion.Identity);

    public void SpawnWoodenGateParticle(Vector3 spawnPos) => Spawn(_woodenParticleObj, spawnPos, Quaternion.Identity);

    /// <summary>The money effect of the bubble area, labelled with the income ("12$" for 12.4).</summary>
    public void BubbleSpawnMoneyParticle(Vector3 spawnPos, float income)
    {
        var effect = Spawn(_bubbleMoneyParticle, spawnPos, Quaternion.Identity);
        var label = effect?.GetComponentInChildren<WorldText>();
        label?.ShowNumber(income, _writeIncome);
    }

    // "{0:f0}$", written into the drawer's letters, making no string: a new amount at every bubble cleaned.
    private static readonly Engine.Widgets.NumberWriter _writeIncome = static (double amount, Span<char> destination, out int written) =>
    {
        if (((float)amount).TryFormat(destination, out written, "f0", CultureInfo.CurrentCulture) && written < destination.Length)
        {
            destination[written++] = '$';
            return true;
        }
        written = 0;
        return false;
    };

    public void SpawnCollectableDebrisParticle(Vector3 spawnPos) => Spawn(_collectableDebris, spawnPos, Rotation.FromEuler(-45f, 180f, 0f));

    private GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation) =>
        template is null ? null : Instantiate(template, position, rotation);
}
