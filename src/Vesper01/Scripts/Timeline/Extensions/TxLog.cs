using Ostrel.Engine;

namespace Ostrel.TimelineExtensions;

/// <summary>Diagnostics of the timeline extensions, written to the engine log with the object they concern.</summary>
internal static class TxLog
{
    public static void Debug(string message, EngineObject? context) => Log.Info(message, context);
}
