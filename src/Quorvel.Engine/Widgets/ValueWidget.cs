namespace Quorvel.Engine.Widgets;

/// <summary>
/// A selectable that holds a value the player changes (a slider's number, a toggle's state; a dropdown's choice or
/// a field's text in the same way). Setting <see cref="Value"/> to something new notifies the listeners;
/// <see cref="SetValueWithoutNotify"/> does not, and <c>OnValueChanged.Invoke</c> notifies without setting.
/// </summary>
public abstract class ValueWidget<T> : Selectable
{
    private T _value;

    protected ValueWidget(T initial) => _value = initial;

    public WidgetEvent<T> OnValueChanged { get; } = new();

    public T Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(T value) => Set(value, notify: false);

    /// <summary>Brings a value into the widget's range (clamping, rounding); the stored value is always the coerced one.</summary>
    protected virtual T Coerce(T value) => value;

    private void Set(T value, bool notify)
    {
        var coerced = Coerce(value);
        if (EqualityComparer<T>.Default.Equals(coerced, _value))
            return;
        _value = coerced;
        if (notify)
            OnValueChanged.Invoke(coerced);
    }
}
