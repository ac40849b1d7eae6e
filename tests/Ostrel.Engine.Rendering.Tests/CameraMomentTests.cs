/*
 * Follows a camera's picture to the screen when components on the camera take part. Listener notes
 * each callback and the targets it was given, while the device's recorded blits show where the
 * image really went. The constructor builds the scene; a test adds its listeners before Run and
 * reads both records afterwards. Without listeners tone mapping writes the back buffer directly;
 * with them the image goes through a temporary and is handed from one listener to the next.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

/// <summary>The moments a camera's components hear: after its objects, after rendering, at the final image.</summary>
public sealed class CameraMomentTests : IDisposable
{
    readonly HeadlessHost m_Host = new(new HostOptions { Width = 640, Height = 360 });
    readonly NullGpuDevice m_Device = new();
    readonly RenderSystem m_System;
    readonly Camera m_Camera;

    public CameraMomentTests()
    {
        m_System = m_Host.AddSystem(new RenderSystem(m_Device));
        m_Camera = new SceneObject("Camera").AddComponent<Camera>();
        m_Camera.Transform.Position = new Vector3(0f, 2f, -5f);
        Primitives.Create(PrimitiveType.Cube, new Material(Shader.Find("Standard/Lit")!));
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>Notes each moment; at the image it copies (or, told to, throws).</summary>
    sealed class Listener : Behaviour, ICameraObjectsRenderedHandler, ICameraRenderedHandler, ICameraImageHandler
    {
        public List<string> Heard { get; } = [];

        public bool Fails { get; set; }

        /// <summary>
        /// Filled by two callbacks: Depth in OnCameraRendered, Source and Destination in
        /// OnCameraImage. Each copies the tuple with its own part changed, so neither wipes out the
        /// other's.
        /// </summary>
        public (RenderTargetIdentifier Source, RenderTargetIdentifier Destination, RenderTargetIdentifier Depth) Seen { get; private set; }

        public void OnCameraObjectsRendered(CameraMoment moment) => Heard.Add("objects");

        public void OnCameraRendered(CameraMoment moment)
        {
            Heard.Add("rendered");
            Seen = Seen with { Depth = moment.DepthStencil };
        }

        public void OnCameraImage(CameraMoment moment)
        {
            Heard.Add("image");
            Seen = Seen with { Source = moment.Source, Destination = moment.Destination };
            // Throws before its own Blit is recorded, so the picture is still in Source and the
            // renderer has to pass it on.
            if (Fails)
                throw new InvalidOperationException("broken");
            // A listener has to write Destination itself, as the next one in line gets it as its
            // Source.
            moment.Commands.Blit(moment.Source, moment.Destination);
        }
    }

    /// <summary>
    /// Keeps the order of recording, so Last is the blit that settles the final image.
    /// </summary>
    IEnumerable<RenderCommand> Blits => m_Device.Recorded.Select(r => r.Command).Where(c => c.Kind == CommandKind.Blit);

    [Fact]
    public void A_camera_without_listeners_writes_its_target_straight_from_tone_mapping()
    {
        m_Host.Run(1);
        Assert.DoesNotContain(m_Device.ExecutedLists, name => name.StartsWith("Camera Moment", StringComparison.Ordinal));
        Assert.Equal(RenderTargetIdentifier.BackBuffer, Blits.Last().Destination);
    }

    [Fact]
    public void Listeners_hear_the_moments_in_order_and_the_image_reaches_the_target_through_them()
    {
        var first = m_Camera.SceneObject.AddComponent<Listener>();
        var second = m_Camera.SceneObject.AddComponent<Listener>();
        var asleep = m_Camera.SceneObject.AddComponent<Listener>();
        // It stays on the camera but must hear nothing and take no place in the chain; otherwise
        // second would not be the one to write the screen.
        asleep.Enabled = false;
        m_Host.Run(1);
        Assert.Equal(["objects", "rendered", "image"], first.Heard);
        Assert.Empty(asleep.Heard);
        // The depth is the camera's, at its size, with a stencil.
        Assert.Equal(RenderTargetIdentifier.Temporary("_CameraDepthStencilTexture"), first.Seen.Depth);
        // Tone mapping wrote an image of the camera's own; the first listener hands its result to the second, which writes the screen.
        Assert.Equal(RenderTargetIdentifier.Temporary("_CameraImageTexture"), first.Seen.Source);
        Assert.Equal(first.Seen.Destination, second.Seen.Source);
        Assert.Equal(RenderTargetIdentifier.BackBuffer, second.Seen.Destination);
        Assert.Equal(RenderTargetIdentifier.BackBuffer, Blits.Last().Destination);
        // The depth handed to listeners must also have been bound as a target, and not just be a
        // name in the moment.
        Assert.Contains(m_Device.Recorded, r => r.Kind == CommandKind.SetRenderTarget && r.Command.Destination == first.Seen.Depth);
    }

    [Fact]
    public void A_failing_image_listener_is_logged_and_the_image_passes_on_unchanged()
    {
        using var log = new MemoryLogSink();
        m_Camera.SceneObject.AddComponent<Listener>().Fails = true;
        // A second frame shows that the exception does not stop the loop.
        m_Host.Run(2);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("camera's moment", StringComparison.Ordinal));
        var last = Blits.Last();
        // The null material marks a plain copy: the camera's image goes to the screen with no
        // effect applied.
        Assert.Equal((RenderTargetIdentifier.Temporary("_CameraImageTexture"), RenderTargetIdentifier.BackBuffer, (Material?)null), (last.Source, last.Destination, last.Material));
    }
}
