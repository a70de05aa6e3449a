using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// On a level's root: when the level is shown, its world's sky, haze, sun and ambient light become
/// the scene's (the game camera's and the finish camera's clear colour, the scene's fog and ambient,
/// the main light's colour, strength and direction). The road, ground and props were built in the
/// world's materials with the level.
/// </summary>
public sealed class WorldLook : Behaviour
{
    /// <summary>The world's name (<see cref="Worlds"/>).</summary>
    public string world = Worlds.Default.Name;

    protected override void OnEnable() => Apply(Worlds.Find(world) ?? Worlds.Default, SceneObject.Scene);

    /// <summary>Puts a world's sky, haze and light on a scene.</summary>
    public static void Apply(World w, Scene? scene)
    {
        if (scene == null) return;
        var render = scene.GetSystem<RenderWorld>();
        render.fogColor = w.Fog;
        render.fogStart = w.FogStart;
        render.fogEnd = w.FogEnd;
        render.ambientSky = w.AmbientSky;
        render.ambientGround = w.AmbientGround;
        // Only the views of the level: cameras drawing shop previews keep their own backgrounds.
        var main = GameLogic.ins?.cameraManager?.camera;
        if (main != null) main.backgroundColor = w.Sky;
        var finish = GameLogic.ins?.cameraManager?.cameraFinish?.camera;
        if (finish != null) finish.backgroundColor = w.Sky;
        if (render.MainLight is { } sun)
        {
            sun.color = w.SunColor;
            sun.intensity = w.SunIntensity;
            sun.Transform.Rotation = Mathx.Euler(w.SunPitch, w.SunYaw, 0f);
        }
    }
}
