/*
 * Shows one text out of a list and lets the user change it by mouse or keyboard. Open builds the
 * menu afresh each time from the current choices and hangs it in the panel's tree, under a blocker
 * element that catches clicks beside the menu. The blocker reference doubles as the open state, so
 * Open sets it and Close clears it. Menu picks and arrow keys both go through Index, which turns a
 * place in the list into a text and assigns Value; SetValueWithoutNotify stores that text and
 * displays it.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A choice of one text from <see cref="Choices"/>: a click opens a menu below the field (Escape or a click
/// outside closes it); the arrow keys step through the choices without opening it.
/// </summary>
public class DropdownField : BaseField<string>
{
    readonly Label m_Text;
    List<string> m_Choices = [];
    /// <summary>
    /// Non-null exactly while the menu is open; IsOpen reads nothing else.
    /// </summary>
    VisualElement? m_Blocker;

    public DropdownField()
        : this(null)
    {
    }

    public DropdownField(string? label, List<string>? choices = null, int defaultIndex = -1) : base(label, new VisualElement(), "")
    {
        AddToClassList("dropdown-field");
        Focusable = true;
        VisualInput.AddToClassList("dropdown-field__input");
        m_Text = new Label { PickingMode = PickingMode.Ignore };
        m_Text.AddToClassList("dropdown-field__text");
        var arrow = new Label("▼") { PickingMode = PickingMode.Ignore };
        arrow.AddToClassList("dropdown-field__arrow");
        VisualInput.Add(m_Text);
        VisualInput.Add(arrow);
        VisualInput.RegisterCallback<ClickEvent>(_ => Open());
        RegisterCallback<KeyDownEvent>(OnKeyDown);
        // The menu hangs in the panel's tree and not below the field, so removing the field would
        // otherwise leave it on screen.
        RegisterCallback<DetachFromPanelEvent>(_ => Close());
        if (choices is not null)
            Choices = choices;
        // Runs after the choices are set, because Index looks its text up in them.
        if (defaultIndex >= 0)
            Index = defaultIndex;
    }

    public List<string> Choices
    {
        get => m_Choices;
        set
        {
            // The list is kept by reference, so later edits by the caller show up in Index and at
            // the next Open. Null becomes an empty list.
            m_Choices = value ?? [];
            // The current text is kept even if the new list lacks it; Index then gives −1.
            SetValueWithoutNotify(Value);
        }
    }

    /// <summary>The chosen text's place in <see cref="Choices"/>, or −1.</summary>
    public int Index
    {
        get => m_Choices.IndexOf(Value);
        // A place outside the list clears the text: with three choices, 3 and −1 both give "".
        // When a text occurs twice, the getter reports the first place.
        set => Value = value >= 0 && value < m_Choices.Count ? m_Choices[value] : "";
    }

    /// <summary>Whether the menu is open.</summary>
    public bool IsOpen => m_Blocker is not null;

    public override void SetValueWithoutNotify(string newValue)
    {
        RawValue = newValue ?? "";
        m_Text.Text = RawValue;
    }

    /// <summary>Opens the menu of choices over the panel.</summary>
    public void Open()
    {
        // Without a panel there is nowhere to put the menu, and a second blocker would overwrite
        // the reference that Close needs to remove the first.
        if (Panel is not { } panel || IsOpen || !EnabledInHierarchy || m_Choices.Count == 0)
            return;
        // Measured once per opening, in world coordinates, since the menu is placed relative to
        // the panel's tree and not to the field.
        var bound = VisualInput.WorldBound;
        m_Blocker = new VisualElement();
        m_Blocker.AddToClassList("dropdown-menu__blocker");
        m_Blocker.RegisterCallback<ClickEvent>(e =>
        {
            // Clicks on items bubble up to here as well; only one that hit the blocker itself
            // counts as outside the menu.
            if (ReferenceEquals(e.Target, m_Blocker))
                Close();
        });
        var menu = new VisualElement();
        menu.AddToClassList("dropdown-menu");
        menu.Style.Left = bound.X;
        menu.Style.Top = bound.YMax + 2f;
        menu.Style.Width = bound.Width;
        for (var i = 0; i < m_Choices.Count; i++)
        {
            // A for loop shares one variable between its rounds, so without this copy every item's
            // handler would see the final count as its index.
            var index = i;
            var item = new Label(m_Choices[i]);
            item.AddToClassList("dropdown-menu__item");
            item.EnableInClassList("dropdown-menu__item--selected", m_Choices[i] == Value);
            item.RegisterCallback<ClickEvent>(_ =>
            {
                Index = index;
                Close();
            });
            menu.Add(item);
        }
        m_Blocker.Add(menu);
        panel.VisualTree.Add(m_Blocker);
    }

    public void Close()
    {
        // Does nothing when the menu is already closed, so callers need not check first.
        m_Blocker?.RemoveFromHierarchy();
        m_Blocker = null;
    }

    void OnKeyDown(KeyDownEvent e)
    {
        switch (e.Key)
        {
            // With the menu closed, Escape falls to the default branch and travels on, so that an
            // ancestor can still react to it.
            case Key.Escape when IsOpen:
                Close();
                break;
            case Key.Enter or Key.Space:
                if (IsOpen)
                    Close();
                else
                    Open();
                break;
            case Key.Down when m_Choices.Count > 0:
                // Stops at the last choice instead of wrapping. With no match Index is −1, so Down
                // picks place 0.
                Index = Math.Min(Index + 1, m_Choices.Count - 1);
                break;
            case Key.Up when m_Choices.Count > 0:
                Index = Math.Max(Index - 1, 0);
                break;
            default:
                return;
        }
        e.StopPropagation();
    }

    /// <summary>The field's attributes, "choices" (comma separated), "index" and "value".</summary>
    public new class Description : BaseField<string>.Description
    {
        readonly StringListAttributeDescription m_Choices;
        readonly IntAttributeDescription m_Index;
        readonly StringAttributeDescription m_Value;

        public Description()
        {
            m_Choices = Declare(new StringListAttributeDescription("choices"));
            m_Index = Declare(new IntAttributeDescription("index") { DefaultValue = -1 });
            m_Value = Declare(new StringAttributeDescription("value"));
        }

        /// <summary>
        /// The order matters: "index" is looked up in the choices just loaded, and "value" comes
        /// last so that it wins when both are given. The values are set without a change event.
        /// </summary>
        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var field = (DropdownField)element;
            if (m_Choices.TryGetValueFromBag(bag, context, out var choices))
                field.Choices = choices;
            if (m_Index.TryGetValueFromBag(bag, context, out var index))
                field.SetValueWithoutNotify(index >= 0 && index < field.Choices.Count ? field.Choices[index] : "");
            if (m_Value.TryGetValueFromBag(bag, context, out var value))
                field.SetValueWithoutNotify(value);
        }
    }

    public new sealed class Factory : ElementFactory<DropdownField, Description>;
}
