using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Xml.Linq;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The menu walks that share one start of the app. The app installs once per process, so a walk of its own costs a
/// test process, an app start and a window; the tour's walks (the test classes of the <see cref="Name"/> collection)
/// run instead in one test process with one app, one walk after the other, each from the main menu the walk before
/// it returned to. In the test run a person starts, each of those tests waits for that one process (started by the
/// first of them to run) and passes or fails as it did there.
/// </summary>
/// <remarks>
/// A walk on the tour must leave the app as a new user's app stays: its assertions on the user's data (owned
/// characters, trophies, the bag of the day's streak, the quests, the season's thresholds) hold for every walk in
/// any order, so no walk may claim, buy or grant anything, and each must end back at the menu with no click under
/// way. The reward screen's walk ends on the screen's own close button rather than at the menu, and the client-stop
/// walk stops the app right after the menu opened: those keep a test process of their own. A walk that does not end
/// back at the menu leaves the app where no other walk can start: the walks after it fail at once, saying which walk
/// that was, and the app stops. A test of the tour run alone still waits for the whole tour; with
/// <see cref="Variable"/> set to "1", the tests a filter selects walk the tour in the test process they are in.
/// </remarks>
internal static class MenuTour
{
    /// <summary>The collection of the tour's test classes, which run one at a time and share its app.</summary>
    public const string Name = "MenuTour";

    /// <summary>Set to "1" in the tour's test process.</summary>
    public const string Variable = "HOLLOW_MENU_TOUR";

    private static readonly Lazy<TourRun> _run = new(TourRun.Start, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<FrameThread> _frames = new(() => new FrameThread(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>True in the tour's own test process.</summary>
    public static bool IsTourProcess => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>
    /// Waits for the tour's test process (started on the first call) and fails unless
    /// <paramref name="testClass"/>.<paramref name="test"/> passed there, with its failure and the process's output.
    /// </summary>
    public static void AssertPassedOnTour(string testClass, string test) =>
        _run.Value.AssertPassed(typeof(MenuTour).Namespace + "." + testClass + "." + test);

    /// <summary>
    /// Hands <paramref name="walk"/> to the tour's frame thread (which starts the app on the first walk) and waits
    /// until it has ended, or been refused because the app can take no more walks.
    /// </summary>
    public static void Walk(MenuWalk walk) => _frames.Value.Walk(walk);

    /// <summary>Stops the tour's app once its walks are done (nothing to do where it never started).</summary>
    public static void End()
    {
        if (_frames.IsValueCreated)
        {
            _frames.Value.End();
        }
    }

    /// <summary>The tour's tests: the full names of the test methods of the classes in its collection.</summary>
    private static string[] TourTests() => typeof(MenuTour).Assembly.GetTypes()
        .Where(type => type.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute) && a.ConstructorArguments.Count == 1 && Equals(a.ConstructorArguments[0].Value, Name)))
        .SelectMany(type => type.GetMethods().Where(m => m.GetCustomAttribute<FactAttribute>() != null).Select(m => type.FullName + "." + m.Name))
        .OrderBy(name => name, StringComparer.Ordinal)
        .ToArray();

    /// <summary>The tour's test process as it went: each test's outcome and failure as its results file tells them.</summary>
    private sealed class TourRun
    {
        private static readonly XNamespace _trx = "http://microsoft.com/schemas/VisualStudio/TeamTest/2010";

        private readonly TestProcess _process;
        private readonly Dictionary<string, (string Outcome, string Failure)> _results;

        private TourRun(TestProcess process, Dictionary<string, (string Outcome, string Failure)> results)
        {
            _process = process;
            _results = results;
        }

        public static TourRun Start()
        {
            string[] tests = TourTests();
            string folder = Path.Combine(Path.GetTempPath(), "hollow-menu-tour-" + Guid.NewGuid().ToString("N"));
            try
            {
                TestProcess process = WindowScenario.RunTests(
                    string.Join("|", tests.Select(test => "FullyQualifiedName=" + test)),
                    Variable,
                    (MenuWalk.Deadline * tests.Length) + TimeSpan.FromMinutes(3),
                    "--logger",
                    "trx;LogFileName=tour.trx",
                    "--results-directory",
                    folder);
                string file = Path.Combine(folder, "tour.trx");
                return new TourRun(process, File.Exists(file) ? Read(XDocument.Load(file)) : new());
            }
            finally
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }

        public void AssertPassed(string test)
        {
            string run = string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"\n--- the menu tour's test process ({(_process.Ended ? "exit code " + _process.ExitCode : "ended after its time")}):\n{_process.Output}");
            if (!_results.TryGetValue(test, out var result))
            {
                Assert.Fail("the menu tour's test process gave no result for this test" + run);
            }

            if (result.Outcome != "Passed")
            {
                Assert.Fail("on the menu tour (" + result.Outcome + "): " + result.Failure + run);
            }

            // A tour whose tests all passed still fails if its app did not stop cleanly (its clean-up failed).
            bool othersFailed = _results.Values.Any(r => r.Outcome != "Passed");
            Assert.True(_process.Ended && (_process.ExitCode == 0 || othersFailed), "the menu tour's test process failed after its tests had passed" + run);
        }

        private static Dictionary<string, (string Outcome, string Failure)> Read(XDocument trx)
        {
            var names = trx.Descendants(_trx + "UnitTest").ToDictionary(
                unitTest => (string)unitTest.Attribute("id")!,
                unitTest => unitTest.Element(_trx + "TestMethod") is { } method
                    ? (string)method.Attribute("className")! + "." + (string)method.Attribute("name")!
                    : (string)unitTest.Attribute("name")!);
            var results = new Dictionary<string, (string Outcome, string Failure)>();
            foreach (XElement result in trx.Descendants(_trx + "UnitTestResult"))
            {
                XElement? error = result.Element(_trx + "Output")?.Element(_trx + "ErrorInfo");
                string failure = (string?)error?.Element(_trx + "Message") + "\n" + (string?)error?.Element(_trx + "StackTrace");
                results[names[(string)result.Attribute("testId")!]] = ((string)result.Attribute("outcome")!, failure);
            }

            return results;
        }
    }

