using Ostrel.Observables;

namespace Ostrel.UI.Bindings;

internal static class IHasSourcePathExtnsions
{
    public static object? GetSource(this IHasSourcePath self, Binding binding) => self.SourcePath.Source.GetSource(binding);

    public static string? GetPath(this IHasSourcePath self) => self.SourcePath.Path;

    /// <summary>Reads the path on the selected source; a missing source or member raises an error.</summary>
    public static object? ReadValue(this IHasSourcePath self, Binding binding) => ReadMember(self.GetSource(binding), self.GetPath());

    public static object? ReadMember(object? source, string? path)
    {
        if (source is null)
            throw new InvalidOperationException("no source object");
        return ReflectionCache.Get(source.GetType())[path].GetValue(source);
    }

    /// <summary>
    /// Calls <paramref name="handler"/> whenever the source reports a change of the path or of everything.
    /// The source object is resolved now, once; a source without notifications is never observed.
    /// </summary>
    public static void ObserveSourcePath(this IHasSourcePath self, Binding binding, Action handler)
    {
        var (selector, path) = self.SourcePath;
        if (selector.GetSource(binding) is not INotifyPropertyChanged source)
            return;
        PropertyChangedEventHandler listener = e =>
        {
            if (string.IsNullOrEmpty(e.PropertyName) || e.PropertyName == path)
                handler();
        };
        source.PropertyChanged += listener;
        binding.AddObservation(() => source.PropertyChanged -= listener);
    }

    /// <summary>The "path" and "source" attributes shared by every expression that reads a source member.</summary>
    public static bool ParseSourcePathAttribute(string key, ref Tokenizer strm, ref SourceExpression source, ref string? path)
    {
        switch (key)
        {
            case "path":
                path = strm.Symbol;
                strm.Forward();
                return true;
            case "source":
                source = SourceExpression.Parse(ref strm);
                return true;
            default:
                return false;
        }
    }
}
