/*
 * Covers value converters, called directly by name or through a binding text. The marked classes
 * declared here belong to the test assembly, and ValueConverterCollection finds them there by
 * their attribute. Tests that depend on the order of types pass their own list to Collect, while
 * the others use the shared collection through Get. Converters work on the types they declare and
 * convert nothing themselves.
 */
using Ostrel.Engine;
using EqualsConverter = Ostrel.UI.ValueConverters.Equals;

namespace Ostrel.UI.Bindings.Tests;

/// <summary>
/// Shares its name with SecondTwin on purpose, so the text that is returned tells which of the two
/// was registered.
/// </summary>
[ValueConverter("twin")]
public sealed class FirstTwin : ValueConverter<object?, string, object?>
{
    protected override string Convert(object? value, object? param) => "first";
}

[ValueConverter("twin")]
public sealed class SecondTwin : ValueConverter<object?, string, object?>
{
    protected override string Convert(object? value, object? param) => "second";
}

[ValueConverter("length")]
public sealed class Length : ValueConverter<string?, int, int>
{
    /// <summary>
    /// Null counts as -1, which keeps it apart from the empty string at 0. With "abc" and 1 the
    /// result is 3 + 1 = 4.
    /// </summary>
    protected override int Convert(string? value, int param) => (value?.Length ?? -1) + param;
}

[ValueConverter("broken")]
public sealed class NotAConverter;

public class ConverterTests
{
    /// <summary>
    /// The new string has the same characters as "ab" but is another instance, so the comparison
    /// must go by content. 3 and 3L differ in type, and Mode.On and OtherMode.On differ although
    /// both are 1 underneath.
    /// </summary>
    public static TheoryData<object?, object?, bool> EqualsCases => new()
    {
        { null, null, true },
        { null, "a", false },
        { "a", null, false },
        { "ab", new string(['a', 'b']), true },
        { 3, 3, true },
        { "3", 3, false },
        { 3, 3.0, false },
        { 3, 3L, false },
        { true, "true", false },
        { Mode.On, Mode.On, true },
        { Mode.On, OtherMode.On, false },
        { Mode.On, 1, false },
    };

    [Theory]
    [MemberData(nameof(EqualsCases))]
    public void Equals_compares_by_the_values_own_equality_and_type(object? value, object? param, bool equal) =>
        Assert.Equal(equal, ValueConverterCollection.Get("equals").Convert(value, param));

    [Theory]
    [InlineData(null, true)]
    [InlineData("x", false)]
    public void Equals_without_parameter_compares_with_nothing(string? anything, bool on)
    {
        var (_, element) = FakeContext.Bind(new Model { Anything = anything }, "{toggle-class empty path=Anything, converter={equals}}");
        Assert.Equal(on, element.Classes.Contains("empty"));
    }

    [Fact]
    public void A_boolean_never_equals_the_text_true()
    {
        // The word true in a binding text is a string, and a boolean is never equal to a string.
        var (_, element) = FakeContext.Bind(new Model { Anything = true }, "{toggle-class on path=Anything, converter={equals true}}");
        Assert.Empty(element.Classes);
    }

    [Fact]
    public void One_shared_instance_serves_every_binding()
    {
        Assert.IsType<EqualsConverter>(ValueConverterCollection.Get("equals"));
        Assert.Same(ValueConverterCollection.Get("equals"), ValueConverterCollection.Get("equals"));
        // Names are matched with their case, so "Equals" is unknown.
        Assert.Throws<KeyNotFoundException>(() => ValueConverterCollection.Get("Equals"));
    }

    [Theory]
    [InlineData("abc", 1, 4)]
    [InlineData(null, 0, -1)]
    public void Typed_converters_take_their_own_types_and_nothing_where_allowed(string? value, int param, int result) =>
        Assert.Equal(result, ValueConverterCollection.Get("length").Convert(value, param));

    /// <summary>
    /// Each row breaks one rule: 5 is no string, "1" is not parsed into an int, and null cannot
    /// become an int.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData("abc", "1")]
    [InlineData("abc", null)]
    public void Typed_converters_refuse_other_types(object? value, object? param) =>
        Assert.Throws<InvalidCastException>(() => ValueConverterCollection.Get("length").Convert(value, param));

    [Fact]
    public void Of_two_converters_with_one_name_the_later_visited_wins()
    {
        Assert.IsType<SecondTwin>(ValueConverterCollection.Collect([typeof(FirstTwin), typeof(SecondTwin)])["twin"]);
        Assert.IsType<FirstTwin>(ValueConverterCollection.Collect([typeof(SecondTwin), typeof(FirstTwin)])["twin"]);
        // The order in which the assembly lists its types is not assumed. The expected winner is
        // worked out as the later of the two in that same order.
        var lastDeclared = typeof(FirstTwin).Assembly.GetTypes().Last(t => t == typeof(FirstTwin) || t == typeof(SecondTwin));
        Assert.IsType(lastDeclared, ValueConverterCollection.Get("twin"));
    }

    [Fact]
    public void A_marked_class_that_is_no_converter_is_skipped_with_a_warning()
    {
        // The sink has to exist before Collect runs, because the warning is logged during the
        // collection.
        using var log = new MemoryLogSink();
        Assert.Empty(ValueConverterCollection.Collect([typeof(NotAConverter)]));
        Assert.Contains("value converter 'broken' skipped", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.DoesNotContain("broken", ValueConverterCollection.Types.Keys);
    }
}
