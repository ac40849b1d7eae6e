namespace Ostrel.Vesper01;

/// <summary>How a screen-cover request ended: the cover became opaque, or every request was withdrawn first.</summary>
internal enum FadeResult
{
    Completed = 0,
    Cancelled = 1,
}
