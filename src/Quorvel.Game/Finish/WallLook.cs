namespace Quorvel.Game.Finish;

/// <summary>
/// How an end wall looks as it plays: it takes the ramp colour of the ground it stands on, flashes pale when a
/// bullet takes points off it (unless the player has switched flashes off), and bursts into chunks and sets its money spinning when it breaks.
/// </summary>
public sealed class WallLook : Component
{
    internal MeshRenderer? _block;
    internal MeshRenderer? _base;
    internal ParticleEmitter? _breakBurst;
    internal Spinner? _moneySpinner;
    private EndGameObstacle? _wall;
    private Color _colour = Color.White;
    private int _lastNumber;
    private bool _burst;

    private List<ParticleBurst>? _tintedBursts;

    protected override void OnSetUp() => _wall = GetComponent<EndGameObstacle>();

    /// <summary>
    /// Makes the wall's own materials and chunk bursts now, while the level loads: the wall is placed and starts
    /// while the player already plays, and breaks in the middle of the finish run.
    /// </summary>
    internal void MakeOwnParts()
    {
        _ = _block?.Material;
        _ = _base?.Material;
        if (_breakBurst is not null)
            _tintedBursts = [.. _breakBurst.Bursts.Select(b => b.Copy())];
    }

    protected override void OnFirstStart()
    {
        _colour = RampColourUnderfoot();
        if (_block is not null)
            _block.Material.Color = _colour;
        if (_base is not null)
            _base.Material.Color = Shade(_colour, 0.62f);
        _lastNumber = _wall?.EndGameObstacleNumber ?? 0;
    }

    protected override void OnFrame()
    {
        if (_wall is null)
            return;
        if (_wall.IsBroken)
        {
            if (!_burst)
                Burst();
            return;
        }
        if (_wall.EndGameObstacleNumber < _lastNumber && _block.IsAlive() && Presentation.ScreenEffects.On(Runtime.Services))
        {
            var material = _block.Material;
            material.Color = Color.Lerp(_colour, Color.White, 0.55f);
            material.TweenColor(_colour, 0.12f, _block.GameObject).Recycle();
        }
        _lastNumber = _wall.EndGameObstacleNumber;
    }

    private void Burst()
    {
        _burst = true;
        if (_breakBurst is not null)
        {
            // The bursts are shared with the wall template; this wall's chunks take its own colour.
            _breakBurst.Bursts = _tintedBursts is { } own && own.Count == _breakBurst.Bursts.Count
                ? Tint(own, _colour)
                : [.. _breakBurst.Bursts.Select(b => Tint(b.Copy(), _colour))];
            _breakBurst.GameObject.SetActive(true);
        }
        if (_moneySpinner is not null)
            _moneySpinner.Enabled = true;
    }

    private static List<ParticleBurst> Tint(List<ParticleBurst> bursts, Color colour)
    {
        foreach (var burst in bursts)
            Tint(burst, colour);
        return bursts;
    }

    private static ParticleBurst Tint(ParticleBurst burst, Color colour)
    {
        burst.StartColor = colour;
        burst.EndColor = Shade(colour, 0.7f).WithAlpha(0f);
        return burst;
    }

    private Color RampColourUnderfoot()
    {
        var run = GetComponentInParent<EndGameController>();
        if (run is null || run.GroundColors.Count == 0)
            return new Color(0.45f, 0.4f, 0.95f);
        int tile = (int)(Transform.LocalPosition.Z / EndGameController.TileSpacing);
        return run.GroundColors[Math.Clamp(tile, 0, run.GroundColors.Count - 1)];
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
