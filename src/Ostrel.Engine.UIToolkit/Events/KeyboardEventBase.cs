namespace Ostrel.Engine.UIToolkit;

/// <summary>A key or a typed character for the focused element. A typed character comes with <see cref="Key"/> <see cref="Key.None"/>.</summary>
public abstract class KeyboardEventBase<T> : EventBase<T> where T : KeyboardEventBase<T>, new()
{
    protected KeyboardEventBase()
    {
        Bubbles = true;
        TricklesDown = true;
        SkipsDisabled = true;
    }

    public Key Key { get; private set; }

    /// <summary>The character typed, or '\0'.</summary>
    public char Character { get; private set; }

    public bool ShiftKey { get; private set; }

    public bool ControlKey { get; private set; }

    public static T GetPooled(Key key, char character, bool shift, bool control)
    {
        var e = GetPooled();
        e.Key = key;
        e.Character = character;
        e.ShiftKey = shift;
        e.ControlKey = control;
        return e;
    }

    protected override void Init()
    {
        base.Init();
        Key = Key.None;
        Character = '\0';
        ShiftKey = false;
        ControlKey = false;
    }
}
