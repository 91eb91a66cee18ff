/*
 * Carries remote values through two stages: FetchAsync parses a server answer into a pending map,
 * and ActivateAsync makes that map the one Keys and GetValue read, then writes it to disk. The
 * constructor loads the stored file, so values can be read before any fetch. The answer and the
 * stored file both go through Parse and so obey the same rules. A fetch without a later activation
 * changes nothing that readers see. One lock guards the two maps and the fetch time, while network
 * and disk work run outside it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;
using System.Text;
using Backtrack.Services;
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Backtrack.RemoteConfig.Sdk;

/// <summary>
/// Desktop remote-config layer: fetches a JSON object of key to text value over HTTP from the configured
/// address, activates it on request and keeps the active values in the data folder, so the next start has
/// them before any fetch.
/// </summary>
public sealed class DesktopRemoteConfigSdk : IRemoteConfigSdk, IDisposable
{
    public const string FolderName = "RemoteConfig";
    public const string FileName = "activated.json";

    /// <summary>The largest stored file read back: well above what an answer within the fetch's own limit becomes.</summary>
    public const long MaxStoredBytes = 1 << 20;

    private readonly object gate = new();
    private readonly RemoteConfigServiceSettings settings;
    private readonly SynchronizationContext? mainThread;
    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly HttpClient client;
    private readonly string file;
    /// <summary>
    /// Replaced as a whole and not altered after Parse returns it, which is why ActivateAsync can
    /// go on reading the same map outside the lock while storing it.
    /// </summary>
    private Dictionary<string, string> active;
    /// <summary>
    /// Values waiting for activation; null when there are none. A second fetch before activation
    /// replaces the first one's values.
    /// </summary>
    private Dictionary<string, string>? fetched;
    /// <summary>
    /// Held in memory only, so the first fetch after a start is not held back by the age check.
    /// </summary>
    private DateTimeOffset? lastFetch;
    private bool reportedNoAddress;

    public DesktopRemoteConfigSdk(RemoteConfigServiceSettings settings, string dataFolder, ILog log, SynchronizationContext? mainThread = null, TimeProvider? clock = null)
    {
        this.settings = settings;
        this.log = log;
        this.mainThread = mainThread;
        this.clock = clock ?? TimeProvider.System;
        // A size limit of zero or less falls back to 262144 bytes.
        client = WebGet.CreateClient(WebGet.Seconds(settings.TimeoutSeconds, 5), settings.MaxResponseBytes > 0 ? settings.MaxResponseBytes : 256 * 1024);
        file = Path.Combine(dataFolder, FolderName, FileName);
        // Must come after the file path and the log are set, since loading uses both.
        active = LoadActivated();
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
            {
                // Copied to an array, so a caller's list of keys stays as it was when a later
                // activation swaps the map.
                return active.Keys.ToArray();
            }
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            // An unknown key gives a null text, which ConfigValue reads as empty: BooleanValue is
            // then false, while LongValue and DoubleValue throw FormatException.
            return new ConfigValue(active.TryGetValue(key, out var text) ? text : null);
        }
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            // With an expiration of 10 minutes and a fetch at 12:00, a call at 12:05 returns
            // without a request and one at 12:10 asks the server again. The early return counts as
            // success, yet leaves nothing new to activate if those values are already active.
            if (cacheExpiration > TimeSpan.Zero && lastFetch is { } last && clock.GetUtcNow() - last < cacheExpiration)
            {
                return;
            }
        }

        if (!WebGet.TryGetAddress(settings.Url, out var address, out var problem))
        {
            // The reason is logged once per instance, but the exception below is thrown on each
            // such call, so a caller does not mistake a missing address for a finished fetch.
            if (!reportedNoAddress)
            {
                reportedNoAddress = true;
                log.Debug("Remote config: not fetched, " + problem + ".");
            }

            throw new InvalidOperationException("Remote config is not fetched: " + problem + ".");
        }

        Dictionary<string, string> values;
        try
        {
            using var response = await client.GetAsync(address).ConfigureAwait(false);
            // Any status but 200 is a failure, other 2xx codes included. The exception is thrown
            // inside the try, so the last catch logs it and passes it on.
            if (response.StatusCode != HttpStatusCode.OK)
            {
                throw new HttpRequestException("the server answered " + (int)response.StatusCode + " " + response.ReasonPhrase, null, response.StatusCode);
            }

            values = Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        catch (OperationCanceledException e) when (e.InnerException is TimeoutException)
        {
            // The client reports its timeout as a cancellation; a cancelled fetch would count as a success
            // and never be retried, so a server too slow to answer is a failure like any other.
            var why = "no answer within " + client.Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s";
            log.Warning("Remote config fetch failed: " + why);
            throw new TimeoutException("Remote config fetch: " + why + ".", e);
        }
        catch (OperationCanceledException)
        {
            log.Info("Remote config fetch cancelled.");
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or IOException or InvalidDataException)
        {
            log.Warning("Remote config fetch failed: " + LogText.Outside(e.Message));
            throw;
        }

        lock (gate)
        {
            // Reached only after a complete parse. A failed fetch leaves the earlier pending
            // values and the fetch time alone, so a retry is not blocked by the age check.
            fetched = values;
            lastFetch = clock.GetUtcNow();
        }
    }

    public Task<bool> ActivateAsync()
    {
        Dictionary<string, string> values;
        lock (gate)
        {
            if (fetched == null)
            {
                return Task.FromResult(false);
            }

            values = fetched;
            // Cleared so that a second activation without a new fetch returns false and does not
            // rewrite the file.
            fetched = null;
            active = values;
        }

        Store(values);
        return Task.FromResult(true);
    }

    public Task ContinueWithOnMainThread(Task task, Action<Task> continuation)
    {
        // Completes once the continuation has run, and fails only if the continuation throws; the
        // outcome of the awaited task is left for the continuation to inspect.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // No outcome filter is given, so the continuation also runs for a failed or cancelled
        // task.
        task.ContinueWith(
            ended =>
            {
                if (mainThread == null)
                {
                    Run(continuation, ended, done);
                }
                else
                {
                    mainThread.Post(_ => Run(continuation, ended, done), null);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }

    public void Dispose() => client.Dispose();

    /// <summary>A JSON object whose members are texts (numbers and booleans are taken as their text); other members are left out.</summary>
    internal Dictionary<string, string> Parse(string body)
    {
        JToken document;
        try
        {
            // A repeated name makes the parser throw, so the whole answer is refused rather than
            // one of the two values being picked.
            document = JToken.Parse(body, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        }
        catch (JsonReaderException e)
        {
            throw new InvalidDataException("the answer is not JSON (" + e.Message + ")", e);
        }

        if (document is not JObject members)
        {
            throw new InvalidDataException("the answer is not a JSON object of values");
        }

        // Keys are compared ordinally, so "Speed" and "speed" are two different values.
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in members.Properties())
        {
            switch (member.Value.Type)
            {
                case JTokenType.String:
                    values[member.Name] = (string)member.Value!;
                    break;
                case JTokenType.Integer:
                case JTokenType.Float:
                case JTokenType.Boolean:
                    // The JSON form does not depend on the system's culture: true becomes "true"
                    // and 0.5 becomes "0.5", which ConfigValue can parse back. A 1.0 stays "1.0",
                    // which DoubleValue accepts and LongValue rejects.
                    values[member.Name] = member.Value.ToString(Formatting.None).Trim('"');
                    break;
                default:
                    log.Warning("Remote config: '" + LogText.Outside(member.Name) + "' is left out, its value is a " + member.Value.Type + ", not a text.");
                    break;
            }
        }

        return values;
    }

    private static void Run(Action<Task> continuation, Task ended, TaskCompletionSource done)
    {
        try
        {
            continuation(ended);
            done.TrySetResult();
        }
        catch (Exception e)
        {
            // Handed to the returned task, so the error reaches whoever awaits it instead of
            // escaping into the main thread's loop.
            done.TrySetException(e);
        }
    }

    private Dictionary<string, string> LoadActivated()
    {
        switch (BoundedFileReader.TryReadText(file, MaxStoredBytes, out var text, out var problem))
        {
            case BoundedRead.Missing:
                return new Dictionary<string, string>(StringComparer.Ordinal);
            case BoundedRead.Refused:
                log.Warning("Remote config: the stored values in " + file + " are not used: the file " + LogText.Outside(problem) + ".");
                return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        try
        {
            return Parse(text);
        }
        catch (InvalidDataException e)
        {
            // A damaged file costs only the stored values: the start goes on with an empty map
            // until a fetch is activated.
            log.Warning("Remote config: the stored values in " + file + " are unreadable and are not used (" + LogText.Outside(e.Message) + ").");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A map of strings: nothing but the framework's own dictionary and strings is written.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "A map of strings: nothing but the framework's own dictionary and strings is written.")]
    private void Store(Dictionary<string, string> values)
    {
        // Write beside, then rename: a crash mid-write never leaves a half file behind.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            AtomicFile.Write(file, Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(values, Formatting.Indented)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not rethrown, because the new values are already active in memory; ActivateAsync
            // still returns true and only the next start misses them.
            log.Warning("Remote config: the activated values could not be kept for the next start (" + LogText.Outside(e.Message) + ").");
        }
    }
}
