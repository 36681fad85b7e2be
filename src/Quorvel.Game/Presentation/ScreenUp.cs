namespace Quorvel.Game.Presentation;

/// <summary>The way up the screen in the world: the main camera's up, or the world's up without a camera.</summary>
internal static class ScreenUp
{
    /// <summary>
    /// The main camera's up; <paramref name="camera"/> keeps the camera found, so the scene is searched once per
    /// caller and not every frame.
    /// </summary>
    public static Vector3 Of(ref Transform? camera, Component caller)
    {
        if (camera is null || !camera.GameObject.IsAlive())
            camera = caller.Runtime.Scenes.ActiveScene?.FindObjectOfType<Camera>()?.Transform;
        return camera?.Up ?? Vector3.UnitY;
    }
}
