using System.Text;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Text and byte files in the persistent data folder, optionally under a Base64-encoded name and with
/// Base64 content. Every write replaces the file atomically, so a crash leaves the old or the new
/// file. When the data folder could not be written at start-up, writes keep nothing (said once then).
/// </summary>
public static class FileSaveUtil
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the text as the whole file; empty data writes an empty file, with a warning.</summary>
    public static void Save(string? fileName, string? data, bool useEncodeFileName, bool useEncodeData)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[Plumerin.Core.FileSaveUtil.Save] 파일명이 비어있습니다.");
            return;
        }
        if (string.IsNullOrEmpty(data))
        {
            Log.Warning("[Plumerin.Core.FileSaveUtil.Save] 저장할 정보가 비어있습니다.");
            data = string.Empty;
        }
        string text = useEncodeData ? data.EncodeToBase64() : data;
        Write(PathOf(fileName, useEncodeFileName), Utf8.GetBytes(text));
    }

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
        Write(PathOf(fileName, useEncodeFileName), data);
    }

    /// <summary>The file's text (decoded when asked; empty when it is not Base64), or "" when there is no such file.</summary>
    public static string Load(string? fileName, bool useEncodeFileName, bool useEncodeData)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[Plumerin.Core.FileSaveUtil.Load] 파일명이 비어있습니다.");
            return string.Empty;
        }
        string path = PathOf(fileName, useEncodeFileName);
        if (!File.Exists(path))
        {
            return string.Empty;
        }
        string text = File.ReadAllText(path, Utf8);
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
        string path = PathOf(fileName, useEncodeFileName);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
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
        if (!File.Exists(path) || !Runtime.App.IsPersistentDataWritable)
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

    private static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        if (Runtime.App.IsPersistentDataWritable)
        {
            AtomicFile.Write(path, bytes);
        }
    }
}
