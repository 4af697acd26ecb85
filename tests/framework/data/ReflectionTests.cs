/*
 * Checks VReflection on private nested types: listing fields, calling methods by name, and
 * answering a name through a registered delegate. Target supplies the members and a call counter.
 * Derived adds nothing of its own, so a lookup through it succeeds only by reaching its base type.
 */
namespace Vorn.Framework.Tests.Data;

public class ReflectionTests
{
    private class Target
    {
        private int _hidden = 1;
        public int Shown = 2;

        public int Calls { get; private set; }

        private int Add(int a, int b = 10)
        {
            Calls++;
            return a + b + _hidden - 1;
        }

        public void Ping() => Calls++;
    }

    private sealed class Derived : Target
    {
    }

    [Fact]
    public void Fields_include_non_public_ones()
    {
        var names = VReflection.FindAllFields(new Target()).Select(f => f.Name).ToList();
        Assert.Contains("_hidden", names);
        Assert.Contains("Shown", names);
    }

    [Fact]
    public void Methods_are_found_by_name_and_called()
    {
        var target = new Derived();
        // Add gives 3 + 5 + 1 - 1 = 8; with b left out its default applies, giving 3 + 10 + 1 - 1
        // = 13.
        Assert.Equal(8, VReflection.InvokeMethod(target, "Add", 3, 5));
        Assert.Equal(13, VReflection.InvokeMethod(target, "Add", 3));
        Assert.Same(VReflection.FindMethod(typeof(Derived), "Add"), VReflection.FindMethod(typeof(Derived), "Add"));
        Assert.True(VReflection.HasMethod(target, "Ping"));
        Assert.False(VReflection.HasMethod(target, "Nothing"));
        Assert.Null(VReflection.InvokeMethod(target, "Nothing"));
        // Only the two Add calls count: HasMethod must find Ping without running it.
        Assert.Equal(2, target.Calls);
    }

    [Fact]
    public void A_registered_operation_answers_first()
    {
        VReflection.RegisterMethod(typeof(Target), "Shout", (o, args) => $"shout {args.Length}");
        Assert.True(VReflection.HasMethod(new Derived(), "Shout"));
        Assert.Equal("shout 2", VReflection.InvokeMethod(new Derived(), "Shout", 1, 2));
    }
}
