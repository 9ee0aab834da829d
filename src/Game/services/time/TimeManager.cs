using System.Collections;
using System.Globalization;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Services;

namespace ServerTime;

/// <summary>Asks our time service for the date and time and publishes them; one lives for the whole run.</summary>
/// <remarks>
/// The request runs off the main thread; a routine of ours waits for it and publishes the result on the main thread,
/// so readers see every field change in the same frame, and only for an answer that is a real calendar date and time.
/// A failed fetch clears <see cref="NetConnect"/> and keeps the last good values.
/// </remarks>
public sealed class TimeManager : PersistentSingleton<TimeManager>, INetworkTime
{
    /// <summary>Sent with every request so the service's owner can tell our traffic from anyone else's.</summary>
    public const string UserAgent = "Ashfront/1.0 (network time)";

    /// <summary>The live time client, or null before it is made.</summary>
    public static TimeManager? myinstance => instance;

    /// <summary>The time service's address, from settings.json at creation; http or https only.</summary>
    public string url = "";

    /// <summary>Seconds one request may take from sending to the last byte of the answer.</summary>
    public double timeoutSeconds = GameSettings.Defaults.TimeServiceTimeoutSeconds;

    /// <summary>Headers of every request; the User-Agent is ours.</summary>
    public readonly Dictionary<string, string> headers = new();

    /// <summary>Sends the requests; set before the first fetch to replace the HTTP one.</summary>
    public ITimeServiceClient? client;

    public bool NetConnect { get; private set; }
    public bool HasTime { get; private set; }
    public bool IsFetching => pending is not null;
    public int FetchesEnded => fetchesEnded;

    /// <summary>The last valid answer as it came; empty until one has.</summary>
    public string TimeData { get; private set; } = "";
    public string CurrentDate { get; private set; } = "";
    public string CurrentTime { get; private set; } = "";
    public int Month { get; private set; }
    public int Day { get; private set; }
    public int Year { get; private set; }
    public int Hour { get; private set; }
    public int Minute { get; private set; }
    public int Seconds { get; private set; }

    public DateTime Now => HasTime
        ? new DateTime(Year, Month, Day, Hour, Minute, Seconds, DateTimeKind.Unspecified)
        : throw new InvalidOperationException("No network time yet: the time service has not answered in this run. Check HasTime first.");

    public event Action? FetchEnded;

    // A replay plays the recorded answers back in the frames they came in; the network is never asked.
    static readonly Queue<TimeReply> replayAnswers = new();
    static readonly Task<TimeReply> replayWait = new TaskCompletionSource<TimeReply>().Task;

    static TimeManager() => SharedState.Register(typeof(TimeManager).FullName!, static () => replayAnswers.Clear());

    /// <summary>A replay's recorded answer: the fetch under way (or the next one) ends with it.</summary>
    public static void AnswerFromReplay(TimeReply reply) => replayAnswers.Enqueue(reply);

