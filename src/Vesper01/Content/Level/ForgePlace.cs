using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The forge ruins round the world's origin: once the wanderer comes in, sparks burst at random places among the
/// ruins (the emitter places them in absolute coordinates, which is why the ruins sit at the origin), each burst
/// removed after its time.
/// </summary>
internal static class ForgePlace
{
    public const string EmitterName = "Forge Sparks";
    const float k_Range = 9f;

    public static void Build(LevelStage stage)
    {
        var emitter = new SceneObject(EmitterName, stage.Root);
        emitter.SetActive(false);
        emitter.Transform.Position = ValleyMap.Forge;
        var sparks = emitter.AddComponent<ExplosionEmitter>();
        sparks.Explosions = [Burst("Ember Burst", new Color(1f, 0.5f, 0.16f)).Root, Burst("White Burst", new Color(1f, 0.86f, 0.6f)).Root];
        sparks.Interval = 1.7f;
        sparks.EmitPosXRange = k_Range;
        sparks.EmitPosZRange = k_Range;

        var ruins = stage.Zone("Forge Ruins Entry", ValleyMap.Forge, new Vector3(44f, 14f, 44f));
        ruins.OnEnter.Add(emitter, nameof(SceneObject.SetActive), true).Add(stage.Story, nameof(StoryLog.Saw), Story.ForgeSparks).Add(ruins, nameof(Behaviour.Enabled), false);
    }

    /// <summary>One burst: sparks thrown out again and again until the loop is removed, a flash, and the bang.</summary>
    static ObjectTemplate Burst(string name, Color color) => new(name, root =>
    {
        var loop = new SceneObject("spark02_loop", root.Transform);
        var burst = loop.AddComponent<SparkBurst>();
        burst.Flash = PointLight("Flash", loop.Transform, new(0f, 0.6f, 0f), color, 8f, 12f);
        burst.Flash.Shadows = LightShadows.None;
        burst.Speed = 4.5f;
        burst.Period = 1.5f;
        var core = LevelStage.Mote(Glowing(color, 5f), "Core", loop.Transform, new(0f, 0.6f, 0f), 0.001f);
        burst.Core = core.Transform;
        var spark = Glowing(color, 9f);
        var pieces = new Transform[24];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = Prop(PrimitiveType.Cube, spark, $"Spark {i + 1}", loop.Transform, Vector3.Zero, new(0.1f));
            piece.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
            pieces[i] = piece.Transform;
        }
        burst.Sparks = pieces;
        GameSound.Emit(root, GameSound.Explosion, stopOnDisable: false);
        root.AddComponent<Suicide>();
    });
}
