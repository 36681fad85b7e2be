using Quorvel.Game.Finish;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The finish run: its trigger across the track at its start, a dark bed under the 28 tiles, the tile and wall
/// templates the run copies, the best-run sign, the end target and the win confetti. Its Z runs from 0 at the
/// start of the run to <see cref="Length"/>.
/// </summary>
internal static class FinishRunTemplate
{
    /// <summary>Ground the run needs, from its start to beyond the end target.</summary>
    public const float Length = 176f;

    /// <summary>Where the end target stands on the run.</summary>
    public const float EndTargetZ = 166f;

    public const float Width = TrackTemplate.HalfWidth * 2f;

    public static GameObject Create(float startZ)
    {
        var run = new GameObject("Finish Run");
        run.Transform.Position = new Vector3(0f, 0f, startZ);
        run.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(Width, 2.4f, 1f);
            c.Center = new Vector3(0f, 1.2f, 0f);
        });
        var controller = run.AddComponent<EndGameController>();

        float tiled = EndGameController.TileCount * EndGameController.TileSpacing;
        var bed = new Material("finish-bed", new Color(0.2f, 0.22f, 0.38f));
        Shapes.Part(run, "Finish Bed", Shapes.Box, bed, new Vector3(0f, -0.02f, tiled / 2f), new Vector3(Width + 0.1f, 0.1f, tiled)).GetComponent<MeshRenderer>()!.CastsShadow = false;

        var holder = Shapes.Child(run, "Finish Ground", Vector3.Zero);
        controller._finishGroundHolder = holder.Transform;
        controller._spawnFinishGround = FinishTileTemplate.Create().Transform;
        controller._finishObstacle = EndWallTemplate.Create();

        var target = EndTarget(run);
        target.SetActive(false);
        controller._endOfFinishTargetObj = target;
        controller._highScoreSign = BestSign(run).Transform;

        run.AddComponent<WinCelebration>(c => c._confetti = Confetti());
        return run;
    }

    /// <summary>The prize at the end of the run: a gold trophy on a pedestal under a ring of light.</summary>
    private static GameObject EndTarget(GameObject run)
    {
        var target = Shapes.Child(run, "End Target", Vector3.Zero);
        var stone = new Material("pedestal", new Color(0.96f, 0.96f, 1f));
        var gold = new Material("trophy-gold", Palette.Gold) { Emission = 0.25f };
        var glow = new Material("trophy-glow", new Color(1f, 0.9f, 0.4f, 0.55f)) { Shading = ShadingMode.Unlit, Transparent = true };
        Shapes.Part(target, "Pedestal", Shapes.RoundedCube, stone, new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 3f));
        Shapes.Part(target, "Step", Shapes.RoundedCube, stone, new Vector3(0f, 0.15f, 0f), new Vector3(3.8f, 0.3f, 3.8f));
        var trophy = Shapes.Child(target, "Trophy", new Vector3(0f, 1.2f, 0f));
        Shapes.Part(trophy, "Foot", Shapes.Cylinder, gold, new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f));
        Shapes.Part(trophy, "Stem", Shapes.Cylinder, gold, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 0.9f, 0.3f));
        Shapes.Part(trophy, "Cup", Shapes.Sphere, gold, new Vector3(0f, 1.7f, 0f), new Vector3(1.6f, 1.5f, 1.6f));
        Shapes.Part(trophy, "Rim", Shapes.Cylinder, gold, new Vector3(0f, 2.35f, 0f), new Vector3(1.7f, 0.18f, 1.7f));
        var handles = Shapes.Cached("trophy-handle", () => Primitives.Torus(0.5f, 0.09f, 24, 10));
        Shapes.Part(trophy, "Left Handle", handles, gold, new Vector3(-0.85f, 1.8f, 0f), new Vector3(0.8f), new Vector3(90f, 0f, 0f));
        Shapes.Part(trophy, "Right Handle", handles, gold, new Vector3(0.85f, 1.8f, 0f), new Vector3(0.8f), new Vector3(90f, 0f, 0f));
        Shapes.Part(target, "Halo", handles, glow, new Vector3(0f, 5.2f, 0f), new Vector3(3.2f, 3.2f, 3.2f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
        trophy.AddComponent<Spinner>(s => s.Speed = 40f);
        return target;
    }

    /// <summary>The best-run mark: a gold line across the tiles with "BEST" painted before it, and a short flag at each side.</summary>
    private static GameObject BestSign(GameObject run)
    {
        var sign = Shapes.Child(run, "Best Run Sign", Vector3.Zero);
        var gold = new Color(1f, 0.84f, 0.25f);
        var strip = new Material("best-strip", gold) { Shading = ShadingMode.Unlit };
        var pole = new Material("best-pole", Color.White);
        var flag = new Material("best-flag", gold) { Emission = 0.2f };
        Shapes.Part(sign, "Strip", Shapes.Box, strip, new Vector3(0f, 0.1f, 0f), new Vector3(Width, 0.04f, 0.28f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (Width / 2f + 0.22f);
            Shapes.Part(sign, "Pole", Shapes.Cylinder, pole, new Vector3(x, 0.7f, 0f), new Vector3(0.09f, 1.4f, 0.09f));
            Shapes.Part(sign, "Flag", Shapes.RoundedCube, flag, new Vector3(x + side * 0.32f, 1.22f, 0f), new Vector3(0.6f, 0.36f, 0.05f));
        }
        var label = Shapes.Child(sign, "Label", new Vector3(0f, 0.125f, -0.55f));
        label.Transform.LocalRotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        label.AddComponent<WorldText>(t =>
        {
            t.Text = "BEST";
            t.FontSize = 0.62f;
            t.Color = gold;
            t.FacesCamera = false;
        });
        return sign;
    }

    /// <summary>A cannon of paper confetti in the ramp's colours, with a few gold sparks.</summary>
    private static GameObject Confetti()
    {
        Color[] colours = [new(0.31f, 0.61f, 1f), new(1f, 0.47f, 0.95f), new(1f, 0.82f, 0.2f), new(0.4f, 0.9f, 0.5f), new(1f, 0.42f, 0.25f)];
        var effect = new GameObject("Confetti");
        effect.AddComponent<ParticleEmitter>(e => e.Bursts = [.. colours.Select(Paper), Sparks()]);
        return effect;
    }

    private static ParticleBurst Paper(Color colour) => new()
    {
        Count = 18, Shape = ParticleShape.Chip, Glow = false, SpeedMin = 6f, SpeedMax = 10.5f, SpreadDegrees = 24f,
        Direction = Vector3.UnitY, Gravity = new Vector3(0f, -5.5f, 0f), Drag = 0.25f, LifetimeMin = 1.6f, LifetimeMax = 2.6f,
        StartSize = 0.17f, EndSize = 0.12f, StartColor = colour, EndColor = colour.WithAlpha(0f),
    };

    private static ParticleBurst Sparks() => new()
    {
        Count = 24, SpeedMin = 4f, SpeedMax = 8f, SpreadDegrees = 35f, Direction = Vector3.UnitY, Gravity = new Vector3(0f, -3f, 0f),
        Drag = 0.3f, LifetimeMin = 0.5f, LifetimeMax = 1f, StartSize = 0.12f, EndSize = 0f, StartColor = Palette.Gold, EndColor = Palette.Gold.WithAlpha(0f),
    };
}
