using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>The effect templates of the particle manager: short bursts that remove themselves when they end.</summary>
internal static class EffectTemplates
{
    public static ParticleManager AddTo(GameObject systems)
    {
        var manager = systems.AddComponent<ParticleManager>();
        manager._bulletExplodeParticle = Effect("Bullet Burst", Sparks(Palette.Bullet, 14));
        manager._moneyParticle = Effect("Money Sparkle", Coins(12), Sparks(Palette.Gold, 10));
        manager._bubblePoofParticleObj = BubblePoof();
        manager._collectablePoofParticleObj = Effect("Bucket Poof", Sparks(new Color(0.4f, 0.9f, 1f), 12));
        manager._woodenParticleObj = Effect("Wood Splinters", new ParticleBurst
        {
            Count = 16, Shape = ParticleShape.Chip, SpeedMin = 2f, SpeedMax = 5f, SpreadDegrees = 70f, Direction = new Vector3(0f, 1f, -0.6f),
            LifetimeMin = 0.5f, LifetimeMax = 0.9f, StartSize = 0.14f, EndSize = 0.08f, Glow = false,
            StartColor = new Color(0.72f, 0.48f, 0.26f), EndColor = new Color(0.55f, 0.35f, 0.18f, 0f),
        });
        manager._bubbleMoneyParticle = MoneyWithLabel();
        manager._collectableDebris = Effect("Cell Debris", new ParticleBurst
        {
            Count = 8, Shape = ParticleShape.Cube, SpeedMin = 1.5f, SpeedMax = 3f, SpreadDegrees = 50f, LifetimeMin = 0.3f, LifetimeMax = 0.6f,
            StartSize = 0.09f, EndSize = 0.02f, Glow = false, StartColor = new Color(0.3f, 0.85f, 1f), EndColor = new Color(0.9f, 1f, 1f, 0f),
        });
        return manager;
    }

    /// <summary>
    /// A bubble popping off the glass: a splash of droplets thrown out over the edge it crossed (the effect's +Z,
    /// which the caller turns toward that edge), a soft white puff and a few sparkles.
    /// </summary>
    private static GameObject BubblePoof() => Effect("Bubble Poof",
        new ParticleBurst
        {
            Count = 16, SpeedMin = 1.6f, SpeedMax = 3.4f, SpreadDegrees = 55f, Direction = new Vector3(0f, 0.8f, 1f), Gravity = new Vector3(0f, -5f, 0f),
            Drag = 0.6f, LifetimeMin = 0.3f, LifetimeMax = 0.6f, StartSize = 0.09f, EndSize = 0.02f,
            StartColor = new Color(0.75f, 0.92f, 1f, 0.95f), EndColor = new Color(0.55f, 0.8f, 1f, 0f),
        },
        new ParticleBurst
        {
            Count = 8, SpeedMin = 0.3f, SpeedMax = 0.9f, SpreadDegrees = 90f, Direction = Vector3.UnitY, Gravity = new Vector3(0f, 0.5f, 0f),
            Drag = 1.5f, LifetimeMin = 0.35f, LifetimeMax = 0.55f, StartSize = 0.28f, EndSize = 0.05f, Glow = false,
            StartColor = new Color(1f, 1f, 1f, 0.55f), EndColor = new Color(0.85f, 0.95f, 1f, 0f),
        },
        new ParticleBurst
        {
            Count = 6, SpeedMin = 1.5f, SpeedMax = 2.8f, SpreadDegrees = 80f, Direction = Vector3.UnitY, Gravity = Vector3.Zero,
            Drag = 2f, LifetimeMin = 0.25f, LifetimeMax = 0.45f, StartSize = 0.1f, EndSize = 0f,
            StartColor = new Color(1f, 1f, 0.85f), EndColor = new Color(1f, 1f, 1f, 0f),
        });

    private static GameObject Effect(string name, params ParticleBurst[] bursts)
    {
        // Effects are spawned many times a level and nothing holds one once it has played out.
        var effect = new GameObject(name) { RecyclesCopies = true };
        effect.AddComponent<ParticleEmitter>(e => e.Bursts = [.. bursts]);
        return effect;
    }

    private static ParticleBurst Sparks(Color color, int count) => new()
    {
        Count = count, SpeedMin = 2.5f, SpeedMax = 5.5f, SpreadDegrees = 75f, LifetimeMin = 0.2f, LifetimeMax = 0.45f,
        StartSize = 0.12f, EndSize = 0f, StartColor = color, EndColor = color.WithAlpha(0f), Drag = 0.05f, Gravity = new Vector3(0f, -6f, 0f),
    };

    private static ParticleBurst Coins(int count) => new()
    {
        Count = count, Shape = ParticleShape.Chip, SpeedMin = 2.5f, SpeedMax = 4.5f, SpreadDegrees = 40f, LifetimeMin = 0.45f, LifetimeMax = 0.8f,
        StartSize = 0.16f, EndSize = 0.1f, StartColor = Palette.Gold, EndColor = Palette.Gold.WithAlpha(0f), Glow = false,
    };

    private static GameObject MoneyWithLabel()
    {
        var effect = Effect("Bubble Money", Coins(8));
        // Right of the income pop-up that the same payment shows beside the player, so the two do not cover each
        // other; it climbs quickly, so the labels of payments a quarter second apart do not pile up either.
        var label = Shapes.Child(effect, "Amount", new Vector3(0.9f, 0.6f, 0f));
        label.AddComponent<WorldText>(t => { t.Text = "$"; t.FontSize = 0.45f; t.Color = Palette.Gold; });
        label.AddComponent<RiseAndFade>(r => { r.Seconds = 0.8f; r.Rise = 1.8f; });
        return effect;
    }
}
