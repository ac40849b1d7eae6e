/*
 * Edits a string by keyboard and paints it with a caret. OnKeyDown turns keys into caret moves or
 * new values; SetValueWithoutNotify normalises a value, pulls the caret back into range and tells
 * the nested TextInput to rebuild its shown text. TextInput reads the value and caret back through
 * Owner, measures the text without wrapping and scrolls sideways at paint time to follow the
 * caret. The caret index counts characters of the value, and masking keeps the length, so one
 * index serves both strings.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A field for typed text: with the focus it takes typed characters at the caret, Backspace and Delete,
/// the arrows, Home and End (Enter starts a new line when <see cref="Multiline"/>). Every edit is a change of
/// <see cref="BaseField{T}.Value"/>. A password field shows <see cref="MaskChar"/> for each character.
/// </summary>
public class TextField : BaseField<string>
{
    readonly TextInput m_Input;
    int m_MaxLength = -1;
    /// <summary>
    /// Lies between 0 and the text length, where both ends are valid: 0 is before the first
    /// character, the length is after the last. Shortening the text pulls it back.
    /// </summary>
    int m_Cursor;

    public TextField()
        : this(null)
    {
    }

    public TextField(string? label, int maxLength = -1, bool multiline = false, bool isPasswordField = false, char maskChar = '•')
        : base(label, new TextInput(), "")
    {
        AddToClassList("text-field");
        // The base constructor receives the input part before this object can be referenced, so
        // Owner is connected here, ahead of the setters below that use m_Input.
        m_Input = (TextInput)VisualInput;
        m_Input.Owner = this;
        m_Input.AddToClassList("text-field__input");
        Focusable = true;
        MaxLength = maxLength;
        Multiline = multiline;
        IsPasswordField = isPasswordField;
        MaskChar = maskChar;
        RegisterCallback<KeyDownEvent>(OnKeyDown);
        RegisterCallback<FocusEvent>(_ => m_Input.Restart());
    }

    /// <summary>At most this many characters; −1 for no limit.</summary>
    public int MaxLength
    {
        get => m_MaxLength;
        set
        {
            m_MaxLength = value;
            // Applies the new limit to the present text without a change event: a limit of 3 turns
            // "hello" into "hel". Any negative limit leaves the text whole.
            SetValueWithoutNotify(Value);
        }
    }

    public bool IsReadOnly { get; set; }

    public bool Multiline { get; set; }

    public bool IsPasswordField
    {
        get => m_Input.Masked;
        set => m_Input.Masked = value;
    }

    public char MaskChar
    {
        get => m_Input.MaskChar;
        set => m_Input.MaskChar = value;
    }

    /// <summary>Where typed text goes, as a character index.</summary>
    public int CursorIndex
    {
        get => m_Cursor;
        set => m_Cursor = Math.Clamp(value, 0, Value.Length);
    }

    /// <summary>
    /// Null becomes empty, and text over the limit loses its end. A caret at 5 moves to 3 when the
    /// text becomes "abc".
    /// </summary>
    public override void SetValueWithoutNotify(string newValue)
    {
        newValue ??= "";
        if (m_MaxLength >= 0 && newValue.Length > m_MaxLength)
            newValue = newValue[..m_MaxLength];
        RawValue = newValue;
        m_Cursor = Math.Min(m_Cursor, newValue.Length);
        // m_Input is null until the constructor body assigns it, so a call during base
        // construction must get past this line.
        m_Input?.Changed();
    }

    /// <summary>
    /// Keys handled here restart the caret's blink and stop the event. Others, including Backspace
    /// at the start or Delete at the end, return early and let it travel on. Caret keys also work
    /// when the field is read-only.
    /// </summary>
    void OnKeyDown(KeyDownEvent e)
    {
        var text = Value;
        switch (e.Key)
        {
            // Typed characters arrive with Key.None; control characters below the space, and DEL,
            // are not text and are left out.
            case Key.None when e.Character >= ' ' && e.Character != '\u007F':
                Insert(e.Character.ToString());
                break;
            case Key.Enter when Multiline:
                Insert("\n");
                break;
            case Key.Backspace when m_Cursor > 0 && !IsReadOnly:
                // The caret steps back first because the character before it is the one to remove:
                // in "abc" with the caret at 2, index 1 goes, leaving "ac" and the caret at 1.
                m_Cursor--;
                Value = text.Remove(m_Cursor, 1);
                break;
            case Key.Delete when m_Cursor < text.Length && !IsReadOnly:
                Value = text.Remove(m_Cursor, 1);
                break;
            case Key.Left:
                m_Cursor = Math.Max(0, m_Cursor - 1);
                break;
            case Key.Right:
                m_Cursor = Math.Min(text.Length, m_Cursor + 1);
                break;
            case Key.Home:
                m_Cursor = 0;
                break;
            case Key.End:
                m_Cursor = text.Length;
                break;
            default:
                return;
        }
        m_Input.Restart();
        e.StopPropagation();
    }

    /// <summary>
    /// Text that would exceed the limit is refused whole, not cut. Inserting "b" into "ac" at 1
    /// gives "abc" and puts the caret at 2.
    /// </summary>
    void Insert(string typed)
    {
        if (IsReadOnly || (m_MaxLength >= 0 && Value.Length + typed.Length > m_MaxLength))
            return;
        // Kept aside so the caret's new place is counted from where the text went in, even if
        // m_Cursor moves while Value is being set.
        var at = m_Cursor;
        Value = Value.Insert(at, typed);
        m_Cursor = at + typed.Length;
    }

    /// <summary>The field's attributes, "value", "max-length", "readonly", "multiline", "password" and "mask-character".</summary>
    public new class Description : BaseField<string>.Description
    {
        readonly StringAttributeDescription m_Value;
        readonly IntAttributeDescription m_MaxLength;
        readonly BoolAttributeDescription m_ReadOnly;
        readonly BoolAttributeDescription m_Multiline;
        readonly BoolAttributeDescription m_Password;
        readonly StringAttributeDescription m_MaskCharacter;

        public Description()
        {
            m_Value = Declare(new StringAttributeDescription("value"));
            m_MaxLength = Declare(new IntAttributeDescription("max-length") { DefaultValue = -1 });
            m_ReadOnly = Declare(new BoolAttributeDescription("readonly"));
            m_Multiline = Declare(new BoolAttributeDescription("multiline"));
            m_Password = Declare(new BoolAttributeDescription("password"));
            m_MaskCharacter = Declare(new StringAttributeDescription("mask-character"));
        }

        /// <summary>
        /// The value comes last, so it is cut to the declared limit and its shown text is built
        /// with the mask settings already in place. Setting it raises no change event.
        /// </summary>
        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var field = (TextField)element;
            if (m_MaxLength.TryGetValueFromBag(bag, context, out var max))
                field.MaxLength = max;
            if (m_ReadOnly.TryGetValueFromBag(bag, context, out var readOnly))
                field.IsReadOnly = readOnly;
            if (m_Multiline.TryGetValueFromBag(bag, context, out var multiline))
                field.Multiline = multiline;
            if (m_Password.TryGetValueFromBag(bag, context, out var password))
                field.IsPasswordField = password;
            // Only the first character counts; an empty string is skipped because it has no first
            // character to read.
            if (m_MaskCharacter.TryGetValueFromBag(bag, context, out var mask) && mask.Length > 0)
                field.MaskChar = mask[0];
            if (m_Value.TryGetValueFromBag(bag, context, out var value))
                field.SetValueWithoutNotify(value);
        }
    }

    public new sealed class Factory : ElementFactory<TextField, Description>;

    /// <summary>The part that shows the text and the caret, scrolled so the caret stays in view.</summary>
    sealed class TextInput : VisualElement
    {
        readonly TextLayout m_Text = new();
        string m_Shown = "";
        /// <summary>
        /// Panel units the text is shifted left; it lasts between paints, so the view moves only
        /// when the caret would leave it.
        /// </summary>
        float m_Scroll;
        float m_EditTime;

        public TextField? Owner;
        public bool Masked;
        public char MaskChar = '•';

        public void Changed()
        {
            var value = Owner?.Value ?? "";
            // One mask character per real character keeps caret indexes valid: "abc" is shown as
            // three of them.
            m_Shown = Masked ? new string(MaskChar, value.Length) : value;
            MarkLayoutDirty();
        }

        /// <summary>
        /// Counting from the present panel time makes the caret show at once after a key or on
        /// focus.
        /// </summary>
        public void Restart() => m_EditTime = Panel?.Time ?? 0f;

        protected internal override bool HasMeasure => true;

        protected internal override Vector2 MeasureContent(float availableWidth, float availableHeight)
        {
            if (Panel is not { } panel)
                return Vector2.Zero;
            // Laid out even for a single line, whose height is read from the layout afterwards.
            var size = m_Text.Update(m_Shown, ResolvedStyle.FontSize, panel.Scale, false, float.NaN, panel.Fonts);
            // A single-line field does not grow with its text; it scrolls.
            return Owner?.Multiline == true ? size : new Vector2(0f, m_Text.LineHeight);
        }

        protected override void GenerateContent(PaintContext context)
        {
            if (Panel is not { } panel || Owner is null)
                return;
            var s = ResolvedStyle;
            var content = ContentRect;
            m_Text.Update(m_Shown, s.FontSize, panel.Scale, false, float.NaN, panel.Fonts);
            var (line, column) = CaretPlace(Owner.CursorIndex);
            var lines = m_Text.Lines;
            // With no lines laid out the caret stands at the left edge.
            var caretX = line < lines.Count ? context.Advance(m_Shown, lines[line].Start, column, s.FontSize) : 0f;
            // Two units are kept free for the caret at the right. With a width of 100 and the
            // caret at 150 the scroll becomes 52, which draws it at 98; moving back to 30 sets the
            // scroll to 30, at the left edge.
            if (caretX - m_Scroll > content.Width - 2f)
                m_Scroll = caretX - content.Width + 2f;
            else if (caretX < m_Scroll)
                m_Scroll = caretX;
            // Moving the left edge by the scroll and widening by the same amount keeps the right
            // edge where it was.
            var shifted = content with { X = content.X - m_Scroll, Width = content.Width + m_Scroll };
            context.DrawText(m_Text, m_Shown, shifted, s.FontSize, TextAlign.Left, s.Color);
            // The caret shows for the first 0.6 of each unit of panel time since the last restart:
            // 0.5 after it is visible, 0.7 is hidden, 1.2 is visible again.
            if (Owner.IsFocused && (panel.Time - m_EditTime) % 1f < 0.6f)
            {
                // At least 1.5 units wide, and never under one screen pixel: at scale 0.5 a pixel
                // is 2 units, so 2 is used.
                var caret = new Rect(shifted.X + caretX, content.Y + line * m_Text.LineHeight, Math.Max(1.5f, 1f / context.Scale), m_Text.LineHeight);
                context.FillRect(caret, s.Color);
            }
        }

        (int Line, int Column) CaretPlace(int index)
        {
            var lines = m_Text.Lines;
            for (var i = 0; i < lines.Count; i++)
            {
                if (index <= lines[i].Start + lines[i].Length)
                    return (i, index - lines[i].Start);
            }
            return (Math.Max(0, lines.Count - 1), 0);
        }
    }
}
