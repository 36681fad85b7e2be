using System.Globalization;

namespace Quorvel.Game.Tuning;

/// <summary>The sky and platform colours: from the colour table by dropdown index, or from the colour wheel.</summary>
public sealed partial class EditorPanel
{
    /// <summary>Dropdown index that stands for a colour picked on the wheel.</summary>
    public const int CustomColorIndex = 6;

    /// <summary>The colour table both colour dropdowns choose from (red, green, blue in hexadecimal).</summary>
    public static readonly IReadOnlyList<string> ColorTable = ["A7D3F7", "FF00FF", "0000FF", "00B140", "000000", "ffffff"];

    /// <summary>Sets the sky from the table; the custom index keeps the colour picked on the wheel.</summary>
    public void ChangeSkyboxColor(int index)
    {
        Data.CurrentSkyColorIndex = index;
        if (index == CustomColorIndex || !TableColor(index, out var color))
            return;
        Data.CurrentSkyColor = color;
        if (_camera is not null)
            _camera.BackgroundColor = color;
    }

    /// <summary>Sets the platform from the table; index 0 is the platform's own grey, which the record stores as no choice.</summary>
    public void ChangePlatformColor(int index)
    {
        Data.CurrentPlatformColorIndex = index;
        if (index == CustomColorIndex)
            return;
        if (index == 0)
        {
            if (_platformMat is not null)
                _platformMat.Color = _platformDefaultColors;
            Data.CurrentPlatformColor = Color.Clear;
            return;
        }
        if (!TableColor(index, out var color))
            return;
        Data.CurrentPlatformColor = color;
        if (_platformMat is not null)
            _platformMat.Color = color;
    }

    /// <summary>Opens the wheel for the sky.</summary>
    public void OpenSkyWheel() => OpenWheel(1, Data.CurrentSkyColor);

    /// <summary>Opens the wheel for the platform.</summary>
    public void OpenPlatformWheel() => OpenWheel(2, _platformMat?.Color ?? _platformDefaultColors);

    /// <summary>Closes the wheel; it colours nothing until opened again.</summary>
    public void DisableColorWheel()
    {
        skyOrPlatformWheelIndex = 0;
        ColorWheel?.SetActive(false);
    }

    /// <summary>A colour the wheel reports: it becomes the custom colour of what the wheel was opened for.</summary>
    public void ChangeWheelColor(Color wheelColor)
    {
        if (skyOrPlatformWheelIndex == 1)
        {
            Data.CurrentSkyColor = wheelColor;
            if (_camera is not null)
                _camera.BackgroundColor = wheelColor;
            Data.CurrentSkyColorIndex = CustomColorIndex;
            if (SkyboxColorInput is not null)
                SkyboxColorInput.Value = CustomColorIndex;
        }
        else if (skyOrPlatformWheelIndex == 2)
        {
            Data.CurrentPlatformColor = wheelColor;
            Data.CurrentPlatformColorIndex = CustomColorIndex;
            if (PlatformColorInput is not null)
                PlatformColorInput.Value = CustomColorIndex;
            if (_platformMat is not null)
                _platformMat.Color = wheelColor;
        }
    }

    private void OpenWheel(int target, Color current)
    {
        skyOrPlatformWheelIndex = target;
        // The wheel opens on the colour it is about to change, shown only, so nothing is recoloured yet; its
        // caption in the panel (its object's name) says what it colours.
        if (_colorPicker is not null)
        {
            _colorPicker.SetValueWithoutNotify(current);
            _colorPicker.GameObject.Name = target == 1 ? "Sky colour" : "Platform colour";
        }
        ColorWheel?.SetActive(true);
    }

    /// <summary>Entry <paramref name="index"/> of the colour table as an opaque colour; false past the table's end.</summary>
    private bool TableColor(int index, out Color color)
    {
        color = default;
        return index >= 0 && index < _skyColors.Length && Color.TryParseHtml("#" + _skyColors[index], out color);
    }

    private static string ColorTrace(Color color) => string.Create(
        CultureInfo.InvariantCulture,
        $"Platform colour RGBA({color.R:F3}, {color.G:F3}, {color.B:F3}, {color.A:F3})");
}
