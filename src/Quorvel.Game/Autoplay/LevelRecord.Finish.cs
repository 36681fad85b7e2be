using Quorvel.Game.Finish;
using Quorvel.Game.Player;

namespace Quorvel.Game.Autoplay;

public sealed partial class LevelRecord
{
    /// <summary>End walls the bullets broke.</summary>
    public int WallsBroken { get; set; }

    /// <summary>Finish tiles the character crossed.</summary>
    public int Tiles { get; set; }

    /// <summary>The player's money factor when the level ended.</summary>
    public float FinishMultiplier { get; set; }

    /// <summary>What the level added to <c>Money</c>, the finish multiplier applied; upgrades bought in it are not taken off.</summary>
    public float MoneyGain { get; set; }

    /// <summary><c>HighScore</c> of the save record when the level ended.</summary>
    public float HighScore { get; set; }

    /// <summary>"wall" when the character ran into a standing wall, "tiles" when it crossed the last counted tile; null if the level never ended.</summary>
    public string? EndedBy { get; set; }
}

/// <summary>Records how the finish run went: walls broken, tiles crossed, the multiplier, the money and what ended it.</summary>
internal sealed class FinishRecordPart : IRecordPart
{
    // Room for the finish run's walls, found again each frame as they appear one by one, so the search grows nothing.
    private readonly List<EndGameObstacle> _walls = new(2 * EndGameController.WallCount);
    private Scene? _scene;
    // The finish run the walls are placed under: they are looked for there, not in the whole level.
    private EndGameController? _run;
    private PlayerController? _player;
    private float _moneyAtStart;
    private bool _ended;

    public void Begin(LevelRecord record, Scene scene)
    {
        _scene = scene;
        _run = scene.FindObjectOfType<EndGameController>();
        _walls.Clear();
        _player = scene.FindObjectOfType<PlayerController>();
        _moneyAtStart = PersistData.Instance.Money;
        _ended = false;
        record.HighScore = PersistData.Instance.HighScore;
    }

    public void Frame(LevelRecord record)
    {
        if (!_player.IsAlive())
            return;
        // The walls appear one by one as the level starts; look for them until all are there.
        if (_walls.Count < EndGameController.WallCount && _scene is { IsUnloaded: false })
        {
            _walls.Clear();
            // A search of the finish run only: one of the whole level, every frame until the last wall is placed,
            // cost a frame more the longer the level.
            if (_run.IsAlive())
                _run.GameObject.GetComponentsInChildren(false, _walls);
            else
                _scene.FindObjectsOfType(_walls);
        }
        int broken = 0;
        foreach (var wall in _walls)
        {
            if (wall.IsBroken)
                broken++;
        }
        record.WallsBroken = broken;
        record.Tiles = _player.FinishTilesCrossed;
        record.FinishMultiplier = _player.finishMultiplier;
        record.HighScore = PersistData.Instance.HighScore;
        if (_ended)
            return;
        float spent = 0f;
        foreach (var purchase in record.Purchases)
            spent += purchase.Price;
        record.MoneyGain = PersistData.Instance.Money - _moneyAtStart + spent;
        if (PlayerController.PlayerState == PlayerStates.Finish)
        {
            _ended = true;
            record.EndedBy = _walls.Exists(w => w.IsHit) ? "wall" : _player.FinishTilesCrossed >= PlayerController.FinishTileCount ? "tiles" : null;
        }
    }

    public void End(LevelRecord record)
    {
    }
}
