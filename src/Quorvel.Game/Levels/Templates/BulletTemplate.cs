using Quorvel.Game.Player;

namespace Quorvel.Game.Levels.Templates;

/// <summary>A bullet: a bright glowing slug on the bullet layer.</summary>
internal static class BulletTemplate
{
    public static GameObject Create()
    {
        // A bullet is fired several times a second and nothing keeps hold of one that is gone.
        var bullet = new GameObject("Bullet") { Layer = GameLayers.Bullet, RecyclesCopies = true };
        bullet.AddComponent<BulletController>();
        bullet.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.16f; });
        bullet.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var glow = new Material("bullet", Palette.Bullet) { Shading = ShadingMode.Unlit, Emission = 1f };
        Shapes.Part(bullet, "Slug", Shapes.Capsule, glow, Vector3.Zero, new Vector3(0.11f, 0.11f, 0.11f), new Vector3(90f, 0f, 0f));
        var trail = new Material("bullet-trail", Palette.Bullet.WithAlpha(0.45f)) { Shading = ShadingMode.Unlit, Transparent = true };
        Shapes.Part(bullet, "Trail", Shapes.Capsule, trail, new Vector3(0f, 0f, 0.16f), new Vector3(0.08f, 0.16f, 0.08f), new Vector3(90f, 0f, 0f));
        foreach (var renderer in bullet.GetComponentsInChildren<MeshRenderer>())
            renderer.CastsShadow = false;
        return bullet;
    }
}
