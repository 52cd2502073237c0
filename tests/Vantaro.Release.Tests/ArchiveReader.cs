using System.Formats.Tar;
using System.IO.Compression;

namespace Vantaro.Release.Tests;

/// <summary>The files of a release archive (zip or .tar.gz) by their path inside it, with their bytes and Unix modes.</summary>
internal sealed class ArchiveReader
{
    private readonly Dictionary<string, (byte[] Bytes, UnixFileMode Mode)> _files = new(StringComparer.Ordinal);

    public ArchiveReader(string path)
    {
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using ZipArchive zip = ZipFile.OpenRead(path);
            foreach (ZipArchiveEntry entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var bytes = new MemoryStream();
                using (Stream stream = entry.Open())
                {
                    stream.CopyTo(bytes);
                }
                // Zip keeps a Unix mode in the high half of the external attributes.
                _files[entry.FullName] = (bytes.ToArray(), (UnixFileMode)((entry.ExternalAttributes >> 16) & 0xFFF));
            }
            return;
        }
        using FileStream file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                using var bytes = new MemoryStream();
                entry.DataStream?.CopyTo(bytes);
                _files[entry.Name.TrimStart('.', '/')] = (bytes.ToArray(), entry.Mode);
            }
        }
    }

    public IEnumerable<string> Paths => _files.Keys;

    public bool Has(string path) => _files.ContainsKey(path);

    public byte[] Bytes(string path) => Has(path) ? _files[path].Bytes : throw new Xunit.Sdk.XunitException($"The archive has no '{path}'.");

    public string Text(string path) => System.Text.Encoding.UTF8.GetString(Bytes(path));

    public UnixFileMode Mode(string path) => _files[path].Mode;
}
