using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Core;

namespace Schoolhouse.Bench;

/// <summary>
/// The hunt as a fresh process meets it: the school is loaded, the teacher set on the player as in
/// <see cref="TeacherBenchmarks"/>, and the first 2,000 frames are timed while the code is still being
/// compiled and tiered up; then, in the same process, 30,000 frames settle it (and count what the hunt
/// allocates) and 20,000 more give the steady frame beside it. Run it as its own process (ReadyToRun when
/// published).
/// </summary>
public static class FirstFramesBenchmark
{
    private const int First = 2000;
    private const int Settle = 30000;
    private const int Steady = 20000;

    public static int Run()
    {
        var process = Stopwatch.StartNew();
        var host = SchoolBench.Load();
        var gc = SchoolBench.Controller(host);
        var tovin = gc.tovin!;
        var start = tovin.transform.position;
        var player = gc.playerTransform!;
        var body = gc.playerScript!.playerRb!;
        var spot = start + new Vector3(-60f, 2f, 0f);
        body.position = spot;
        host.Step(5);
        gc.GetAngry(0.55f);
        host.Step(60);
        double setup = process.Elapsed.TotalMilliseconds;
        long hunting = 0;
        void Frame()
        {
            if (Vector3.DistanceSquared(player.position, spot) > 1f)
            {
                body.position = spot;
            }

            if (Vector3.DistanceSquared(tovin.transform.position, player.position) < 100f)
            {
                tovin.agent!.Warp(start);
            }

            host.Step();
            if (tovin.isActiveAndEnabled && Vector3.DistanceSquared(tovin.agent!.destination, player.position) < 1f)
            {
                hunting++;
            }
        }

        double Time(int frames)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                Frame();
            }

            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / frames;
        }

        double first = Time(First);

        // The settling frames, untimed, count what the hunt allocates: frames with no event should make nothing.
        long allocated = 0;
        long allocating = 0;
        long largest = 0;
        for (int i = 0; i < Settle; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            allocating += bytes > 0 ? 1 : 0;
            largest = Math.Max(largest, bytes);
        }

        double steady = Time(Steady);
        SchoolBench.ExpectPlaying(host, gc);
        long frames = First + Settle + Steady;
        SchoolBench.Expect(hunting >= frames * 0.95, $"the teacher hunts in at least 95% of the frames, not {hunting} of {frames}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"school loaded and the hunt set up in {setup:0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first {First} hunt frames  {first:0.0} us/frame (target < 100)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady hunt frame        {steady:0.0} us/frame, after {Settle} more"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated in the {Settle} settling frames: {allocated / (double)Settle:0.00} B/frame; {allocating} frames allocated, the largest {largest} B"));
        return 0;
    }
}
