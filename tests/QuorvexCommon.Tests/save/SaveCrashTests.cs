/*
 * Starts a child process that keeps saving, kills it at a random moment and checks that the files
 * left behind form one complete save. Six workers do this in parallel, each in its own folder, so
 * a child also has to load what the previous kill left. RunAndKill and Check both return null on
 * success or a description of the problem, and the first problem found stops the remaining trials.
 * The child must print "ready" once it starts saving.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

public sealed class SaveCrashTests
{
    private const int Workers = 6;
    /// <summary>
    /// With 6 workers this makes 300 kills when nothing fails.
    /// </summary>
    private const int TrialsPerWorker = 50;
    /// <summary>
    /// Check expects item_0 to item_199 to match the coins, so the child has to save at least these
    /// items.
    /// </summary>
    private const int ItemCount = 200;

    [Fact]
    public void KillingTheGameWhileItSavesNeverLeavesAnUnreadableFile()
    {
        // Shared by the parallel workers, so it must allow adding from several threads.
        var failures = new ConcurrentBag<string>();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            // One folder per worker, kept across its trials: each child starts from what the last one left.
            using var folder = new TempFolder();
            // Seeding with the worker's index gives each worker its own repeatable delays,
            // although the exact point of the kill still depends on the timing of the processes.
            var random = new Random(worker);
            // Looking at the shared bag lets a failure in one worker end the others after their
            // current trial.
            for (var trial = 0; trial < TrialsPerWorker && failures.IsEmpty; trial++)
            {
                // The files are checked only if the kill went as planned; otherwise that problem
                // is reported instead.
                var problem = RunAndKill(folder.Path, random) ?? Check(folder);
                if (problem != null)
                {
                    failures.Add($"worker {worker}, trial {trial}: {problem}");
                }
            }
        });

        Assert.Empty(failures);
    }

    private static string? RunAndKill(string dataFolder, Random random)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.dll"));
        start.ArgumentList.Add(dataFolder);
        using var child = Process.Start(start)!;
        try
        {
            // Mostly kill while it is saving; sometimes while it is still loading or creating its files.
            if (random.Next(5) == 0)
            {
                // One trial in five takes this path and waits 0 to 149 ms from the start, without
                // knowing how far the child has come.
                Thread.Sleep(random.Next(150));
            }
            else
            {
                var ready = child.StandardOutput.ReadLineAsync();
                // A timeout is tested first, because reading Result before the line arrives would
                // block. If the child dies early its output ends and Result is null, which also
                // counts as not ready.
                if (!ready.Wait(TimeSpan.FromMinutes(1)) || ready.Result != "ready")
                {
                    // Kill before reading the error stream: ReadToEnd waits until the stream
                    // closes, which a living child could put off forever.
                    child.Kill();
                    child.WaitForExit();
                    return "the child did not start saving: " + child.StandardError.ReadToEnd();
                }

                Thread.Sleep(random.Next(20));
            }

            // The child is meant to save until it is killed, so an exit of its own is a failure
            // even if the files are good.
            if (child.HasExited)
            {
                return $"the child stopped by itself ({child.ExitCode}): " + child.StandardError.ReadToEnd();
            }

            child.Kill();
            child.WaitForExit();
            return null;
        }
        finally
        {
            // Needed when an exception leaves the block early: disposing a Process does not stop
            // it, and it would go on writing to the folder.
            if (!child.HasExited)
            {
                child.Kill();
                child.WaitForExit();
            }
        }
    }

    // Every file must read cleanly, and each must be one whole save: all counts from the same round.
    private static string? Check(TempFolder folder)
    {
        if (!File.Exists(folder.SaveFile("UserInventory")))
        {
            // Killed before its first file was in place; the next child creates it.
            return File.Exists(folder.SaveFile("UserData")) ? "UserData.sav exists without UserInventory.sav" : null;
        }

        var log = new MemoryLog();
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());
        // Registration has loaded both files by now, so trouble with them is in the log. INFO
        // lines are tolerated, anything else fails the trial.
        if (log.Lines.Any(l => !l.StartsWith("INFO ", StringComparison.Ordinal)))
        {
            return string.Join(" / ", log.Lines);
        }

        var inventory = container.GetData<UserInventory>();
        var data = container.GetData<UserData>();
        var coins = inventory.GetItemCount(Currencies.COINS);
        // In round 17, coins, item_0 to item_199 and Level are 17 and the name is "round 17". Zero
        // coins means the defaults from before the first round, when there are no items to
        // compare.
        for (var i = 0; i < ItemCount && coins > 0; i++)
        {
            if (inventory.GetItemCount("item_" + i) != coins)
            {
                return $"item_{i} is {inventory.GetItemCount("item_" + i)} but coins are {coins}";
            }
        }

        // Each round changes both files and saves them as one set: after a kill they are from the same round.
        if (data.Level != coins || (coins > 0 && data.Name != "round " + data.Level))
        {
            return $"UserData is from round {data.Level} ('{data.Name}') but the inventory from round {coins}";
        }

        // The folder outlives the trial, so this also finds files set aside by an earlier load,
        // even if the present one was clean.
        var bad = Directory.GetFiles(folder.Saves, "*.bad-*");
        return bad.Length > 0 ? "bad files were kept: " + string.Join(", ", bad.Select(Path.GetFileName)) : null;
    }

    private static string DotnetHost()
    {
        // Running under dotnet, the tests start the child with the same executable. Otherwise the
        // path in DOTNET_HOST_PATH is used, and failing that "dotnet" is looked up on the PATH.
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
