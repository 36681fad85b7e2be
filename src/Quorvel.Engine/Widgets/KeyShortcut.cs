using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// Game keys that click the button on the same object while that button is live and interactable, e.g. Confirm
/// on a screen's main button. When several could take a key, the topmost one does (the highest canvas, then
/// the latest in drawing order), as a pointer press would.
/// </summary>
public sealed class KeyShortcut : Component
{
    public InputKeys Keys { get; set; }

    /// <summary>The button this shortcut would click for <paramref name="key"/> in <paramref name="scene"/>, or null.</summary>
    public static Button? Find(Scene? scene, InputKeys key)
    {
        if (scene is null)
            return null;
        Button? top = null;
        int topOrder = int.MinValue;
        foreach (var canvas in scene.FindObjectsOfType<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled || canvas.SortOrder < topOrder)
                continue;
            if (FindInside(canvas.Transform, key, null) is { } found)
            {
                top = found;
                topOrder = canvas.SortOrder;
            }
        }
        return top;
    }

    /// <summary>Clicks the button of every game key that went down this frame.</summary>
    internal static void Process(Scene? scene, InputSystem input)
    {
        for (var keys = input.KeysPressed; keys != InputKeys.None; keys &= keys - 1)
            Find(scene, keys & ~(keys - 1))?.Click();
    }

    private static Button? FindInside(Transform transform, InputKeys key, Button? found)
    {
        if (!transform.GameObject.ActiveSelf)
            return found;
        if (transform.GameObject.GetComponent<KeyShortcut>() is { IsActiveAndEnabled: true } shortcut && (shortcut.Keys & key) != 0
            && transform.GameObject.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button)
            found = button;
        for (int i = 0; i < transform.ChildCount; i++)
            found = FindInside(transform.GetChild(i), key, found);
        return found;
    }
}
