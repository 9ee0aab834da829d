/*
 * Exercises the network time client against a local HTTP stub: failures, good answers, shared
 * requests, quitting and unusable addresses. TimeRig creates the client, which starts its first
 * fetch by itself once frames are stepped, so a test sets the stub's answer and its listeners
 * before the first step. Later fetches are asked for explicitly. A result becomes visible only
 * while frames are stepped, which is why nearly every check follows StepUntilFetched.
 */
using System.Collections;
using System.Text;
using Ashfront.Engine;
using Ashfront.Services;
using ServerTime;

namespace Ashfront.Game.Tests.Services.Time;

public sealed class TimeManagerTests
{
    const string Good = "12-17-2026/18:05:09";

    /// <summary>Answers that must not give a time, each with the log fragment that says why.</summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "error status with a valid body", "answered 500" },
        { "not found with a valid body", "answered 404" },
        { "February 30th", "not a day of the calendar" },
        { "hour 24", "not a time of day" },
        { "a date with a bad time", "is not hour:minute:second" },
        { "empty", "has no \"/\"" },
        { "too large, with its length", "more than the 256" },
        { "too large, in chunks", "longer than the 256" },
        { "not UTF-8", "not UTF-8" },
        { "late", "no answer within" },
        { "never", "no answer within" },
        { "port closed", "no time from" },
    };

    /// <summary>
    /// Names must match the keys of Failures. "port closed" has no arm because no request reaches
    /// the stub in that case, so this is not called for it. Most bodies carry a readable date in
    /// 2025, unlike the 2026 of Good, so a value taken from a refused answer would show up in the
    /// fields.
    /// </summary>
    static StubAnswer Bad(string name) => name switch
    {
        "error status with a valid body" => StubAnswer.Text("3-4-2025/01:02:03", 500),
        "not found with a valid body" => StubAnswer.Text("3-4-2025/01:02:03", 404),
        "February 30th" => StubAnswer.Text("02-30-2026/10:00:00"),
        "hour 24" => StubAnswer.Text("3-4-2025/24:00:00"),
        // The first half is good: nothing of it may leak into the fields.
        "a date with a bad time" => StubAnswer.Text("3-4-2025/ab:00:00"),
        "empty" => StubAnswer.Text(""),
        "too large, with its length" => StubAnswer.Text("3-4-2025/01:02:03" + new string(' ', 300)),
        "too large, in chunks" => StubAnswer.Text("3-4-2025/01:02:03" + new string(' ', 300)) with { Chunked = true },
        "not UTF-8" => new StubAnswer(200, [.. "3-4-2025/01:02:03"u8, 0xff, 0xfe]),
        "late" => StubAnswer.Text("3-4-2025/01:02:03") with { DelaySeconds = 3 },
        "never" => StubAnswer.Text("") with { Never = true },
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFetchLeavesTheTimeUnsetOrKeepsTheLastGoodOne(string name, string logged)
    {
        using var stub = new TimeServiceStub();
        string address = name == "port closed" ? $"http://127.0.0.1:{TimeServiceStub.ClosedPort()}/Time.php" : stub.Address;
        // Half a second is well under the three seconds of the "late" answer, so that case ends by
        // timeout, and well within the 20 seconds StepUntilFetched allows.
        using var rig = new TimeRig(address, timeoutSeconds: 0.5);
        var time = rig.Time;

        stub.Answer = _ => Bad(name);
        rig.StepUntilFetched();
        Assert.False(time.NetConnect);
        Assert.False(time.HasTime);
        Assert.Throws<InvalidOperationException>(() => time.Now);
        // Before any good answer the plain fields read zero and the text is empty, while Now
        // throws, so a caller has to look at HasTime first.
        Assert.Equal((0, 0, 0, 0, 0, 0), (time.Month, time.Day, time.Year, time.Hour, time.Minute, time.Seconds));
        Assert.Equal("", time.TimeData);
        Assert.True(rig.Log.Has(logged), string.Join("\n", rig.Log.Lines));
        Assert.True(rig.Log.Has("there is no network time yet"));

        // The address is fixed when the rig is built, so this case cannot be given a good answer
        // to keep.
        if (name == "port closed") return;
        stub.Answer = _ => StubAnswer.Text(Good);
        time.Fetch();
        rig.StepUntilFetched();
        Assert.True(time.NetConnect);

        stub.Answer = _ => Bad(name);
        time.Fetch();
        rig.StepUntilFetched();
        // NetConnect tells how the latest fetch went, HasTime whether there has ever been a good
        // one. After a good fetch and then a bad one they differ, and the old time must survive
        // whole, numbers and texts alike.
        Assert.False(time.NetConnect);
        Assert.True(time.HasTime);
        Assert.Equal(new DateTime(2026, 12, 17, 18, 5, 9), time.Now);
        Assert.Equal((12, 17, 2026, 18, 5, 9), (time.Month, time.Day, time.Year, time.Hour, time.Minute, time.Seconds));
        Assert.Equal((Good, "12-17-2026", "18:05:09"), (time.TimeData, time.CurrentDate, time.CurrentTime));
        Assert.True(rig.Log.Has("the last time stays"));
    }

    /// <summary>
    /// The last number is month, day and year written one after another without padding: 1, 2 and
    /// 2027 give 122027, and 2, 29 and 2024 give 2292024.
    /// </summary>
    [Theory]
    [InlineData("12-17-2026/18:05:09", 12, 17, 2026, 18, 5, 9, 12172026)]
    [InlineData("1-2-2027/0:0:0", 1, 2, 2027, 0, 0, 0, 122027)]
    [InlineData("02-29-2024/23:59:59\r\n", 2, 29, 2024, 23, 59, 59, 2292024)]
    public void AGoodAnswerIsPublishedWholeOnTheMainThread(string body, int month, int day, int year, int hour, int minute, int second, int dateNumber)
    {
        using var stub = new TimeServiceStub { Answer = _ => StubAnswer.Text(body) };
        using var rig = new TimeRig(stub.Address);
        var time = rig.Time;
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int thread, bool connected, int month)>();
        time.FetchEnded += () => seen.Add((Environment.CurrentManagedThreadId, time.NetConnect, time.Month));

        rig.StepUntilFetched();

        // Exactly one entry means the event fired once. It was raised on the thread that steps the
        // frames, and the month was already in place when the handler ran.
        Assert.Equal([(mainThread, true, month)], seen);
        Assert.True(time.HasTime);
        Assert.True(time.IsNetConnect());
        Assert.Equal((month, day, year, hour, minute, second), (time.GetMonthNow(), time.GetDayNow(), time.GetYearNow(), time.GetHour(), time.GetMinute(), time.GetSecond()));
        Assert.Equal(dateNumber, time.GetCurrentDateNow());
        Assert.Equal(new DateTime(year, month, day, hour, minute, second), time.Now);
        // The time text is kept as it was sent, apart from the trimmed ends, so "0:0:0" is not
        // padded to "00:00:00".
        Assert.Equal(body.Trim().Split('/')[1], time.GetCurrentTimeNow());
        Assert.Same(time, GameServices.Time);
    }

    [Fact]
    public void TheRequestIsAPostOfTheAddressWithOurUserAgent()
    {
        using var stub = new TimeServiceStub();
        using var rig = new TimeRig(stub.Address);
        rig.StepUntilFetched();

        var request = Assert.Single(stub.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/Time.php", request.Path);
        // The service is sent its own full address as the body of the request.
        Assert.Equal(stub.Address, Encoding.UTF8.GetString(request.Body));
        Assert.Equal(TimeManager.UserAgent, request.Headers["User-Agent"]);
        Assert.StartsWith("Ashfront/", TimeManager.UserAgent);
    }

    /// <summary>Waits for the time through the routine the schedule yields, and notes what it saw when it resumed.</summary>
    sealed class TimeWaiter : Behaviour
    {
        /// <summary>
        /// connectedThen is copied at the moment the routine resumes, so it proves the result was
        /// published before waiters continued and not just by the time the test looked.
        /// </summary>
        public bool resumed, connectedThen;

        public void Begin(TimeManager time) => StartRoutine(Wait(time));

        IEnumerator Wait(TimeManager time)
        {
            yield return time.GetTime();
            resumed = true;
            connectedThen = time.NetConnect;
        }
    }

    [Fact]
    public void CallsWhileAFetchIsUnderWayJoinItAndSendNothingMore()
    {
        using var stub = new TimeServiceStub { Answer = _ => StubAnswer.Text(Good) with { DelaySeconds = 0.3 } };
        // The answer is held back 0.3 s so the calls below land while it is under way; a loaded machine must not turn
        // that into a timeout, so the client waits far longer than the hold.
        using var rig = new TimeRig(stub.Address, timeoutSeconds: 10);
        var time = rig.Time;
        // One step is enough to start the client's own fetch, and the held answer keeps it open
        // for the calls below.
        rig.Fixture.Step();
        Assert.True(time.IsFetching);

        time.Fetch();
        time.Fetch();
        var waiter = rig.Fixture.Create("Waiter").AddComponent<TimeWaiter>();
        waiter.Begin(time);
        // A second client (a later scene's copy) must not ask again either.
        var duplicate = rig.Fixture.Create("TimeManager2").AddComponent<TimeManager>();
        rig.StepUntilFetched();

        Assert.Single(stub.Requests);
        // Joined calls share the one ending as well as the one request; they are not counted
        // separately.
        Assert.Equal(1, time.FetchesEnded);
        // One more frame gives the waiting routine its turn to resume after the fetch has ended.
        rig.Fixture.Step();
        Assert.True(waiter.resumed);
        Assert.True(waiter.connectedThen);
        // The first client stays the registered one; the later copy takes over neither the static
        // instance nor the service slot.
        Assert.Same(time, TimeManager.myinstance);
        Assert.Same(time, GameServices.Time);

        // Once it has ended, the next call is a new request.
        time.Fetch();
        rig.StepUntilFetched();
        Assert.Equal(2, stub.Requests.Count);
        Assert.Equal(2, time.FetchesEnded);
        GC.KeepAlive(duplicate);
    }

    [Fact]
    public void QuittingCancelsTheRequestUnderWay()
    {
        using var stub = new TimeServiceStub { Answer = _ => StubAnswer.Text("") with { Never = true } };
        // With a timeout of 100 seconds and waits that give up after 20, the fetch can only end in
        // time through the quit.
        using var rig = new TimeRig(stub.Address, timeoutSeconds: 100);
        var time = rig.Time;
        // Quitting before the stub has the request would leave nothing on its side to see
        // cancelled.
        rig.StepUntil(() => stub.Requests.Count == 1);
        Assert.True(time.IsFetching);

        rig.Fixture.Runtime.Quit();
        rig.StepUntilFetched();
        // The stub notices the dropped connection in its own time, so this is waited for
        // separately from the client's end of the fetch.
        rig.StepUntil(() => stub.ClientsGone == 1);
        Assert.False(time.NetConnect);
        Assert.True(rig.Log.Has("cancelled at quit"));
        Assert.False(rig.Log.Has("no answer within"));

        // A fetch after the quit must still come to an end, so that nobody waits on it forever,
        // but it sends nothing: the stub's count stays at one.
        time.Fetch();
        rig.StepUntilFetched();
        Assert.Single(stub.Requests);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/Time.php")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/Time.php")]
    [InlineData("time.example.com/Time.php")]
    [InlineData("javascript:alert(1)")]
    public void AnAddressThatIsNotHttpIsRefusedWithOneLogLine(string address)
    {
        using var rig = new TimeRig(address);
        var time = rig.Time;
        int ended = 0;
        time.FetchEnded += () => ended++;
        rig.StepUntilFetched();
        time.Fetch();
        rig.StepUntilFetched();

        // Each refused fetch still raises FetchEnded, so listeners are released, while the log
        // line appears once for both.
        Assert.Equal(2, ended);
        Assert.False(time.NetConnect);
        Assert.False(time.HasTime);
        Assert.Equal(1, rig.Log.Count("is not an http or https address"));
    }

    [Fact]
    public void AnEmptyAddressAsksNoOneAndSaysSoOnce()
    {
        // Blanks alone count as no address, and get a message of their own instead of the one for
        // a wrong scheme.
        using var rig = new TimeRig("  ");
        var time = rig.Time;
        rig.StepUntilFetched();
        time.Fetch();
        rig.StepUntilFetched();

        Assert.Equal(2, time.FetchesEnded);
        Assert.False(time.HasTime);
        // Counts every line with the client's tag, so a second message of any wording after the
        // repeated fetch would fail too.
        Assert.Equal(1, rig.Log.Lines.Count(l => l.Contains("[time]")));
        Assert.True(rig.Log.Has("no time service address is set"));
    }

    [Fact]
    public void AListenerThatFetchesAgainWaitsAFrameEachTime()
    {
        // The schedule may ask again from its handler; a refused address ends at once, which must not recurse.
        using var rig = new TimeRig("");
        var time = rig.Time;
        // The handler starts the next fetch from inside the end of the last one, which would loop
        // without end if a refused address finished within the call to Fetch.
        time.FetchEnded += time.Fetch;
        rig.Fixture.Step(6);
        // Six steps allow at most six endings, one per frame.
        Assert.InRange(time.FetchesEnded, 1, 6);
        // The handler of the latest ending has already asked again, and that fetch is left waiting
        // for the next frame.
        Assert.True(time.IsFetching);
    }
}
