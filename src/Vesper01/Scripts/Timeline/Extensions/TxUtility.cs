namespace Ostrel.TimelineExtensions;

/// <summary>A home for helpers of the timeline extensions; it holds none yet.</summary>
internal static class TxUtility
{
}
