namespace Ostrel.Vesper01;

/// <summary>A subscriber to the back key.</summary>
internal delegate void EscapeEventHandler();
