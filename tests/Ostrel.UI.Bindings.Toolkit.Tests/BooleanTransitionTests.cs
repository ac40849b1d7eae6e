/*
 * Tests BooleanTransition, an element that puts one of two classes on the target elements below
 * its parent, depending on its Value. Build makes a fixed tree, and Classes reads back what an
 * element carries. Attaching the tree to a panel applies the classes for the first time, and each
 * later assignment to Value applies them again. The animation itself comes from the style sheet,
 * which gives the two classes different looks.
 */
using Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.Bindings.Toolkit.Tests;

public sealed class BooleanTransitionTests
{
    static (TemplateContainer Root, BooleanTransition Transition) Build(string attributes = "") =>
        Build(attributes, out _);

    static (TemplateContainer Root, BooleanTransition Transition) Build(string attributes, out VisualElement box)
    {
        // driven and deep are targets at two depths, plain lacks the target class, and outside has
        // it but sits beside the box, beyond the transition's parent.
        var root = Markup.Build($"""
            <VisualElement name="box">
              <u:BooleanTransition {attributes}/>
              <Label name="driven" class="transition"/>
              <VisualElement><Label name="deep" class="transition"/></VisualElement>
              <Label name="plain"/>
            </VisualElement>
            <Label name="outside" class="transition"/>
            """);
        box = root.Q("box")!;
        return (root, root.Q<BooleanTransition>()!);
    }

    /// <summary>The element's classes after the label kind's own.</summary>
    static string Classes(VisualElement root, string name) =>
        string.Join(" ", root.Q(name)!.GetClasses().Where(c => c is not ("text-element" or "label")));

    [Fact]
    public void Nothing_changes_until_the_element_is_attached_and_then_its_parents_subtree_takes_the_class()
    {
        var (root, transition) = Build("value=\"true\"");
        // The value is set by markup and again in code, yet the classes stay as they were because
        // the tree is not in a panel.
        transition.Value = true;
        Assert.Equal("transition", Classes(root, "driven"));
        using var panel = new Panel();
        panel.VisualTree.Add(root);
        Assert.Equal("transition transition-true", Classes(root, "driven"));
        Assert.Equal("transition transition-true", Classes(root, "deep"));
        Assert.Equal("", Classes(root, "plain"));
        Assert.Equal("transition", Classes(root, "outside"));
        // The class for the other value is taken off as the new one goes on, so a target never
        // shows both here.
        transition.Value = false;
        Assert.Equal("transition transition-false", Classes(root, "deep"));
    }

    [Fact]
    public void Setting_the_same_value_restores_the_classes()
    {
        var (root, transition) = Build();
        using var panel = new Panel();
        panel.VisualTree.Add(root);
        // Breaks the state by hand. Value is already false, so only an assignment that applies
        // unconditionally can repair it.
        root.Q("driven")!.RemoveFromClassList("transition-false");
        transition.Value = false;
        Assert.Equal("transition transition-false", Classes(root, "driven"));
    }

    [Fact]
    public void A_new_target_class_takes_effect_at_the_next_apply_and_old_targets_keep_theirs()
    {
        var (root, transition) = Build();
        using var panel = new Panel();
        panel.VisualTree.Add(root);
        root.Q("plain")!.AddToClassList("other");
        // Changing the target class touches no element by itself; plain shows only "other" until
        // Value is assigned.
        transition.TargetClass = "other";
        Assert.Equal("other", Classes(root, "plain"));
        transition.Value = true;
        Assert.Equal("other transition-true", Classes(root, "plain"));
        // driven no longer matches the target class, so the apply passes it by and it keeps the
        // class from the false state.
        Assert.Equal("transition transition-false", Classes(root, "driven"));
    }

    [Fact]
    public void The_transition_element_itself_is_driven_only_if_it_has_the_target_class()
    {
        // The transition lies in its own parent's subtree, so with the target class it is found
        // like any other element there. The attributes also replace the default class names.
        var (root, transition) = Build("class=\"transition\" true-class=\"on\" false-class=\"off\"");
        using var panel = new Panel();
        panel.VisualTree.Add(root);
        Assert.Contains("off", transition.GetClasses());
        Assert.Contains("off", root.Q("driven")!.GetClasses());
    }

    [Fact]
    public void A_style_sheet_animates_between_the_two_looks()
    {
        var (root, transition) = Build();
        root.AddStyleSheet(StyleSheet.Parse(".transition-false { opacity: 0; } .transition-true { opacity: 1; } .transition { transition: opacity 1s linear; }"));
        using var panel = new Panel();
        panel.VisualTree.Add(root);
        // Settles the false look first, so that the opacity has 0 as its starting point.
        panel.Update(0f);
        transition.Value = true;
        // A zero step picks up the new class and starts the transition. The next step covers 0.5 s
        // of a 1 s linear run from 0 to 1, hence 0.5.
        panel.Update(0f);
        panel.Update(0.5f);
        Assert.Equal(0.5f, root.Q("driven")!.ResolvedStyle.Opacity, 3);
    }
}
