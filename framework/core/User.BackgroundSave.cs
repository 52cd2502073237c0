using System.Globalization;
using Vantaro.Engine;

namespace Plumerin.Core;

public static partial class User
{
    /// <summary>Seconds of play between two background saves at most.</summary>
    internal const double BACKGROUND_SAVE_SECONDS = 5.0;


    /// <summary>
    /// Saves changed data during play, so a kill or a power cut loses at most the last few seconds:
    /// once per frame (the application root calls it with the unscaled time), when anything changed and
    /// <see cref="BACKGROUND_SAVE_SECONDS"/> have passed since the last one, the record and the balance
    /// are encoded here and written on a worker. It never waits: while a write is still running, the
    /// next one waits for a later frame. A failed write marks the data changed again, said once until
    /// a write succeeds.
    /// </summary>
    internal static void SaveInBackgroundWhenDue(double now)
    {
        State state = S;
        if (state.BackgroundSave is { IsCompleted: true })
        {
            FinishBackgroundSave();
        }
        if (state.BackgroundSave is not null || !state.Dirty || state.Data is null || now < state.NextBackgroundSaveAt)
        {
            return;
        }
        state.NextBackgroundSaveAt = now + BACKGROUND_SAVE_SECONDS;
        FileSaveUtil.StoredWrite? record = FileSaveUtil.Prepare(UserData.FILENAME, state.Data.StampedJson(), useEncodeFileName: true, useEncodeData: true);
        FileSaveUtil.StoredWrite? balance = FileSaveUtil.Prepare(FILENAME_BIGCOIN, state.BigCoin.ToString(CultureInfo.InvariantCulture), useEncodeFileName: true, useEncodeData: USE_ENCODE_BIGCOIN);
        state.Dirty = false;
        if (record is null || balance is null)
        {
            return;
        }
        state.BackgroundSave = Task.Run(() => WriteInBackground(record.Value, balance.Value));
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
        State state = S;
        Task<Exception?>? running = state.BackgroundSave;
        if (running is null)
        {
            return;
        }
        state.BackgroundSave = null;
        if (running.GetAwaiter().GetResult() is not Exception failure)
        {
            state.BackgroundFailureSaid = false;
            return;
        }
        state.Dirty = true;
        if (!state.BackgroundFailureSaid)
        {
            state.BackgroundFailureSaid = true;
            Log.Error($"[Plumerin.Core.User.Save] 사용자 데이터를 저장하지 못했습니다: {failure.Message}");
        }
    }

    // A write still running when the runtime goes is let finish, so no half-written record is left behind.
    private static void WaitForBackgroundSave(State state)
    {
        if (state.BackgroundSave is { } running)
        {
            ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
            _ = running.Exception;
        }
        state.BackgroundSave = null;
    }
}