    /// <summary>
    /// The thread that owns the tour's app and window (the window's drawing belongs to the thread that opened it,
    /// while the tests may run on any thread): it starts the app, runs its frames, walks the walks handed to it one
    /// at a time, and stops the app once the tour ends.
    /// </summary>
    private sealed class FrameThread
    {
        private readonly object _gate = new();
        private readonly Queue<MenuWalk> _waiting = new();
        private readonly System.Threading.Tasks.TaskCompletionSource _stopped = new(System.Threading.Tasks.TaskCreationOptions.RunContinuationsAsynchronously);
        private MenuWalk? _current;
        private string? _closed;
        private bool _ending;
        private Exception? _fault;

        public FrameThread()
        {
            // In the background: a frame thread stuck in a frame must not keep the test process from ending.
            var thread = new Thread(Frames) { IsBackground = true, Name = "Menu tour frames" };
            thread.Start();
        }

        public void Walk(MenuWalk walk)
        {
            lock (_gate)
            {
                if (_closed != null)
                {
                    walk.Refuse(_closed);
                    return;
                }

                _waiting.Enqueue(walk);
            }

            // The frame thread ends the walk by its deadline; a frame thread that does not has hung.
            if (!walk.WaitEnded(MenuWalk.Deadline + TimeSpan.FromMinutes(1)))
            {
                Close("the frames stopped while " + walk.Walker + " walked");
                walk.Refuse("the frames stopped during this walk");
            }
        }

        public void End()
        {
            lock (_gate)
            {
                _ending = true;
            }

            if (!_stopped.Task.Wait(MenuWalk.Deadline))
            {
                throw new TimeoutException("The menu tour's app did not stop within " + MenuWalk.Deadline);
            }

            if (_fault != null)
            {
                ExceptionDispatchInfo.Throw(_fault);
            }
        }

        private void Frames()
        {
            try
            {
                using var said = new KeptOutput();
                using var client = new ClientStart(said, wallClock: true, MenuWalk.Settings());
                var on = new WalkedApp(client.App, new ScriptedInputSource(), said);
                try
                {
                    var runner = new WindowRunner
                    {
                        InputSource = on.Input,
                        StopWhen = () => Turn(on),
                        AfterDraw = frame => _current?.OnFrame(frame),
                    };
                    runner.Run(client.Host, frames: null);
                }
                finally
                {
                    _current?.End();
                    Close(_current == null ? "the tour's app has stopped" : "the tour's app stopped while " + _current.Walker + " walked");
                    client.App.Stop(TimeSpan.FromSeconds(10));
                }
            }
            catch (Exception e)
            {
                _fault = e;
                Close("the tour's app failed: " + e);
            }
            finally
            {
                _stopped.TrySetResult();
            }
        }

        // Between two frames: ends the walk that is over and starts the next one handed over; true once the app is to stop.
        private bool Turn(WalkedApp on)
        {
            if (_current is { Over: true } walk)
            {
                _current = null;
                if (!walk.BackAtMenu)
                {
                    Close(walk.Walker + " left the app off the menu (" + walk.Where + ")" + (on.App.Started.IsFaulted ? ": " + on.App.Started.Exception : string.Empty));
                }

                walk.End();
            }

            lock (_gate)
            {
                if (_current == null && _closed == null && _waiting.TryDequeue(out MenuWalk? next))
                {
                    _current = next;
                    next.Begin(on);
                }

                return _current == null && (_ending || _closed != null);
            }
        }

        // No walk starts any more, for this reason; those waiting are refused.
        private void Close(string reason)
        {
            lock (_gate)
            {
                _closed ??= reason;
                while (_waiting.TryDequeue(out MenuWalk? walk))
                {
                    walk.Refuse(_closed);
                }
            }
        }
    }
}

/// <summary>The tour's test classes run one at a time; the tour's app stops once the last of them has run.</summary>
[CollectionDefinition(MenuTour.Name)]
public sealed class MenuTourCollection : ICollectionFixture<MenuTourEnd>
{
}

/// <summary>Lives while the tour's tests run; its end stops the tour's app.</summary>
public sealed class MenuTourEnd : IDisposable
{
    public void Dispose() => MenuTour.End();
}
