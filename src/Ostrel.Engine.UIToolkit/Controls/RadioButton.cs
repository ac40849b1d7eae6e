namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// One choice of several: a click turns it on and every other radio button of its group off. The group is the
/// nearest <see cref="RadioButtonGroup"/> around it, or else its parent's other children.
/// </summary>
public class RadioButton : BaseBoolField
{
    public RadioButton()
        : this(null)
    {
    }

    public RadioButton(string? label) : base(label, "radio-button")
    {
    }

    protected override void OnActivate()
    {
        if (EnabledInHierarchy)
            Value = true;
    }

    public override void SetValueWithoutNotify(bool newValue)
    {
        base.SetValueWithoutNotify(newValue);
        if (!newValue)
            return;
        foreach (var other in Siblings())
        {
            if (!ReferenceEquals(other, this) && other.Value)
                other.Value = false;
        }
    }

    /// <summary>The radio buttons of this one's group, this one included.</summary>
    internal List<RadioButton> Siblings()
    {
        VisualElement? scope = null;
        for (var e = Parent; e is not null; e = e.Parent)
        {
            if (e is RadioButtonGroup)
            {
                scope = e;
                break;
            }
        }
        var results = new List<RadioButton>();
        if (scope is not null)
        {
            Collect(scope, scope, results);
        }
        else if (Parent is { } parent)
        {
            for (var i = 0; i < parent.Hierarchy.ChildCount; i++)
            {
                if (parent.Hierarchy[i] is RadioButton sibling)
                    results.Add(sibling);
            }
        }
        return results;
    }

    static void Collect(VisualElement element, VisualElement scope, List<RadioButton> results)
    {
        for (var i = 0; i < element.Hierarchy.ChildCount; i++)
        {
            var child = element.Hierarchy[i];
            if (child is RadioButton radio)
                results.Add(radio);
            else if (child is not RadioButtonGroup)
                Collect(child, scope, results);
        }
    }

    public new sealed class Factory : ElementFactory<RadioButton, Description>;
}
