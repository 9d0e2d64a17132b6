/*
 * Checks ZovMemberRegistry, a table of delegates that stands in for reflection, and the
 * ZovObjectConvert methods that look members up in it by owner type, name and parameter types. A
 * test fills a registry through Registry(), then invokes or fetches a member by name. Lookups that
 * find nothing do nothing or return null; only an ambiguous name or a repeated signature throws.
 */
namespace ZovFramework.Runtime.Tests;

public class ZovMemberRegistryTests
{
    private class Counter
    {
        public int Count;
        public static int Made => 3;
    }

    /// <summary>
    /// Has no registrations of its own, so what works on it is found through its base type.
    /// </summary>
    private sealed class FastCounter : Counter;

    /// <summary>
    /// Bump is registered twice under different signatures: without arguments it adds 1, with an
    /// int it adds that number.
    /// </summary>
    private static ZovMemberRegistry Registry() => new ZovMemberRegistry()
        .AddMethod<Counter>("Bump", c => c.Count++)
        .AddMethod<Counter>("Bump", new[] { typeof(int) }, (c, args) => c.Count += (int)args[0]!)
        .AddMethod<Counter>("Reset", c => c.Count = 0)
        .AddStaticProperty(typeof(Counter), "Made", () => Counter.Made)
        .AddStaticMethod(typeof(Counter), "Create", () => new Counter());

    [Fact]
    public void A_registered_method_runs_by_name_with_its_arguments_also_on_a_derived_object()
    {
        var registry = Registry();
        var counter = new FastCounter();

        // Null arguments select the overload without parameters, so the count goes 0, 1 and then
        // 6.
        ZovObjectConvert.InvokeMethod(registry, counter, "Bump", null);
        ZovObjectConvert.InvokeMethod(registry, counter, "Bump", new object?[] { 5 });

        Assert.Equal(6, counter.Count);
    }

    [Fact]
    public void A_name_that_is_not_registered_runs_nothing()
    {
        var counter = new Counter { Count = 4 };

        ZovObjectConvert.InvokeMethod(Registry(), counter, "Delete", null);
        // The name exists but no Bump takes a text, so the arguments decide and nothing runs.
        ZovObjectConvert.InvokeMethod(Registry(), counter, "Bump", new object?[] { "text" });

        Assert.Equal(4, counter.Count);
        Assert.Null(ZovObjectConvert.GetMethodInfo(Registry(), counter, null));
    }

    [Fact]
    public void Method_lookup_matches_parameter_types_exactly_or_the_only_method_of_the_name()
    {
        var registry = Registry();
        var counter = new Counter();

        Assert.Equal(new[] { typeof(int) }, ZovObjectConvert.GetMethodInfo(registry, counter, "Bump", new[] { typeof(int) }, false)!.ParameterTypes);
        // Parameter types must be equal; a long is not matched to the int overload.
        Assert.Null(ZovObjectConvert.GetMethodInfo(registry, counter, "Bump", new[] { typeof(long) }, false));
        Assert.NotNull(ZovObjectConvert.GetMethodInfo(registry, counter, "Reset", simple: true));
        // A simple lookup goes by name alone, so it works for Reset but cannot choose between the
        // two Bump entries.
        Assert.Throws<InvalidOperationException>(() => ZovObjectConvert.GetMethodInfo(registry, counter, "Bump", simple: true));
    }

    [Fact]
    public void A_delegate_is_bound_to_the_object_when_an_action_is_asked_for()
    {
        var counter = new Counter();

        ZovObjectConvert.GetDelegate<Action>(Registry(), counter, "Bump")!();

        Assert.Equal(1, counter.Count);
        // Bump returns nothing, so it cannot be given out as a Func<int>, and the result is null.
        Assert.Null(ZovObjectConvert.GetDelegate<Func<int>>(Registry(), counter, "Bump"));
        Assert.Null(ZovObjectConvert.GetDelegate<Action>(Registry(), counter, "Delete"));
    }

    [Fact]
    public void Static_members_give_their_value_only_when_it_has_the_requested_type()
    {
        var registry = Registry();

        // A static property is found through the derived type, whereas the static method below is
        // found only on the type it was registered for.
        Assert.Equal(3, ZovObjectConvert.GetStaticProperty<int>(registry, typeof(FastCounter), "Made"));
        // The value is an int and is not converted to text, so the request gives null.
        Assert.Null(ZovObjectConvert.GetStaticProperty<string>(registry, typeof(Counter), "Made"));
        Assert.NotNull(ZovObjectConvert.InvokeStaticMethod<Counter>(registry, typeof(Counter), "Create"));
        Assert.Null(ZovObjectConvert.InvokeStaticMethod<Counter>(registry, typeof(FastCounter), "Create"));
    }

    [Fact]
    public void Registering_the_same_signature_twice_is_refused() =>
        Assert.Throws<ArgumentException>(() => Registry().AddMethod<Counter>("Reset", _ => { }));
}
