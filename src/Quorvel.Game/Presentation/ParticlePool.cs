using System.Collections;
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

    // Pop-ups out now and the game time each goes back to the pool, in the order they went out.
    private readonly Queue<(GameObject PopUp, double BackAt)> _out = new();

    protected override void OnEnabled()
    {
        EventManager.OnGameStart += SetInComeAmount;
        EventManager.OnIncomeChange += ShowIncome;
        StartSequence(TakeBack());
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameStart -= SetInComeAmount;
        EventManager.OnIncomeChange -= ShowIncome;
        // Switched off, the pool's wait ends with it: pop-ups out stay out, as a wait of their own would leave them.
        _out.Clear();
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
        _out.Enqueue((popUp, Time.Time + ShowSeconds));
    }

    /// <summary>
    /// Takes each pop-up back once it has been out for its time, at the moment a wait of that time started with it
    /// would end (timed sequences, the frame after at the earliest): one sequence for all, so a pop-up costs no
    /// new sequence.
    /// </summary>
    private IEnumerator TakeBack()
    {
        while (true)
        {
            yield return null;
            while (_out.Count > 0 && Time.Time + Wait.TimeTolerance >= _out.Peek().BackAt)
            {
                var popUp = _out.Dequeue().PopUp;
                _incomeParticles.Add(popUp);
                popUp.SetActive(false);
            }
        }
    }
}
