namespace Ostrel.Engine.UIToolkit;

/// <summary>"flex-direction": the main axis children are placed along.</summary>
public enum FlexDirection
{
    Column,
    ColumnReverse,
    Row,
    RowReverse,
}
