/*
 * Pins down how HostClassRegistry turns a class name, a method name and loosely typed arguments
 * into a C# call. DeviceHost is registered as a type and reached through its static methods, while
 * StoreHost is registered as an object and called on that instance. The tests follow a call from
 * overload choice through argument widening to conversion of the result. Calls that cannot be
 * matched, converted or completed must surface as HostCallException with a telling message.
 */
namespace Engine.Tests.Native;

public static class DeviceHost
{
    public static string Describe() => "no arguments";

    public static string Describe(string what) => $"string {what}";

    /// <summary>
    /// A string argument fits this overload as well as the string one, and the closer type must
    /// win; a boxed 7 fits just this one.
    /// </summary>
    public static string Describe(object what) => $"object {what}";

    public static string Describe(string what, int count) => $"{what} x{count}";

    public static double Scale(double value, double factor) => value * factor;

    public static long Ticks() => 42L;

    public static string? Nothing() => null;

    /// <summary>
    /// Returns nothing, so the stored value is the proof that the call arrived with its argument
    /// widened.
    /// </summary>
    public static void Vibrate(int milliseconds) => LastVibration = milliseconds;

    public static int LastVibration { get; private set; }

    public static void Fail() => throw new InvalidOperationException("store closed");

    /// <summary>
    /// With two strings, each overload is the closer fit in one position, so neither wins and the
    /// call must be refused.
    /// </summary>
    public static string Ambiguous(object a, string b) => "first";

    public static string Ambiguous(string a, object b) => "second";
}

public sealed class StoreHost
{
    public int Purchases { get; private set; }

    /// <summary>
    /// A null quantity counts as one, so buying 3 and then null brings Purchases to 4.
    /// </summary>
    public bool Buy(string product, int? quantity) => (Purchases += quantity ?? 1) > 0;
}

public class HostClassRegistryTests
{
    private static HostClassRegistry Registry()
    {
        var registry = new HostClassRegistry();
        registry.Register("Device", typeof(DeviceHost));
        return registry;
    }

    [Theory]
    [InlineData(new object[0], "no arguments")]
    [InlineData(new object[] { "hi" }, "string hi")]
    [InlineData(new object[] { 7 }, "object 7")]
    [InlineData(new object[] { "hi", 3 }, "hi x3")]
    public void Overloads_are_chosen_by_argument_count_then_by_fit(object[] args, string expected)
    {
        Assert.Equal(expected, Registry().CallStatic<string>("Device", "Describe", args));
    }

    [Fact]
    public void Boxed_numbers_widen_to_the_parameter_and_results_convert_to_the_asked_type()
    {
        var registry = Registry();

        // The int 2 and the float 2.5 both widen to double before the call.
        Assert.Equal(5.0, registry.CallStatic<double>("Device", "Scale", 2, 2.5f));
        Assert.Equal(42.0, registry.CallStatic<double>("Device", "Ticks"));
        // Without a requested type the boxed long comes back unchanged; the line above asks for
        // double and gets it widened.
        Assert.Equal(42L, registry.CallStatic("Device", "Ticks"));
        Assert.Null(registry.CallStatic<string?>("Device", "Nothing"));
        Assert.Null(registry.CallStatic("Device", "Vibrate", (short)120));
        Assert.Equal(120, DeviceHost.LastVibration);
    }

    [Fact]
    public void A_registered_object_is_called_on_its_instance_and_nulls_pass_to_nullable_parameters()
    {
        var registry = new HostClassRegistry();
        var store = new StoreHost();
        registry.Register("Store", store);

        Assert.True(registry.CallStatic<bool>("Store", "Buy", "coins", 3));
        Assert.True(registry.CallStatic<bool>("Store", "Buy", "coins", null));
        Assert.Equal(4, store.Purchases);
    }

    [Theory]
    [InlineData("Nowhere", "Describe", new object[0], "No host class named Nowhere")]
    [InlineData("Device", "Teleport", new object[0], "no method Teleport()")]
    [InlineData("Device", "Describe", new object[] { 1, 2, 3 }, "no method Describe(Int32, Int32, Int32)")]
    [InlineData("Device", "Scale", new object[] { "2", 1.0 }, "no method Scale(String, Double)")]
    [InlineData("Device", "Vibrate", new object[] { 1L }, "no method Vibrate(Int64)")]
    [InlineData("Device", "Ambiguous", new object[] { "a", "b" }, "more than one method Ambiguous")]
    public void Calls_that_match_nothing_are_clear_errors(string className, string method, object[] args, string message)
    {
        // Arguments widen but are neither parsed nor narrowed: "2" does not become a double, and
        // the long 1 does not fit an int parameter.
        var e = Assert.Throws<HostCallException>(() => Registry().CallStatic(className, method, args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Wrong_result_types_and_failures_inside_the_host_are_host_call_errors()
    {
        var registry = Registry();

        Assert.Contains("returned String, not Int32", Assert.Throws<HostCallException>(() => registry.CallStatic<int>("Device", "Describe")).Message);
        // Refused by type, not by value: 42 would fit an int, yet long to int narrows.
        Assert.Contains("returned Int64, not Int32", Assert.Throws<HostCallException>(() => registry.CallStatic<int>("Device", "Ticks")).Message);
        Assert.Contains("returns nothing", Assert.Throws<HostCallException>(() => registry.CallStatic<int>("Device", "Vibrate", 1)).Message);
        var failed = Assert.Throws<HostCallException>(() => registry.CallStatic("Device", "Fail"));
        // The host's own exception must be the direct inner exception, with its text repeated in
        // the outer message.
        Assert.IsType<InvalidOperationException>(failed.InnerException);
        Assert.Contains("store closed", failed.Message);
    }
}