    readonly CancellationTokenSource quit = new();
    Task<TimeReply>? pending;
    string pendingAddress = "";
    bool pendingQuiet;
    Routine? pump;
    int fetchesStarted, fetchesEnded;
    bool ownsClient, addressProblemLogged, gone;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(instance, this)) return;
        var settings = GameServices.Settings;
        url = settings.TimeServiceUrl;
        timeoutSeconds = settings.TimeServiceTimeoutSeconds;
        headers["User-Agent"] = UserAgent;
        GameServices.Time = this;
    }

    protected override void OnStart()
    {
        if (ReferenceEquals(instance, this)) Fetch();
    }

    // A routine ends when its object goes inactive; a fetch left waiting then is picked up again here.
    protected override void OnEnable()
    {
        if (pending is not null) EnsurePump();
    }

    protected override void OnApplicationQuit() => quit.Cancel();

    protected override void OnDestroy()
    {
        gone = true;
        quit.Cancel();
        if (ReferenceEquals(GameServices.Time, this)) GameServices.Time = null;
        if (ownsClient && client is IDisposable owned) owned.Dispose();
        base.OnDestroy();
    }

    public void Fetch() => Begin();

    /// <summary>Starts a fetch (or joins the one under way); the routine returned ends when it has ended.</summary>
    public IEnumerator GetTime() => WaitFor(Begin());

    public bool IsNetConnect() => NetConnect;
    public string GetCurrentTimeNow() => CurrentTime;

    /// <summary>Month, day and year written one after another and read as one number: December 17, 2026 gives 12172026.</summary>
    public int GetCurrentDateNow() => int.Parse(
        Month.ToString(CultureInfo.InvariantCulture) + Day.ToString(CultureInfo.InvariantCulture) + Year.ToString(CultureInfo.InvariantCulture),
        NumberStyles.None, CultureInfo.InvariantCulture);

    public int GetMonthNow() => Month;
    public int GetDayNow() => Day;
    public int GetYearNow() => Year;
    public int GetHour() => Hour;
    public int GetMinute() => Minute;
    public int GetSecond() => Seconds;

    IEnumerator WaitFor(int ticket)
    {
        while (fetchesEnded < ticket && !gone) yield return null;
    }

    int Begin()
    {
        if (pending is not null)
        {
            EnsurePump();
            return fetchesStarted;
        }
        fetchesStarted++;
        pendingQuiet = false;
        if (gone || quit.IsCancellationRequested)
        {
            pendingQuiet = true;
            pending = Task.FromResult(TimeReply.Failed("the game is quitting"));
        }
        else if (Replays.Playing)
        {
            pendingQuiet = true;
            pendingAddress = "the replay";
            pending = replayWait;
        }
        else if (!TryAddress(out var address, out string problem))
        {
            // Said once: the address will not mend itself while we run, and the schedule asks on every menu load.
            // An empty address is how the time service is switched off, so it is news, not a fault.
            if (!addressProblemLogged)
            {
                if (url.Trim().Length == 0) Log.Info("[time] " + problem);
                else Log.Warning("[time] " + problem);
            }
            addressProblemLogged = true;
            pendingQuiet = true;
            pendingAddress = url;
            pending = Task.FromResult(TimeReply.Failed(problem));
        }
        else
        {
            pendingAddress = address.OriginalString;
            client ??= CreateHttpClient();
            try
            {
                // A copy: the request reads the headers on another thread while game code may change ours.
                pending = client.PostAsync(address, new Dictionary<string, string>(headers), TimeSpan.FromSeconds(timeoutSeconds), quit.Token);
            }
            catch (Exception e)
            {
                pending = Task.FromResult(TimeReply.Failed(e.GetType().Name + ": " + e.Message));
            }
        }
        EnsurePump();
        return fetchesStarted;
    }

    ITimeServiceClient CreateHttpClient()
    {
        ownsClient = true;
        return new HttpTimeServiceClient();
    }

    bool TryAddress(out Uri address, out string problem)
    {
        address = null!;
        string text = url.Trim();
        if (text.Length == 0)
        {
            problem = "no time service address is set (\"timeServiceUrl\" in settings.json), so there is no network time in this run.";
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.Host.Length == 0)
        {
            problem = $"the time service address \"{TimeAnswer.Printable(text)}\" is not an http or https address; no request is sent.";
            return false;
        }
        if (!(timeoutSeconds > 0 && timeoutSeconds <= GameSettings.MaxTimeServiceTimeoutSeconds))
        {
            problem = $"the time service timeout {timeoutSeconds} s is not above 0 and at most {GameSettings.MaxTimeServiceTimeoutSeconds} s; no request is sent.";
            return false;
        }
        address = parsed;
        problem = "";
        return true;
    }

    void EnsurePump()
    {
        if (gone || (pump is not null && pump.IsRunning)) return;
        if (!SceneObject.ActiveInHierarchy) return;
        pump = StartRoutine(Pump());
    }

    IEnumerator Pump()
    {
        // At least one frame always passes, so a fetch never ends inside the call that began it.
        do yield return null;
        while (pending is { IsCompleted: false } && !(ReferenceEquals(pending, replayWait) && replayAnswers.Count > 0));
        var task = pending;
        pending = null;
        pump = null;
        if (ReferenceEquals(task, replayWait)) Publish(replayAnswers.Dequeue());
        else if (task is not null) Publish(Reply(task));
    }

    static TimeReply Reply(Task<TimeReply> task)
    {
        if (task.IsCompletedSuccessfully) return task.Result;
        if (task.IsCanceled) return TimeReply.Failed("the request was cancelled");
        var e = task.Exception!.GetBaseException();
        return TimeReply.Failed(e.GetType().Name + ": " + e.Message);
    }

    void Publish(TimeReply reply)
    {
        // When the answer lands is thread timing, so a recording keeps it with the frame it landed in.
        if (Replays.Recording) Replays.NoteOutside(GameReplay.TimeChannel, reply.Answered ? "ok" : "failed", reply.Answered ? reply.Text : reply.Problem);
        fetchesEnded++;
        string problem = reply.Problem;
        if (reply.Answered && TimeAnswer.TryParse(reply.Text, out var answer, out problem))
        {
            TimeData = answer.Text;
            CurrentDate = answer.DateText;
            CurrentTime = answer.TimeText;
            Month = answer.Month; Day = answer.Day; Year = answer.Year;
            Hour = answer.Hour; Minute = answer.Minute; Seconds = answer.Seconds;
            HasTime = true;
            NetConnect = true;
            Log.Info($"[time] {answer.DateText}/{answer.TimeText} from {pendingAddress}");
        }
        else
        {
            NetConnect = false;
            if (quit.IsCancellationRequested) Log.Info("[time] the time request was cancelled at quit.");
            else if (!pendingQuiet)
                Log.Warning($"[time] no time from {pendingAddress}: {(reply.Answered ? "the answer is not month-day-year/hour:minute:second: " : "")}{problem}; "
                    + (HasTime ? "the last time stays." : "there is no network time yet."));
        }
        if (FetchEnded is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList())
            Guard.Run("TimeManager.FetchEnded", this, (Action)handler);
    }
}
