
namespace Quorvel.Game.Player;

/// <summary>Drives the character's one animator switch: running, or holding the spatula in the bubble area.</summary>
public sealed class PlayerAnimationController : Component
{
    public const string IsOnBubbleAreaParameter = "IsOnBubbleArea";

    private static readonly int _isOnBubbleArea = Animator.ParameterId(IsOnBubbleAreaParameter);

    private Animator? _animator;

    protected override void OnSetUp() => _animator = GetComponent<Animator>();

    public void HoldSpatulaAnim(bool toggle) => _animator?.SetBool(_isOnBubbleArea, toggle);
}
