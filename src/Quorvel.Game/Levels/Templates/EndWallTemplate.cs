using Quorvel.Game.Finish;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// One end wall: a chunky block across the track with its number on the face, a gold coin stuck to the face,
/// and a burst of chunks for when it breaks. Its local +Z is its face: the run turns it to meet the character.
/// </summary>
internal static class EndWallTemplate
{
    public const float Height = 2.1f;
    public const float Depth = 0.9f;

    public static GameObject Create()
    {
        var wall = new GameObject("End Wall");
        wall.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(FinishRunTemplate.Width, Height, Depth + 0.1f);
            c.Center = new Vector3(0f, Height / 2f, 0f);
        });
        var obstacle = wall.AddComponent<EndGameObstacle>();
        var look = wall.AddComponent<WallLook>();

        // The number comes first among the wall's labels: the wall shows its strength on it.
        // Painted on the face; turned back round so it reads from the side the face looks to.
        var number = Shapes.Child(wall, "Number", new Vector3(0f, Height * 0.6f, Depth / 2f + 0.01f), localEuler: new Vector3(0f, 180f, 0f));
        number.AddComponent<WorldText>(t =>
        {
            t.FontSize = 1.05f;
            t.Color = Color.White;
            t.FacesCamera = false;
        });

        var body = Shapes.Child(wall, "Body", Vector3.Zero);
        var block = Shapes.Part(body, "Block", Shapes.RoundedCube, new Material("end-wall", Color.White),
            new Vector3(0f, Height / 2f + 0.12f, 0f), new Vector3(FinishRunTemplate.Width - 0.1f, Height - 0.24f, Depth));
        var foot = Shapes.Part(body, "Foot", Shapes.RoundedCube, new Material("end-wall-foot", Color.White),
            new Vector3(0f, 0.14f, 0f), new Vector3(FinishRunTemplate.Width, 0.28f, Depth + 0.12f));
        obstacle._endGameObstacle = body;

        var money = Shapes.Child(wall, "Money", new Vector3(0f, 0.42f, Depth / 2f + 0.06f));
        var gold = new Material("wall-coin", Palette.Gold) { Emission = 0.3f };
        Shapes.Part(money, "Coin", Shapes.Cylinder, gold, Vector3.Zero, new Vector3(0.72f, 0.1f, 0.72f), new Vector3(90f, 0f, 0f));
        var spinner = money.AddComponent<Spinner>(s => { s.Speed = 200f; s.Enabled = false; });
        obstacle._moneyTransform = money.Transform;

        var burst = Shapes.Child(wall, "Break Burst", new Vector3(0f, Height / 2f, 0f));
        burst.AddComponent<ParticleEmitter>(e => e.Bursts =
        [
            new ParticleBurst
            {
                Count = 26, Shape = ParticleShape.Cube, Glow = false, SpeedMin = 3f, SpeedMax = 7f, SpreadDegrees = 70f,
                Direction = new Vector3(0f, 1f, 0.5f), StartRadius = 0.9f, LifetimeMin = 0.6f, LifetimeMax = 1.1f,
                StartSize = 0.32f, EndSize = 0.12f,
            },
            new ParticleBurst
            {
                Count = 14, SpeedMin = 2f, SpeedMax = 5f, SpreadDegrees = 90f, StartRadius = 0.6f, LifetimeMin = 0.25f,
                LifetimeMax = 0.5f, StartSize = 0.22f, EndSize = 0f, Gravity = Vector3.Zero,
            },
        ]);
        burst.SetActive(false);

        look._block = block.GetComponent<MeshRenderer>();
        look._base = foot.GetComponent<MeshRenderer>();
        look._breakBurst = burst.GetComponent<ParticleEmitter>();
        look._moneySpinner = spinner;
        return wall;
    }
}
