namespace Ostrel.Engine.UIToolkit;

/// <summary>An on/off switch: a click or Space flips <see cref="BaseField{T}.Value"/>.</summary>
public class Toggle : BaseBoolField
{
    public Toggle()
        : this(null)
    {
    }

    public Toggle(string? label) : base(label, "toggle")
    {
    }

    protected override void OnActivate()
    {
        if (EnabledInHierarchy)
            Value = !Value;
    }

    public new sealed class Factory : ElementFactory<Toggle, Description>;
}
