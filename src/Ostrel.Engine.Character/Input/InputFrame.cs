using System.Numerics;

namespace Ostrel.Engine.Character;

/// <summary>
/// What the player asks of the character in one frame, gathered from the devices before any lock: movement (x to the
/// right, y forward, as long as 1 at most), whether to run, looking in degrees (x turns right, y looks up) and zoom
/// (a change of the camera's distance factor, positive farther).
/// </summary>
public readonly record struct InputFrame(Vector2 Move, bool Run, Vector2 Look, float Zoom);
