using System.Numerics;

namespace Ostrel.Engine;

/// <summary>
/// A surface drawn over the canvases (a UI panel) that takes the pointer where it has something under it.
/// Layers are asked in the order they were added, while the frame's input is taken and before any system
/// routes it; an event or wheel movement a layer takes is gone from <see cref="Input.PointerEvents"/> and
/// <see cref="Input.MouseWheel"/> for the frame, so the canvases below never see it.
/// </summary>
public interface IPointerLayer
{
    /// <summary>True to take the event; the layer routes it itself.</summary>
    bool TakePointer(in PointerEvent pointerEvent);

    /// <summary>True to take the frame's wheel movement at the mouse position.</summary>
    bool TakeWheel(Vector2 mousePosition, float delta);
}
