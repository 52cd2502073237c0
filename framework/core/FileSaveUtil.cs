using System.Globalization;
using System.Text;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Text and byte files in the persistent data folder, optionally under a Base64-encoded name and with
/// Base64 content. Every write replaces the file atomically, so a crash leaves the old or the new
/// file. When the data folder could not be written at start-up, writes keep nothing (said once then).
/// A stored file holds at most <see cref="MAX_FILE_BYTES"/>: a larger one, or anything at the name that
/// is not a regular file (a link, a pipe), reads as an <see cref="UnusableFileException"/>, and a write
/// that would pass the cap fails, leaving the file as it was.
/// </summary>
public static class FileSaveUtil
{
    /// <summary>The largest stored file read or written.</summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the text as the whole file; empty data writes an empty file, with a warning.</summary>
    public static void Save(string? fileName, string? data, bool useEncodeFileName, bool useEncodeData)
    {
        if (Prepare(fileName, data, useEncodeFileName, useEncodeData) is StoredWrite write)
        {
            Write(write);
        }
    }

    /// <summary>
    /// The checks and encoding of <see cref="Save"/>, on the calling thread, without the writing: what
    /// <see cref="Write(StoredWrite)"/> then writes, on any thread. Null when nothing is to be written.
    /// </summary>
    internal static StoredWrite? Prepare(string? fileName, string? data, bool useEncodeFileName, bool useEncodeData)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[Plumerin.Core.FileSaveUtil.Save] 파일명이 비어있습니다.");
            return null;
        }
        if (string.IsNullOrEmpty(data))
        {
            Log.Warning("[Plumerin.Core.FileSaveUtil.Save] 저장할 정보가 비어있습니다.");
            data = string.Empty;
        }
        if (!Runtime.App.IsPersistentDataWritable)
        {
            return null;
        }
        string text = useEncodeData ? data.EncodeToBase64() : data;
        return new StoredWrite(PathOf(fileName, useEncodeFileName), Utf8.GetBytes(text));
    }

    /// <summary>Writes a prepared file; safe on any thread, IO errors reach the caller.</summary>
    internal static void Write(StoredWrite write) => Write(write.Path, write.Bytes);

    /// <summary>Writes the bytes as the whole file; absent data writes nothing, with a warning.</summary>
    public static void SaveBytes(string? fileName, byte[]? data, bool useEncodeFileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[Plumerin.Core.FileSaveUtil.Save] 파일명이 비어있습니다.");
            return;
        }
        if (data is null)
        {
            Log.Warning("[Plumerin.Core.FileSaveUtil.Save] 저장할 정보가 비어있습니다.");
            return;
        }
        if (Runtime.App.IsPersistentDataWritable)
        {
            Write(PathOf(fileName, useEncodeFileName), data);
        }
    }

    /// <summary>The file's text (decoded when asked; empty when it is not Base64), or "" when there is no such file; throws <see cref="UnusableFileException"/> for a file of no use.</summary>
    public static string Load(string? fileName, bool useEncodeFileName, bool useEncodeData)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[Plumerin.Core.FileSaveUtil.Load] 파일명이 비어있습니다.");
            return string.Empty;
        }
        string text = PlainFile.ReadAllText(PathOf(fileName, useEncodeFileName), MAX_FILE_BYTES) ?? string.Empty;
        return useEncodeData ? text.DecodeFromBase64() : text;
    }

    /// <summary>The file's bytes, or null when the name is empty (with an error) or there is no such file.</summary>
    public static byte[]? LoadBytes(string? fileName, bool useEncodeFileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[Plumerin.Core.FileSaveUtil.Load] 파일명이 비어있습니다.");
            return null;
        }
        return PlainFile.ReadAllBytes(PathOf(fileName, useEncodeFileName), MAX_FILE_BYTES);
    }

    /// <summary>The full path a logical file name is stored at.</summary>
    public static string PathOf(string fileName, bool useEncodeFileName) =>
        Runtime.App.PersistentDataPath + "/" + (useEncodeFileName ? fileName.EncodeToBase64() : fileName);

    /// <summary>
    /// Moves an unreadable file out of the way so that a new one can be written, and returns where it
    /// went: "&lt;stored name&gt;.corrupt", or a numbered copy beside it when that is taken (see
    /// <see cref="CorruptCopies"/>). Null when there was no file or it could not be moved.
    /// </summary>
    public static string? KeepAside(string fileName, bool useEncodeFileName)
    {
        string path = PathOf(fileName, useEncodeFileName);
        if (!IsStored(fileName, useEncodeFileName) || !Runtime.App.IsPersistentDataWritable)
        {
            return null;
        }
        try
        {
            return CorruptCopies.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Plumerin.Core.FileSaveUtil.KeepAside] The file could not be moved aside. '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>True when a file is at the name, or an entry other than a folder (a link, a pipe) that reading refuses.</summary>
    internal static bool IsStored(string fileName, bool useEncodeFileName)
    {
        string path = PathOf(fileName, useEncodeFileName);
        return File.Exists(path) || (PlainFile.FindProblem(path) is not null && !Directory.Exists(path));
    }

    /// <summary>Removes what writes of the file left behind when a run ended in the middle of one.</summary>
    internal static void RemoveStaleTemporaries(string fileName, bool useEncodeFileName)
    {
        if (Runtime.App.IsPersistentDataWritable)
        {
            AtomicFile.RemoveStaleTemporaries(PathOf(fileName, useEncodeFileName));
        }
    }

    private static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MAX_FILE_BYTES)
        {
            throw new IOException(string.Create(CultureInfo.InvariantCulture,
                $"'{path}' would hold {bytes.Length:N0} bytes, more than the {MAX_FILE_BYTES:N0} a stored file may hold; the file stays as it was."));
        }
        AtomicFile.Write(path, bytes);
    }

    /// <summary>A file ready to be written: where, and its stored bytes.</summary>
    internal readonly record struct StoredWrite(string Path, byte[] Bytes);
}
