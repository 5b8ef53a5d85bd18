namespace Inkroad.Server.Runs;

/// <summary>
/// Drives queued runs again, one worker per core by default. Workers wait on a signal that a submission
/// raises, and look at the table now and then as well: runs queued by another server on the same
/// database, or left behind by a server that stopped mid-run, are picked up too.
/// </summary>
public sealed class VerificationWorkers(RunQueue queue, PlayerTracks tracks, ServerOptions options, ILogger<VerificationWorkers> log) : BackgroundService
{
    readonly SemaphoreSlim arrived = new(0);

    /// <summary>Wakes one idle worker: a run was just queued.</summary>
    public void Wake() => arrived.Release();

    protected override Task ExecuteAsync(CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, options.Workers).Select(i => Task.Run(() => Work(i, stop), stop)));

    async Task Work(int worker, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            QueuedRun? run;
            try { run = await queue.TakeAsync(stop); }
            catch (OperationCanceledException) { return; }
            catch (Exception e)
            {
                log.LogWarning("worker {Worker} could not read the queue: {Message}", worker, e.Message);
                run = null;
            }
            if (run is null)
            {
                try { await arrived.WaitAsync(options.QueuePoll, stop); }
                catch (OperationCanceledException) { return; }
                continue;
            }
            Verdict verdict;
            try
            {
                if (Tracks.BuiltIn.Contains(run.Track)) verdict = RunVerifier.Verify(run.Replay, ct: stop);
                else if (await tracks.CourseAsync(run.Track, stop) is { } course) verdict = RunVerifier.Verify(run.Replay, course, stop);
                else verdict = Verdict.Refused("the board refused the track this run was made on");
            }
            catch (OperationCanceledException) { return; }   // the lease runs out and another worker takes it
            catch (Exception e)
            {
                // The game's code refused the run in a way the claim check did not foresee: never ranked.
                log.LogWarning("run {Run} could not be driven again: {Message}", run.Id, e.Message);
                verdict = Verdict.Refused("this run could not be driven again by the board");
            }
            try
            {
                if (!await queue.DecideAsync(run, verdict, stop))
                    log.LogInformation("run {Run} was decided by another worker after this one's lease ran out", run.Id);
            }
            catch (OperationCanceledException) { return; }
        }
    }
}
