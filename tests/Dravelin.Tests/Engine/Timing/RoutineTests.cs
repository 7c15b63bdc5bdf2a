/*
 * Checks routines that pause on Wait values, both as iterators and as rented step objects,
 * together with repeating calls. A routine takes its first step inside StartRoutine and later ones
 * while the world is stepped, so expected counts are one at the start plus one for each wait that
 * has passed. Components record their steps in public fields, which the tests read after running a
 * number of frames. Routines and calls belong to a component: stopping them, switching the object
 * off or destroying it must empty the world's lists.
 */
using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Timing;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<(string What, long Frame)> Log = new();

        public IEnumerator<Wait> Steps()
        {
            Log.Add(("begin", World.Frame));
            yield return Wait.NextFrame;
            Log.Add(("next", World.Frame));
            yield return Wait.ForSeconds(0.5f);
            Log.Add(("half", World.Frame));
            yield return Wait.EndOfFrame;
            Log.Add(("end", World.Frame));
        }

        public int Ticks;

        public int LongSteps;

        /// <summary>
        /// Never finishes by itself, so it can end only through a stop, deactivation or
        /// destruction; LongSteps grows by one at the start and by one for each second.
        /// </summary>
        public IEnumerator<Wait> Long()
        {
            while (true)
            {
                LongSteps++;
                yield return Wait.ForSeconds(1f);
            }
        }

        public void Tick() => Ticks++;
    }

    [Fact]
    public void RoutinesRunAtOnceThenResumeAfterEachWait()
    {
        var world = TestWorlds.Create();
        var r = world.CreateObject("r").AddComponent<Runner>();
        world.Step(TestWorlds.Step); // frame 1
        r.StartRoutine(r.Steps());
        TestWorlds.Run(world, 40);
        Assert.Equal(("begin", 1L), r.Log[0]);
        Assert.Equal(("next", 2L), r.Log[1]);
        Assert.Equal(("half", 32L), r.Log[2]); // 30 frames of 1/60 s after frame 2
        // Waiting for the end of the frame resumes later in the same frame, so this entry carries
        // 32 just like the one before it.
        Assert.Equal(("end", 32L), r.Log[3]);
    }

    [Fact]
    public void AHandleOfAnEndedRunStopsNothingWhenItsRoutineIsReused()
    {
        var world = TestWorlds.Create();
        var r = world.CreateObject("r").AddComponent<Runner>();
        var first = r.StartRoutine(r.Long());
        r.StopRoutine(first);
        // The frame in between lets the stopped run be cleared away, so the next start can reuse
        // its routine object.
        TestWorlds.Run(world, 1);
        var second = r.StartRoutine(r.Long()); // takes the pooled routine the first run ended on
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);

        // The old handle now refers to a routine object that serves another run, so stopping
        // through it must leave the second run alone.
        r.StopRoutine(first);
        // Sixty frames make up the one-second wait and one more gives room for rounding, so the
        // second run has taken its start step and one further step.
        TestWorlds.Run(world, 61);
        Assert.True(second.IsRunning);
        Assert.Equal(3, r.LongSteps); // 1 for the first run, 2 for the second

        r.StopRoutine(second);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void RepeatingCallsRunOnScheduleAndEverythingEndsWithItsObject()
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("r");
        var r = obj.AddComponent<Runner>();
        r.CallRepeating("Tick", 0.5f, 1f);
        r.StartRoutine(r.Long());
        // Thirty frames are 0.5 s, the initial delay, so the first tick falls here; the second
        // follows 1 s later, at frame 90.
        TestWorlds.Run(world, 30);
        Assert.Equal(1, r.Ticks);
        TestWorlds.Run(world, 60);
        Assert.Equal(2, r.Ticks);
        // Switching off and on again with no frame between must still end the call and the
        // routine; being active again does not revive them.
        obj.SetActive(false);
        obj.SetActive(true);
        TestWorlds.Run(world, 120);
        Assert.Equal(2, r.Ticks);
        Assert.Equal(2, r.LongSteps); // the routine ended with the object's activity
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void AMethodNameThatMatchesNothingIsAnErrorNamingClassAndMethod()
    {
        var world = TestWorlds.Create();
        var r = world.CreateObject("r").AddComponent<Runner>();
        // The name is checked when the call is requested, so the error is there without a single
        // frame having run.
        r.CallLater("Tik", 0.1f);
        Assert.Contains(world.Log.Recent, l => l.EndsWith("error Runner has no method 'Tik' to call"));
        Assert.Equal(0, world.Calls.Count);
    }

    /// <summary>Counts down in seconds, one step a second; throws at the step it is told to.</summary>
    private sealed class Countdown : RoutineSteps
    {
        public List<string> Log = null!;
        public int ThrowAt = -1;
        public int Cleared;

        protected override bool Step(int stage, out Wait wait)
        {
            wait = Wait.ForSeconds(1f);
            if (stage == ThrowAt)
            {
                throw new InvalidOperationException("count lost");
            }
            Log.Add("step " + stage);
            // True asks for another step after the wait, so stages 0, 1 and 2 run and the last one
            // ends the routine.
            return stage < 2;
        }

        /// <summary>
        /// Runs once when a run ends, and resets ThrowAt so that the next renter does not inherit a
        /// failure. Log is not reset, so each renter has to set it before starting.
        /// </summary>
        protected override void Clear()
        {
            Cleared++;
            ThrowAt = -1;
        }
    }

    [Fact]
    public void RentedStepsRunAsAnIteratorWouldAndGoBackToThePoolHoweverTheirRunEnds()
    {
        var world = TestWorlds.Create();
        var r = world.CreateObject("r").AddComponent<Runner>();
        var log = new List<string>();
        var a = world.Routines.Rent<Countdown>();
        a.Log = log;
        // Starting runs step 0 immediately, so the log must be assigned first.
        r.StartRoutine(a);
        var b = world.Routines.Rent<Countdown>();
        Assert.NotSame(a, b); // a is still running
        b.Log = log;
        var handle = r.StartRoutine(b);
        Assert.Equal(["step 0", "step 0"], log);

        r.StopRoutine(handle);
        TestWorlds.Run(world, 60);
        Assert.Equal(["step 0", "step 0", "step 1"], log);
        TestWorlds.Run(world, 60);
        Assert.Equal(["step 0", "step 0", "step 1", "step 2"], log);
        // One run ended by finishing and the other by being stopped; both were cleared exactly
        // once.
        Assert.Equal((1, 1), (a.Cleared, b.Cleared));

        // Ended runs are taken again; a step that throws is one error line naming the routine, and ends its run.
        var again = world.Routines.Rent<Countdown>();
        Assert.True(ReferenceEquals(again, a) || ReferenceEquals(again, b));
        again.Log = log;
        // Set after renting, since Clear puts it back to -1. Step 0 passes at the start and step 1
        // throws a second later, within the 61 frames.
        again.ThrowAt = 1;
        r.StartRoutine(again);
        TestWorlds.Run(world, 61);
        Assert.Contains(world.Log.Recent, l => l.EndsWith("error Runner.routine Countdown on '/r': InvalidOperationException: count lost"));
        Assert.Equal(0, world.Routines.Count);
        // Two clears from the first runs plus one from the run that threw: a failing step also
        // returns its object to the pool.
        Assert.Equal(3, a.Cleared + b.Cleared);
    }

    private sealed class Counter : Component
    {
        public int Steps;

        public IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                Steps++;
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> Fails()
        {
            // The first step ends here, so the exception is raised while the world is stepping and
            // not inside StartRoutine.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine boom");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineTakesNoStepOnceItsComponentOrObjectIsDestroyed(bool wholeObject)
    {
        var world = TestWorlds.Create();
        var obj = world.CreateObject("r");
        var c = obj.AddComponent<Counter>();
        c.StartRoutine(c.EveryFrame());
        TestWorlds.Run(world, 3);
        if (wholeObject)
        {
            world.Destroy(obj);
        }
        else
        {
            world.Destroy(c);
        }
        TestWorlds.Run(world, 1);
        // The count is taken one frame after the destruction, which leaves open whether that frame
        // still steps, but nothing may be added after it.
        int atDestruction = c.Steps;
        TestWorlds.Run(world, 5);
        Assert.Equal(atDestruction, c.Steps);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void AnExceptionInARoutineIsAnErrorLineNamingItAndEndsThatRoutineOnly()
    {
        var world = TestWorlds.Create();
        var lines = LogLines.Of(world);
        var c = world.CreateObject("r").AddComponent<Counter>();
        c.StartRoutine(c.Fails());
        // Started after the failing routine on the same component, to show that its neighbour's
        // exception does not stop it.
        c.StartRoutine(c.EveryFrame());
        TestWorlds.Run(world, 5);
        var error = Assert.Single(lines.Errors);
        Assert.Contains("Fails", error);
        Assert.Contains("'/r'", error);
        Assert.Contains("routine boom", error);
        Assert.Equal(1 + 5, c.Steps); // its first step at the start, then one a frame
    }
}
