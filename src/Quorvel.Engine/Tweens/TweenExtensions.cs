using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tweens;

/// <summary>Tweens of placements, materials and images. Transform tweens target the transform, so they die with it.</summary>
public static class TweenExtensions
{
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(() => t.Position, v => t.Position = v, end, duration, t, t.GameObject);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t, t.GameObject);

    /// <summary>World X only; the other coordinates stay free for other tweens.</summary>
    public static ValueTween<float> TweenPositionX(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration, t, t.GameObject);

    public static ValueTween<float> TweenPositionY(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration, t, t.GameObject);

    public static ValueTween<float> TweenPositionZ(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration, t, t.GameObject);

    public static ValueTween<float> TweenLocalPositionX(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration, t, t.GameObject);

    public static ValueTween<float> TweenLocalPositionY(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration, t, t.GameObject);

    public static ValueTween<float> TweenLocalPositionZ(this Transform t, float end, float duration) =>
        Runner(t).To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration, t, t.GameObject);

    /// <summary>World rotation to Euler angles in degrees, along the shorter way.</summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform t, Vector3 endEuler, float duration) =>
        Runner(t).To(() => t.Rotation, q => t.Rotation = q, Rotation.FromEuler(endEuler), duration, t, t.GameObject);

    public static ValueTween<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Runner(t).To(() => t.Rotation, q => t.Rotation = q, end, duration, t, t.GameObject);

    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration) =>
        Runner(t).To(() => t.LocalRotation, q => t.LocalRotation = q, Rotation.FromEuler(endEuler), duration, t, t.GameObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t, t.GameObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, float uniform, float duration) =>
        t.TweenScale(new Vector3(uniform), duration);

    /// <summary>Kills every tween of this transform without completing it.</summary>
    public static int KillTweens(this Transform t) => Runner(t).KillTweensOf(t);

    public static ValueTween<Color> TweenColor(this Material m, Color end, float duration, GameObject? owner = null) =>
        Runner(owner).To(() => m.Color, c => m.Color = c, end, duration, m, owner);

    public static ValueTween<Vector2> TweenTextureOffset(this Material m, Vector2 end, float duration, GameObject? owner = null) =>
        Runner(owner).To(() => m.TextureOffset, o => m.TextureOffset = o, end, duration, m, owner);

    public static ValueTween<float> TweenFillAmount(this Image image, float end, float duration) =>
        image.Runtime.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image, image.GameObject);

    public static ValueTween<float> TweenFillAmount(this WorldImage image, float end, float duration) =>
        Runner(image.GameObject).To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image, image.GameObject);

    public static ValueTween<Color> TweenColor(this Widget widget, Color end, float duration) =>
        widget.Runtime.Tweens.To(() => widget.Color, c => widget.Color = c, end, duration, widget, widget.GameObject);

    // A tween runs on the engine of the scene its object lives in; the engine that ran last is only the fallback
    // for objects outside any scene, since a test and a bot run may hold two engines at once.
    private static TweenRunner Runner(Transform t) => Runner(t.GameObject);

    private static TweenRunner Runner(GameObject? owner) => (owner?.Scene?.Runtime ?? Current()).Tweens;

    private static GameRuntime Current() => GameRuntime.Current ?? throw new InvalidOperationException("No engine is running.");
}
