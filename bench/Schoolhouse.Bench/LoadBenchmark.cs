/*
 * Drives a crowd of chat clients against one or more room servers and reports relay latency,
 * losses and server load. Run parses the options and RunAsync starts Redis and the server
 * processes as asked, measuring a bare relay first and the room server after it. Both go through
 * MeasureAsync, which warms up, spawns further crowd processes through RunWorker and runs a
 * LoadRun of its own as worker 0. The workers share one start timestamp and hand back a Slice in a
 * temporary file; LoadResult merges the slices, prints the figures and decides whether the run
 * counts. Times are raw Stopwatch ticks throughout, comparable between processes on one machine.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.SignalR.Client;

namespace Schoolhouse.Bench;

/// <summary>
/// The room server under a crowd: N SignalR clients join R rooms over a ramp, each says one chat line a second,
/// and every line's relay time is measured from its sending to its arrival at each member of the room. Prints
/// p50/p95/p99 for the ramp and the steady phase, lost lines, and the server's CPU and memory. It starts the
/// server processes itself (and, with --redis auto, a redis-server), or points at a running server with --server.
/// </summary>
public static class LoadBenchmark
{
    public const string Usage =
        "load [--clients N] [--rooms R] [--ramp SECONDS] [--steady SECONDS] [--processes P] [--redis host:port|auto] [--server URL] [--client-processes K] [--no-reference]";

    /// <summary>
    /// Exit codes: 2 for arguments that do not parse, 1 for a failed or invalid measurement, 0
    /// otherwise. GetAwaiter().GetResult() lets the first exception through as itself and not
    /// wrapped in an AggregateException.
    /// </summary>
    public static int Run(string[] args)
    {
        if (LoadOptionsParser.Parse(args) is not { } options)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }

        return RunAsync(options).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(LoadOptions options)
    {
        // Declared before the servers, so it is disposed after the finally blocks below have
        // stopped them, and no server loses its Redis while running. It stays null unless the
        // option is "auto", which await using accepts.
        await using var redis = options.Redis == "auto" ? await RedisProcess.StartAsync() : null;
        string? redisAddress = redis?.Address ?? options.Redis;
        if (options.Reference && options.Server is null)
        {
            // The bare relay first, with the same crowd over as many processes on the same Redis, so the room
            // server's figures have their reference beside them.
            var bare = new List<ServerProcess>();
            // The list holds just the relays that did start, so a failure on the third start still
            // stops the first two. The finally also runs before the room servers start, so the two
            // measurements never share the machine.
            try
            {
                for (int i = 0; i < options.Processes; i++)
                {
                    // A lone relay gets no Redis even when an address was given, because its
                    // groups need no backplane. The room server below is handed the address
                    // whatever the process count.
                    bare.Add(await ServerProcess.StartAsync(options.Processes > 1 ? redisAddress : null, bareRelay: true));
                }

                string where = options.Processes > 1 ? $"{options.Processes} processes on Redis, groups through the backplane" : "one process, groups";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"reference: the same crowd on a bare SignalR relay ({where}, no checks), {options.Clients} clients in {options.Rooms} rooms"));
                // An invalid reference ends the whole run here with 1, before a room server is
                // started.
                if (await MeasureAsync(options, bare.Select(b => b.Url).ToList(), bare) != 0)
                {
                    return 1;
                }
            }
            finally
            {
                foreach (var server in bare)
                {
                    await server.DisposeAsync();
                }
            }

            Console.WriteLine();
        }

        var servers = new List<ServerProcess>();
        try
        {
            var urls = new List<string>();
            if (options.Server is { } external)
            {
                // Client appends "/rooms" to the address, so a trailing slash would double up.
                urls.Add(external.TrimEnd('/'));
            }
            else
            {
                for (int i = 0; i < options.Processes; i++)
                {
                    var server = await ServerProcess.StartAsync(redisAddress);
                    servers.Add(server);
                    urls.Add(server.Url);
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"load: {options.Clients} clients in {options.Rooms} rooms, {options.Ramp:0.#} s ramp, {options.Steady:0.#} s steady, {urls.Count} room server process(es){(redisAddress is null ? string.Empty : " on Redis " + redisAddress)}"));
            // The await matters: returning the bare task would run the finally and kill the
            // servers while the crowd is still talking. With an external server the list is empty,
            // which makes the CPU columns print "-" and leaves out the memory line.
            return await MeasureAsync(options, urls, servers);
        }
        finally
        {
            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
        }
    }

    /// <summary>
    /// Measures one set of servers with the full crowd. It returns 0 only if every crowd process
    /// delivered its slice and the result passes its own checks; it does not stop the servers,
    /// which belong to the caller.
    /// </summary>
    private static async Task<int> MeasureAsync(LoadOptions options, List<string> urls, List<ServerProcess> servers)
    {
        // The warm-up rooms carry their own prefix, so nothing left of them can be mistaken for a
        // measured "Bench #" room.
        await WarmUpAsync(urls, "Warm-up #");
        int workers = options.Workers;

        // The other crowd processes need a moment to start and warm up; all of them begin the ramp at one instant
        // (the monotonic clock that Stopwatch reads is one clock for every process on the machine).
        long start = Stopwatch.GetTimestamp() + Ticks(workers > 1 ? 12 : 0.5);
        var others = new List<(Process Process, string File)>();
        // A worker's own warm-up takes at least 7 s by its schedule (1 ramp, 2 steady, 2 for late
        // lines, 2 of pause), so the 12 s lead leaves about 5 s for starting and connecting. A
        // worker that overruns it reports the delay as LateMs.
        for (int w = 1; w < workers; w++)
        {
            // The process id and worker number keep the files of benches running side by side, and
            // of workers in one bench, apart.
            string file = Path.Combine(Path.GetTempPath(), $"schoolhouse-load-{Environment.ProcessId}-{w}.txt");
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
            // The values after "load-worker" are positional and must match the nine that RunWorker
            // reads, in this order. The addresses travel as one comma-joined argument.
            foreach (string a in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "Schoolhouse.Bench.dll"), "load-worker", string.Join(',', urls),
                Invariant(options.Clients), Invariant(options.Rooms), Invariant(options.Ramp), Invariant(options.Steady),
                Invariant(w), Invariant(workers), Invariant(start), file,
            })
            {
                info.ArgumentList.Add(a);
            }

            others.Add((Process.Start(info) ?? throw new InvalidOperationException("could not start a crowd process"), file));
        }

        // Starts before the ramp, so the memory peak and the client's average cores also cover the
        // wait for the start instant.
        using var sampler = new ServerSampler(servers);
        ServerSampler.Cpu rampCpu = default, steadyCpu = default;
        var run = new LoadRun(options, urls, "Bench #", 0, workers, start);
        // The first mark only sets the baseline and its value is dropped; the next two return the
        // CPU used since the mark before them, which is the ramp and then the steady phase.
        var mine = await run.ExecuteAsync(() => sampler.Mark(), () => rampCpu = sampler.Mark(), () => steadyCpu = sampler.Mark());
        // Read before waiting for the other processes, since that idle time would lower the
        // average.
        double clientCores = sampler.ClientCores;
        var slices = new List<Slice> { mine };
        foreach (var (process, file) in others)
        {
            // Throws a TimeoutException if the worker is still running after 120 s.
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
            // A missing share would leave rooms short of members and lines without receivers, so
            // one failed worker fails the measurement.
            if (process.ExitCode != 0 || !File.Exists(file))
            {
                Console.Error.WriteLine("load: a crowd process failed");
                return 1;
            }

            slices.Add(Slice.Read(file));
            File.Delete(file);
            process.Dispose();
        }

        // RampEnd of this process serves the lines of all slices, because every worker derives it
        // from the same start and ramp.
        var result = new LoadResult(
            slices.SelectMany(x => x.Clients).OrderBy(c => c.Index).ToList(), slices.SelectMany(x => x.Lines).ToArray(), run.RampEnd,
            rampCpu, steadyCpu, sampler.PeakMemory, clientCores, workers, urls.Count, options.Rooms);
        // Figures are printed before they are judged, so an invalid run still shows what it saw.
        result.Print(servers.Count > 0);
        // The latest starter decides: one late worker bends the ramp for the whole crowd.
        if (!result.MeasuredWhatItNames(options, slices.Max(x => x.LateMs), out string why))
        {
            Console.Error.WriteLine("load: INVALID run: " + why);
            return 1;
        }

        return 0;
    }

    /// <summary>One crowd process of several: its share of the clients, then what they saw, into a file.</summary>
    public static int RunWorker(string[] args)
    {
        if (args.Length != 9)
        {
            Console.Error.WriteLine("load-worker: URLS CLIENTS ROOMS RAMP STEADY WORKER WORKERS START FILE");
            return 2;
        }

        // The server count is taken from the address list, and Redis and Server stay null because
        // a worker starts no servers. Numbers are parsed with the invariant culture, as the parent
        // wrote them.
        var urls = args[0].Split(',').ToList();
        var options = new LoadOptions(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture),
            double.Parse(args[3], CultureInfo.InvariantCulture), double.Parse(args[4], CultureInfo.InvariantCulture), urls.Count, null, null);
        int worker = int.Parse(args[5], CultureInfo.InvariantCulture);
        return RunWorkerAsync(options, urls, worker, int.Parse(args[6], CultureInfo.InvariantCulture), long.Parse(args[7], CultureInfo.InvariantCulture), args[8])
            .GetAwaiter().GetResult();
    }

    private static async Task<int> RunWorkerAsync(LoadOptions options, List<string> urls, int worker, int workers, long start, string file)
    {
        // With the worker number in the prefix, worker 1 warms up in "Warm-up 1-#0" and so on,
        // apart from the rooms of the other workers warming up at the same time.
        await WarmUpAsync(urls, $"Warm-up {worker}-#");
        // No callbacks here: the server processes are sampled by the first crowd process alone.
        var slice = await new LoadRun(options, urls, "Bench #", worker, workers, start).ExecuteAsync(null, null, null);
        slice.Write(file);
        return 0;
    }

    /// <summary>
    /// Used for arguments and slice files, so that 2.5 does not become "2,5" under another culture
    /// and fail to parse in the process that reads it.
    /// </summary>
    private static string Invariant(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);

    /// <summary>
    /// Client i is in room i % rooms; its server turns over with each pass through the rooms, so every room's members
    /// sit on every server process and their lines cross between processes (by i % servers alone, with an even
    /// number of rooms, each room would live on one process and never touch the backplane).
    /// </summary>
    private static int ServerOf(int index, int rooms, int servers) => index / rooms % servers;

    /// <summary>
    /// Stopwatch ticks, not TimeSpan ticks: at a frequency of 1,000,000,000, 0.5 s is 500,000,000.
    /// Mixing the two units would shift the schedule.
    /// </summary>
    private static long Ticks(double seconds) => (long)(seconds * Stopwatch.Frequency);

    /// <summary>
    /// Returns at once when the moment has passed, so a run that falls behind catches up without
    /// skipping a step.
    /// </summary>
    private static async Task WaitUntil(long timestamp)
    {
        long left = timestamp - Stopwatch.GetTimestamp();
        if (left > 0)
        {
            await Task.Delay(TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
        }
    }

    /// <summary>
    /// A small crowd joins, chats and leaves first, so the measured ramp times the server's work and not the
    /// compiler's first pass over it (in this process and in the servers).
    /// </summary>
    private static async Task WarmUpAsync(List<string> urls, string roomPrefix)
    {
        // 100 clients in 4 rooms, 1 s of ramp and 2 s of steady chat. That is 25 passes through
        // the rooms, enough for ServerOf to put clients on each of the up to 8 servers that
        // --processes allows.
        var warm = new LoadOptions(100, 4, 1, 2, urls.Count, null, null);
        // Worker 0 of 1 hosts the entire small crowd, starting now; the slice it returns is
        // dropped.
        await new LoadRun(warm, urls, roomPrefix, 0, 1, Stopwatch.GetTimestamp()).ExecuteAsync(null, null, null);
        await Task.Delay(TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// ClientProcesses 0 leaves the number to Workers: 1000 clients give (1000 + 499) / 500 = 2
    /// processes, 1001 give 3. The record is immutable; the parser builds each change as a copy.
    /// </summary>
    private sealed record LoadOptions(int Clients, int Rooms, double Ramp, double Steady, int Processes, string? Redis, string? Server, bool Reference = true, int ClientProcesses = 0)
    {
        /// <summary>Processes hosting the crowd: one per 500 clients unless given, so the clients' side is not what is measured.</summary>
        public int Workers => ClientProcesses > 0 ? ClientProcesses : Math.Max(1, (Clients + 499) / 500);
    }

    private static class LoadOptionsParser
    {
        /// <summary>
        /// Returns null for anything it can't accept, which Run turns into the usage text. Options
        /// may come in any order, and a repeated one keeps its last value.
        /// </summary>
        public static LoadOptions? Parse(string[] args)
        {
            var o = new LoadOptions(1000, 50, 3, 10, 1, null, null);
            // The one option without a value is taken out first, because the loop below steps
            // through name and value pairs.
            if (args.Contains("--no-reference"))
            {
                o = o with { Reference = false };
                args = args.Where(a => a != "--no-reference").ToArray();
            }

            // A last argument without a partner is not read here; the odd length is rejected after
            // the loop.
            for (int i = 0; i + 1 < args.Length; i += 2)
            {
                string value = args[i + 1];
                // A value that fails its guard falls through to the last arm, so "--clients 0" is
                // refused just like an unknown name. The null is caught right after the switch.
                o = args[i] switch
                {
                    "--clients" when int.TryParse(value, out int n) && n > 0 => o with { Clients = n },
                    "--rooms" when int.TryParse(value, out int n) && n > 0 => o with { Rooms = n },
                    "--ramp" when double.TryParse(value, CultureInfo.InvariantCulture, out double s) && s > 0 => o with { Ramp = s },
                    "--steady" when double.TryParse(value, CultureInfo.InvariantCulture, out double s) && s > 0 => o with { Steady = s },
                    "--processes" when int.TryParse(value, out int n) && n is > 0 and <= 8 => o with { Processes = n },
                    "--redis" => o with { Redis = value },
                    "--server" => o with { Server = value },
                    "--client-processes" when int.TryParse(value, out int n) && n is > 0 and <= 16 => o with { ClientProcesses = n },
                    _ => null!,
                };
                if (o is null)
                {
                    return null;
                }
            }

            // Rules that span several options have to wait until all are read. Each room needs a
            // client of its own to create it, and several processes of the bench's own need Redis
            // to reach each other's rooms.
            if (args.Length % 2 != 0 || o.Rooms > o.Clients || (o.Processes > 1 && o.Redis is null && o.Server is null))
            {
                return null;
            }

            return o;
        }
    }

    /// <summary>One process's share of a crowd run: its clients (every one whose index falls to it), their schedule and what they heard.</summary>
    private sealed class LoadRun(LoadOptions options, List<string> urls, string roomPrefix, int worker, int workers, long start)
    {
        /// <summary>
        /// Filled by the receive handlers of many connections at once, hence a concurrent
        /// collection.
        /// </summary>
        private readonly ConcurrentBag<Line> _lines = new();

        public long RampEnd { get; } = start + Ticks(options.Ramp);

        /// <summary>
        /// Runs this worker's clients through the common schedule: build, wait for the start, join
        /// over the ramp, chat until the steady phase ends, stop, then collect. The callbacks fire
        /// on the clock at the phase borders, whether or not the joins are done.
        /// </summary>
        public async Task<Slice> ExecuteAsync(Action? atStart, Action? atRampEnd, Action? atSteadyEnd)
        {
            long steadyEnd = RampEnd + Ticks(options.Steady);
            var clients = new List<Client>();
            // Stepping by the worker count deals out the indexes: of two workers, 0 takes 0, 2, 4
            // and 1 takes 1, 3, 5, so together they cover each client once.
            for (int i = worker; i < options.Clients; i += workers)
            {
                // With 50 rooms on 2 servers, client 3 is in room 3 on server 0 (3 / 50 % 2) and
                // client 53 in room 3 on server 1 (53 / 50 % 2). Clients 0 to 49 are the creators,
                // one for each room.
                clients.Add(new Client(i, urls[ServerOf(i, options.Rooms, urls.Count)], roomPrefix + (i % options.Rooms).ToString(CultureInfo.InvariantCulture), i < options.Rooms, this));
            }

            await WaitUntil(start);
            // Near zero when the clients were ready in time; it grows when start-up or warm-up ran
            // past the agreed instant.
            double lateMs = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            atStart?.Invoke();
            var joins = new List<Task>();
            foreach (var client in clients)
            {
                // Even spacing over the ramp; creators come first so the joiners find their rooms.
                await WaitUntil(start + (long)(Ticks(options.Ramp) * (double)client.Index / options.Clients));
                // Not awaited here, so that a slow join does not push back the clients after it.
                joins.Add(client.JoinAsync());
            }

            await WaitUntil(RampEnd);
            atRampEnd?.Invoke();
            // Surfaces an exception from any join and gives stragglers 60 s more; after that it
            // throws.
            await Task.WhenAll(joins).WaitAsync(TimeSpan.FromSeconds(60));

            await WaitUntil(steadyEnd);
            atSteadyEnd?.Invoke();
            foreach (var c in clients)
            {
                c.StopTalking();
            }

            // Lines still on their way.
            await Task.Delay(TimeSpan.FromSeconds(2));
            // Copied into plain records before the clients are disposed, since the results and the
            // slice file need no live connection.
            var records = clients.Select(c => new ClientRecord(c.Index, c.Room, c.JoinedAt, c.Sent.ToList())).ToList();
            foreach (var c in clients)
            {
                await c.DisposeAsync();
            }

            return new Slice(records, _lines.ToList(), lateMs);
        }

        public void Heard(Line line) => _lines.Add(line);
    }

    /// <summary>A client as the results need it: its room, when it got in, and the lines it sent.</summary>
    private sealed record ClientRecord(int Index, string Room, long JoinedAt, List<(int Seq, long SentAt)> Sent)
    {
        /// <summary>
        /// long.MaxValue stands for "never joined" and passes through the slice file unchanged.
        /// </summary>
        public bool Joined => JoinedAt != long.MaxValue;
    }

    /// <summary>What one crowd process saw, and how late it began; written to a file by the other processes.</summary>
    private sealed record Slice(List<ClientRecord> Clients, List<Line> Lines, double LateMs)
    {
        /// <summary>
        /// One tab-separated record a line, after a first line with the lateness: C for a client, S
        /// for a line it sent, L for a line heard. A client's C must come before its S lines,
        /// because Read looks the client up when it meets them.
        /// </summary>
        public void Write(string path)
        {
            using var w = new StreamWriter(path);
            w.WriteLine(Invariant(LateMs));
            foreach (var c in Clients)
            {
                w.WriteLine($"C\t{Invariant(c.Index)}\t{c.Room}\t{Invariant(c.JoinedAt)}");
                foreach (var (seq, sentAt) in c.Sent)
                {
                    w.WriteLine($"S\t{Invariant(c.Index)}\t{Invariant(seq)}\t{Invariant(sentAt)}");
                }
            }

            foreach (var l in Lines)
            {
                w.WriteLine($"L\t{Invariant(l.Sender)}\t{Invariant(l.Seq)}\t{Invariant(l.SentAt)}\t{Invariant(l.ReceivedAt)}\t{Invariant(l.Receiver)}");
            }
        }

        /// <summary>
        /// The counterpart of Write; a change to the field order has to be made in both.
        /// </summary>
        public static Slice Read(string path)
        {
            var clients = new Dictionary<int, ClientRecord>();
            var lines = new List<Line>();
            using var r = new StreamReader(path);
            double late = double.Parse(r.ReadLine()!, CultureInfo.InvariantCulture);
            // Parses everything as long; the casts to int below are for fields that Write took
            // from an int.
            static long N(string t) => long.Parse(t, CultureInfo.InvariantCulture);
            while (r.ReadLine() is { } line)
            {
                string[] f = line.Split('\t');
                switch (f[0])
                {
                    case "C":
                        // Starts with an empty list, which the S records that follow fill in
                        // place.
                        clients[(int)N(f[1])] = new ClientRecord((int)N(f[1]), f[2], N(f[3]), new List<(int, long)>());
                        break;
                    case "S":
                        clients[(int)N(f[1])].Sent.Add(((int)N(f[2]), N(f[3])));
                        break;
                    case "L":
                        lines.Add(new Line((int)N(f[1]), (int)N(f[2]), N(f[3]), N(f[4]), (int)N(f[5])));
                        break;
                }
            }

            return new Slice(clients.Values.ToList(), lines, late);
        }
    }

    /// <summary>One line's arrival at one member: who sent it, when, and when it came.</summary>
    private readonly record struct Line(int Sender, int Seq, long SentAt, long ReceivedAt, int Receiver);

    /// <summary>
    /// One simulated player: it connects, creates or joins its room, then says a line a second
    /// until stopped. Replies arrive on the connection's handlers, while JoinAsync and TalkAsync
    /// run as tasks beside them, so what they share is volatile, concurrent or a completion source.
    /// </summary>
    private sealed class Client : IAsyncDisposable
    {
        private readonly HubConnection _connection;
        private readonly LoadRun _run;
        private readonly string _room;
        private readonly bool _creates;
        private readonly ConcurrentQueue<(int Seq, long SentAt)> _sent = new();
        private readonly CancellationTokenSource _quiet = new();
        private int _actor;
        private Task _talking = Task.CompletedTask;
        /// <summary>
        /// Replaced for each attempt, so a handler completes whichever attempt is current.
        /// </summary>
        private TaskCompletionSource<bool>? _joined;

        public Client(int index, string url, string room, bool creates, LoadRun run)
        {
            Index = index;
            _room = room;
            _creates = creates;
            _run = run;
            // The handlers are registered in the constructor, before JoinAsync starts the
            // connection, so the Welcome sent on connecting finds its handler in place.
            _connection = new HubConnectionBuilder().WithUrl(url + "/rooms").Build();
            _connection.On<int, string>("Welcome", (actor, _) => Volatile.Write(ref _actor, actor));
            _connection.On<object>("JoinedRoom", _ =>
            {
                // Set before the attempt is completed, because JoinAsync checks Joined as soon as
                // it resumes.
                JoinedAt = Stopwatch.GetTimestamp();
                _joined?.TrySetResult(true);
            });
            _connection.On<int, string>("JoinRoomFailed", (_, _) => _joined?.TrySetResult(false));
            _connection.On<int, string>("CreateRoomFailed", (_, _) => _joined?.TrySetResult(false));
            // The sender the server passes on is an actor number, not a client index. The text of
            // the line carries the index itself, so the argument is enough.
            _connection.On<int, string, int, string>("Call", (_, _, sender, argument) => Receive(argument));
        }

        public int Index { get; }

        public string Room => _room;

        public long JoinedAt { get; private set; } = long.MaxValue;

        public bool Joined => JoinedAt != long.MaxValue;

        public IEnumerable<(int Seq, long SentAt)> Sent => _sent;

        /// <summary>
        /// Tries up to 200 times with 50 ms between refusals, about 10 s of pauses. A client that
        /// is still outside then returns without talking, and MeasuredWhatItNames rejects the run
        /// for it; no reply at all within 30 s throws.
        /// </summary>
        public async Task JoinAsync()
        {
            await _connection.StartAsync();
            for (int attempt = 0; attempt < 200 && !Joined; attempt++)
            {
                // Made before the request goes out, so the reply can't complete an older attempt.
                // Continuations run asynchronously to keep JoinAsync from resuming inside the
                // connection's handler.
                _joined = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
                // A creator asks to create once; if that is refused, it joins like the others.
                if (_creates && attempt == 0)
                {
                    // The arguments follow the order of CreateRoom in BareRelay's hub. SendAsync
                    // does not wait for an outcome, which comes back as JoinedRoom or one of the
                    // failure messages.
                    await _connection.SendAsync("CreateRoom", _room, true, true, 0, 30000, 0);
                }
                else
                {
                    await _connection.SendAsync("JoinRoom", _room);
                }

                if (!await _joined.Task.WaitAsync(TimeSpan.FromSeconds(30)))
                {
                    // The room's creator has not got there yet.
                    await Task.Delay(50);
                }
            }

            if (Joined)
            {
                // Kept and not awaited, so the join counts as done once the client is in;
                // DisposeAsync awaits it later.
                _talking = TalkAsync();
            }
        }

        public void StopTalking() => _quiet.Cancel();

        /// <summary>
        /// The talking loop must end before the connection goes, or it could send on a disposed
        /// one. For a client that never joined, the task is already complete.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            _quiet.Cancel();
            await _talking.ConfigureAwait(false);
            await _connection.DisposeAsync();
        }

        private async Task TalkAsync()
        {
            // Spread the crowd's lines over the second.
            await Task.Delay(TimeSpan.FromMilliseconds(Random.Shared.Next(1000)));
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
            int seq = 0;
            try
            {
                // The first line leaves right after the random delay, the next ones on the timer.
                // A stop is noticed in the wait between lines, so a line already being sent is
                // finished and counted.
                do
                {
                    long now = Stopwatch.GetTimestamp();
                    // Client index, sequence number and send time, as in "53|4|120000". Receive
                    // splits it again, so the receiver needs no knowledge of the sender to compute
                    // the delay.
                    string line = string.Create(CultureInfo.InvariantCulture, $"{Index}|{seq}|{now}");

                    // Counted as sent once it has gone: a line the stop cut off is not a lost one.
                    await _connection.SendAsync("Call", new { Sender = Volatile.Read(ref _actor), ViewId = 1, Method = "ChatMessage", Argument = line });
                    _sent.Enqueue((seq, now));
                    seq++;
                }
                while (await timer.WaitForNextTickAsync(_quiet.Token));
            }
            catch (OperationCanceledException)
            {
            }
        }

        private void Receive(string argument)
        {
            // Taken before the parsing, which would otherwise add to the measured delay.
            long now = Stopwatch.GetTimestamp();
            string[] parts = argument.Split('|');
            // Text that is not three numbers is ignored, so chat from elsewhere in a room does not
            // enter the figures.
            if (parts.Length == 3 && int.TryParse(parts[0], out int sender) && int.TryParse(parts[1], out int seq) && long.TryParse(parts[2], out long sentAt))
            {
                _run.Heard(new Line(sender, seq, sentAt, now, Index));
            }
        }
    }

    /// <summary>
    /// The merged view of all slices. Print counts the losses and writes the table;
    /// MeasuredWhatItNames then says whether the run had the shape its options describe.
    /// </summary>
    private sealed class LoadResult(
        List<ClientRecord> clients, Line[] lines, long rampEnd, ServerSampler.Cpu rampCpu, ServerSampler.Cpu steadyCpu, long peakMemory, double clientCores, int workers, int servers, int rooms)
    {
        /// <summary>
        /// Keeps the count after the first use, since finding it takes a pass over all deliveries.
        /// </summary>
        private int? _crossed;

        /// <summary>Deliveries whose sender and receiver talk to different server processes.</summary>
        private int Crossed => _crossed ??= lines.Count(l => ServerOf(l.Sender, rooms, servers) != ServerOf(l.Receiver, rooms, servers));

        /// <summary>
        /// Print adds to this and to Expected, so both are zero before it runs and it should run
        /// once for each result.
        /// </summary>
        public int Lost { get; private set; }

        public int Expected { get; private set; }

        public void Print(bool measuredServer)
        {
            // A line counts for each member that was in the room before it was sent, its sender included.
            var byRoom = clients.Where(c => c.Joined).GroupBy(c => c.Room).ToDictionary(g => g.Key, g => g.ToArray());
            // Looking up a triple is quick even for hundreds of thousands of deliveries, and a
            // line that arrived twice at one member counts once.
            var heard = new HashSet<(int Sender, int Seq, int Receiver)>(lines.Select(l => (l.Sender, l.Seq, l.Receiver)));
            foreach (var sender in clients.Where(c => c.Joined))
            {
                foreach (var (seq, sentAt) in sender.Sent)
                {
                    foreach (var member in byRoom[sender.Room])
                    {
                        // For a line sent at tick 1000, a member who joined at 900 is expected to
                        // hear it and one who joined at 1100 is not, even if it did. The two times
                        // may come from different processes, which works because they share a
                        // clock.
                        if (member.JoinedAt < sentAt)
                        {
                            Expected++;
                            if (!heard.Contains((sender.Index, seq, member.Index)))
                            {
                                Lost++;
                            }
                        }
                    }
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"joined: {clients.Count(c => c.Joined)} of {clients.Count} clients, {byRoom.Count} rooms, crowd in {workers} process(es)"));
            Console.WriteLine("phase    lines     p50 ms   p95 ms   p99 ms   max ms   server CPU (cores)");
            // The phase goes by the sending time: a line sent just before the ramp's end belongs
            // to the ramp, however late it arrives.
            Row("ramp", lines.Where(l => l.SentAt < rampEnd), measuredServer ? rampCpu : null);
            Row("steady", lines.Where(l => l.SentAt >= rampEnd), measuredServer ? steadyCpu : null);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lost: {Lost} of {Expected} deliveries"));
            if (servers > 1)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"across server processes: {Crossed} of {lines.Length} deliveries"));
            }

            if (measuredServer)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server memory: peak working set {peakMemory / (1024.0 * 1024.0):0} MB (all processes)"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first crowd process: {clientCores:0.00} cores on average; machine load average {LoadAverage()} (other work on the machine included)"));
        }

        /// <summary>
        /// The first field of /proc/loadavg is the one-minute average. Where the file does not
        /// exist, the IOException leads to "unknown", so the report still prints.
        /// </summary>
        private static string LoadAverage()
        {
            try
            {
                return File.ReadAllText("/proc/loadavg").Split(' ')[0];
            }
            catch (IOException)
            {
                return "unknown";
            }
        }

        /// <summary>
        /// Checks run in order and the first that fails gives the reason; why is empty on success.
        /// Lost lines do not make a run invalid, they are part of its result.
        /// </summary>
        public bool MeasuredWhatItNames(LoadOptions options, double lateMs, out string why)
        {
            var rooms = clients.Where(c => c.Joined).GroupBy(c => c.Room).ToList();
            // Whole division gives the smallest room: 1010 clients in 50 rooms make 20 here, while
            // ten of the rooms hold 21.
            int perRoom = options.Clients / options.Rooms;
            if (clients.Count != options.Clients)
            {
                why = $"{clients.Count} clients reported, not {options.Clients}";
            }
            else if (lateMs > 500)
            {
                why = $"a crowd process began its ramp {lateMs:0} ms late";
            }
            else if (clients.Any(c => !c.Joined))
            {
                why = $"{clients.Count(c => !c.Joined)} clients never joined their room";
            }
            else if (rooms.Count != options.Rooms || rooms.Any(g => g.Count() < perRoom))
            {
                why = $"the crowd did not fill {options.Rooms} rooms";
            }
            else if (!lines.Any(l => l.SentAt >= rampEnd) || !lines.Any(l => l.SentAt < rampEnd))
            {
                why = "a phase carried no chat";
            }
            else if (servers > 1 && Crossed < lines.Length / 4)
            {
                // When members split evenly over two servers, half of the deliveries cross, and
                // more servers raise that share. Less than a quarter means the backplane was
                // hardly exercised, so the figures would not describe it.
                why = $"only {Crossed} of {lines.Length} deliveries crossed between server processes";
            }
            else
            {
                why = string.Empty;
                return true;
            }

            return false;
        }

        private static void Row(string phase, IEnumerable<Line> phaseLines, ServerSampler.Cpu? cpu)
        {
            // Sorted ascending, which the percentiles and the maximum at the end of the array rely
            // on.
            var ms = phaseLines.Select(l => (l.ReceivedAt - l.SentAt) * 1000.0 / Stopwatch.Frequency).Order().ToArray();
            // Nearest rank: for 5 values, 0.50 gives Ceiling(2.5) - 1 = 2, the middle one, and
            // 0.99 gives Ceiling(4.95) - 1 = 4, the last. An empty phase yields NaN.
            double P(double q) => ms.Length == 0 ? double.NaN : ms[Math.Min(ms.Length - 1, (int)Math.Ceiling(q * ms.Length) - 1)];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{phase,-8} {ms.Length,-9} {P(0.50),8:0.00} {P(0.95),8:0.00} {P(0.99),8:0.00} {(ms.Length == 0 ? double.NaN : ms[^1]),8:0.00}   {(cpu is { } c ? c.Cores.ToString("0.00", CultureInfo.InvariantCulture) : "-")}"));
        }
    }

    /// <summary>CPU time and memory of the server processes this run started.</summary>
    private sealed class ServerSampler : IDisposable
    {
        private readonly List<ServerProcess> _servers;
        private readonly Timer _timer;
        private TimeSpan _cpu;
        /// <summary>
        /// Time of the last mark; 0 means there has been none.
        /// </summary>
        private long _at;
        private readonly TimeSpan _ownCpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        private readonly long _startedAt = Stopwatch.GetTimestamp();
        private long _peak;

        public ServerSampler(List<ServerProcess> servers)
        {
            _servers = servers;
            // Samples at once and then every 250 ms on pool threads, which is why the peak is read
            // and written through Interlocked. A shorter spike between samples is not seen.
            _timer = new Timer(_ => Sample(), null, TimeSpan.Zero, TimeSpan.FromMilliseconds(250));
        }

        public long PeakMemory => Interlocked.Read(ref _peak);

        /// <summary>Cores this process used on average since the sampler started.</summary>
        public double ClientCores =>
            (Process.GetCurrentProcess().TotalProcessorTime - _ownCpuAtStart).TotalSeconds / ((double)(Stopwatch.GetTimestamp() - _startedAt) / Stopwatch.Frequency);

        /// <summary>CPU used since the last mark, as cores busy on average.</summary>
        public Cpu Mark()
        {
            // Adds up all server processes. Refresh drops the values a Process object has cached,
            // without which later marks could repeat old figures.
            var cpu = TimeSpan.Zero;
            foreach (var s in _servers)
            {
                s.Process.Refresh();
                cpu += s.Process.TotalProcessorTime;
            }

            long now = Stopwatch.GetTimestamp();
            // 3 s of CPU time over 2 s of clock is 1.5 cores. The first mark has nothing to
            // compare with and returns 0.
            var spent = new Cpu(_at == 0 ? 0 : (cpu - _cpu).TotalSeconds / ((double)(now - _at) / Stopwatch.Frequency));
            _cpu = cpu;
            _at = now;
            return spent;
        }

        public void Dispose() => _timer.Dispose();

        private void Sample()
        {
            // The sum is taken over all processes in one pass, so the peak is that of their total
            // and not the sum of separate peaks.
            long total = 0;
            foreach (var s in _servers)
            {
                s.Process.Refresh();
                total += s.Process.WorkingSet64;
            }

            if (total > Interlocked.Read(ref _peak))
            {
                Interlocked.Exchange(ref _peak, total);
            }
        }

        public readonly record struct Cpu(double Cores);
    }

    /// <summary>A room server in its own process, so its CPU and memory are its own.</summary>
    private sealed class ServerProcess : IAsyncDisposable
    {
        private ServerProcess(Process process, string url)
        {
            Process = process;
            Url = url;
        }

        public Process Process { get; }

        public string Url { get; }

        /// <summary>
        /// Starts a server on a port the system picks and returns once its log has named the
        /// address. The wait depends on that log line: a server that does not print it makes this
        /// throw after 30 s.
        /// </summary>
        public static async Task<ServerProcess> StartAsync(string? redis, bool bareRelay = false)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string[] arguments = bareRelay
                ? [Path.Combine(AppContext.BaseDirectory, "Schoolhouse.Bench.dll"), "bare-server"]
                : [Path.Combine(AppContext.BaseDirectory, "Schoolhouse.Server.dll"), "--urls", "http://127.0.0.1:0"];
            foreach (string a in arguments)
            {
                info.ArgumentList.Add(a);
            }

            // The bench's own crowd comes from one address; the per-client limits stay as shipped.
            if (redis is not null)
            {
                info.Environment["SCHOOLHOUSE_REDIS"] = redis;
            }

            var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the room server");
            var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Whether the log entry being read is an informational one; kept between lines because
            // an entry can span several.
            bool quiet = true;
            process.OutputDataReceived += (_, e) =>
            {
                const string marker = "Now listening on: ";
                // Data is null when the stream ends, and the pattern then fails. TrySetResult
                // keeps the first address if more are announced.
                if (e.Data?.IndexOf(marker, StringComparison.Ordinal) is int at and >= 0)
                {
                    listening.TrySetResult(e.Data[(at + marker.Length)..].Trim());
                }

                // The server's warnings and errors belong with the figures; its start-up lines do not.
                if (e.Data is { Length: > 0 } line)
                {
                    // An "info:" line turns quiet on and its indented lines keep it on; "warn:"
                    // turns it off, so that line and the indented ones after it are shown.
                    quiet = line.StartsWith("info:", StringComparison.Ordinal) || (quiet && line.StartsWith(' '));
                    if (!quiet)
                    {
                        Console.Error.WriteLine("server: " + line);
                    }
                }
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (!string.IsNullOrEmpty(e.Data))
                {
                    Console.Error.WriteLine("server: " + e.Data);
                }
            };
            // Both streams have to be read all along, or a full pipe would block the server in the
            // middle of a measurement.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            string url = await listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
            return new ServerProcess(process, url);
        }

        public async ValueTask DisposeAsync()
        {
            if (!Process.HasExited)
            {
                // Takes child processes down too, and the wait makes sure they no longer use the
                // machine when the next measurement starts.
                Process.Kill(entireProcessTree: true);
                await Process.WaitForExitAsync();
            }

            Process.Dispose();
        }
    }

    /// <summary>A redis-server of the bench's own on a free port, keeping nothing on disk.</summary>
    private sealed class RedisProcess : IAsyncDisposable
    {
        private readonly Process _process;
        private readonly string _folder;

        private RedisProcess(Process process, string folder, string address)
        {
            _process = process;
            _folder = folder;
            Address = address;
        }

        public string Address { get; }

        public static async Task<RedisProcess> StartAsync()
        {
            // Binding to port 0 makes the system choose a free port; the listener is closed again
            // so that redis-server can take it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            string folder = Directory.CreateTempSubdirectory("schoolhouse-bench-redis-").FullName;
            var info = new ProcessStartInfo("redis-server") { UseShellExecute = false, RedirectStandardOutput = true, WorkingDirectory = folder };
            foreach (string a in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", string.Empty, "--appendonly", "no", "--dir", folder })
            {
                info.ArgumentList.Add(a);
            }

            var process = Process.Start(info) ?? throw new InvalidOperationException("could not start redis-server");
            // Nothing reads the text, but the redirected stream must be drained for the process to
            // keep running.
            process.BeginOutputReadLine();
            // A successful connection is the sign that Redis is up. 100 tries with 50 ms between
            // them allow about 5 s before the process is killed and the start fails.
            for (int i = 0; i < 100; i++)
            {
                try
                {
                    using var client = new TcpClient();
                    await client.ConnectAsync(IPAddress.Loopback, port);
                    return new RedisProcess(process, folder, "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
                }
                catch (SocketException)
                {
                    await Task.Delay(50);
                }
            }

            process.Kill();
            throw new InvalidOperationException("redis-server did not start");
        }

        public async ValueTask DisposeAsync()
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                // The folder is Redis's working directory, so the process has to be gone before it
                // is deleted.
                await _process.WaitForExitAsync();
            }

            _process.Dispose();
            Directory.Delete(_folder, recursive: true);
        }
    }
}
