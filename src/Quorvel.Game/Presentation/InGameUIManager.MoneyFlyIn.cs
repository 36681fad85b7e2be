namespace Quorvel.Game.Presentation;

/// <summary>The money fly-in: a coin icon that rises from a point of the world on screen, then flies to the money label.</summary>
public sealed partial class InGameUIManager
{
    /// <summary>Money icons copied while the level loads; more are copied when more fly at once.</summary>
    public const int PreparedMoneyIcons = 24;

    protected override void OnSetUp()
    {
        if (_collectableSprite is not null)
        {
            Runtime.PrepareCopies(_collectableSprite, PreparedMoneyIcons);
            // The icons fly under the HUD: its list of children has room for them all.
            Transform.MakeRoomForChildren(Transform.ChildCount + PreparedMoneyIcons);
        }
    }

    /// <summary>Seconds of each of the two flights of a money icon.</summary>
    public const float FlyInLegSeconds = 0.7f;

    /// <summary>
    /// Sends one money icon from where <paramref name="spawnPos"/> shows on screen: it rises a random 320 to 369
    /// canvas pixels, flies to the money label, pulses it and goes. <paramref name="money"/> does not change it.
    /// </summary>
    internal void MoneySendUi(Vector3 spawnPos, float money)
    {
        _ = money;
        if (_collectableSprite is null)
            return;
        var camera = FindMainCamera();
        var canvasSize = GetComponent<Canvas>()?.ReferenceSize ?? Canvas.DefaultReferenceSize;
        var projected = camera?.WorldToCanvasPoint(spawnPos, canvasSize) ?? new Vector3(canvasSize / 2f, 1f);
        var p = new Vector2(projected.X, projected.Y);

        var icon = Runtime.Instantiate(_collectableSprite, Transform);
        icon.SetActive(true);
        var widget = icon.GetComponent<Widget>();
        var flight = icon.GetComponent<MoneyIconFlight>();
        if (widget is null || flight is null)
        {
            Destroy(icon);
            return;
        }
        widget.Anchor = Vector2.Zero;
        widget.Position = p;
        int rise = Runtime.Services.Random.Range(220, 270);
        // Up on the canvas is toward smaller y.
        flight.Fly(this, widget, p, p - new Vector2(0f, 100f + rise));
    }

    /// <summary>Where a money icon ends its flight: the money label's centre, or its start when there is no label.</summary>
    internal Vector2 MoneyTarget(Vector2 otherwise) =>
        _collectableTargetTransform?.GameObject.GetComponent<Widget>()?.Rect.Center ?? otherwise;

    /// <summary>A money icon has reached the label: it pulses and the icon goes.</summary>
    internal void MoneyArrived(GameObject icon)
    {
        FadeMoney();
        Destroy(icon);
    }

    // Room for the cameras of a level (the main one and those of the bubble area and the finish), so the first search grows nothing.
    private readonly List<Camera> _cameras = new(8);
    private Camera? _mainCamera;

    private Camera? FindMainCamera()
    {
        // The one found last while it is still the live main camera: a search of the whole scene at every pickup
        // would cost more the longer the level.
        if (_mainCamera.IsAlive() && _mainCamera.IsMain && _mainCamera.IsActiveAndEnabled)
            return _mainCamera;
        _mainCamera = Search();
        return _mainCamera;
    }

    private Camera? Search()
    {
        _cameras.Clear();
        Runtime.Scenes.ActiveScene?.FindObjectsOfType(_cameras);
        foreach (var camera in _cameras)
        {
            if (camera.IsMain && camera.IsActiveAndEnabled)
                return camera;
        }
        return null;
    }
}
