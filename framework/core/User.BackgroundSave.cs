using System.Globalization;
using Vantaro.Engine;

namespace Plumerin.Core;

public static partial class User
{
    /// <summary>Seconds of play between two background saves at most.</summary>
    public const double BACKGROUND_SAVE_SECONDS = 5.0;

    private static Task<Exception?>? _backgroundSave;
    private static double _nextBackgroundSaveAt;
    private static bool _backgroundFailureSaid;

    /// <summary>
    /// Saves changed data during play, so a kill or a power cut loses at most the last few seconds:
    /// once per frame (the application root calls it with the unscaled time), when anything changed and
    /// <see cref="BACKGROUND_SAVE_SECONDS"/> have passed since the last one, the record and the balance
    /// are encoded here and written on a worker. It never waits: while a write is still running, the
    /// next one waits for a later frame. A failed write marks the data changed again, said once until
    /// a write succeeds.
    /// </summary>
    public static void SaveInBackgroundWhenDue(double now)
    {
        if (_backgroundSave is { IsCompleted: true })
        {
            FinishBackgroundSave();
        }
        if (_backgroundSave is not null || !_dirty || _data is null || now < _nextBackgroundSaveAt)
        {
            return;
        }
        _nextBackgroundSaveAt = now + BACKGROUND_SAVE_SECONDS;
        FileSaveUtil.StoredWrite? record = FileSaveUtil.Prepare(UserData.FILENAME, _data.StampedJson(), useEncodeFileName: true, useEncodeData: true);
        FileSaveUtil.StoredWrite? balance = FileSaveUtil.Prepare(FILENAME_BIGCOIN, _bigCoin.ToString(CultureInfo.InvariantCulture), useEncodeFileName: true, useEncodeData: USE_ENCODE_BIGCOIN);
        _dirty = false;
        if (record is null || balance is null)
        {
            return;
        }
        _backgroundSave = Task.Run(() => WriteInBackground(record.Value, balance.Value));
    }

    private static Exception? WriteInBackground(FileSaveUtil.StoredWrite record, FileSaveUtil.StoredWrite balance)
    {
        try
        {
            FileSaveUtil.Write(record);
            FileSaveUtil.Write(balance);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    // Waits for a background write still running and takes its outcome, on the main thread.
    private static void FinishBackgroundSave()
    {
        Task<Exception?>? running = _backgroundSave;
        if (running is null)
        {
            return;
        }
        _backgroundSave = null;
        if (running.GetAwaiter().GetResult() is not Exception failure)
        {
            _backgroundFailureSaid = false;
            return;
        }
        _dirty = true;
        if (!_backgroundFailureSaid)
        {
            _backgroundFailureSaid = true;
            Log.Error($"[Plumerin.Core.User.Save] 사용자 데이터를 저장하지 못했습니다: {failure.Message}");
        }
    }

    private static void ForgetBackgroundSave()
    {
        if (_backgroundSave is { } running)
        {
            ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
            _ = running.Exception;
        }
        _backgroundSave = null;
        _nextBackgroundSaveAt = 0;
        _backgroundFailureSaid = false;
    }
}
