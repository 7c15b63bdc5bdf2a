/*
 * Sends messages by method name and checks how failures are split between the log and the caller.
 * An exception inside a receiver becomes one logged error and delivery goes on to the other
 * components, while a name that no component has raises MissingMethodException from SendMessage
 * itself and leaves no error in the log.
 */
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Core;

/// <summary>Messages by name: a receiver that throws is guarded like any callback; a message nobody takes is the sender's fault.</summary>
public class MessagingTests
{
    private sealed class Thrower : Component
    {
        public int Heard;

        public void Ping()
        {
            Heard++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Listener : Component
    {
        public int Heard;

        public void Ping() => Heard++;
    }

    [Fact]
    public void AReceiverThatThrowsIsOneErrorLineWithItsStackAndTheOthersStillHear()
    {
        var world = TestWorlds.Create();
        var target = world.CreateObject("Target");
        // The thrower is added ahead of the listener, so delivery in that order that stopped at
        // the exception would leave the listener's count at 0.
        var thrower = target.AddComponent<Thrower>();
        var listener = target.AddComponent<Listener>();

        target.SendMessage("Ping");

        Assert.Equal(1, thrower.Heard);
        Assert.Equal(1, listener.Heard);
        var lines = world.Log.Recent.ToList();
        Assert.Single(lines, l => l.Contains(" error "));
        Assert.Contains(lines, l => l.EndsWith("error Thrower.Ping on '/Target': InvalidOperationException: boom", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("at Dravelin.Tests"));
    }

    [Fact]
    public void AMessageNobodyTakesThrowsToTheSenderAndLogsNothing()
    {
        var world = TestWorlds.Create();
        var target = world.CreateObject("Target");
        // Gives the target a component that has Ping only, so it is the unknown name that fails,
        // not an object without components.
        target.AddComponent<Listener>();

        var e = Assert.Throws<MissingMethodException>(() => target.SendMessage("Pong"));

        Assert.Equal("message 'Pong' sent to '/Target' has no receiver", e.Message);
        Assert.DoesNotContain(world.Log.Recent, l => l.Contains(" error "));
    }
}
