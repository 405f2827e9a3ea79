using System.Buffers;
using Harbour.Engine.Diagnostics;

namespace Harbour.Engine.Storage;

/// <summary>
/// Puts snapshots of the save file on disk through <see cref="AtomicFile"/>, either inside
/// <see cref="Submit"/> or on a pool thread. In the background only the newest snapshot counts: one
/// handed over while another is being written replaces any still waiting, so a game that saves
/// every few frames never queues up disk work and never waits for a flush on its own thread.
/// </summary>
internal sealed class SaveWriter : IThreadPoolWorkItem
{
    private readonly AtomicFile _file;
    private readonly DebugLog _log;
    private readonly bool _background;
    private readonly object _gate = new();
    // Two buffers swapped under the lock, so a steady stream of saves allocates nothing.
    private ArrayBufferWriter<byte> _waiting = new(4096);
    private ArrayBufferWriter<byte> _writing = new(4096);
    private bool _hasWaiting;
    private bool _busy;
    private bool _lastFailed;

    public SaveWriter(AtomicFile file, DebugLog log, bool background)
    {
        _file = file;
        _log = log;
        _background = background;
    }

    /// <summary>The newest write did not reach the disk (and nothing newer has been handed over since).</summary>
    public bool LastWriteFailed
    {
        get
        {
            lock (_gate) return _lastFailed && !_hasWaiting;
        }
    }

    /// <summary>Hands over a snapshot. Inline, returns whether it is on disk; in the background, whether the last write before it succeeded.</summary>
    public bool Submit(ReadOnlySpan<byte> snapshot)
    {
        if (!_background) return Write(snapshot);
        bool start, lastOk;
        lock (_gate)
        {
            _waiting.ResetWrittenCount();
            _waiting.Write(snapshot);
            _hasWaiting = true;
            start = !_busy;
            _busy = true;
            lastOk = !_lastFailed;
        }
        if (start) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return lastOk;
    }

    /// <summary>Waits until every snapshot handed over has been written; returns whether the newest one reached the disk.</summary>
    public bool Flush()
    {
        lock (_gate)
        {
            while (_busy) Monitor.Wait(_gate);
            return !_lastFailed;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            lock (_gate)
            {
                if (!_hasWaiting)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (_waiting, _writing) = (_writing, _waiting);
                _hasWaiting = false;
            }
            try
            {
                Write(_writing.WrittenSpan);
            }
            catch (Exception e)
            {
                // Nothing may escape a pool thread (it would end the process) or leave Flush waiting.
                _log.Error($"Saving '{_file.Path}' failed unexpectedly: {e}");
                lock (_gate) _lastFailed = true;
            }
        }
    }

    private bool Write(ReadOnlySpan<byte> snapshot)
    {
        bool ok, wasFailing;
        try
        {
            _file.Replace(snapshot);
            ok = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store keeps the values, so the next save tries again. Only the first failure of a
            // run is logged: a full disk would otherwise add a line for every save (several a second).
            lock (_gate) wasFailing = _lastFailed;
            if (!wasFailing) _log.Error($"Could not save '{_file.Path}': {e.Message}. The last saved file is kept; the changes stay in memory.");
            TryDeleteTemp();
            ok = false;
        }
        lock (_gate)
        {
            wasFailing = _lastFailed;
            _lastFailed = !ok;
        }
        if (ok && wasFailing) _log.Info($"'{_file.Path}' is saved again.");
        return ok;
    }

    private void TryDeleteTemp()
    {
        try
        {
            _file.DeleteLeftoverTemp();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start removes it.
        }
    }
}
