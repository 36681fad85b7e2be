using System.Globalization;
using Quorvel.Game.Player;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.Presentation;

/// <summary>
/// Shows a small income pop-up beside the player on every change of money, reusing a fixed set of pop-ups in
/// turn: a pop-up shows for <see cref="ShowSeconds"/>, then goes to the back of the line. While all are out, a
/// change shows none. The pop-ups read the income taken at game start; their motion is their own.
/// </summary>
public sealed class ParticlePool : Component
{
    /// <summary>Seconds a pop-up is out before it returns to the pool.</summary>
    public const float ShowSeconds = 0.75f;

    /// <summary>Where a pop-up appears, from the player.</summary>
    public static readonly Vector3 PopUpOffset = new(1f, 0.5f, 0f);

    internal List<GameObject> _incomeParticles = [];
    private float _incomeAmount;
    private Transform? _incomePos;

    /// <summary>Pop-ups waiting for their next use, in order.</summary>
    public int IdleCount => _incomeParticles.Count;

    protected override void OnEnabled()
    {
        EventManager.OnGameStart += SetInComeAmount;
        EventManager.OnIncomeChange += ShowIncome;
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameStart -= SetInComeAmount;
        EventManager.OnIncomeChange -= ShowIncome;
    }

    protected override void OnFirstStart() => _incomePos = FindObjectOfType<PlayerController>()?.Transform;

    private void SetInComeAmount()
    {
        _incomeAmount = PersistData.Instance.Income;
        string text = _incomeAmount.ToString("f1", CultureInfo.CurrentCulture) + "$";
        foreach (var popUp in _incomeParticles)
        {
            var label = popUp.GetComponentInChildren<WorldText>(includeInactive: true);
            if (label is not null)
                label.Text = text;
        }
    }

    private void ShowIncome()
    {
        if (_incomeParticles.Count == 0)
            return;
        var popUp = _incomeParticles[0];
        var origin = _incomePos is { } player && player.GameObject.IsAlive() ? player.Position : Vector3.Zero;
        popUp.Transform.Position = origin + PopUpOffset;
        popUp.SetActive(true);
        _incomeParticles.RemoveAt(0);
        StartSequence(Utility.WaitAndAction(ShowSeconds, () =>
        {
            _incomeParticles.Add(popUp);
            popUp.SetActive(false);
        }));
    }
}
