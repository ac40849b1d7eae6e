namespace Ostrel.Engine.Character;

/// <summary>
/// The cross-platform virtual input: named axes registered by their owners and named buttons pressed and
/// released by anyone. The character reads it beside the keyboard, the mouse and the gamepad.
/// </summary>
public static class VirtualInput
{
    static readonly Dictionary<string, VirtualAxis> s_Axes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> s_Buttons = new(StringComparer.Ordinal);
    static readonly HashSet<string> s_PressedThisFrame = new(StringComparer.Ordinal);
    static readonly HashSet<string> s_ReleasedThisFrame = new(StringComparer.Ordinal);
    static int s_EdgeFrame = -1;

    static VirtualInput() => WorldState.RegisterReset(Reset);

    /// <summary>Whether an axis of this name is registered.</summary>
    public static bool AxisExists(string name)
    {
        Refresh();
        return s_Axes.ContainsKey(name);
    }

    /// <summary>Registers an axis; a name can be registered once.</summary>
    public static void RegisterAxis(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        Refresh();
        if (!s_Axes.TryAdd(axis.Name, axis))
            throw new ArgumentException($"axis already registered: {axis.Name}", nameof(axis));
    }

    /// <summary>Removes the axis of this name, if any.</summary>
    public static void UnregisterAxis(string name)
    {
        Refresh();
        s_Axes.Remove(name);
    }

    /// <summary>The registered axis of this name, or null.</summary>
    public static VirtualAxis? GetAxis(string name)
    {
        Refresh();
        return s_Axes.GetValueOrDefault(name);
    }

    /// <summary>The value of the named axis; 0 when none is registered.</summary>
    public static float GetAxisValue(string name) => GetAxis(name)?.Value ?? 0f;

    /// <summary>Presses the named button; presses from several sources count until each is released.</summary>
    public static void SetButtonDown(string name)
    {
        Refresh();
        var count = s_Buttons.GetValueOrDefault(name);
        s_Buttons[name] = count + 1;
        if (count == 0)
            s_PressedThisFrame.Add(name);
    }

    /// <summary>Releases one press of the named button; a release without a press does nothing.</summary>
    public static void SetButtonUp(string name)
    {
        Refresh();
        if (!s_Buttons.TryGetValue(name, out var count))
            return;
        if (count > 1)
        {
            s_Buttons[name] = count - 1;
            return;
        }
        s_Buttons.Remove(name);
        s_ReleasedThisFrame.Add(name);
    }

    /// <summary>Whether the named button is held.</summary>
    public static bool GetButton(string name)
    {
        Refresh();
        return s_Buttons.ContainsKey(name);
    }

    /// <summary>Whether the named button went down in this frame.</summary>
    public static bool GetButtonDown(string name)
    {
        Refresh();
        return s_PressedThisFrame.Contains(name);
    }

    /// <summary>Whether the named button was let go in this frame.</summary>
    public static bool GetButtonUp(string name)
    {
        Refresh();
        return s_ReleasedThisFrame.Contains(name);
    }

    // A new world starts with nothing registered or held.
    static void Reset()
    {
        s_Axes.Clear();
        s_Buttons.Clear();
        s_PressedThisFrame.Clear();
        s_ReleasedThisFrame.Clear();
        s_EdgeFrame = -1;
    }

    // Down and up edges belong to their frame.
    static void Refresh()
    {
        if (s_EdgeFrame == Time.FrameCount)
            return;
        s_EdgeFrame = Time.FrameCount;
        s_PressedThisFrame.Clear();
        s_ReleasedThisFrame.Clear();
    }
}
