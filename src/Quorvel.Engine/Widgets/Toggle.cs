using System.Numerics;

namespace Quorvel.Engine.Widgets;

/// <summary>An on/off box: a click flips it and notifies the listeners with the new state.</summary>
public sealed class Toggle : ValueWidget<bool>
{
    public Toggle()
        : base(false)
    {
    }

    public bool IsOn
    {
        get => Value;
        set => Value = value;
    }

    /// <summary>Colour of the mark drawn inside the box while on.</summary>
    public Color CheckColor { get; set; } = new(0.2f, 0.75f, 0.35f);

    protected internal override void PointerUp(Vector2 point, bool over)
    {
        if (over && IsInteractive)
            IsOn = !IsOn;
    }
}
