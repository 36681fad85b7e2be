/*
 * Checks the spatula models that the template builds: how they get their level, whether physics
 * can find them and when their brush starts to paint. The models are added to an open level,
 * because the level number is only worked out once a model becomes active there.
 */
using Quorvel.Engine.Painting;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Player;

public sealed class SpatulaTests
{
    [Fact]
    public void A_model_s_level_is_its_place_among_its_siblings_and_stays_zero_until_it_is_first_active()
    {
        using var game = new GameHost().Open(2);
        var holder = new GameObject("Spatulas");
        var models = Enumerable.Range(1, 3).Select(SpatulaTemplate.Create).ToArray();
        // By name this model would sort last and the third would become second; the level must
        // follow the order of the children instead.
        models[0].Name = "Zeta";
        foreach (var model in models)
        {
            // Switched off before joining the holder, so no model is active when the holder enters
            // the scene.
            model.SetActive(false);
            model.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        }
        game.Scene.Add(holder);

        var third = models[2].GetComponent<SpatulaController>()!;
        Assert.Equal(0, third.SpatulaLevel);
        models[2].SetActive(true);
        Assert.Equal(3, third.SpatulaLevel);
        Assert.Equal(0, models[0].GetComponent<SpatulaController>()!.SpatulaLevel);
    }

    [Fact]
    public void A_model_carries_a_solid_kinematic_volume_that_a_ray_against_the_spatula_layer_sees()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var model = game.Scene.Add(SpatulaTemplate.Create(1));
        model.Transform.Position = new Vector3(0f, 0.5f, 20f);
        game.Host.RunFrame();

        Assert.Equal(GameLayers.Spatula, model.Layer);
        Assert.True(model.GetComponent<Rigidbody>()!.IsKinematic);
        // Through the middle of the blade's volume, from in front of it.
        var middle = model.Transform.TransformPoint(model.GetComponent<BoxCollider>()!.Center);
        // Starts 3 units in front and reaches 4, so it ends 1 unit past the middle. The mask
        // leaves out everything but the spatula layer.
        bool seen = game.Runtime.Physics.Raycast(middle + new Vector3(0f, 0f, 3f), -Vector3.UnitZ, 4f, LayerMask.GetMask("Spatula"), out var hit);
        Assert.True(seen);
        Assert.Same(model, hit.GameObject);
    }

    [Fact]
    public void The_brush_stays_off_until_the_spatula_opens_paint()
    {
        using var game = new GameHost().Open(2);
        var model = game.Scene.Add(SpatulaTemplate.Create(1));
        // The search must include inactive objects, as the brush is switched off at this point.
        var brush = model.GetComponentInChildren<PaintSphere>(includeInactive: true)!;
        Assert.False(brush.GameObject.ActiveSelf);
        model.GetComponent<SpatulaController>()!.OpenPaint();
        Assert.True(brush.GameObject.ActiveInHierarchy);
    }
}
