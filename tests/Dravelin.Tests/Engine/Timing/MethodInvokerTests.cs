/*
 * Checks how a method name is resolved on a component class and how the resulting invoker passes
 * its argument. Panel and Menu supply the shapes to look up: inherited, non-public, overridden,
 * overloaded and with zero, one or two parameters. Their methods append to the shared Calls list,
 * which shows what ran and with what value. The last test goes through a world instead, where
 * timed calls by name meet the same refusals.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Timing;

public class MethodInvokerTests
{
    private abstract class Panel : Component
    {
        public readonly List<string> Calls = new();

        public void Open() => Calls.Add("open");

        protected void Swell(int index) => Calls.Add($"swell {index}");

        public virtual void Close() => Calls.Add("base close");
    }

    private sealed class Menu : Panel
    {
        public override void Close() => Calls.Add("menu close");

        public void Take(object? what) => Calls.Add($"take {what ?? "nothing"}");

        public int Count() => Calls.Count;

        /// <summary>
        /// Two parameters are more than an invoker can pass, so looking up this name fails as if
        /// the method did not exist.
        /// </summary>
        public void Twice(int a, int b) => Calls.Add($"{a} {b}");

        public void Fire() => Calls.Add("fire");

        public void Fire(int power) => Calls.Add($"fire {power}");
    }

    [Theory]
    [InlineData("Open", "open")]
    [InlineData("Swell", "swell 4")]
    [InlineData("Close", "menu close")]
    [InlineData("Take", "take 4")]
    [InlineData("Count", "")]
    public void ANameIsFoundOnTheClassOrABaseClassPublicOrNot(string name, string heard)
    {
        var menu = new Menu();
        var invoker = MethodInvoker.Require(typeof(Menu), name);
        invoker.Invoke(menu, 4);
        // Count adds nothing to the list, so its empty expectation means an empty list, and shows
        // that a method with a return value can be invoked too.
        Assert.Equal(heard.Length == 0 ? [] : [heard], menu.Calls);
        // Asking twice must give the same instance, so a lookup is cached and not rebuilt.
        Assert.Same(invoker, MethodInvoker.Find(typeof(Menu), name));
    }

    [Fact]
    public void AnArgumentReachesAMethodThatTakesOneAndIsLeftOutForOneThatTakesNone()
    {
        var menu = new Menu();
        // With no argument given, an int parameter receives 0, and further down an object
        // parameter receives null, heard as "nothing".
        MethodInvoker.Require(typeof(Menu), "Swell").Invoke(menu);
        // The cast passes the 7 as an object, so the invoker has to unbox it for the int
        // parameter.
        MethodInvoker.Require(typeof(Menu), "Swell").Invoke(menu, (object?)7);
        MethodInvoker.Require(typeof(Menu), "Open").Invoke(menu, (object?)7);
        MethodInvoker.Require(typeof(Menu), "Take").Invoke(menu);
        MethodInvoker.Require(typeof(Menu), "Take").Invoke(menu, (object?)"x");
        Assert.Equal(["swell 0", "swell 7", "open", "take nothing", "take x"], menu.Calls);
        Assert.True(MethodInvoker.Require(typeof(Menu), "Open").TakesNoArgument);
        Assert.True(MethodInvoker.Require(typeof(Menu), "Swell").TakesInt);
        Assert.False(MethodInvoker.Require(typeof(Menu), "Take").TakesInt);
    }

    [Theory]
    [InlineData("Opan", "Menu has no method 'Opan'")]
    [InlineData("open", "Menu has no method 'open'")]
    [InlineData("Twice", "Menu has no method 'Twice'")]
    [InlineData("Fire", "Menu has more than one method 'Fire'")]
    public void AMissingNameOrAnOverloadedOneFailsNamingTheClassAndTheName(string name, string message)
    {
        var e = Assert.Throws<MissingMethodException>(() => MethodInvoker.Require(typeof(Menu), name));
        Assert.Equal(message, e.Message);
        // Require throws where Find returns null for the same name, so callers choose how to treat
        // a missing method.
        Assert.Null(MethodInvoker.Find(typeof(Menu), name));
    }

    [Fact]
    public void ATimedCallOfANameThatDoesNotResolveIsOneErrorLineAndNothingIsScheduled()
    {
        var world = TestWorlds.Create();
        var log = LogLines.Of(world);
        var menu = world.CreateObject("Menu").AddComponent<Menu>();
        menu.CallLater("Fire", 0.1f);
        menu.CallRepeating("Opan", 0f, 1f);
        // Twenty frames last longer than the 0.1 s delay, so a call scheduled by mistake would
        // have run by now.
        TestWorlds.Run(world, 20);
        // An overloaded name is refused as an unknown one is: nothing is called by chance.
        Assert.Equal(["Menu has no method 'Fire' to call", "Menu has no method 'Opan' to call"], log.Errors);
        Assert.Empty(menu.Calls);
        Assert.Equal(0, world.Calls.Count);
    }
}
