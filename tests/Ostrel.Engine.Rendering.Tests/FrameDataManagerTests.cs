/*
 * Checks the textures that are kept per camera from one frame to the next. Two tests drive a
 * FrameDataManager by hand: asking for a camera's data makes its record, and NextFrame ends that
 * camera's frame, flips PingPong and clears out records of destroyed cameras. The last test goes
 * through the whole renderer, where Extension queues a pass that asks for last frame's colour, and
 * follows that texture until shutdown frees it.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

/// <summary>The renderer's per-camera frame history, on its own and inside the renderer.</summary>
public sealed class FrameDataManagerTests : IDisposable
{
    readonly HeadlessHost m_Host = new(new HostOptions { Width = 640, Height = 360 });
    readonly NullGpuDevice m_Device = new();
    readonly RenderSystem m_System;

    public FrameDataManagerTests() => m_System = m_Host.AddSystem(new RenderSystem(m_Device));

    public void Dispose() => m_Host.Dispose();

    static Camera NewCamera(string name) => new SceneObject(name).AddComponent<Camera>();

    [Fact]
    public void A_camera_gets_one_record_whose_pair_swaps_each_finished_frame_and_is_remade_for_another_size()
    {
        using var frames = new FrameDataManager();
        var camera = NewCamera("Eye");
        var record = frames.GetFrameData(camera);
        Assert.Same(record, frames.GetFrameData(camera));
        Assert.Equal((true, 0), (record.IsFirst, record.PingPong));

        var (current, history) = frames.GetSSRTexture(camera, 256);
        Assert.Equal([$"SSR: Eye({camera.InstanceId})_0", $"SSR: Eye({camera.InstanceId})_1"], record.ScreenSpaceReflectionTextures!.Select(t => t.Name));
        // PingPong sets the roles: at 0 current is texture 1 and history is texture 0, and at 1
        // they trade places.
        Assert.Equal((record.ScreenSpaceReflectionTextures![1], record.ScreenSpaceReflectionTextures[0]), (current, history));
        // Nine mips are the full chain for 256: 256, 128 and so on down to 1.
        Assert.All(record.ScreenSpaceReflectionTextures, t => Assert.Equal((256, 256, TextureFormat.RGBA16Float, 9, FilterMode.Trilinear, true),
            (t.Width, t.Height, t.Format, t.MipCount, t.FilterMode, t.IsCreated)));

        frames.NextFrame(camera);
        Assert.Equal((false, 1), (record.IsFirst, record.PingPong));
        // What was current is now history. The textures themselves stay the same, so a caller must
        // ask again after NextFrame and not keep the old pair.
        Assert.Equal((history, current), frames.GetSSRTexture(camera, 256));

        // The pair cannot serve another size, so both textures are destroyed and references taken
        // earlier are dead after this call.
        frames.GetSSRTexture(camera, 128);
        Assert.True(current.IsDestroyed && history.IsDestroyed);
        Assert.Equal(128, record.ScreenSpaceReflectionsTextureSize);
    }

    [Fact]
    public void Records_of_destroyed_cameras_free_their_textures_at_the_next_finished_frame()
    {
        using var frames = new FrameDataManager();
        var cameras = new[] { NewCamera("A"), NewCamera("B"), NewCamera("C") };
        var pairs = cameras.Select(c => frames.GetSSRTexture(c, 64)).ToArray();
        // Two in a row: the record that moves into a freed place is examined too.
        EngineObject.DestroyImmediate(cameras[0].SceneObject);
        EngineObject.DestroyImmediate(cameras[1].SceneObject);
        // Ending C's frame is enough to sweep out A and B, for which NextFrame is not called.
        frames.NextFrame(cameras[2]);
        Assert.Equal([cameras[2]], frames.Records.Select(r => r.Camera));
        Assert.All(pairs.Take(2), p => Assert.True(p.Current.IsDestroyed && p.History.IsDestroyed));
        Assert.False(pairs[2].Current.IsDestroyed);
        // The record that is left also had its own frame ended: 0 became 1.
        Assert.Equal(1, frames.Records[0].PingPong);
    }

    /// <summary>
    /// Draws nothing; its use lies in the input it asks for, which makes the renderer keep last
    /// frame's colour.
    /// </summary>
    sealed class PreviousColourPass() : RenderPass("Reads Last Frame", InjectionPoint.AfterGBuffer)
    {
        public override void Execute(RenderContext context, RenderingData data)
        {
        }
    }

    sealed class Extension(List<string> calls) : RendererExtension
    {
        readonly PreviousColourPass m_Pass = new();

        public override void Create(DeferredRenderer renderer) => calls.Add("create");

        public override void AddRenderPasses(DeferredRenderer renderer, RenderingData data)
        {
            m_Pass.ConfigureInput(RenderPassInput.PreviousColor);
            renderer.EnqueuePass(m_Pass);
        }

        public override void Dispose() => calls.Add("dispose");
    }

    [Fact]
    public void The_renderer_keeps_last_frames_colour_for_passes_that_ask_and_frees_it_with_itself()
    {
        var calls = new List<string>();
        // Added after the render system exists but before the first frame, and Create is still
        // called, once.
        m_System.Asset.RendererDataList[0].Extensions.Add(new Extension(calls));
        NewCamera("Eye");
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk")!);
        m_Host.Run(2);
        // Two frames have run but the lists of one are expected, so ExecutedLists starts afresh
        // per frame. The copy sits between the skybox and tone mapping, so it holds the colour
        // before tone mapping.
        Assert.Equal(["Camera Setup", "Main Light Shadows", "GBuffer", "Deferred Lights", "Skybox", "Copy Previous Color", "Tone Mapping", "Camera Cleanup"], m_Device.ExecutedLists);
        var record = m_System.GetRenderer(m_System.Asset.RendererDataList[0]).FrameDataManager.Records.Single();
        var previous = record.PreviousCameraColorTextureHandle!;
        Assert.Equal((640, 360, TextureFormat.R11G11B10Float), (previous.Width, previous.Height, previous.Format));
        // Two finished frames flip it from 0 to 1 and back to 0.
        Assert.Equal(0, record.PingPong);

        // Shut down inside the test, so that the freed texture and the extension's dispose can
        // still be checked.
        m_Host.Shutdown();
        Assert.True(previous.IsDestroyed);
        Assert.Equal(["create", "dispose"], calls);
    }
}
