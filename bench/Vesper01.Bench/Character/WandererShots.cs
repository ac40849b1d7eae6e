/*
 * Plays a fixed script of moves with the wanderer in a real window and saves a picture at chosen
 * moments. Run starts the game's systems, then plays one Session on the course and one in the
 * level, with a set of pose sheets in between. A Session drives the player through virtual input,
 * advances the host by counted frames, and freezes time while it photographs a moment from several
 * views. The script depends on its order: each step starts from the position, lantern and input
 * state the previous one left.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Character;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Character;

/// <summary>
/// Photographs the wanderer in a window on steady 1/60 s frames, on the character course and in the level:
/// idling, walking, running, jumping, falling, landing and holding the lantern in each hand and raised,
/// each from behind and from the side (and the idle face close up), driven by the virtual stick and
/// buttons as a player would. <c>--wanderer-shots [FOLDER]</c>.
/// </summary>
internal static class WandererShots
{
    const double k_Frame = 1.0 / 60.0;

    /// <summary>A camera placed about the wanderer: offset in its own axes, aimed at a height above its feet.</summary>
    readonly record struct View(string Name, Vector3 Offset, float LookHeight, float FieldOfView = 50f);

    /// <summary>
    /// Aim turns these offsets by the player's rotation: negative Z lies behind the figure and
    /// negative X to its left.
    /// </summary>
    static readonly View s_Behind = new("behind", new(0.9f, 1.9f, -5.6f), 1.0f);
    static readonly View s_Left = new("left", new(-4.6f, 1.25f, 0.6f), 0.85f);
    static readonly View s_Right = new("right", new(4.6f, 1.25f, 0.6f), 0.85f);
    static readonly View s_Front = new("front", new(1.1f, 1.35f, 3.2f), 0.9f);
    static readonly View s_Face = new("face", new(0.35f, 1.45f, 1.15f), 1.38f, 35f);

    public static void Run(string[] args)
    {
        // Without an argument the pictures go to "wanderer-shots" under the current directory.
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "wanderer-shots");
        Directory.CreateDirectory(folder);
        Log.AddSink(new StandardErrorLogSink());
        using var host = new WindowHost(new HostOptions { Width = 1280, Height = 720 });
        // The canvas and panel devices come from the host, so the window must exist first.
        // Systems, content and sound are then ready before the first scene loads.
        GameSystems.AddTo(host, new RaylibGpuDevice(), host.CanvasDevice, new RaylibPanelDevice(host.CanvasDevice.Fonts));
        GameContent.Register();
        GameSound.StartEngine();

        SceneManager.LoadScene(CharacterTestScene.Name);
        new Session(host, folder, "course", new Vector3(-11f, 0f, 0.5f), Rotation.Euler(0f, 90f, 0f)).Play();
        // Runs while the course is still loaded, because it borrows that scene's main camera.
        PoseSheets(host, folder);

        SceneManager.LoadScene(SceneNames.Art);
        // Loaded additively, so the art scene stays beside the level.
        SceneManager.LoadScene(SceneNames.Level, LoadSceneMode.Additive);
        // The level's sky and ambient come from the main scene the game plays it under.
        RenderSettings.Skybox = Shader.Find("Skybox/Dusk") is { } sky ? new Material(sky) : null;
        RenderSettings.AmbientSkyColor = new Color(0.32f, 0.32f, 0.55f);
        RenderSettings.AmbientEquatorColor = new Color(0.55f, 0.4f, 0.35f);
        RenderSettings.AmbientGroundColor = new Color(0.16f, 0.15f, 0.18f);
        // With no facing given, the session keeps the rotation the player has when the level
        // starts.
        new Session(host, folder, "level", LevelScene.Start, null).Play();
        host.Shutdown();
    }

    // Eight moments of each clip side by side, seen from the left, on a strip of ground away from the course.
    static void PoseSheets(WindowHost host, string folder)
    {
        var origin = new Vector3(60f, 0f, 60f);
        var ground = Primitives.Create(PrimitiveType.Cube, LevelKit.Tinted(0x3F4D3C), "Sheet Ground");
        // The slab is 0.1 thick and centred 0.05 below the origin, so its top is at height 0,
        // where the figures are placed.
        ground.Transform.Position = origin + new Vector3(3f, -0.05f, 0f);
        ground.Transform.LocalScale = new Vector3(12f, 0.1f, 3f);
        var camera = SceneObject.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        // Switched off so that the tracker does not move the camera away from the place set for
        // each sheet.
        camera.GetComponent<TransformTracker>()!.Enabled = false;
        InGame.Instance?.SceneObject.SetActive(false);
        const int k_Moments = 8;
        var figures = new SceneObject?[k_Moments];
        foreach (var clip in new[] { HumanoidClips.Walk(), HumanoidClips.Run(), HumanoidClips.Jump(), HumanoidClips.Fall(), HumanoidClips.Land(), HumanoidClips.Turn(left: true), HumanoidClips.Idle() })
        {
            // Fresh figures for each clip: a clip leaves alone what it does not move.
            for (var i = 0; i < k_Moments; i++)
            {
                // Removed at once, so the old figure cannot appear beside its replacement in the
                // next frames.
                if (figures[i] is { } old)
                    SceneObject.DestroyImmediate(old);
                var figure = figures[i] = HumanoidBuilder.Build($"Sheet {i}", HumanoidLook.Wanderer);
                // Samples at eighths of the length: a 2 s clip is taken at 0, 0.25 and so on to
                // 1.75, never at its very end. The figure is placed afterwards, so anything the
                // clip writes to the root's position or rotation is overwritten.
                clip.SampleAnimation(figure, clip.Length * i / k_Moments);
                figure.Transform.SetPositionAndRotation(origin + new Vector3(i * 0.75f, 0f, 0f), Rotation.Euler(0f, 90f, 0f));
            }
            // The figures stand at 0 to 5.25 along X, so 2.62 centres the camera on the row. They
            // face +X, which puts a camera on the +Z side at their left.
            var at = origin + new Vector3(2.62f, 0.8f, 5f);
            camera.Transform.SetPositionAndRotation(at, Rotation.LookRotation(origin + new Vector3(2.62f, 0.75f, 0f) - at));
            camera.FieldOfView = 40f;
            for (var i = 0; i < 2; i++)
                host.RunFrame(k_Frame);
            // The request names the coming frame, so the RunFrame below must follow it before the
            // camera or figures change.
            host.RequestScreenshot(Path.Combine(folder, $"sheet-{clip.Name.ToLowerInvariant().Replace(' ', '-')}.png"), Time.FrameCount + 1);
            host.RunFrame(k_Frame);
        }
        foreach (var figure in figures)
            SceneObject.Destroy(figure);
        SceneObject.Destroy(ground);
    }

    sealed class Session(WindowHost host, string folder, string place, Vector3 start, Quaternion? facing)
    {
        SceneObject m_Player = null!;
        Camera m_Camera = null!;
        Transform m_Heading = null!;

        public void Play()
        {
            // Gives the freshly loaded scene some frames to start before the player and camera are
            // looked up.
            Frames(10);
            m_Player = PlayerUtility.Get() ?? throw new InvalidOperationException($"{place}: no player");
            var facingNow = facing ?? m_Player.Transform.Rotation;
            var cameraObject = SceneObject.FindWithTag(Camera.MainCameraTag) ?? throw new InvalidOperationException($"{place}: no main camera");
            m_Camera = cameraObject.GetComponent<Camera>()!;
            // Aim places the camera by hand from here on, and an active tracker would move it
            // again.
            cameraObject.GetComponent<TransformTracker>()!.Enabled = false;
            // The stick pushes along the lane, whatever the shot's camera looks at.
            m_Heading = new SceneObject("Shot Heading").Transform;
            m_Heading.Rotation = facingNow;
            m_Player.GetComponent<ThirdPersonInput>()!.MainCamera = m_Heading;
            InGame.Instance?.SceneObject.SetActive(false);
            Reset(facingNow);

            // At 60 frames a second this is 2.5 s for the figure to settle into its idle.
            Frames(150);
            Shoot("idle", s_Behind, s_Left, s_Front, s_Face);
            Move("walk", 1f, run: false, 90, s_Behind, s_Left);
            Reset(facingNow);
            Move("run", 1f, run: true, 80, s_Behind, s_Left);
            Reset(facingNow);
            Frames(60);
            m_Player.AddComponent<JumpPress>();
            // Ten frames into the jump, about 0.17 s, comes the rising pose; 18 more lead to the
            // fall. The frames that Shoot runs in between have time stopped, so they do not use up
            // the flight.
            Frames(10);
            Shoot("jump", s_Behind, s_Left);
            Frames(18);
            Shoot("fall", s_Left);
            var motor = m_Player.GetComponent<CharacterMotor>()!;
            // Waits for the ground for at most 120 frames, or 2 s, then carries on either way so
            // the script cannot hang here.
            for (var i = 0; i < 120 && !motor.IsGrounded; i++)
                Frames(1);
            Frames(4);
            Shoot("land", s_Left);

            Hold(Wanderer.RightHand);
            Reset(facingNow);
            Frames(90);
            Shoot("right-idle", s_Behind, s_Right, s_Front);
            Move("right-walk", 1f, run: false, 90, s_Behind, s_Right);
            Hold(Wanderer.Raised);
            Reset(facingNow);
            Frames(90);
            Shoot("raised", s_Front, s_Right);
            Hold(Wanderer.LeftHand);

            // The game's own camera, following as the wanderer walks and then runs away from it.
            Reset(facingNow);
            // Shoot is not used in this part: it would place the camera itself and stop time,
            // while these pictures need the tracker following a moving player.
            m_Camera.GetComponent<TransformTracker>()!.Enabled = true;
            // Needed because Aim left the field of view of the last shot on the camera.
            m_Camera.FieldOfView = 55f;
            var input = m_Player.GetComponent<ThirdPersonInput>()!;
            // The stick now pushes relative to the following camera, as in play. The fixed heading
            // is put back at the end.
            input.MainCamera = m_Camera.Transform;
            Frames(60);
            host.RequestScreenshot(Path.Combine(folder, $"{place}-play-idle.png"), Time.FrameCount + 1);
            Frames(1);
            Axis(VirtualInputNames.Vertical).Update(1f);
            Frames(70);
            host.RequestScreenshot(Path.Combine(folder, $"{place}-play-walk.png"), Time.FrameCount + 1);
            VirtualInput.SetButtonDown(VirtualInputNames.Run);
            Frames(60);
            host.RequestScreenshot(Path.Combine(folder, $"{place}-play-run.png"), Time.FrameCount + 1);
            Frames(1);
            // Run and the stick are released before the last frames, so no input stays held when
            // the session ends.
            VirtualInput.SetButtonUp(VirtualInputNames.Run);
            Axis(VirtualInputNames.Vertical).Update(0f);
            Frames(30);
            input.MainCamera = m_Heading;
            m_Camera.GetComponent<TransformTracker>()!.Enabled = false;
        }

        void Move(string name, float push, bool run, int frames, params View[] views)
        {
            Axis(VirtualInputNames.Vertical).Update(push);
            if (run)
                VirtualInput.SetButtonDown(VirtualInputNames.Run);
            Frames(frames);
            // The picture is taken with the stick, and Run if asked for, still held, so it shows
            // the movement and not the stop. Both are then released, and half a second passes
            // before the next step.
            Shoot(name, views);
            Axis(VirtualInputNames.Vertical).Update(0f);
            if (run)
                VirtualInput.SetButtonUp(VirtualInputNames.Run);
            Frames(30);
        }

        // As the lantern controller switches places: one lantern and light shown, its arm pose on.
        void Hold(string name)
        {
            var animator = m_Player.GetComponent<Animator>()!;
            // Goes through all three places, so choosing one also switches the other two off. The
            // right hand and the raised pose share a grip and differ in lantern object and
            // animator parameter. Here "place" is the lantern's and hides the session's own.
            foreach (var (place, parameter, grip) in new[]
            {
                (Wanderer.LeftHand, HumanoidController.LanternLeft, HumanoidBuilder.LeftGrip),
                (Wanderer.RightHand, HumanoidController.LanternRight, HumanoidBuilder.RightGrip),
                (Wanderer.Raised, HumanoidController.LanternRaised, HumanoidBuilder.RightGrip),
            })
            {
                var held = place == name;
                // The lantern objects must already exist under their grips with exactly this name;
                // a missing one fails here.
                var lantern = m_Player.Transform.Find($"{HumanoidBuilder.PathOf(grip)}/Lantern ({place})")!;
                lantern.SceneObject.SetActive(held);
                lantern.Find(LanternModel.LightName)!.SceneObject.SetActive(held);
                animator.SetBool(parameter, held);
            }
        }

        void Reset(Quaternion heading)
        {
            m_Player.Transform.SetPositionAndRotation(start, heading);
            // Lets two frames pass so the host takes up the new position before the script goes
            // on.
            Frames(2);
        }

        void Shoot(string name, params View[] views)
        {
            var scale = Time.TimeScale;
            // Stops game time but not the frames, so every view shows the same pose. The earlier
            // scale is put back afterwards.
            Time.TimeScale = 0f;
            foreach (var view in views)
            {
                Aim(view);
                // One frame is drawn with the new camera placement before the picture is
                // requested, so each view costs two frames.
                Frames(1);
                host.RequestScreenshot(Path.Combine(folder, $"{place}-{name}-{view.Name}.png"), Time.FrameCount + 1);
                Frames(1);
            }
            Time.TimeScale = scale;
        }

        void Aim(View view)
        {
            var player = m_Player.Transform;
            var look = player.Position + new Vector3(0f, view.LookHeight, 0f);
            // For a player turned 90°, the "behind" offset (0.9, 1.9, -5.6) becomes (-5.6, 1.9,
            // -0.9). The look point is only raised straight up, so it stays above the feet
            // whatever the heading.
            var at = player.Position + Vector3.Transform(view.Offset, player.Rotation);
            m_Camera.Transform.SetPositionAndRotation(at, Rotation.LookRotation(look - at));
            m_Camera.FieldOfView = view.FieldOfView;
        }

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
                host.RunFrame(k_Frame);
        }

        // Presses are read in the frame they are made: jump is pressed in an update and let go in the next.
        sealed class JumpPress : Behaviour
        {
            bool m_Pressed;

            protected override void Update()
            {
                if (m_Pressed)
                {
                    VirtualInput.SetButtonUp(VirtualInputNames.Jump);
                    // Destroys this component and not the player, so a later jump needs a new
                    // JumpPress added.
                    SceneObject.Destroy(this);
                    return;
                }
                VirtualInput.SetButtonDown(VirtualInputNames.Jump);
                m_Pressed = true;
            }
        }

        static VirtualAxis Axis(string name)
        {
            // Reuses an axis that is already registered, so the game's input and this script share
            // one object. Only a missing axis is created and registered.
            if (VirtualInput.GetAxis(name) is { } axis)
                return axis;
            axis = new VirtualAxis(name);
            VirtualInput.RegisterAxis(axis);
            return axis;
        }
    }
}
