/*
 * Starts tweens on transforms, materials, images and widgets by handing a TweenRunner the object,
 * a static reader and writer, an end value and the arithmetic for its type. The accessors get the
 * object back as an argument and cast it, so they capture nothing and the runner can build the
 * tween from a spare. The start value is read during the call, while the first write waits for a
 * later frame's advance. The object is also the tween's target, which the runner compares by
 * reference when it kills tweens.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tweens;

/// <summary>Tweens of placements, materials and images. Transform tweens target the transform, so they die with it.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Rewrites all three world coordinates on each advance. If another tween moves the same
    /// transform, the one made later writes last in the frame and wins.
    /// </summary>
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration, Vector3Math.Instance, t, t.GameObject);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration, Vector3Math.Instance, t, t.GameObject);

    /// <summary>World X only; the other coordinates stay free for other tweens.</summary>
    public static ValueTween<float> TweenPositionX(this Transform t, float end, float duration) =>
        WritesPlacement(Runner(t).To(t, static o => ((Transform)o).Position.X, static (o, x) => { var t = (Transform)o; t.Position = t.Position with { X = x }; }, end, duration, FloatMath.Instance, t, t.GameObject), t);

    /// <summary>
    /// The writer rereads the position each time and replaces only Y, so an X tween running
    /// alongside keeps its effect. From Y 2 to 10, progress 0.5 writes 6.
    /// </summary>
    public static ValueTween<float> TweenPositionY(this Transform t, float end, float duration) =>
        WritesPlacement(Runner(t).To(t, static o => ((Transform)o).Position.Y, static (o, y) => { var t = (Transform)o; t.Position = t.Position with { Y = y }; }, end, duration, FloatMath.Instance, t, t.GameObject), t);

    public static ValueTween<float> TweenPositionZ(this Transform t, float end, float duration) =>
        WritesPlacement(Runner(t).To(t, static o => ((Transform)o).Position.Z, static (o, z) => { var t = (Transform)o; t.Position = t.Position with { Z = z }; }, end, duration, FloatMath.Instance, t, t.GameObject), t);

    /// <summary>
    /// No Placement is set here, so the runner has no position to measure against the play and
    /// starts no hold.
    /// </summary>
    public static ValueTween<float> TweenLocalPositionX(this Transform t, float end, float duration) =>
        Runner(t).To(t, static o => ((Transform)o).LocalPosition.X, static (o, x) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { X = x }; }, end, duration, FloatMath.Instance, t, t.GameObject);

    public static ValueTween<float> TweenLocalPositionY(this Transform t, float end, float duration) =>
        Runner(t).To(t, static o => ((Transform)o).LocalPosition.Y, static (o, y) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Y = y }; }, end, duration, FloatMath.Instance, t, t.GameObject);

    public static ValueTween<float> TweenLocalPositionZ(this Transform t, float end, float duration) =>
        Runner(t).To(t, static o => ((Transform)o).LocalPosition.Z, static (o, z) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Z = z }; }, end, duration, FloatMath.Instance, t, t.GameObject);

    /// <summary>World rotation to Euler angles in degrees, along the shorter way.</summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform t, Vector3 endEuler, float duration) =>
        t.TweenRotation(Rotation.FromEuler(endEuler), duration);

    /// <summary>
    /// Slerp takes the shorter arc: from no turn to 350 degrees about one axis, the object turns
    /// back 10 degrees.
    /// </summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Runner(t).To(t, static o => ((Transform)o).Rotation, static (o, q) => ((Transform)o).Rotation = q, end, duration, QuaternionMath.Instance, t, t.GameObject);

    /// <summary>
    /// The angles become a quaternion before the tween starts, so only the final orientation
    /// counts; an end of 360 degrees on one axis gives no full spin.
    /// </summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration) =>
        Runner(t).To(t, static o => ((Transform)o).LocalRotation, static (o, q) => ((Transform)o).LocalRotation = q, Rotation.FromEuler(endEuler), duration, QuaternionMath.Instance, t, t.GameObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Runner(t).To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, end, duration, Vector3Math.Instance, t, t.GameObject);

    public static ValueTween<Vector3> TweenScale(this Transform t, float uniform, float duration) =>
        t.TweenScale(new Vector3(uniform), duration);

    /// <summary>Kills every tween of this transform without completing it.</summary>
    public static int KillTweens(this Transform t) => Runner(t).KillTweensOf(t);

    /// <summary>
    /// Without an owner the tween runs on the current engine, and KillTweensOwnedBelow passes over
    /// it. The target is the material, so killing a transform's tweens leaves this one running.
    /// </summary>
    public static ValueTween<Color> TweenColor(this Material m, Color end, float duration, GameObject? owner = null) =>
        Runner(owner).To(m, static o => ((Material)o).Color, static (o, c) => ((Material)o).Color = c, end, duration, ColorMath.Instance, m, owner);

    public static ValueTween<Vector2> TweenTextureOffset(this Material m, Vector2 end, float duration, GameObject? owner = null) =>
        Runner(owner).To(m, static o => ((Material)o).TextureOffset, static (o, v) => ((Material)o).TextureOffset = v, end, duration, Vector2Math.Instance, m, owner);

    public static ValueTween<float> TweenFillAmount(this Image image, float end, float duration) =>
        image.Runtime.Tweens.To(image, static o => ((Image)o).FillAmount, static (o, f) => ((Image)o).FillAmount = f, end, duration, FloatMath.Instance, image, image.GameObject);

    /// <summary>
    /// The target is the image and not its transform, so KillTweens on the transform does not stop
    /// the fill.
    /// </summary>
    public static ValueTween<float> TweenFillAmount(this WorldImage image, float end, float duration) =>
        Runner(image.GameObject).To(image, static o => ((WorldImage)o).FillAmount, static (o, f) => ((WorldImage)o).FillAmount = f, end, duration, FloatMath.Instance, image, image.GameObject);

    /// <summary>
    /// Writes alpha along with the hue, so it competes with a TweenAlpha on the same widget.
    /// </summary>
    public static ValueTween<Color> TweenColor(this Widget widget, Color end, float duration) =>
        widget.Runtime.Tweens.To(widget, static o => ((Widget)o).Color, static (o, c) => ((Widget)o).Color = c, end, duration, ColorMath.Instance, widget, widget.GameObject);

    // A tween that writes one world coordinate of the transform and nothing else may have its writes held (HoldWhileFar).
    private static ValueTween<float> WritesPlacement(ValueTween<float> tween, Transform t)
    {
        // Set before the tween's first advance, which comes in a later frame at the earliest. With
        // a HoldTravel of 3 and the margin of 5, a hold starts only when the last placed position
        // is beyond the play's reach by 8.
        tween.Placement = t;
        return tween;
    }

    // A tween runs on the engine of the scene its object lives in; the engine that ran last is only the fallback
    // for objects outside any scene, since a test and a bot run may hold two engines at once.
    private static TweenRunner Runner(Transform t) => Runner(t.GameObject);

    /// <summary>
    /// A null owner, scene or runtime each leads to Current(), which is evaluated only then.
    /// </summary>
    private static TweenRunner Runner(GameObject? owner) => (owner?.Scene?.Runtime ?? Current()).Tweens;

    private static GameRuntime Current() => GameRuntime.Current ?? throw new InvalidOperationException("No engine is running.");
}
