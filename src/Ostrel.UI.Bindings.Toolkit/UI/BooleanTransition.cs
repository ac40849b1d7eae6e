using Ostrel.Engine.UIToolkit;

namespace Ostrel.UI;

/// <summary>
/// An invisible element that holds one boolean and, whenever it is set or the element joins a panel, puts
/// <see cref="TrueClass"/> or <see cref="FalseClass"/> on every element around it (its parent's subtree) that has
/// <see cref="TargetClass"/>, and takes the other away. Style sheets then say how the two looks differ and how
/// they animate into each other.
/// </summary>
public class BooleanTransition : VisualElement
{
    bool m_Value;

    public BooleanTransition()
    {
        AddToClassList("boolean-transition");
        PickingMode = PickingMode.Ignore;
        Style.Display = DisplayStyle.None;
        RegisterCallback<AttachToPanelEvent>(_ => TryApply());
    }

    /// <summary>Setting it applies the classes at once, also when the value did not change.</summary>
    public bool Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            TryApply();
        }
    }

    /// <summary>The class that marks the elements driven. Takes effect at the next apply.</summary>
    public string TargetClass { get; set; } = "transition";

    public string TrueClass { get; set; } = "transition-true";

    public string FalseClass { get; set; } = "transition-false";

    /// <summary>Applies to the parent's subtree if the element is attached to a panel; otherwise does nothing.</summary>
    public void TryApply()
    {
        if (Panel is not null && Parent is { } parent)
            Apply(parent);
    }

    /// <summary>Puts the class of the current value on every element of the subtree that has the target class.</summary>
    public void Apply(VisualElement root)
    {
        if (root.ClassListContains(TargetClass))
        {
            root.EnableInClassList(m_Value ? TrueClass : FalseClass, true);
            root.EnableInClassList(m_Value ? FalseClass : TrueClass, false);
        }
        var children = root.Hierarchy;
        for (var i = 0; i < children.ChildCount; i++)
            Apply(children[i]);
    }

    /// <summary>The plain element's attributes, "value", "target-class", "true-class" and "false-class".</summary>
    public class Description : ElementDescription
    {
        readonly BoolAttributeDescription m_Value;
        readonly StringAttributeDescription m_TargetClass;
        readonly StringAttributeDescription m_TrueClass;
        readonly StringAttributeDescription m_FalseClass;

        public Description()
        {
            m_Value = Declare(new BoolAttributeDescription("value"));
            m_TargetClass = Declare(new StringAttributeDescription("target-class") { DefaultValue = "transition" });
            m_TrueClass = Declare(new StringAttributeDescription("true-class") { DefaultValue = "transition-true" });
            m_FalseClass = Declare(new StringAttributeDescription("false-class") { DefaultValue = "transition-false" });
        }

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var transition = (BooleanTransition)element;
            transition.m_Value = m_Value.GetValueFromBag(bag, context);
            transition.TryApply();
            transition.TargetClass = m_TargetClass.GetValueFromBag(bag, context);
            transition.TrueClass = m_TrueClass.GetValueFromBag(bag, context);
            transition.FalseClass = m_FalseClass.GetValueFromBag(bag, context);
            transition.TryApply();
        }
    }

    public new sealed class Factory : ElementFactory<BooleanTransition, Description>;
}
