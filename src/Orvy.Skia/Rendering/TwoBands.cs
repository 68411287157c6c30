namespace Orvy.Skia.Rendering;

/// <summary>
/// Runs a drawing split in two bands of rows at once, the upper on the calling thread and the lower on a helper
/// thread of its own, and returns when both are drawn. The bands must write disjoint pixels. No allocation per
/// run: the work is a delegate the caller keeps.
/// </summary>
internal sealed class TwoBands : IDisposable
{
    private readonly Thread helper;
    private readonly SemaphoreSlim start = new(0);
    private readonly ManualResetEventSlim done = new(false);
    private Action<int>? work;
    private Exception? failure;
    private volatile bool stopping;

    public TwoBands()
    {
        helper = new Thread(Loop) { IsBackground = true, Name = "Orvy drawing band" };
        helper.Start();
    }

    /// <summary>Calls <paramref name="band"/> with 0 here and with 1 on the helper, at once.</summary>
    public void Run(Action<int> band)
    {
        work = band;
        failure = null;
        done.Reset();
        start.Release();
        try
        {
            band(0);
        }
        finally
        {
            done.Wait();
        }

        if (failure is { } e)
        {
            throw new InvalidOperationException("The lower band could not be drawn.", e);
        }
    }

    private void Loop()
    {
        while (true)
        {
            start.Wait();
            if (stopping)
            {
                return;
            }

            try
            {
                work!(1);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        start.Release();
        helper.Join();
        start.Dispose();
        done.Dispose();
    }
}
