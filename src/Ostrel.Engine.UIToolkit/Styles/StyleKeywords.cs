namespace Ostrel.Engine.UIToolkit;

/// <summary>"flex-direction": the main axis children are placed along.</summary>
public enum FlexDirection
{
    Column,
    ColumnReverse,
    Row,
    RowReverse,
}

/// <summary>"align-items", "align-self", "align-content": placement across the main axis.</summary>
public enum Align
{
    Auto,
    FlexStart,
    Center,
    FlexEnd,
    Stretch,
}

/// <summary>"justify-content": how free space along the main axis is shared.</summary>
public enum Justify
{
    FlexStart,
    Center,
    FlexEnd,
    SpaceBetween,
    SpaceAround,
    SpaceEvenly,
}

/// <summary>"flex-wrap": whether children that do not fit start a new line.</summary>
public enum Wrap
{
    NoWrap,
    Wrap,
    WrapReverse,
}

/// <summary>"position": in the flow of the parent's children, or placed by its offsets inside the parent.</summary>
public enum PositionMode
{
    Relative,
    Absolute,
}

/// <summary>"display": laid out, or left out of layout, drawing and picking.</summary>
public enum DisplayStyle
{
    Flex,
    None,
}

/// <summary>"visibility": drawn, or keeping its place without being drawn or picked.</summary>
public enum Visibility
{
    Visible,
    Hidden,
}

/// <summary>"overflow": whether children are clipped to the element's padding box.</summary>
public enum Overflow
{
    Visible,
    Hidden,
}

/// <summary>"text-align": where lines sit in the content box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>"white-space": whether text wraps at spaces to fit its width.</summary>
public enum WhiteSpace
{
    Normal,
    NoWrap,
}
